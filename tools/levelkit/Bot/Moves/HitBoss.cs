using Rollstar.Game;

namespace Rollstar.LevelKit;

[Move("hitboss", "WHO [N] [from X1 X2]",
      "fight a boss (by name): jump onto it each time the ball stands within reach (a switch-guarded one: once its gate is open), until it has taken N more hits (all it takes: until its defeat); with from, wait between x X1 and X2 for it to come")]
public sealed class HitBoss : BotMove
{
    private readonly string _who;
    private readonly int? _hits;
    private readonly float? _from, _to;
    private Boss? _boss;
    private int _target;

    public HitBoss(MoveArgs args)
    {
        _who = args.Word("the boss's name");
        float? n = args.OptionalNumber();
        _hits = n is float v ? (int)v : null;
        if (args.OptionalWord("from") != null)
        {
            _from = args.Number("the left end of the waiting place");
            _to = args.Number("its right end");
        }
    }

    public override bool Waits => true;
    public override double Patience => 60;

    public override void Begin(Bot bot)
    {
        _boss = bot.Sim.Find(_who)?.GetInTree<Boss>();
        _target = (_boss?.HitsTaken ?? 0) + (_hits ?? 1000);
        bot.Trace(_boss == null ? $"hitboss: no boss called {_who}" : $"hitboss: {_who} has taken {_boss.HitsTaken} hits");
    }

    public override bool Step(Bot bot)
    {
        if (_boss == null || _boss.Object.IsRemoved || _boss.Defeated || _boss.HitsTaken >= _target)
        {
            // off the boss: the moves after this one steer the ball's flight from here
            if (bot.Prey == _boss?.Object) bot.Prey = null;
            return true;
        }
        var sim = bot.Sim;
        bot.Hold = 0;
        if (bot.Airborne || bot.JumpWanted) return false;
        var d = _boss.Placement.Position2 - sim.Position;
        float dist = MathF.Abs(d.X);
        bool inRange = _from == null || (_boss.Placement.Position.X >= _from && _boss.Placement.Position.X <= _to);
        if (!inRange)
        {
            // wait where told, a little aside, for the boss to come
            float wait = Math.Clamp(sim.X, _from!.Value, _to!.Value);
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
            bot.Prey = _boss.Object;
            bot.RequestJump(null);
            return false;
        }
        bot.Steer = Math.Clamp(0.8f * d.X - 0.3f * sim.Velocity.X, -1, 1);
        return false;
    }
}
