using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// Plays a level the way a player would: rolls right, and at the places of its plan jumps
/// (steering in the air toward a landing spot), eases off or waits; it hops onto a live zombie that
/// comes within reach and steers onto its head. It reads the scene before every frame to decide,
/// so what it gives the host is the input of a play, which a replay records.
/// </summary>
public sealed class LevelBot
{
    private readonly Runtime _rt;
    private readonly List<BotMove> _plan;
    private int _next;
    private double _waitUntil = -1;
    private float _hold = 1;
    private bool _jumpWanted;
    private float? _target;
    private SceneObject? _prey;
    private bool _airborne;
    private double _jumpedAt = -1;

    public LevelBot(Runtime runtime, IEnumerable<BotMove> plan)
    {
        _rt = runtime;
        _plan = plan.OrderBy(m => m.At).ToList();
    }

    /// <summary>What it did and when, for a failing test to show.</summary>
    public List<string> Trace { get; } = new();

    private static bool Alive(SceneObject zombie)
    {
        var a = zombie.Get<AnimationStateMachine>();
        return !zombie.IsRemoved && a != null && a.GetInteger("zstate") == 0 && a.GetInteger("opo") == 0;
    }

    public InputFrame Next()
    {
        var ball = _rt.FindByTag("p");
        var cat = ball?.Get<CatControl>();
        var body = ball?.Get<PhysicsBody>();
        if (ball == null || cat == null || body == null) return InputFrame.None;
        var p = ball.Placement.Position;
        double now = _rt.Clock.Time;
        bool ground = cat.istouchingground;
        if (ground && _airborne && now - _jumpedAt > 0.2) (_airborne, _target, _prey) = (false, null, null);

        while (_next < _plan.Count && p.X >= _plan[_next].At)
        {
            var m = _plan[_next++];
            Trace.Add($"{now:F2}s x={p.X:F1}: {m.Do} {m.Value}");
            switch (m.Do)
            {
                case "jump": (_jumpWanted, _target) = (true, null); break;
                case "jumpto": (_jumpWanted, _target) = (true, m.Value); break;
                case "wait": _waitUntil = now + m.Value; break;
                case "hold": _hold = m.Value; break;
                default: throw new ArgumentException($"a bot cannot \"{m.Do}\"");
            }
        }
        if (ground && !_airborne && _prey == null)
            foreach (var z in _rt.FindAllByTag("enemy"))
            {
                var d = z.Placement.Position - p;
                if (!Alive(z) || d.X <= 2.0f || d.X >= 6.5f || MathF.Abs(d.Y) >= 1.5f) continue;
                (_prey, _jumpWanted) = (z, true);
                Trace.Add($"{now:F2}s x={p.X:F1}: stomp {z.Name} at {z.Placement.Position.X:F1}");
                break;
            }

        float h = _waitUntil > now ? 0 : _hold;
        bool jump = false;
        if (_jumpWanted && ground && !_airborne)
        {
            (jump, _jumpWanted, _airborne, _jumpedAt) = (true, false, true, now);
        }
        if (_airborne && (_prey != null ? _prey.Placement.Position.X : _target) is float tx)
            h = Math.Clamp(0.9f * (tx - p.X) - 0.3f * body.Velocity.X, -1f, 1f);
        return InputFrame.Roll(h, jump);
    }
}
