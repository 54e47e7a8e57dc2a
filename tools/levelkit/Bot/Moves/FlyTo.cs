
namespace Rollstar.LevelKit;

[Move("flyto", "X", "keep rolling with the held input until something throws the ball up (a pad, a launcher, a vent), then steer in the air to come down at x X")]
public sealed class FlyTo(MoveArgs args) : BotMove
{
    // Rising faster than this is a throw; a bump, a hop or a roll off a ledge is not.
    private const float ThrowSpeed = 9;

    private readonly float _x = args.Number("the x to come down at");
    private bool _grounded, _flying;
    private double _thrownAt;

    public override bool Waits => true;
    public override double Patience => 20;

    public override void Begin(Bot bot) => (_grounded, _flying) = (false, false);

    public override bool Step(Bot bot)
    {
        var sim = bot.Sim;
        if (!_flying)
        {
            // a flight already under way (a stomp's bounce) is not the throw: wait for the ground first
            _grounded |= sim.OnGround;
            if (!_grounded || sim.Velocity.Y < ThrowSpeed) return false;
            (_flying, _thrownAt) = (true, sim.Time);
        }
        if (sim.OnGround && sim.Time - _thrownAt > 0.3) return true;
        bot.Steer = Math.Clamp(0.9f * (_x - sim.X) - 0.3f * sim.Velocity.X, -1f, 1f);
        return false;
    }
}
