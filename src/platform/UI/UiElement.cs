using System.Numerics;
using Rollstar.Platform.Core;
using Rollstar.Platform.Input;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.UI;

/// <summary>
/// A rectangle on the 1280×720 canvas (virtual pixels, origin bottom-left, y up). It is laid out in
/// the rectangle of its parent element (the nearest ancestor object with a UI element) or the
/// screen: an anchor point (0…1 of that rectangle), a position of the pivot relative to the anchor,
/// a size and a scale. With <see cref="AnchorMax"/> set the element stretches between the two
/// anchors and <see cref="Size"/> is added to the stretched span.
/// </summary>
public abstract class UiElement : Component, IScreenDrawable
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;

    /// <summary>Off means neither drawn nor hit; the element's children are not affected.</summary>
    public bool Enabled { get; set; } = true;
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper anchor for stretching; null keeps a point anchor.</summary>
    public Vector2? AnchorMax { get; set; }

    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Draw order relative to the parent element: children draw over their parent by default.</summary>
    public int Order { get; set; }

    /// <summary>Takes pointer presses (buttons, panels, scroll views); labels and images let them through.</summary>
    public bool BlocksPointer { get; set; }

    internal long Sequence;
    internal int SortOrder;

    /// <summary>The order the screen pass sorts by: the parent's plus this element's own.</summary>
    public int DrawOrder
    {
        get
        {
            int o = Order;
            for (var p = ParentElement; p != null; p = p.ParentElement) o += p.Order;
            return o;
        }
    }

    int IScreenDrawable.Order => DrawOrder;

    /// <summary>Live, enabled: drawn and hit-tested.</summary>
    public bool IsShown => Enabled && IsLive;

    /// <summary>The UI element of the nearest ancestor object that has one.</summary>
    public UiElement? ParentElement
    {
        get
        {
            if (!IsAttached) return null;
            for (var p = Placement.Parent; p != null; p = p.Parent)
            {
                var e = p.Object.Get<UiElement>();
                if (e != null) return e;
            }
            return null;
        }
    }

    /// <summary>The element's rectangle on the virtual screen, from the layout as it stands now.</summary>
    public UiRect ScreenRect()
    {
        Layout(out var r, out _);
        return r;
    }

    /// <summary>The scale this element is drawn at: its own times its parents'.</summary>
    public Vector2 EffectiveScale()
    {
        Layout(out _, out var s);
        return s;
    }

    internal void Layout(out UiRect rect, out Vector2 scale)
    {
        var parent = ParentElement;
        UiRect pr;
        Vector2 ps;
        if (parent == null)
        {
            pr = UiRect.Screen;
            ps = Vector2.One;
        }
        else
        {
            parent.Layout(out pr, out ps);
            if (parent is ScrollView sv && sv.ContentElement == this)
            {
                scale = ps * Scale;
                rect = sv.ContentRect(pr, Abs(Size * scale));
                return;
            }
        }
        scale = ps * Scale;
        var amax = AnchorMax ?? Anchor;
        var span = (amax - Anchor) * pr.Size;
        var size = Abs(span + Size * scale);
        var anchorRef = pr.Min + (Anchor + (amax - Anchor) * Pivot) * pr.Size;
        var pivotPoint = anchorRef + Position * ps;
        rect = new UiRect(pivotPoint - Pivot * size, size);
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>The visible part of the screen for this element: the viewports of the scroll views it sits in.</summary>
    internal bool TryGetClip(out UiRect clip)
    {
        clip = default;
        bool any = false;
        for (var p = ParentElement; p != null; p = p.ParentElement)
        {
            if (p is not ScrollView sv) continue;
            var view = sv.ScreenRect();
            clip = any ? Intersect(clip, view) : view;
            any = true;
        }
        return any;
    }

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return new UiRect(min, Vector2.Max(max - min, Vector2.Zero));
    }

    /// <summary>The nearest scroll view this element sits in.</summary>
    public ScrollView? ScrollParent
    {
        get
        {
            for (var p = ParentElement; p != null; p = p.ParentElement)
                if (p is ScrollView sv) return sv;
            return null;
        }
    }

    /// <summary>True when a press at this point lands on this element.</summary>
    public virtual bool HitTest(Vector2 point)
    {
        if (!BlocksPointer || !IsShown) return false;
        if (!ScreenRect().Contains(point)) return false;
        return !TryGetClip(out var clip) || clip.Contains(point);
    }

    public void Draw(IDrawContext draw)
    {
        if (!IsShown) return;
        Layout(out var rect, out var scale);
        if (TryGetClip(out var clip))
        {
            // Fully scrolled out of view: skip; partly: let the backend cut it.
            if (!clip.Overlaps(rect)) return;
            draw.BeginClip(clip.Min, clip.Size);
            DrawElement(draw, rect, scale);
            draw.EndClip();
        }
        else DrawElement(draw, rect, scale);
    }

    protected abstract void DrawElement(IDrawContext draw, UiRect rect, Vector2 scale);

    /// <summary>The runtime's interface theme, if the game installed one.</summary>
    protected UiTheme? Theme => IsAttached ? Object.Runtime?.Service<UiTheme>() : null;

    // ---- pointer events, sent by the UI system to the element a pointer pressed on ----

    protected internal virtual void OnPointerDown(Pointer pointer) { }

    /// <summary>The pointer moved while held.</summary>
    protected internal virtual void OnPointerMove(Pointer pointer) { }

    /// <summary>The pointer went up; inside says whether it is still over this element.</summary>
    protected internal virtual void OnPointerUp(Pointer pointer, bool inside) { }

    /// <summary>The press was taken over (a drag scrolls instead) or the element went away.</summary>
    protected internal virtual void OnPointerCancel() { }

    protected internal override void OnLiveChanged(bool live) => Runtime.Service<UiSystem>()?.Track(this, live);

    protected internal override void OnCloned() => Sequence = 0;
}
