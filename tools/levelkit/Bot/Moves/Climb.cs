/*
 * Climbs a single wall: each slide at least 0.12 s after the last press brings another jump, and
 * pushing toward the wall in between leads to the next slide.
 */
using Rollstar.Game;

namespace Rollstar.LevelKit;

[Move("climb", "", "the runner on a wall: a wall jump toward it each time it slides again, until it stands on something (the top)")]
public sealed class Climb : RunnerMove
{
    private int _jumps;

    public Climb(MoveArgs args) { }

    protected override void Started(Bot bot) => _jumps = 0;

    protected override bool Act(Bot bot, Player runner, out float h, out bool space)
    {
        int wall = bot.Sim.RunnerWall;
        // Without the count, ground under the runner at the start would end the move before any
        // jump.
        if (_jumps > 0 && bot.Sim.OnGround)
        {
            (h, space) = (0, false);
            return true;
        }
        if (runner.WallSliding && SincePress(bot) > 0.12)
        {
            Press(bot);
            _jumps++;
            (h, space) = (runner.WallDirection, true);
            return false;
        }
        h = wall;
        space = SincePress(bot) < 0.3;
        return false;
    }
}
