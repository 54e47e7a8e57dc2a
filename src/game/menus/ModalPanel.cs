using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Keeps the keyboard and gamepad choice inside a panel while it is open (the pointer is kept out
/// by the panel's veil). When the chosen button is swapped for another at the same spot (sound on
/// for sound off) the choice moves to the new one; on closing it goes back to where it was before.
/// </summary>
public class ModalPanel : Behaviour
{
    /// <summary>Chosen when the panel opens.</summary>
    public UiButton? focus;

    private UiButton? _before;
    private Vector2 _lastSpot;
    private bool _hasSpot;
    private readonly List<UiButton> _buttons = new();

    public override void OnShown()
    {
        _hasSpot = false;
        // the keys choose among the panel's own buttons only, not the page's behind its veil
        if (Runtime.Service<UiSystem>()?.Selection is { } selection) selection.Within = Object;
    }

    public override void Frame()
    {
        var selection = Runtime.Service<UiSystem>()?.Selection;
        if (selection == null) return;
        var chosen = selection.Selected;
        if (chosen != null && chosen.IsShown && Inside(chosen))
        {
            _lastSpot = chosen.ScreenRect().Center;
            _hasSpot = true;
            return;
        }
        // the button that opened the panel, to go back to; not one reached by straying out of it
        if (!_hasSpot && chosen != null && chosen.IsShown) _before = chosen;
        var next = _hasSpot ? Nearest(_lastSpot) : null;
        next ??= focus is { IsShown: true } ? focus : Nearest(UiRect.Screen.Center);
        if (next == null) return;
        selection.Select(next);
        _lastSpot = next.ScreenRect().Center;
        _hasSpot = true;
    }

    public override void OnHidden()
    {
        var selection = Runtime.Service<UiSystem>()?.Selection;
        if (selection != null && selection.Within == Object) selection.Within = null;
        if (selection != null && _before is { IsShown: true }) selection.Select(_before);
        _before = null;
    }

    private bool Inside(UiButton button)
    {
        for (var o = button.Object; o != null; o = o.Parent)
            if (o == Object) return true;
        return false;
    }

    private UiButton? Nearest(Vector2 spot)
    {
        _buttons.Clear();
        Collect(Object);
        UiButton? best = null;
        float bestDistance = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (!b.IsShown || !b.Pressable) continue;
            float d = Vector2.DistanceSquared(b.ScreenRect().Center, spot);
            if (d < bestDistance) { bestDistance = d; best = b; }
        }
        return best;
    }

    private void Collect(SceneObject o)
    {
        var b = o.Get<UiButton>();
        if (b != null) _buttons.Add(b);
        foreach (var child in o.Placement.Children) Collect(child.Object);
    }
}
