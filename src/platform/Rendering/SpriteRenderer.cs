using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Rendering;

/// <summary>
/// Draws a named picture at its object's placement: centred on it (or on the point <see cref="Offset"/>
/// from it), turned with it, sized by Size times the object's scale (a negative scale mirrors). Off
/// means not drawn. An animation state machine on the same object picks the picture and adds its
/// motion (squash, spin, fade...).
/// </summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    public bool Enabled { get; set; } = true;

    /// <summary>Name of a picture in the picture library.</summary>
    public string Picture { get; set; } = "";

    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Drawn unturned whatever its object's turn (a face over a rolling ball); motions still turn it.</summary>
    public bool Upright { get; set; }

    /// <summary>Size of the picture in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// Where the picture's centre is from the object's point, in world units before the object's
    /// scale: [0, Size.Y / 2] stands a picture on its object's point, as a pole on the ground. It
    /// turns with the object; motions act about the moved centre (a squash keeps the foot down).
    /// </summary>
    public Vector2 Offset { get; set; }

    public int SortingLayer { get; set; }
    public int Order { get; set; }

    /// <summary>World-space bounds: centre and size, after the object's scale.</summary>
    public (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            var s = Placement.Scale;
            var size = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y));
            return (Placement.Position2 + Turned(Offset * new Vector2(s.X, s.Y), Upright ? 0f : Placement.Rotation), size);
        }
    }

    public void Draw(IDrawContext draw)
    {
        if (!Enabled || string.IsNullOrEmpty(Picture)) return;
        var s = Placement.Scale;
        var size = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y));
        float rotation = Upright ? 0f : Placement.Rotation;
        var center = Placement.Position2 + Turned(Offset * new Vector2(s.X, s.Y), rotation);
        var tint = Color;
        Object.Get<ISpriteMotion>()?.ApplyMotion(ref center, ref size, ref rotation, ref tint);
        if (size.X <= 0 || size.Y <= 0 || tint.A <= 0) return;
        draw.Picture(Picture, center, size, rotation, tint, FlipX ^ (s.X < 0), FlipY ^ (s.Y < 0));
    }

    private static Vector2 Turned(Vector2 v, float degrees)
    {
        if (degrees == 0 || v == Vector2.Zero) return v;
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), sn = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * sn, v.X * sn + v.Y * c);
    }
}
