using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// A walking zombie driven by its velocity instead of forces: it does not turn, faces its way by
/// mirroring its sprite, and while walking its vertical speed is reset every tick.
/// </summary>
public class escript : WalkingZombie
{
    private SpriteRenderer? render;

    protected override string DeathParameter => "opo";

    // Its corpse keeps the collider on and is gone 0.5 s after the stomp.
    protected override bool SwitchesColliderOnDeath => false;

    protected override void Started() => render = Object.Get<SpriteRenderer>();

    protected override void Tick()
    {
        if (Body == null) return;
        if (MovingRight) Body.Velocity = new Vector2(moveforce, 0);
        if (MovingLeft) Body.Velocity = new Vector2(-moveforce, 0);
    }

    protected override void TurnedRight()
    {
        if (render != null) render.FlipX = true;
    }

    protected override void TurnedLeft()
    {
        if (render != null) render.FlipX = false;
    }
}
