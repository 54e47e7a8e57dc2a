
/*
 * Jumps once and follows a platform through the air. The first step requests the jump, later ones
 * wait for it to start, and then the steering chases the platform's current x, since it may move
 * during the flight.
 */
namespace Rollstar.LevelKit;

[Move("hopon", "WHO [DX]", "jump now and steer in the air onto a moving platform (by name), DX from its middle; done once the ball stands again")]
public sealed class HopOn : BotMove
{
    private readonly string _who;
    private readonly float _dx;
    private bool _asked;
    private double _jumpedAt;

    public HopOn(MoveArgs args)
    {
        _who = args.Word("the platform's name");
        _dx = args.OptionalNumber() ?? 0;
    }

    public override bool Waits => true;
    public override double Patience => 10;

    public override void Begin(Bot bot) => _asked = false;

    public override bool Step(Bot bot)
    {
        var sim = bot.Sim;
        bot.Hold = 0;
        if (!_asked)
        {
            bot.RequestJump(null);
            (_asked, _jumpedAt) = (true, sim.Time);
            return false;
        }
        if (bot.JumpWanted) return false;
        // Time counts from the request; the 0.25 s keeps the ground it jumps from from passing as
        // the landing.
        if (sim.OnGround && sim.Time - _jumpedAt > 0.25) return true;
        // If the platform is gone, the move sets no steering but still ends on landing.
        if (sim.Find(_who) is { IsRemoved: false } platform)
            bot.Steer = Math.Clamp(0.9f * (platform.Placement.Position.X + _dx - sim.X) - 0.3f * sim.Velocity.X, -1f, 1f);
        return false;
    }
}
