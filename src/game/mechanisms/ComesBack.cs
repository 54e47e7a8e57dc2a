using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// For the things the ball pushes to where they are needed (crates, keys): one that falls out of
/// the level comes back, at rest, where it first lay, so a push the wrong way into a pit never
/// leaves a door shut for good. One that lands in a pit with a floor stays there: levels build
/// steps of crates dropped into such pits.
/// </summary>
public class ComesBack : Behaviour
{
    // How far below the level's map a thing may fall before it counts as lost.
    private const float Margin = 5;

    private Vector3 home;
    private float homeRotation;
    private PhysicsBody? body;
    private float lowest = float.NegativeInfinity;

    public override void Begin()
    {
        home = Object.Placement.Position;
        homeRotation = Object.Placement.Rotation;
        body = Object.Get<PhysicsBody>();
        // the map spans y -height … 0 (Tiled's y turned up)
        if (LevelSettings.Of(Runtime) is { MapSize: var size } && size.Y > 0) lowest = -size.Y - Margin;
    }

    public override void Step()
    {
        if (Object.Placement.Position.Y < lowest) GoHome();
    }

    protected void GoHome()
    {
        Object.Placement.Position = home;
        Object.Placement.Rotation = homeRotation;
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
    }
}
