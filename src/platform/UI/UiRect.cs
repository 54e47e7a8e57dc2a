/*
 * Holds the rectangle arithmetic that layout, hit tests and clipping share; a value never changes,
 * so Offset returns a moved copy.
 */
using System.Numerics;

namespace Rollstar.Platform.UI;

/// <summary>A rectangle on the virtual screen: bottom-left corner and size, in pixels (y up).</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Size)
{
    public static readonly UiRect Screen = new(Vector2.Zero, new Vector2(UiElement.CanvasWidth, UiElement.CanvasHeight));

    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;
    public float Width => Size.X;
    public float Height => Size.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;

    /// <summary>
    /// The closed spans must meet on both axes, so touching edges count: a rectangle level with
    /// Screen and starting at x = 1280 still overlaps it.
    /// </summary>
    public bool Overlaps(UiRect o) =>
        Min.X <= o.Min.X + o.Size.X && o.Min.X <= Min.X + Size.X && Min.Y <= o.Min.Y + o.Size.Y && o.Min.Y <= Min.Y + Size.Y;

    public UiRect Offset(Vector2 by) => new(Min + by, Size);
}
