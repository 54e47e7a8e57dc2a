/*
 * Steers the runner towards a fixed x through Toward on each step, and ends once it is both near
 * that x and slow.
 */
using Rollstar.Game;

namespace Rollstar.LevelKit;

[Move("walkto", "X", "the runner runs to x X and stops there")]
public sealed class WalkTo(MoveArgs args) : RunnerMove
{
    private readonly float _x = args.Number("the x to stop at");

    public override bool Waits => true;
    public override double Patience => 15;

    protected override bool Act(Bot bot, Player runner, out float h, out bool space)
    {
        space = false;
        // Both tests must hold: passing x at speed 3 keeps the move going.
        if (MathF.Abs(_x - bot.Sim.X) < 0.15f && MathF.Abs(bot.Sim.Velocity.X) < 1.5f)
        {
            h = 0;
            return true;
        }
        h = Toward(bot, _x);
        return false;
    }
}
