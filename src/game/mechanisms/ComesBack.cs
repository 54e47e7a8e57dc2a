using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// For the things the ball pushes to where they are needed (crates): one that falls out of the
/// level comes back, at rest, where it first lay, so a push the wrong way into a pit never leaves
/// a door shut for good. One that lands in a pit with a floor stays there: levels build steps of
/// crates dropped into such pits. Keys also come back from spikes and death zones (KeyReturn).
/// </summary>
public class ComesBack : Behaviour
{
    // How far under the map's bottom edge the thing may fall before it goes back.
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

    protected void GoHome()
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
