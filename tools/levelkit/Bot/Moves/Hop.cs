/*
 * Makes one runner jump: Act steers toward x, waits for the ground, presses, then holds the key
 * for the chosen time until a landing or a wall slide.
 */
using Rollstar.Game;

namespace Rollstar.LevelKit;

[Move("hop", "X [S]", "the runner jumps as soon as it stands on the ground, holding the key S seconds (without S: the full jump), and steers to come down at x X; done on landing or on a wall")]
public sealed class Hop(MoveArgs args) : RunnerMove
{
    private readonly float _x = args.Number("the x to land at");
    /// <summary>
    /// 0 stands for no set time: the key is then held while the runner rises.
    /// </summary>
    private readonly float _hold = args.OptionalNumber() ?? 0;

    protected override bool Act(Bot bot, Player runner, out float h, out bool space)
    {
        h = Toward(bot, _x);
        if (PressedAt < 0)
        {
            space = bot.Sim.OnGround;
            if (space)
            {
                Press(bot);
                // Cleared at the press, so that being airborne before it does not count as this
                // hop.
                LeftGround = false;
                bot.Trace($"hop, aiming at x {_x:0.#}");
            }
            return false;
        }
        space = _hold > 0 ? SincePress(bot) < _hold : runner.Velocity.Y > 0;
        if (LeftGround && SincePress(bot) > 0.1 && (bot.Sim.OnGround || runner.WallSliding))
        {
            (h, space) = (0, false);
            return true;
        }
        return false;
    }
}
