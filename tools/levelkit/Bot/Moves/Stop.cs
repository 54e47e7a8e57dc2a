/*
 * Steers against the ball's speed until it is nearly still on the ground.
 */
namespace Rollstar.LevelKit;

[Move("stop", "", "brake until the ball stands still on the ground, then hold no input")]
public sealed class Stop : BotMove
{
    public Stop(MoveArgs args) { }

    public override bool Waits => true;
    public override double Patience => 5;

    public override bool Step(Bot bot)
    {
        float vx = bot.Sim.Velocity.X;
        bot.Hold = 0;
        if (MathF.Abs(vx) < 0.25f && bot.Sim.OnGround) return true;
        // Brakes in proportion to speed: 1 to the right gives -0.6, and 2 already gives full input
        // left.
        bot.Steer = Math.Clamp(-0.6f * vx, -1, 1);
        return false;
    }
}
