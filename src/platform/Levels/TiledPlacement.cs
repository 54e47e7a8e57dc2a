using System.Numerics;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Tiled's coordinates to ours. Tiled: pixels, y down, rotation clockwise about the object's (x, y),
/// which is the top-left corner of rectangles, ellipses and texts and the bottom-left of tile objects.
/// Ours: one tile width = one unit, y up, rotation counter-clockwise.
/// </summary>
public static class TiledPlacement
{
    public static Vector2 ToWorld(double x, double y, float pixelsPerUnit) => new((float)(x / pixelsPerUnit), (float)(-y / pixelsPerUnit));

    /// <summary>A point relative to the object's (x, y), in pixels y down, to local units y up.</summary>
    public static Vector2 ToLocal(Vector2 p, float pixelsPerUnit) => new(p.X / pixelsPerUnit, -p.Y / pixelsPerUnit);

    /// <summary>Where an entity's origin goes: the centre of its box (turned about the pivot), or (x, y) for points and outlines.</summary>
    public static Vector2 Origin(TiledObject o, double offsetX, double offsetY, float pixelsPerUnit)
    {
        double x = o.X + offsetX, y = o.Y + offsetY;
        double hx, hy;
        switch (o.Shape)
        {
            case TiledShape.Rectangle:
            case TiledShape.Ellipse:
            case TiledShape.Text:
                hx = o.Width / 2; hy = o.Height / 2;
                break;
            case TiledShape.Tile:
                hx = o.Width / 2; hy = -o.Height / 2;
                break;
            default:
                return ToWorld(x, y, pixelsPerUnit);
        }
        // clockwise on screen with y down is the ordinary rotation matrix
        double r = o.Rotation * Math.PI / 180;
        double c = Math.Cos(r), s = Math.Sin(r);
        return ToWorld(x + hx * c - hy * s, y + hx * s + hy * c, pixelsPerUnit);
    }

    /// <summary>Our rotation (degrees counter-clockwise) for Tiled's (clockwise).</summary>
    public static float Rotation(TiledObject o) => o.Rotation == 0 ? 0 : (float)-o.Rotation;
}
