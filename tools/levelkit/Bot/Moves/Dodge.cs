
/*
 * Scans the scene's objects on each step while the ball is free to jump, and requests a jump over
 * the first match close ahead, until the target x is passed. It sets no steering itself.
 */
namespace Rollstar.LevelKit;

[Move("dodge", "NAME D X", "roll on to x X, jumping every object of that name (a spawned wheel) that comes within D ahead")]
public sealed class Dodge : BotMove
{
    private readonly string _name;
    private readonly float _d;
    private readonly float _to;

    public Dodge(MoveArgs args)
    {
        _name = args.Word("the objects' name");
        _d = args.Number("how near one may come");
        _to = args.Number("the x to reach");
    }

    public override bool Waits => true;
    public override double Patience => 40;

    public override bool Step(Bot bot)
    {
        var sim = bot.Sim;
        // No held input counts as rolling right.
        float dir = bot.Hold < 0 ? -1 : 1;
        if ((sim.X - _to) * dir >= 0) return true;
        // A jump still pending or under way must finish before another is asked for.
        if (!sim.OnGround || bot.JumpWanted || bot.Airborne) return false;
        foreach (var o in sim.Runtime.Objects)
        {
            if (o.IsRemoved || o.Name != _name || !o.ActiveInHierarchy) continue;
            float ahead = (o.Placement.Position.X - sim.X) * dir;
            if (ahead < 0 || ahead > _d || MathF.Abs(o.Placement.Position.Y - sim.Position.Y) > 3) continue;
            // The landing is aimed 1.5 beyond the object: one at 10, met rolling right, gives
            // 11.5.
            bot.RequestJump(o.Placement.Position.X + dir * 1.5f);
            break;
        }
        return false;
    }
}
