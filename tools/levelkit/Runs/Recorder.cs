using System.Numerics;

namespace Rollstar.LevelKit;

/// <summary>How a bot run ended.</summary>
public sealed class RunResult
{
    public required string Scene { get; init; }
    public required Replay Replay { get; init; }

    /// <summary>Reached the goal and the level rated three stars.</summary>
    public bool ThreeStars => GoalReached && Rating == 3 && Failure == null;

    public bool GoalReached { get; init; }
    public int Rating { get; init; }
    public int Stars { get; init; }
    public double Seconds { get; init; }

    /// <summary>Where and why the run could not go on; null when it reached the goal.</summary>
    public string? Failure { get; init; }

    public IReadOnlyList<string> Trace { get; init; } = [];

    /// <summary>Stars still in the level at the end (x, height): where more could be found.</summary>
    public IReadOnlyList<Vector2> StarsLeft { get; init; } = [];

    /// <summary>What the route search found, as plan words, line by line.</summary>
    public IReadOnlyList<string> Searched { get; init; } = [];
}

/// <summary>
/// Plays a level by its plan with the bot and keeps every frame's input: the replay of the run.
/// With the route search on, a death or a stop is not the end: from a moment before it, the search
/// looks for a way past, and the plan goes on from its next move ahead of the ball.
/// </summary>
public sealed class Recorder
{
    private readonly string _scene;
    private readonly Plan _plan;
    private readonly LevelLoader? _loader;
    private readonly List<string> _trace = new();
    private readonly List<string> _searched = new();

    public Recorder(string scene, Plan plan, LevelLoader? loader = null)
    {
        _scene = scene;
        _plan = plan;
        _loader = loader;
    }

    /// <summary>Search for a way on when the plan fails (it always searches where the plan says "search").</summary>
    public bool SearchOnFailure { get; init; }

    public int MaxSearches { get; init; } = 6;
    public double MaxSeconds { get; init; } = 180;
    public TimeSpan SearchBudget { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>Each trace line as it happens (the command prints them with --trace).</summary>
    public Action<string>? Watch { get; init; }

    /// <summary>Also watch where the ball goes while it is off the ground, every 0.1 s (to place stars along a throw).</summary>
    public bool ShowPath { get; init; }

    /// <summary>Also watch where this object (by name) goes, every 0.1 s while it moves (a thrown crate, a ferry).</summary>
    public string? Follow { get; init; }

    private System.Numerics.Vector3 _followedAt;

    private void Note(string line)
    {
        _trace.Add(line);
        Watch?.Invoke(line);
    }

    public RunResult Run()
    {
        var sim = new LevelSim(_scene, _loader);
        var bot = new Bot(sim, _plan, Note);
        var grounded = new List<(int Frame, double Time, float X)>();
        int searches = 0;
        string? failure = null;
        while (true)
        {
            if (sim.GoalReached && (sim.NextScene != null || sim.Time - sim.GoalTime > 4)) break; // the next scene is asked for 2.5 s after the goal
            string? trouble = null;
            if (sim.Died) trouble = $"died at x {sim.X:0.#}, {sim.Time:0.0} s: {sim.DeathCause}";
            else if (sim.NextScene != null && !sim.GoalReached) trouble = $"the level asked for \"{sim.NextScene}\" at {sim.Time:0.0} s without reaching the goal";
            else if (bot.Stuck != null && !sim.GoalReached) trouble = $"stuck at x {sim.X:0.#} h {sim.H:0.#}, {sim.Time:0.0} s: {bot.Stuck}";
            else if (sim.Time > MaxSeconds) trouble = $"no goal after {MaxSeconds:0} s (at x {sim.X:0.#})";

            float? searchTo = bot.SearchTo;
            int resumeAt = bot.MoveIndex + 1;
            List<ReplayFrame>? prefix = null;
            float fromX = sim.X;
            if (searchTo != null) prefix = [.. sim.Replay.Frames];
            else if (trouble != null)
            {
                Note(trouble);
                if (!SearchOnFailure || searches >= MaxSearches || sim.GoalReached) { failure = trouble; break; }
                // back to the ground a second before the ball last left it, and past the trouble from there
                double left = grounded.Count > 0 ? Math.Min(grounded[^1].Time, sim.Time - 0.2) : 0;
                var back = grounded.LastOrDefault(g => g.Time < left - 1.0);
                if (back == default) { failure = trouble; break; }
                prefix = sim.Replay.Frames.Take(back.Frame).ToList();
                searchTo = MathF.Max(sim.X, back.X) + 6;
                fromX = back.X;
                resumeAt = -1;
            }

            if (prefix != null)
            {
                searches++;
                Note($"searching from {prefix.Count / 60.0:0.0} s for a way to x {searchTo:0.#}");
                var search = new RouteSearch(_scene, _loader) { Budget = SearchBudget };
                var found = search.Find(prefix, searchTo!.Value, Note);
                if (found == null)
                {
                    failure = (trouble != null ? trouble + "; " : "") + $"the route search found no way to x {searchTo:0.#} ({search.Tried} segments tried)";
                    break;
                }
                _searched.AddRange(search.Found.Select(w => $"at {fromX:0.#} {w}"));
                float hold = bot.Hold;
                sim = new LevelSim(_scene, _loader);
                sim.Play(prefix.Concat(found));
                if (resumeAt < 0) resumeAt = ResumeAfter(_plan, bot.MoveIndex, sim.X);
                bot = new Bot(sim, _plan, Note, resumeAt) { Hold = MathF.Max(hold, 0.3f) };
                grounded.RemoveAll(g => g.Frame > prefix.Count);
                continue;
            }

            var input = bot.Decide();
            sim.Step(input);
            foreach (var e in sim.Events) bot.Trace(e);
            if (ShowPath && !sim.OnGround && sim.Frame % 6 == 0) Watch?.Invoke($"  {sim.Time,6:0.00}s x {sim.X,6:0.0} h {sim.H,5:0.0}  in the air");
            if (Follow != null && sim.Frame % 6 == 0 && sim.Find(Follow) is { IsRemoved: false } followed)
            {
                var p = followed.Placement.Position;
                if (p != _followedAt) Watch?.Invoke($"  {sim.Time,6:0.00}s {Follow} at x {p.X,6:0.0} h {p.Y + sim.MapHeight,5:0.0}");
                _followedAt = p;
            }
            if (sim.OnGround && !sim.Died) grounded.Add((sim.Frame, sim.Time, sim.X));
        }
        return new RunResult
        {
            Scene = _scene,
            Replay = sim.Replay,
            GoalReached = sim.GoalReached,
            Rating = sim.Rating,
            Stars = sim.MostStars,
            Seconds = sim.GoalReached ? sim.GoalTime : sim.Time,
            Failure = failure,
            Trace = _trace,
            StarsLeft = sim.StarsLeft().ToList(),
            Searched = _searched,
        };
    }

    /// <summary>After a search past trouble: the first "at X" move still ahead of the ball (moves before it are skipped).</summary>
    private static int ResumeAfter(Plan plan, int current, float x)
    {
        for (int i = Math.Max(0, current); i < plan.Moves.Count; i++)
            if (plan.Moves[i] is At at && at.X > x) return i;
        return plan.Moves.Count;
    }
}
