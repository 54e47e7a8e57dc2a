using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// A colour key that falls into a pit (its death zone) or onto spikes goes back to where it lay at
/// the start, at rest, so a key knocked the wrong way never shuts the level for good: the ball
/// fetches it again instead of having to lose a life.
/// </summary>
public class KeyReturn : Behaviour
{
    private Vector3 home;
    private float homeRotation;

    public override void Begin()
    {
        home = Object.Placement.Position;
        homeRotation = Object.Placement.Rotation;
    }

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag == "hazard") GoHome();
    }

    private void GoHome()
    {
        var p = Object.Placement;
        p.Position = home;
        p.Rotation = homeRotation;
        if (Object.Get<PhysicsBody>() is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
    }
}
