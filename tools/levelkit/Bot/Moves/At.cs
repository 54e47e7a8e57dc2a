/*
 * Holds the plan until the ball reaches X, with the direction of approach fixed when the move
 * begins.
 */
namespace Rollstar.LevelKit;

[Move("at", "X", "wait until the ball reaches x X (from whichever side it is on), then go on to the next move")]
public sealed class At(MoveArgs args) : BotMove
{
    private bool _rightward;

    public float X { get; } = args.Number("an x");

    /// <summary>
    /// A ball already exactly at X passes at once.
    /// </summary>
    public override void Begin(Bot bot) => _rightward = bot.Sim.X < X;

    public override bool Step(Bot bot) => _rightward ? bot.Sim.X >= X : bot.Sim.X <= X;
}
