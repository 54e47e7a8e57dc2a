using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// What the rolling hazards share: while it rolls, a hazard holds a constant speed along x (its
/// vertical speed is zeroed every step, so it never falls) and turns 1.4 degrees a step; a
/// collision with the ball ends the life; it is removed when its lifetime is up. A member gives
/// its row: when it rolls, which way and how fast, and how long it lives.
/// </summary>
public abstract class RollingHazard : Behaviour
{
    /// <summary>Rolling this step.</summary>
    protected virtual bool Rolls => true;

    protected virtual bool RollsLeft => false;
    protected virtual float Speed => 0;

    /// <summary>Seconds from the start until it is removed; infinity keeps it for good.</summary>
    protected virtual double Lifetime => double.PositiveInfinity;

    public override void Begin()
    {
        Started();
        if (!double.IsPositiveInfinity(Lifetime)) StartRoutine(DelaySomething2());
    }

    /// <summary>Runs at the start, before the lifetime begins to count.</summary>
    protected virtual void Started() { }

    public override void Step()
    {
        if (!Rolls) return;
        Rolling();
        var body = Object.Get<PhysicsBody>();
        if (body != null) body.Velocity = new Vector2(RollsLeft ? -Speed : Speed, 0);
        Placement.LocalRotation += RollsLeft ? 1.4f : -1.4f;
    }

    /// <summary>Runs each rolling step before the speed is set.</summary>
    protected virtual void Rolling() { }

    public override void CollisionEnter(Contact contact)
    {
        // Every touch: the manager itself ignores a second death of the same life.
        if (contact.Other.Tag == "p") Kill();
    }

    protected void Kill() => FindByTag("GameManger")?.Get<GameManger>()?.Die();

    /// <summary>The lifetime: the hazard is removed when it is up.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(Lifetime);
        Runtime.Remove(Object);
    }
}
