using System.Numerics;
using Rollstar.Platform.Core;
using Rollstar.Platform.Input;

namespace Rollstar.Platform.UI;

/// <summary>
/// The entry chosen by keyboard or gamepad: the arrows (or d-pad) move it to the nearest pressable
/// button in that direction (within 45° of it), Enter (or the south button) clicks it. The first arrow press with
/// nothing chosen picks the top-left button on screen.
/// </summary>
public sealed class UiSelection
{
    private readonly UiSystem _ui;

    internal UiSelection(UiSystem ui) => _ui = ui;

    /// <summary>The chosen button, or null. A button that stops being shown is dropped.</summary>
    public UiButton? Selected { get; private set; }

    /// <summary>Off stops the keys from moving or clicking anything.</summary>
    public bool Enabled { get; set; } = true;

    public void Select(UiButton? button) => Selected = button;

    /// <summary>While set, only buttons under this object can be chosen (an open panel over a page's own buttons).</summary>
    public SceneObject? Within { get; set; }

    /// <summary>Moves to the nearest candidate whose centre lies in the direction; stays when there is none.</summary>
    public UiButton? Move(Vector2 direction)
    {
        if (Selected == null) return Selected = First();
        var from = Selected.ScreenRect().Center;
        var d = Vector2.Normalize(direction);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _ui.Buttons())
        {
            if (b == Selected || !IsCandidate(b)) continue;
            var to = b.ScreenRect().Center - from;
            float along = Vector2.Dot(to, d);
            if (along <= 1f) continue;
            float across = MathF.Abs(to.X * d.Y - to.Y * d.X);
            if (across >= along) continue;   // more than 45° off the way pressed
            // Straight ahead beats off to the side: a sideways pixel counts twice.
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) Selected = best;
        return Selected;
    }

    internal void Update(InputState input, bool active)
    {
        if (Selected != null && !Selected.IsShown) Selected = null;
        if (!Enabled || !active) return;
        var dir = Vector2.Zero;
        if (input.GetButtonDown(InputState.NavUp)) dir.Y += 1;
        if (input.GetButtonDown(InputState.NavDown)) dir.Y -= 1;
        if (input.GetButtonDown(InputState.NavLeft)) dir.X -= 1;
        if (input.GetButtonDown(InputState.NavRight)) dir.X += 1;
        if (dir != Vector2.Zero) Move(dir);
        if (input.GetButtonDown(InputState.Submit) && Selected != null) Selected.Click();
    }

    private UiButton? First()
    {
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _ui.Buttons())
        {
            if (!IsCandidate(b)) continue;
            var c = b.ScreenRect().Center;
            float score = c.X - 2f * c.Y;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private bool IsCandidate(UiButton b)
    {
        if (!b.Pressable || !b.IsShown) return false;
        if (Within is { } root && (root.IsRemoved || !root.ActiveInHierarchy)) Within = null;
        if (Within != null && !Under(b.Object, Within)) return false;
        var r = b.ScreenRect();
        if (!UiRect.Screen.Overlaps(r)) return false;
        return !b.TryGetClip(out var clip) || clip.Overlaps(r);
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var at = o; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }
}
