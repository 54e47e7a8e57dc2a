
/*
 * Holds up the moves after it until a condition on one object is met, leaving the bot's input
 * alone. The constructor reads the condition word and then the numbers that word needs. Step looks
 * the object up anew each time, so it may appear, vanish or be replaced by another copy while the
 * move waits.
 */
namespace Rollstar.LevelKit;

[Move("until", "WHO near X [D] | at X H [D] | gone | shown | above H | below H | left-of X | right-of X | smaller S | larger S",
      "wait (doing what the bot does now) until an object (by name, else by tag; \"ball\" for the ball; NAME> the nearest of that name ahead of the ball) is so (smaller, larger: its scale, for a thorn ball that swells and shrinks)")]
public sealed class Until : BotMove
{
    private readonly string _who;
    private readonly string _test;
    /// <summary>
    /// _a is an x or a scale, _b a height and _d the allowed distance; those a condition does not
    /// use stay 0.
    /// </summary>
    private readonly float _a, _b, _d;

    public Until(MoveArgs args)
    {
        _who = args.Word("an object's name or tag");
        _test = args.OptionalWord("near", "at", "gone", "shown", "above", "below", "left-of", "right-of", "smaller", "larger") ?? throw args.Bad("a condition");
        switch (_test)
        {
            case "near":
                _a = args.Number("an x");
                _d = args.OptionalNumber() ?? 0.75f;
                break;
            case "at":
                _a = args.Number("an x");
                _b = args.Number("a height");
                _d = args.OptionalNumber() ?? 1f;
                break;
            case "above":
            case "below":
                _b = args.Number("a height");
                break;
            case "left-of":
            case "right-of":
                _a = args.Number("an x");
                break;
            case "smaller":
            case "larger":
                _a = args.Number("a scale");
                break;
        }
    }

    public override bool Waits => true;
    public override double Patience => 40;

    public override bool Step(Bot bot)
    {
        var sim = bot.Sim;
        // A trailing > is cut off before the search, so wheel> looks for objects named exactly
        // wheel.
        SceneObject? o = _who == "ball" ? sim.Ball : _who.EndsWith('>') ? NearestAhead(sim, _who[..^1]) : sim.Find(_who);
        bool there = o is { IsRemoved: false } && o.ActiveInHierarchy;
        // An object that has not appeared yet also counts as gone.
        if (_test == "gone") return !there;
        // The other conditions wait for the object to be there, and do not fail without it.
        if (!there) return false;
        if (_test == "shown") return true;
        var p = o!.Placement.Position2;
        float h = p.Y + sim.MapHeight;
        // "at" measures a straight line: for x 10 and height 5, an object at 10.3 and 5.4 is 0.5
        // away. Scales are compared without sign, so a mirrored object with -1.5 counts as 1.5.
        return _test switch
        {
            "near" => MathF.Abs(p.X - _a) <= _d,
            "at" => MathF.Sqrt((p.X - _a) * (p.X - _a) + (h - _b) * (h - _b)) <= _d,
            "above" => h > _b,
            "below" => h < _b,
            "left-of" => p.X < _a,
            "right-of" => p.X > _a,
            "smaller" => MathF.Abs(o.Placement.LocalScale.X) < _a,
            "larger" => MathF.Abs(o.Placement.LocalScale.X) > _a,
            _ => false,
        };
    }

    // Of several shown objects of one name (a spawner's copies), the first one ahead of the ball.
    private static SceneObject? NearestAhead(LevelSim sim, string name)
    {
        SceneObject? best = null;
        foreach (var o in sim.Runtime.Objects)
        {
            // Ahead means a greater x here, whichever way the ball rolls.
            if (o.IsRemoved || o.Name != name || !o.ActiveInHierarchy || o.Placement.Position.X <= sim.X) continue;
            if (best == null || o.Placement.Position.X < best.Placement.Position.X) best = o;
        }
        return best;
    }
}
