
/*
 * Waits for one object to come within reach ahead, requests a jump that lands beyond it, and ends
 * once that jump is no longer pending. An object that is missing or removed ends the move.
 */
namespace Rollstar.LevelKit;

[Move("vault", "WHO D [PAST]", "roll on until an object (by name) is within D ahead of the ball, then jump it and come down PAST (2) beyond where it was; done at once if the ball is already past it")]
public sealed class Vault : BotMove
{
    private readonly string _who;
    private readonly float _d;
    private readonly float _past;
    private bool _asked;

    public Vault(MoveArgs args)
    {
        _who = args.Word("an object's name");
        _d = args.Number("how near it may come");
        _past = args.OptionalNumber() ?? 2;
    }

    public override bool Waits => true;
    public override double Patience => 30;

    public override void Begin(Bot bot) => _asked = false;

    public override bool Step(Bot bot)
    {
        var sim = bot.Sim;
        if (_asked) return !bot.JumpWanted;
        if (sim.Find(_who) is not { IsRemoved: false } o) return true;
        float dir = bot.Hold < 0 ? -1 : 1;
        float ahead = (o.Placement.Position.X - sim.X) * dir;
        // Up to 1.5 behind the ball, the move still waits, as a moving object may get ahead again.
        if (ahead < -1.5f) return true;
        if (ahead < 0 || ahead > _d || !sim.OnGround) return false;
        // The landing is fixed from where the object is now: at 10, rolling right with PAST 2, it
        // is 12.
        bot.RequestJump(o.Placement.Position.X + dir * _past);
        _asked = true;
        return false;
    }
}
