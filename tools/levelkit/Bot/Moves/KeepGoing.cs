/*
 * Lets time pass without touching the bot's input or steering; a negative time counts as 0 and
 * ends on the first step.
 */
namespace Rollstar.LevelKit;

[Move("for", "S", "keep doing what the bot does now for S seconds, then go on")]
public sealed class KeepGoing(MoveArgs args) : BotMove
{
    private readonly float _seconds = Math.Max(0, args.Number("seconds"));
    private double _until;

    public override bool Waits => true;

    public override void Begin(Bot bot) => _until = bot.Sim.Time + _seconds;

    public override bool Step(Bot bot) => bot.Sim.Time >= _until;
}
