using System.Numerics;

namespace Rollstar.Platform;

/// <summary>Draws a named picture at its object's placement. Off means not drawn.</summary>
public sealed class SpriteRenderer : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Name of a picture in the picture library.</summary>
    public string Picture { get; set; } = "";

    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Size of the picture in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public int SortingLayer { get; set; }
    public int Order { get; set; }

    /// <summary>World-space bounds: centre and size, after the object's scale.</summary>
    public (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            var s = Placement.Scale;
            return (Placement.Position2, new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)));
        }
    }
}
