namespace Rollstar.Game;

/// <summary>
/// Keyboard and gamepad players always have a chosen button: this one at the start, and again
/// whenever the chosen one goes away (a panel closed, the screen changed).
/// </summary>
public class MenuFocus : Behaviour
{
    public UiButton? first;

    public override void Frame()
    {
        var selection = Runtime.Service<UiSystem>()?.Selection;
        if (selection == null || first == null) return;
        var chosen = selection.Selected;
        if (chosen != null && chosen.IsShown) return;
        if (first.IsShown && first.Pressable) selection.Select(first);
    }
}
