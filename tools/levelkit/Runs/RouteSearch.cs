using System.Diagnostics;

namespace Rollstar.LevelKit;

/// <summary>
/// Finds inputs that take the ball from a point of a run to a place further on, alive and on the
/// ground, with as many stars as it can: it tries short segments (roll a while at some input, then
/// maybe a jump aimed some way ahead), each played in a fresh level after the run's frames so far
/// (the game is deterministic, so that is the same place), and keeps the best few that got
/// furthest to try again from where they landed.
/// </summary>
public sealed class RouteSearch
{
    private readonly string _scene;
    private readonly LevelLoader? _loader;

    public RouteSearch(string scene, LevelLoader? loader = null)
    {
        _scene = scene;
        _loader = loader;
    }

    public int Depth { get; init; } = 3;
    public int Beam { get; init; } = 3;
    public TimeSpan Budget { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>Segments tried so far (for the report).</summary>
    public int Tried { get; private set; }

    /// <summary>What each found segment does, as plan words, for the designer to keep.</summary>
    public List<string> Found { get; } = new();

    private sealed record Segment(float PreInput, float PreSeconds, bool Jump, float? AimAhead)
    {
        public string Words(float jumpX) =>
            (PreSeconds > 0 ? $"roll {PreInput:0.##} for {PreSeconds:0.##} " : "")
            + (Jump ? AimAhead is { } a ? $"jumpto {jumpX + a:0.#} " : "jump " : "")
            + "roll 1";
    }

    private sealed record Attempt(List<ReplayFrame> Frames, float X, int Stars, bool Reached, string Words);

    private static IEnumerable<Segment> Segments()
    {
        var pre = new List<(float, float)> { (1, 0) };
        foreach (var h in new[] { 1f, 0.5f, 0f, -0.5f })
            foreach (var s in new[] { 0.25f, 0.5f, 1f })
                pre.Add((h, s));
        // standing still a while: for what moves on its own (a platform, a walker) to come round
        pre.Add((0, 2f));
        pre.Add((0, 3.5f));
        float?[] aims = [2, 3, 4.5f, 6, 8, null];
        foreach (var (h, s) in pre)
        {
            foreach (var a in aims) yield return new Segment(h, s, true, a);
            yield return new Segment(h, s, false, null);
        }
    }

    /// <summary>Frames to add after <paramref name="prefix"/> that bring the ball past x <paramref name="toX"/>; null if none was found in the budget.</summary>
    public List<ReplayFrame>? Find(IReadOnlyList<ReplayFrame> prefix, float toX, Action<string>? note = null)
    {
        var clock = Stopwatch.StartNew();
        var frontier = new List<Attempt> { new([.. prefix], float.NegativeInfinity, 0, false, "") };
        for (int depth = 0; depth < Depth; depth++)
        {
            var next = new List<Attempt>();
            foreach (var from in frontier)
            {
                foreach (var seg in Segments())
                {
                    if (clock.Elapsed > Budget)
                    {
                        note?.Invoke($"search: out of time after {Tried} segments");
                        return null;
                    }
                    var a = Try(from, seg, toX);
                    if (a == null) continue;
                    next.Add(a);
                }
            }
            var reached = next.Where(a => a.Reached).OrderByDescending(a => a.Stars).ThenBy(a => a.Frames.Count).FirstOrDefault();
            if (reached != null)
            {
                Found.Add(reached.Words.Trim());
                note?.Invoke($"search: reached x {toX:0.#} with {reached.Stars} stars after {Tried} segments: {reached.Words.Trim()}");
                return reached.Frames.Skip(prefix.Count).ToList();
            }
            frontier = next.OrderByDescending(a => a.X + 2 * a.Stars).Take(Beam).ToList();
            if (frontier.Count == 0) break;
            note?.Invoke($"search: depth {depth + 1}, best so far x {frontier[0].X:0.#}");
        }
        return null;
    }

    private Attempt? Try(Attempt from, Segment seg, float toX)
    {
        Tried++;
        var sim = new LevelSim(_scene, _loader);
        sim.Play(from.Frames);
        if (sim.Died || sim.NextScene != null) return null;
        double start = sim.Time, landed = -1, jumpedAt = -1;
        float jumpX = sim.X;
        bool jumped = false;
        float? aim = null;
        while (true)
        {
            double t = sim.Time - start;
            bool ground = sim.OnGround;
            if (jumped && landed < 0 && ground && sim.Time - jumpedAt > 0.2) landed = sim.Time;
            if (sim.X >= toX && ground && !sim.Died) return Done(true);
            if (sim.Died || sim.NextScene != null) return null;
            if (landed >= 0 && sim.Time - landed > 0.4) return Done(false);
            if (!seg.Jump && t > seg.PreSeconds + 1.5) return Done(false);
            if (t > seg.PreSeconds + 4) return null;

            float h = 1;
            bool jump = false;
            if (t < seg.PreSeconds) h = seg.PreInput;
            else if (seg.Jump && !jumped)
            {
                if (ground)
                {
                    jump = true;
                    jumped = true;
                    jumpedAt = sim.Time;
                    jumpX = sim.X;
                    aim = seg.AimAhead is { } a ? sim.X + a : null;
                }
            }
            if (jumped && landed < 0 && aim is float tx) h = Math.Clamp(0.9f * (tx - sim.X) - 0.3f * sim.Velocity.X, -1f, 1f);
            sim.Step(InputFrame.Roll(h, jump));
        }

        Attempt Done(bool reached) =>
            new(sim.Replay.Frames.ToList(), sim.X, sim.MostStars, reached, from.Words + " " + seg.Words(jumpX));
    }
}
