/*
 * Fights one boss by repeated jumps until a hit count or its defeat. Begin finds the boss and
 * turns the wanted hits into a total; Step then takes the first case that fits: steer a jump under
 * way, wait in the given place, brake before a closed gate, jump when near, or roll closer. The
 * approach side stored at the jump request guides the steering in the air.
 */
using Rollstar.Game;

namespace Rollstar.LevelKit;

[Move("hitboss", "WHO [N] [from X1 X2] [side D]",
      "fight a boss (by name): jump at it each time the ball stands within reach (a switch-guarded one: once its gate is open), until it has taken N more hits (all it takes: until its defeat); with from, wait between x X1 and X2 for it to come; with side, aim D short of its middle on the side the ball comes from (to strike its flank and be thrown clear)")]
public sealed class HitBoss : BotMove
{
    private readonly string _who;
    private readonly int? _hits;
    private readonly float? _from, _to;
    private readonly float _side;
    private Boss? _boss;
    private int _target;
    private float _approach;

    public HitBoss(MoveArgs args)
    {
        _who = args.Word("the boss's name");
        float? n = args.OptionalNumber();
        _hits = n is float v ? (int)v : null;
        if (args.OptionalWord("from") != null)
        {
            _from = args.Number("the left end of the waiting place");
            // Must not be less than the left end: Math.Clamp in Step throws when its bounds are
            // reversed.
            _to = args.Number("its right end");
        }
        if (args.OptionalWord("side") != null) _side = args.Number("how far short of its middle to aim");
    }

    public override bool Waits => true;
    public override double Patience => 60;

    public override void Begin(Bot bot)
    {
        _boss = bot.Sim.Find(_who)?.GetInTree<Boss>();
        // Hits taken earlier are added, so a boss at 2 with N 3 ends the move at 5. Without N the
        // total lies 1000 higher, which leaves the end to the defeat.
        _target = (_boss?.HitsTaken ?? 0) + (_hits ?? 1000);
        bot.Trace(_boss == null ? $"hitboss: no boss called {_who}" : $"hitboss: {_who} has taken {_boss.HitsTaken} hits");
    }

    public override bool Step(Bot bot)
    {
        // A boss that Begin did not find ends the move on the first step.
        if (_boss == null || _boss.Object.IsRemoved || _boss.Defeated || _boss.HitsTaken >= _target) return true;
        var sim = bot.Sim;
        bot.Hold = 0;
        float bx = _boss.Placement.Position.X;
        if (bot.Airborne || bot.JumpWanted)
        {
            // in the air: onto the boss, or at its flank on the side the ball came from
            float tx = bx - _approach * _side;
            bot.Steer = Math.Clamp(0.9f * (tx - sim.X) - 0.3f * sim.Velocity.X, -1f, 1f);
            return false;
        }
        float dist = MathF.Abs(bx - sim.X);
        // The range is tested against the boss's x, not the ball's; without from it holds
        // everywhere.
        bool inRange = _from == null || (bx >= _from && bx <= _to);
        if (!inRange)
        {
            // wait where told for the boss to come
            float wait = Math.Clamp(sim.X, _from!.Value, _to!.Value);
            // Inside the place the ball brakes where it is; from 10, with a place of 5 to 8, it
            // rolls to 8.
            bot.Steer = Math.Clamp(0.7f * (wait - sim.X) - 0.45f * sim.Velocity.X, -1, 1);
            return false;
        }
        if (_boss is GatedBoss { rgoff: 0 })
        {
            bot.Steer = Math.Clamp(-0.45f * sim.Velocity.X, -1, 1); // hold still until the gate opens
            return false;
        }
        if (sim.OnGround && dist < 4.5f)
        {
            // Kept for the whole flight, so the aim does not switch sides when the ball crosses
            // the middle. Boss at 10, ball at 7, side 1.5: the aim is 8.5.
            _approach = MathF.Sign(bx - sim.X);
            bot.RequestJump(null);
            bot.Trace($"jump at {_who}");
            return false;
        }
        bot.Steer = Math.Clamp(0.8f * (bx - sim.X) - 0.3f * sim.Velocity.X, -1, 1);
        return false;
    }
}
