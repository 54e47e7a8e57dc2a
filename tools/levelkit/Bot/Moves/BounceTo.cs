
namespace Rollstar.LevelKit;

[Move("bounceto", "X", "in the air on the way down onto a zombie (or a pad): once the ball is thrown up again, steer to come down at x X; done when it stands again")]
public sealed class BounceTo(MoveArgs args) : BotMove
{
    // Rising faster than this is a bounce, as a throw is for flyto.
    private const float BounceSpeed = 9;

    private readonly float _x = args.Number("the x to come down at");
    private bool _falling, _bounced;
    private double _bouncedAt;

    public override bool Waits => true;
    public override double Patience => 10;

    public override void Begin(Bot bot)
    {
        (_falling, _bounced) = (false, false);
        var sim = bot.Sim;
        if (sim.Time - bot.JumpedAt < 0.2) return; // the jump onto the zombie is not the bounce
        // begun on a zombie's head (the last bounce came down on this one): its bounce is the next rise
        if (sim.Velocity.Y >= BounceSpeed) (_falling, _bounced, _bouncedAt) = (true, true, sim.Time);
        else if (sim.OnGround) _falling = true;
    }

    public override bool Step(Bot bot)
    {
        var sim = bot.Sim;
        if (!_bounced)
        {
            // the jump that carries the ball onto the zombie is not the bounce: wait for the way down first
            _falling |= sim.Velocity.Y < 0;
            if (!_falling || sim.Velocity.Y < BounceSpeed) return false;
            (_bounced, _bouncedAt) = (true, sim.Time);
            bot.Prey = null;
        }
        if (sim.OnGround && sim.Time - _bouncedAt > 0.3) return true;
        // the aim of the jump that carried it here gives way to this one
        bot.Aim = _x;
        bot.Steer = Math.Clamp(0.9f * (_x - sim.X) - 0.3f * sim.Velocity.X, -1f, 1f);
        return false;
    }
}
