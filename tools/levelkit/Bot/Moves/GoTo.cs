/*
 * Brings the ball to rest at an x by steering on distance and speed together.
 */
namespace Rollstar.LevelKit;

[Move("goto", "X", "roll to x X and stop there (then hold no input)")]
public sealed class GoTo(MoveArgs args) : BotMove
{
    private readonly float _x = args.Number("the x to stop at");

    public override bool Waits => true;
    public override double Patience => 15;

    public override bool Step(Bot bot)
    {
        float dx = _x - bot.Sim.X, vx = bot.Sim.Velocity.X;
        bot.Hold = 0;
        if (MathF.Abs(dx) < 0.3f && MathF.Abs(vx) < 0.3f && bot.Sim.OnGround) return true;
        // The speed term brakes early: 2 away at speed 2 gives 1.4 - 0.9 = 0.5.
        bot.Steer = Math.Clamp(0.7f * dx - 0.45f * vx, -1, 1);
        return false;
    }
}
