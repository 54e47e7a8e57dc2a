/*
 * Holds full input one way, without the jump key, until the target x is reached.
 */
using Rollstar.Game;

namespace Rollstar.LevelKit;

[Move("dash", "X [left]", "the runner runs at full speed to the right (or left) until it is past x X")]
public sealed class Dash(MoveArgs args) : RunnerMove
{
    private readonly float _x = args.Number("the x to pass");
    private readonly float _dir = args.OptionalWord("left") != null ? -1 : 1;

    protected override bool Act(Bot bot, Player runner, out float h, out bool space)
    {
        (h, space) = (_dir, false);
        // The sign makes one test serve both ways: running left to 5, x 4 gives (4 - 5) * -1 = 1,
        // so it is done.
        return (bot.Sim.X - _x) * _dir >= 0;
    }
}
