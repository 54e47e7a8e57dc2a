
/*
 * Stomps one zombie, chosen in Begin and kept for the whole move. Step first finds the right
 * distance, names the zombie as prey and requests a jump. Without a bounce target the move ends
 * when the flight does; with one, the zombie's death switches Step to steering the bounce toward
 * x.
 */
namespace Rollstar.LevelKit;

[Move("stomp", "[X]", "stomp the next live zombie ahead: wait until it is a hop away, jump and come down on it (X: then steer the bounce off it to come down at x X)")]
public sealed class Stomp : BotMove
{
    private readonly float? _bounceTo;

    public Stomp(MoveArgs args) => _bounceTo = args.OptionalNumber();

    private SceneObject? _zombie;
    private bool _jumped;
    /// <summary>
    /// Both are set once by ??= and give the 0.3 s waits their start.
    /// </summary>
    private double? _stompedAt, _landedAt;

    public override double Patience => 15;
    public override bool Waits => true;

    public override void Begin(Bot bot)
    {
        _jumped = false;
        _stompedAt = _landedAt = null;
        float dir = bot.Hold < 0 ? -1 : 1;
        // Picks the nearest live walker from just behind the ball to 20 ahead. Rolling left from
        // 10, one at 7 is (7 - 10) * -1 = 3 ahead.
        _zombie = Zombies.Walkers(bot.Sim.Runtime).Where(Zombies.Alive)
            .Select(z => (z, ahead: (z.Placement.Position.X - bot.Sim.X) * dir))
            .Where(t => t.ahead > -0.5f && t.ahead < 20)
            .OrderBy(t => t.ahead).Select(t => t.z).FirstOrDefault();
        bot.Trace(_zombie == null ? "stomp: no live zombie ahead" : $"stomp: {_zombie.Name} at x {_zombie.Placement.Position.X:0.#}");
    }

    public override bool Step(Bot bot)
    {
        if (_jumped && _bounceTo is { } x && !Zombies.Alive(_zombie!))
        {
            // the bounce: off the stomped zombie, steered to come down at x
            var sim = bot.Sim;
            _stompedAt ??= sim.Time;
            bot.Prey = null;
            bot.Aim = x;
            // The 0.3 s keeps the contact of the stomp itself from passing as the landing after
            // the bounce.
            if (sim.OnGround && sim.Time - _stompedAt > 0.3) return true;
            bot.Steer = Math.Clamp(0.9f * (x - sim.X) - 0.3f * sim.Velocity.X, -1f, 1f);
            return false;
        }
        if (_jumped && _bounceTo != null && !bot.Airborne)
        {
            // standing on the zombie's head: the stomp may register a moment later
            _landedAt ??= bot.Sim.Time;
            // If the zombie dies within this time, the bounce branch above takes over; otherwise
            // the move gives up.
            return bot.Sim.Time - _landedAt > 0.3;
        }
        if (_jumped) return !bot.Airborne;
        // Nothing found, or the zombie died before the jump: there is nothing left to stomp.
        if (_zombie == null || !Zombies.Alive(_zombie)) return true;
        var d = _zombie.Placement.Position2 - bot.Sim.Position;
        float dist = MathF.Abs(d.X);
        // level with the ball, or below it (on a post in a gap, down a step)
        if (bot.Sim.OnGround && !bot.Airborne && dist > 1.5f && dist < 5.5f && d.Y < 1.5f && d.Y > -6f)
        {
            bot.Prey = _zombie;
            bot.RequestJump(null);
            _jumped = true;
        }
        else if (dist >= 5.5f) bot.Steer = MathF.Sign(d.X);
        else if (dist <= 1.5f) bot.Steer = -MathF.Sign(d.X); // too close: back off a little
        return false;
    }
}
