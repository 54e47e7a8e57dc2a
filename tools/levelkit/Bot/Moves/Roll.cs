/*
 * Sets the bot's held input and ends at once; the input outlasts the move.
 */
namespace Rollstar.LevelKit;

[Move("roll", "H", "hold the horizontal input H (-1 … 1; 1 is full right) from now on")]
public sealed class Roll(MoveArgs args) : BotMove
{
    private readonly float _h = Math.Clamp(args.Number("the input, -1 … 1"), -1, 1);

    public override bool Step(Bot bot)
    {
        bot.Hold = _h;
        return true;
    }
}
