using System.Numerics;
using Rollstar.Platform.Core;
using Rollstar.Platform.Input;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.UI;

/// <summary>
/// A scrolling area. Its rectangle is the viewport; its content (a child element) is laid out by
/// the normalised position, 0…1 across the part of the content that does not fit: horizontally
/// 0 shows the left end, vertically 1 shows the top. Dragging and the mouse wheel move it.
/// </summary>
public sealed class ScrollView : UiElement
{
    private float _h, _v = 1f;

    public ScrollView()
    {
        BlocksPointer = true;
        Size = new Vector2(600, 400);
    }

    public float HorizontalPosition
    {
        get => _h;
        set => _h = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public float VerticalPosition
    {
        get => _v;
        set => _v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    /// <summary>The scrolled element; unset takes the first child object's element.</summary>
    public UiElement? Content { get; set; }

    /// <summary>Pixels moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>Fill behind the content (clear draws nothing).</summary>
    public Color Background { get; set; } = Color.Clear;

    public UiElement? ContentElement
    {
        get
        {
            if (Content != null) return Content;
            if (!IsAttached) return null;
            var children = Placement.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var e = children[i].Object.Get<UiElement>();
                if (e != null) return e;
            }
            return null;
        }
    }

    /// <summary>Where the content lies for a viewport and a content size (pixels).</summary>
    internal UiRect ContentRect(UiRect view, Vector2 contentSize)
    {
        var spare = contentSize - view.Size;
        float x = view.Min.X - spare.X * _h;
        float y = view.Min.Y - spare.Y * _v;
        if (!Horizontal) x = view.Min.X;
        if (!Vertical) y = view.Max.Y - contentSize.Y;
        return new UiRect(new Vector2(x, y), contentSize);
    }

    /// <summary>Moves the content by a pointer movement in pixels (right and up positive).</summary>
    public void ScrollBy(Vector2 pixels)
    {
        var content = ContentElement;
        if (content == null) return;
        var view = ScreenRect();
        var spare = content.ScreenRect().Size - view.Size;
        if (Horizontal && spare.X > 0) HorizontalPosition = _h - pixels.X / spare.X;
        if (Vertical && spare.Y > 0) VerticalPosition = _v - pixels.Y / spare.Y;
    }

    /// <summary>A wheel turn: away from the user shows what is above (or, side-scrolling, what is left).</summary>
    public void Wheel(float notches)
    {
        if (Vertical) ScrollBy(new Vector2(0, -notches * WheelStep));
        else if (Horizontal) ScrollBy(new Vector2(notches * WheelStep, 0));
    }

    protected internal override void OnPointerMove(Pointer pointer) => ScrollBy(pointer.Delta);

    protected override void DrawElement(IDrawContext draw, UiRect rect, Vector2 scale)
    {
        if (Background.A > 0) draw.Rectangle(rect.Min, rect.Size, Background, 12f * MathF.Abs(scale.Y));
    }
}
