namespace Rollstar.Platform.Rendering;

/// <summary>Whether cameras may shake: a runtime service; the window host turns it off when asked (ROLLSTAR_NO_SHAKE=1).</summary>
public sealed class ScreenShakeSwitch
{
    public bool On { get; set; } = true;
}
