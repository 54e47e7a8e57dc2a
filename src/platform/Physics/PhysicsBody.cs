using System.Numerics;

namespace Rollstar.Platform;

public enum BodyKind { Dynamic, Kinematic, Static }

/// <summary>
/// A physics body. Forces follow the continuous-force convention: one ApplyForce(F) changes the
/// velocity by F × step ÷ mass in the next step; calls between two steps add up; cleared after each step.
/// </summary>
public sealed class PhysicsBody : Component
{
    public BodyKind Kind { get; set; } = BodyKind.Dynamic;
    public bool Simulated { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    public float LinearDrag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool FreezeRotation { get; set; }
    public bool IsBullet { get; set; }

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity { get; set; }

    public void ApplyForce(Vector2 force) { }
    public void ApplyImpulse(Vector2 impulse) { }
    public void ApplyTorque(float torque) { }
}
