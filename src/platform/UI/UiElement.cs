using System.Numerics;

namespace Rollstar.Platform;

/// <summary>
/// A rectangle on the 1280×720 canvas: an anchor point (0…1 of the parent rectangle or screen), a
/// position relative to it (pixels, y up), a size and a pivot.
/// </summary>
public abstract class UiElement : Component
{
    public bool Enabled { get; set; } = true;
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Scale { get; set; } = Vector2.One;
    public int Order { get; set; }
}
