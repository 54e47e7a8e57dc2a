
namespace Rollstar.LevelKit;

[Move("liftto", "X", "hold still until the ball is carried up (a plank thrown by a bomb button), however it is moving now; near the top of the climb steer to come down at x X")]
public sealed class LiftTo(MoveArgs args) : BotMove
{
    // Rising faster than this is the lift, whether the ball stands on the plank or has left it.
    private const float LiftSpeed = 5;

    private readonly float _x = args.Number("the x to come down at");
    private bool _rising;
    private double _liftedAt;

    public override bool Waits => true;
    public override double Patience => 20;

    public override void Begin(Bot bot) => _rising = false;

    public override bool Step(Bot bot)
    {
        var sim = bot.Sim;
        bot.Hold = 0;
        if (!_rising)
        {
            if (sim.Velocity.Y < LiftSpeed) return false;
            (_rising, _liftedAt) = (true, sim.Time);
        }
        // on the plank the ball counts as standing: only a landing after the top of the flight ends it
        if (sim.OnGround && sim.Time - _liftedAt > 0.3 && sim.Velocity.Y <= 0.5f) return true;
        // ride straight up (steering into a wall beside the plank would brake the climb), and steer
        // for the landing once the climb is nearly over
        bot.Steer = sim.Velocity.Y > 2 ? 0 : Math.Clamp(0.9f * (_x - sim.X) - 0.3f * sim.Velocity.X, -1f, 1f);
        return false;
    }
}
