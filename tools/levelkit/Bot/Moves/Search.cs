namespace Rollstar.LevelKit;

[Move("search", "X", "let the route search find inputs from here until the ball stands past x X (alive, with as many stars as it can)")]
public sealed class Search(MoveArgs args) : BotMove
{
    public float ToX { get; } = args.Number("the x to reach");

    public override bool Waits => true;

    public override bool Step(Bot bot)
    {
        // the recorder sees the request, searches, and starts the bot again after this move
        bot.SearchTo = ToX;
        return false;
    }
}
