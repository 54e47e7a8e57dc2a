using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The rolling pursuer: a physics body pushed toward the ball's x every physics step, rolling as
/// it goes. It hurts nobody by itself; what it does to the ball is up to its body and the level.
/// </summary>
public class aimovetowardplayer : Behaviour
{
    private SceneObject? player;

    // Cached with the player; nothing reads it.
    private PhysicsBody? playerbody;

    private Placement? playertrans;

    // The force pushing it toward the player.
    public float speed;

    public override void Begin() => Find();

    private void Find()
    {
        player = FindByTag("p");
        playerbody = player?.Get<PhysicsBody>();
        playertrans = player?.Placement;
    }

    public override void Step()
    {
        if (player == null) return;
        // Found before the level manager put the chosen character in place: follow the one in play.
        if (player.IsRemoved)
        {
            Find();
            if (player == null) return;
        }
        float own = Placement.Position.X;
        float target = playertrans!.Position.X;
        var body = Object.Get<PhysicsBody>();
        if (own < target)
        {
            body?.ApplyForce(new Vector2(speed, 0));
            Placement.LocalRotation -= 0.9f;
        }
        else if (own > target)
        {
            body?.ApplyForce(new Vector2(-speed, 0));
            Placement.LocalRotation += 0.9f;
        }
    }
}
