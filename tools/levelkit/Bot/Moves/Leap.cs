/*
 * Makes one jump off a wall. Until the runner slides, Act pushes toward the wall without the key;
 * the slide brings the press, and the flight then steers to x.
 */
using Rollstar.Game;

namespace Rollstar.LevelKit;

[Move("leap", "X", "the runner on a wall: the wall jump away from it, then steering to x X; done on landing or on another wall")]
public sealed class Leap(MoveArgs args) : RunnerMove
{
    private readonly float _x = args.Number("the x to come down at");

    protected override bool Act(Bot bot, Player runner, out float h, out bool space)
    {
        if (PressedAt < 0)
        {
            space = runner.WallSliding;
            h = space ? -runner.WallDirection : bot.Sim.RunnerWall;
            if (space) Press(bot);
            return false;
        }
        // Without the 0.15 s, the slide it has just kicked off from would count as the landing.
        if (SincePress(bot) > 0.15 && (bot.Sim.OnGround || runner.WallSliding))
        {
            (h, space) = (0, false);
            return true;
        }
        // the first moment away from the wall keeps the kick's own push
        h = SincePress(bot) < 0.12 ? MathF.Sign(_x - bot.Sim.X) : Toward(bot, _x);
        // Holding the key through the whole rise gives the full jump.
        space = runner.Velocity.Y > 0;
        return false;
    }
}
