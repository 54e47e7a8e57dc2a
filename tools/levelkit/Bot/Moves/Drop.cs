/*
 * Steers the runner to an x with the jump key released, and ends on ground contact.
 */
using Rollstar.Game;

namespace Rollstar.LevelKit;

[Move("drop", "X", "the runner lets go of the jump key and steers to x X until it stands on something")]
public sealed class Drop(MoveArgs args) : RunnerMove
{
    private readonly float _x = args.Number("the x to come down at");
    private double _from;

    protected override void Started(Bot bot) => _from = bot.Sim.Time;

    protected override bool Act(Bot bot, Player runner, out float h, out bool space)
    {
        (h, space) = (Toward(bot, _x), false);
        // The 0.05 s keeps contact left over from the moment the move starts from ending it.
        return bot.Sim.OnGround && bot.Sim.Time - _from > 0.05;
    }
}
