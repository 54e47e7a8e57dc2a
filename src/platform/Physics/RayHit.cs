using System.Numerics;

namespace Rollstar.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RayHit
{
    public Collider Collider;
    public Vector2 Point;
    public Vector2 Normal;
    /// <summary>How far along the segment, 0 … 1.</summary>
    public float Fraction;
    public float Distance;
}
