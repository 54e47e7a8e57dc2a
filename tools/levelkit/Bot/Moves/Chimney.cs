/*
 * Zigzags up between two walls: each wall slide brings a jump press and a push toward the opposite
 * wall. Started resets the phase that Act keeps between steps. Once the boots are within 2.2 of
 * the top, Act picks the last jump by the side on which the target x lies.
 */
using Rollstar.Game;

namespace Rollstar.LevelKit;

[Move("chimney", "X H", "the runner between two walls: wall jumps from one to the other until its boots are near height H, then over the wall on the side of x X; done when it stands up there")]
public sealed class Chimney(MoveArgs args) : RunnerMove
{
    private readonly float _x = args.Number("the x to come down at");
    private readonly float _top = args.Number("the height of the wall to get over");
    private int _phase;   // 0 between the walls, 1 over the far wall with a leap, 2 up the near one with a climb

    protected override void Started(Bot bot) => _phase = 0;

    protected override bool Act(Bot bot, Player runner, out float h, out bool space)
    {
        float feet = Feet(bot);
        // LeftGround keeps the floor of the shaft from ending the move. With a top of 10, the
        // boots must stand above 9.5.
        if (LeftGround && bot.Sim.OnGround && feet > _top - 0.5f)
        {
            (h, space) = (0, false);
            return true;
        }
        int last = bot.Sim.RunnerWall;
        if (runner.WallSliding && SincePress(bot) > 0.12)
        {
            Press(bot);
            int wall = runner.WallDirection;
            bool high = feet > _top - 2.2f;
            // The target lies behind the wall being slid on, so the jump pushes into this wall to
            // climb over its edge.
            if (high && MathF.Sign(_x - bot.Sim.X) == wall)
            {
                _phase = 2;
                (h, space) = (wall, true);
                return false;
            }
            // The target lies behind the other wall: cross over, then steer to x after 0.1 s.
            if (high) _phase = 1;
            (h, space) = (-wall, true);
            return false;
        }
        space = runner.Velocity.Y > 0;
        if (!LeftGround) (h, space) = (last, true);   // the first jump, onto the wall it faces
        else if (_phase == 2) h = last;
        else if (_phase == 1 && SincePress(bot) > 0.1) h = Toward(bot, _x);
        else h = -last;
        return false;
    }
}
