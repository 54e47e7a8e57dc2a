/*
 * Requests one jump without a target and ends once the bot no longer has it pending, so the next
 * move can begin in mid-air.
 */
namespace Rollstar.LevelKit;

[Move("jump", "", "jump as soon as the ball is on the ground, keeping the held input in the air")]
public sealed class Jump : BotMove
{
    public Jump(MoveArgs args) { }

    private bool _asked;

    public override void Begin(Bot bot) => _asked = false;

    public override bool Step(Bot bot)
    {
        if (!_asked)
        {
            bot.RequestJump(null);
            _asked = true;
            return false;
        }
        return !bot.JumpWanted;
    }
}
