using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// A colour key that falls into a pit (its death zone), onto spikes or out of the map goes back to
/// where it lay at the start, at rest, so a key knocked the wrong way never shuts the level for
/// good: the ball fetches it again instead of having to lose a life.
/// </summary>
public class KeyReturn : Behaviour
{
    // How far under the map's bottom edge the key may fall before it goes back.
    private const float FallMargin = 2;

    private Vector3 home;
    private float homeRotation;
    private LevelSettings? level;

    public override void Begin()
    {
        home = Object.Placement.Position;
        homeRotation = Object.Placement.Rotation;
        foreach (var o in Runtime.Objects)
            if (!o.IsRemoved && o.Get<LevelSettings>() is { } s) { level = s; break; }
    }

    public override void Step()
    {
        if (level != null && level.MapSize != default && Object.Placement.Position.Y < -level.MapSize.Y - FallMargin) GoHome();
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
