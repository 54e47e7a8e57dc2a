/*
 * Requests one jump with a target x and ends once it is no longer pending; the move itself does no
 * steering, the bot gets x with the request.
 */
namespace Rollstar.LevelKit;

[Move("jumpto", "X", "jump as soon as the ball is on the ground and steer in the air to come down at x X")]
public sealed class JumpTo(MoveArgs args) : BotMove
{
    private readonly float _x = args.Number("the x to land at");
    private bool _asked;

    public override void Begin(Bot bot) => _asked = false;

    public override bool Step(Bot bot)
    {
        if (!_asked)
        {
            bot.RequestJump(_x);
            _asked = true;
            return false;
        }
        return !bot.JumpWanted;
    }
}
