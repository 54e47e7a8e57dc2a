using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// What every walker that patrols between the markers shares: "l" sets it walking right, "r"
/// walking left, and it rolls along the way it walks, pushed by a force and turning 0.9 degrees a
/// tick (clockwise going right). The walking zombies and the signal-key enemies build on it.
/// </summary>
public abstract class PatrolWalker : Behaviour
{
    protected abstract bool MovingRight { get; set; }
    protected abstract bool MovingLeft { get; set; }

    public override void TriggerEnter(Contact contact)
    {
        var tag = contact.Other.Tag;
        if (tag == "l")
        {
            MovingRight = true;
            MovingLeft = false;
            TurnedRight();
        }
        if (tag == "r")
        {
            MovingRight = false;
            MovingLeft = true;
            TurnedLeft();
        }
    }

    /// <summary>Runs after the marker "l" has set the walker going right.</summary>
    protected virtual void TurnedRight() { }

    /// <summary>Runs after the marker "r" has set the walker going left.</summary>
    protected virtual void TurnedLeft() { }

    /// <summary>One walking tick: the force along the way it walks, and the turn times <paramref name="turn"/>.</summary>
    protected void Roll(PhysicsBody? body, float force, float turn)
    {
        if (MovingRight)
        {
            body?.ApplyForce(new Vector2(force, 0));
            Placement.LocalRotation -= 0.9f * turn;
        }
        if (MovingLeft)
        {
            body?.ApplyForce(new Vector2(-force, 0));
            Placement.LocalRotation += 0.9f * turn;
        }
    }
}
