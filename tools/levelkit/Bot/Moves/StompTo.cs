
/*
 * Stomps one zombie until it dies, then lands at x. Begin picks the target; while it lives, Step
 * leaves flights to the bot and asks for a new jump whenever the ball is down at a fitting
 * distance. After its death, the bot's prey is swapped once for a landing aim, and the move ends
 * on the ground.
 */
namespace Rollstar.LevelKit;

[Move("stompto", "X", "stomp the next live zombie ahead as often as it takes (a colour cube takes several), and on the bounce of the stomp that ends it steer to come down at x X")]
public sealed class StompTo : BotMove
{
    private readonly float _x;
    private SceneObject? _zombie;
    private bool _freed;

    public StompTo(MoveArgs args) => _x = args.Number("the x to come down at");

    public override double Patience => 30;
    public override bool Waits => true;

    public override void Begin(Bot bot)
    {
        _freed = false;
        float dir = bot.Hold < 0 ? -1 : 1;
        // The nearest live walker from 0.5 behind the ball to 20 ahead, measured along the held
        // direction.
        _zombie = Zombies.Walkers(bot.Sim.Runtime).Where(Zombies.Alive)
            .Select(z => (z, ahead: (z.Placement.Position.X - bot.Sim.X) * dir))
            .Where(t => t.ahead > -0.5f && t.ahead < 20)
            .OrderBy(t => t.ahead).Select(t => t.z).FirstOrDefault();
        bot.Trace(_zombie == null ? "stompto: no live zombie ahead" : $"stompto: {_zombie.Name} at x {_zombie.Placement.Position.X:0.#}");
    }

    public override bool Step(Bot bot)
    {
        if (_zombie == null) return true;
        if (!Zombies.Alive(_zombie))
        {
            // the last stomp's bounce: away from the body, to the landing
            if (!_freed)
            {
                (bot.Prey, bot.Aim, _freed) = (null, _x, true);
                bot.Trace($"stompto: {_zombie.Name} done, coming down at x {_x:0.#}");
            }
            // The bot steers to the aim set above; this waits for the flight to be over.
            return bot.Sim.OnGround && !bot.Airborne;
        }
        if (bot.Airborne) return false; // bouncing: the bot keeps steering onto its prey
        var d = _zombie.Placement.Position2 - bot.Sim.Position;
        float dist = MathF.Abs(d.X);
        // At 1.5 or nearer the ball backs off, and from 5.5 it closes in at full input; between
        // the two it jumps if level with the zombie.
        if (bot.Sim.OnGround && dist > 1.5f && dist < 5.5f && MathF.Abs(d.Y) < 1.5f)
        {
            bot.Prey = _zombie;
            bot.RequestJump(null);
        }
        else if (dist >= 5.5f) bot.Steer = MathF.Sign(d.X);
        else if (dist <= 1.5f) bot.Steer = -MathF.Sign(d.X);
        return false;
    }
}
