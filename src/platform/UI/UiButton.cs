namespace Rollstar.Platform;

/// <summary>
/// A button. A click calls an operation by name on a behaviour (bound in data), or the Clicked
/// handlers set by code. A button that is not pressable does nothing.
/// </summary>
public sealed class UiButton : UiElement
{
    public bool Pressable { get; set; } = true;
    public string Picture { get; set; } = "button";
    public string Text { get; set; } = "";

    /// <summary>The behaviour whose operation a click calls.</summary>
    public Behaviour? Target { get; set; }

    /// <summary>Name of a public no-argument operation of Target.</summary>
    public string Operation { get; set; } = "";

    public event Action? Clicked;

    public void Click()
    {
        if (!Pressable || !Enabled || !IsLive) return;
        Clicked?.Invoke();
    }
}
