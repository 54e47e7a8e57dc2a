using System.Numerics;

namespace Rollstar.Platform;

/// <summary>Turns its object by a rotation vector (degrees per physics step; z is the screen axis).</summary>
public sealed class Rotator : Component
{
    public Vector3 Rotation { get; set; }
}
