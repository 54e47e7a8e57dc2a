using System.Numerics;
using Rollstar.Platform.Core;
using Rollstar.Platform.Input;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.UI;

/// <summary>
/// Runs the user-interface layer each frame, after the behaviours: moves the tweens, hands the
/// pointers to the element under them (top-most first; a button clicks when the pointer goes up
/// over it), scrolls scroll views by drag and wheel, moves the keyboard selection and fires the
/// buttons' shortcuts. It also keeps the shown elements in screen-pass order (by draw order, then
/// by the order their objects were created), which is the order <see cref="Draw"/> uses.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<UiElement> _live = new();
    private readonly List<Tween> _tweens = new();
    private readonly List<Capture> _captures = new();
    private readonly Stack<Capture> _spareCaptures = new();
    private readonly List<UiButton> _fire = new();
    private readonly List<string> _fired = new();
    private bool _dirty;
    private long _nextSequence = 1;
    private int _touchControls;

    private sealed class Capture
    {
        public int PointerId;
        public UiElement Element = null!;
        public bool Scrolling;
    }

    private sealed class ScreenOrder : IComparer<UiElement>
    {
        public static readonly ScreenOrder Instance = new();
        public int Compare(UiElement? a, UiElement? b)
        {
            int c = a!.SortOrder.CompareTo(b!.SortOrder);
            if (c != 0) return c;
            c = a.Object.CreationOrder.CompareTo(b.Object.CreationOrder);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }

    public UiSystem() => Selection = new UiSelection(this);

    /// <summary>Pixels a press may travel before a drag inside a scroll view scrolls instead of clicking.</summary>
    public float DragThreshold { get; set; } = 14f;

    public UiSelection Selection { get; }

    /// <summary>Every click of every button, after its own handlers (the click sound listens here).</summary>
    public event Action<UiButton>? ButtonClicked;

    /// <summary>Shown elements in screen-pass order, bottom first.</summary>
    public IReadOnlyList<UiElement> Elements
    {
        get { Sort(); return _live; }
    }

    /// <summary>Gives a runtime its UI system: the service and the frame system, and picks up elements already shown.</summary>
    public static UiSystem Install(Runtime runtime)
    {
        var ui = runtime.Service<UiSystem>();
        if (ui != null) return ui;
        ui = new UiSystem();
        runtime.SetService(ui);
        runtime.FrameSystems.Add(ui);
        foreach (var o in runtime.Objects)
            foreach (var c in o.Components)
                if (c is UiElement e && e.IsLive) ui.Track(e, true);
        return ui;
    }

    internal void Track(UiElement e, bool live)
    {
        if (live)
        {
            if (_live.Contains(e)) return;
            e.Sequence = _nextSequence++;
            _live.Add(e);
            if (e is TouchControls) _touchControls++;
        }
        else
        {
            if (!_live.Remove(e)) return;
            if (e is TouchControls) _touchControls--;
            for (int i = _captures.Count - 1; i >= 0; i--)
                if (_captures[i].Element == e)
                {
                    _spareCaptures.Push(_captures[i]);
                    _captures.RemoveAt(i);
                    e.OnPointerCancel();
                }
        }
        _dirty = true;
    }

    internal void Animate(Tween t)
    {
        if (!_tweens.Contains(t)) _tweens.Add(t);
    }

    internal void RaiseClicked(UiButton b) => ButtonClicked?.Invoke(b);

    /// <summary>Draws every shown element in screen-pass order (the window host's screen pass can use this).</summary>
    public void Draw(IDrawContext draw)
    {
        Sort();
        for (int i = 0; i < _live.Count; i++) _live[i].Draw(draw);
    }

    /// <summary>The top-most element that takes a press at this point, or null.</summary>
    public UiElement? HitTop(Vector2 point)
    {
        Sort();
        for (int i = _live.Count - 1; i >= 0; i--)
            if (_live[i].HitTest(point)) return _live[i];
        return null;
    }

    public void Frame(Runtime runtime)
    {
        var input = runtime.Input;
        AdvanceTweens(runtime.Clock);
        Sort(force: true);

        for (int i = 0; i < _live.Count; i++)
            if (_live[i] is UiButton b) b.Hovered = false;

        Pointers(input);
        Hover(input);
        Wheel(input);

        bool playing = _touchControls > 0 && runtime.Clock.Scale > 0;
        Selection.Update(input, !playing);
        Shortcuts(input, runtime);
    }

    private void AdvanceTweens(Clock clock)
    {
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            bool keep = t.IsAttached && t.Object.InScene && (t.IsMoving || t.IsScaling);
            if (keep && t.StartedFrame != clock.FrameCount) keep = t.Advance(clock);
            if (keep) _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    private void Pointers(InputState input)
    {
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            int ci = FindCapture(p.Id);
            if (p.Pressed)
            {
                if (ci >= 0) Drop(ci);
                var target = HitTop(p.Position);
                if (target == null) continue;
                var c = _spareCaptures.Count > 0 ? _spareCaptures.Pop() : new Capture();
                c.PointerId = p.Id;
                c.Element = target;
                c.Scrolling = target is ScrollView;
                _captures.Add(c);
                target.OnPointerDown(p);
                continue;
            }
            if (ci < 0) continue;
            var cap = _captures[ci];
            if (!cap.Element.IsShown) { Drop(ci); continue; }
            if (!cap.Scrolling && Vector2.Distance(p.Position, p.PressPosition) > DragThreshold
                && cap.Element.ScrollParent is { IsShown: true } sv)
            {
                // A drag that starts on a button in a list scrolls the list instead.
                cap.Element.OnPointerCancel();
                cap.Element = sv;
                cap.Scrolling = true;
                sv.ScrollBy(p.Position - p.PressPosition);
            }
            else if (p.Delta != Vector2.Zero) cap.Element.OnPointerMove(p);
            if (p.Released)
            {
                var element = cap.Element;
                _captures.Remove(cap);
                _spareCaptures.Push(cap);
                element.OnPointerUp(p, element.HitTest(p.Position));
            }
        }
        // Captures whose pointer vanished without a release.
        for (int ci = _captures.Count - 1; ci >= 0; ci--)
        {
            bool found = false;
            for (int i = 0; i < pointers.Count && !found; i++) found = pointers[i].Id == _captures[ci].PointerId;
            if (!found) Drop(ci);
        }
    }

    private void Drop(int ci)
    {
        var element = _captures[ci].Element;
        _spareCaptures.Push(_captures[ci]);
        _captures.RemoveAt(ci);
        element.OnPointerCancel();
    }

    private int FindCapture(int pointerId)
    {
        for (int i = 0; i < _captures.Count; i++)
            if (_captures[i].PointerId == pointerId) return i;
        return -1;
    }

    private void Hover(InputState input)
    {
        var mouse = input.Mouse;
        if (mouse == null || mouse.Held) return;
        if (HitTop(mouse.Position) is UiButton b) b.Hovered = true;
    }

    private void Wheel(InputState input)
    {
        if (input.Wheel == 0) return;
        var mouse = input.Mouse;
        if (mouse == null) return;
        var top = HitTop(mouse.Position);
        var sv = top as ScrollView ?? top?.ScrollParent;
        sv?.Wheel(input.Wheel);
    }

    private void Shortcuts(InputState input, Runtime runtime)
    {
        _fire.Clear();
        _fired.Clear();
        Sort();
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i] is not UiButton b || string.IsNullOrEmpty(b.Shortcut) || !b.Pressable) continue;
            if (_fired.Contains(b.Shortcut) || !input.GetButtonDown(b.Shortcut)) continue;
            _fired.Add(b.Shortcut);
            _fire.Add(b);
        }
        // Escape or P presses the level's pause button when no button claims the key.
        if (!_fired.Contains(InputState.Pause) && input.GetButtonDown(InputState.Pause) && PauseButton(runtime) is { } pause)
            _fire.Add(pause);
        for (int i = 0; i < _fire.Count; i++) _fire[i].Click();
        _fire.Clear();
    }

    /// <summary>
    /// Presses the level's pause button (tag "onpause") if it is there to be pressed: what the
    /// window does when it loses the focus. False when there is nothing to pause.
    /// </summary>
    public static bool PressPause(Runtime runtime)
    {
        if (PauseButton(runtime) is not { } pause) return false;
        pause.Click();
        return true;
    }

    private static UiButton? PauseButton(Runtime runtime) =>
        runtime.FindByTag("onpause")?.Get<UiButton>() is { Pressable: true, IsShown: true } pause ? pause : null;

    internal IEnumerable<UiButton> Buttons()
    {
        Sort();
        for (int i = _live.Count - 1; i >= 0; i--)
            if (_live[i] is UiButton b) yield return b;
    }

    private void Sort(bool force = false)
    {
        if (!_dirty && !force) return;
        _dirty = false;
        for (int i = 0; i < _live.Count; i++) _live[i].SortOrder = _live[i].DrawOrder;
        // Mostly nothing moved; List.Sort with a comparer allocates, so only sort when needed.
        for (int i = 1; i < _live.Count; i++)
            if (ScreenOrder.Instance.Compare(_live[i - 1], _live[i]) > 0)
            {
                _live.Sort(ScreenOrder.Instance);
                return;
            }
    }
}
