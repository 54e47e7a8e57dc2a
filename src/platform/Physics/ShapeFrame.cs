using System.Numerics;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Where a collider's local shape lands in its body's frame: scaled by the collider object's world
/// scale, then turned and moved by its pose relative to the body.
/// </summary>
internal readonly struct ShapeFrame
{
    public readonly Vector2 Position;
    public readonly float Cos, Sin;
    public readonly Vector2 Scale;

    public ShapeFrame(Vector2 position, float rotationDegrees, Vector2 scale)
    {
        Position = position;
        var r = rotationDegrees * (MathF.PI / 180f);
        Cos = MathF.Cos(r);
        Sin = MathF.Sin(r);
        Scale = scale;
    }

    /// <summary>A negative scale on one axis mirrors the shape, which flips its winding.</summary>
    public bool Mirrored => Scale.X * Scale.Y < 0;

    public float MaxAbsScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public Vector2 Apply(Vector2 local)
    {
        float x = local.X * Scale.X, y = local.Y * Scale.Y;
        return new Vector2(Position.X + x * Cos - y * Sin, Position.Y + x * Sin + y * Cos);
    }
}
