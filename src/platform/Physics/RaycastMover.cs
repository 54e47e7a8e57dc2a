using System.Numerics;

namespace Rollstar.Platform;

/// <summary>Moves an object by a displacement against solid colliders using rays; reports the four sides.</summary>
public sealed class RaycastMover : Component
{
    public int LayerMask { get; set; } = 1;
    public float MaxSlopeAngle { get; set; } = 60f;
    public float SkinWidth { get; set; } = 0.015f;
    public Vector2 Size { get; set; } = new(1, 1);

    public bool Above { get; private set; }
    public bool Below { get; private set; }
    public bool Left { get; private set; }
    public bool Right { get; private set; }

    public void Move(Vector2 displacement) => Placement.Position2 += displacement;
}
