/*
 * Waits a set time with the input released; Begin gives the bot the same end time that Step tests,
 * so both run out together.
 */
namespace Rollstar.LevelKit;

[Move("wait", "S", "let go of the input for S seconds, then go on")]
public sealed class WaitFor(MoveArgs args) : BotMove
{
    private readonly float _seconds = Math.Max(0, args.Number("seconds"));
    private double _until;

    public override bool Waits => true;

    public override void Begin(Bot bot)
    {
        _until = bot.Sim.Time + _seconds;
        bot.LetGoUntil = _until;
    }

    public override bool Step(Bot bot) => bot.Sim.Time >= _until;
}
