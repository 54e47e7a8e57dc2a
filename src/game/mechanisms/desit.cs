using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// A rolling hazard that rolls from the start and pulses in size while it rolls, for 20 s. Each axis
/// turns back at its maximum and again at its minimum, never going below it.
/// </summary>
public class desit : RollingHazard
{
    public bool isleft;
    public float speed;
    public Vector3 mMinScale;
    public Vector3 mMaxScale;
    public Vector3 mScaleSpeed;

    // Growth per second, each axis turning back at its bounds.
    private Vector3 currentScaleSpeed;

    protected override bool RollsLeft => isleft;
    protected override float Speed => speed;
    protected override double Lifetime => 20;

    protected override void Started() => currentScaleSpeed = mScaleSpeed;

    protected override void Rolling()
    {
        var scale = Placement.LocalScale;
        float dt = Clock.PhysicsStep;
        Placement.LocalScale = new Vector3(
            Pulse(scale.X, mMinScale.X, mMaxScale.X, ref currentScaleSpeed.X, dt),
            Pulse(scale.Y, mMinScale.Y, mMaxScale.Y, ref currentScaleSpeed.Y, dt),
            Pulse(scale.Z, mMinScale.Z, mMaxScale.Z, ref currentScaleSpeed.Z, dt));
    }

    // Without the floor the scale would shrink through zero, mirror the hazard and lose its collider.
    private static float Pulse(float scale, float min, float max, ref float speed, float dt)
    {
        if (scale >= max) speed = -speed;
        else if (scale <= min) speed = MathF.Abs(speed);
        return MathF.Max(scale + speed * dt, min);
    }
}
