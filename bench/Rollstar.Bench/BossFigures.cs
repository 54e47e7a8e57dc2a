using System.Diagnostics;
using Rollstar.App;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// The boss levels played headless by their recorded runs: simulated seconds per wall second for
/// each (median of five plays after a warm-up), and how even the frames are through the fight, from
/// a second before the first hit to the moment the boss is gone: the 99th percentile frame time over
/// the median. A frame as the player has it is the window's (the game frame, then the scene drawn
/// and shown), timed over the recorded fight played in a hidden window (under xvfb-run). The
/// headless game frame alone is given too: there a frame is tens of microseconds, so each event of
/// the fight (a spawn, a hit, a burst) shows as a step in it; it is timed in five plays and a frame's
/// time is the least of its five (the replay is the same every time, so that is its own cost
/// without the machine's noise).
/// </summary>
public static class BossFigures
{
    public static readonly string[] Levels = ["clevel12", "clevel24", "clevel36", "clevel48", "clevel60", "clevel72", "clevel84", "clevel90"];

    public static void Run()
    {
        var runs = Levels.Where(l => File.Exists(ReplayFile(l))).Select(l => (Level: l, Replay: Replay.Load(ReplayFile(l)))).ToList();
        if (runs.Count == 0)
        {
            Measure.Print("boss levels by their recorded runs", "no runs recorded", ">= 300x");
            return;
        }
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 5)
            foreach (var (_, replay) in runs) Play(replay, null, out _);

        var slowest = (Level: "", Speed: double.MaxValue);
        var worst = (Level: "", Ratio: 0.0);
        bool windowed = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        foreach (var (level, replay) in runs)
        {
            var (from, to) = Fight(replay);
            double simulated = replay.Frames.Take(replay.Frames.Count - 1).Sum(f => (double)f.FrameTime);
            var speeds = new List<double>();
            var least = new double[to - from];
            Array.Fill(least, double.MaxValue);
            double[] one = [];
            string end = "";
            for (int i = 0; i < 5; i++)
            {
                var times = new double[replay.Frames.Count];
                speeds.Add(simulated / Play(replay, times, out end));
                for (int f = from; f < to; f++) least[f - from] = Math.Min(least[f - from], times[f]);
                if (i == 2) one = times[from..to];
            }
            speeds.Sort();
            double median = speeds[speeds.Count / 2];
            if (median < slowest.Speed) slowest = (level, median);
            double ratio = Spread(least), raw = Spread(one);
            Measure.Print($"{level} by its recorded run ({simulated:F1} s; {end})", $"{median:F0}x real time (best {speeds[^1]:F0}x)", ">= 300x");
            Measure.Print($"  its fight ({(to - from) / 60.0:F1} s), headless game frames: p99 / median", $"{ratio:F2} (one play: {raw:F2})", "<= 1.5");
            if (ratio > worst.Ratio) worst = (level, ratio);
            if (windowed)
            {
                double drawn = Windowed(replay, from, to);
                if (drawn > worst.Ratio) worst = (level, drawn);
                Measure.Print($"  its fight in the window (update + draw): frame time p99 / median", $"{drawn:F2}", "<= 1.5");
            }
        }
        Measure.Print("the slowest boss level", $"{slowest.Level}, {slowest.Speed:F0}x real time", ">= 300x");
        Measure.Print("the least even boss fight", $"{worst.Level}, p99 / median {worst.Ratio:F2}", "<= 1.5");
        if (!windowed) Measure.Print("boss fights in the window: frame time p99 / median", "skipped (no DISPLAY)", "run under xvfb-run");
    }

    private static double Spread(double[] times)
    {
        var sorted = times.OrderBy(t => t).ToArray();
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return p99 / median;
    }

    /// <summary>
    /// The recorded run played in a hidden window, each recorded frame run and drawn; the fight's
    /// frames timed from one to the next, as a player's display has them (after a warm-up play).
    /// </summary>
    private static double Windowed(Replay replay, int from, int to)
    {
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), replay.Seed));
        GameModule.Install(runtime);
        using var host = new WindowHost(runtime, hidden: true) { SampleDevices = false };
        host.Pictures.LoadAll();
        var times = new double[to - from];
        for (int pass = 0; pass < 2; pass++)
        {
            var player = new ReplayPlayer(replay);
            player.Prepare(runtime);
            if (!runtime.Scenes.LoadNow(replay.Scene)) throw new InvalidOperationException(runtime.Scenes.LastError);
            long last = Stopwatch.GetTimestamp();
            for (int i = 0; player.TryNext(out var f) && i < to; i++)
            {
                host.Frame(f);
                host.Present();
                long now = Stopwatch.GetTimestamp();
                if (pass == 1 && i >= from) times[i - from] = (now - last) * 1e3 / Stopwatch.Frequency;
                last = now;
            }
        }
        return Spread(times);
    }

    private static string ReplayFile(string level) => AssetPaths.Of("replays", level + ".replay");

    /// <summary>The frames of the fight: from a second before the first hit to the boss gone (or the fight won).</summary>
    private static (int From, int To) Fight(Replay replay)
    {
        int first = -1, last = -1;
        var rt = Start(replay, out var host);
        var boss = rt.Objects.Select(o => o.Get<Boss>()).FirstOrDefault(b => b != null);
        for (int i = 0; i < replay.Frames.Count - 1 && last < 0; i++)
        {
            host.FrameTime = replay.Frames[i].FrameTime;
            host.Frame();
            bool hit = boss != null ? boss.HitsTaken > 0 : rt.Store.Get("mylagcounter") > 0;
            bool over = boss != null ? boss.Object.IsRemoved : rt.Store.Get("level48score") == 15;
            if (first < 0 && hit) first = i;
            if (first >= 0 && over) last = i + 1;
        }
        if (first < 0 || last < 0) throw new InvalidOperationException($"{replay.Scene}: the recorded run does not beat its boss");
        return (Math.Max(0, first - 60), last);
    }

    private static Runtime Start(Replay replay, out HeadlessHost host)
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), replay.Seed));
        GameModule.Install(rt);
        new ReplayPlayer(replay).Prepare(rt);
        var frames = replay.Frames;
        host = new HeadlessHost(rt, frames[0].FrameTime) { Script = n => frames[(int)n].Input };
        if (!host.Load(replay.Scene)) throw new InvalidOperationException(rt.Scenes.LastError);
        return rt;
    }

    /// <summary>One play from the load to the last recorded frame; wall seconds of the frames only, and each frame's own.</summary>
    private static double Play(Replay replay, double[]? times, out string end)
    {
        var rt = Start(replay, out var host);
        string? next = null;
        rt.Scenes.Loaded += name => next ??= name;
        rt.Scenes.LoadFailed += (name, _) => next ??= name;
        var frames = replay.Frames;
        long total = 0;
        for (int i = 0; i < frames.Count - 1; i++)
        {
            host.FrameTime = frames[i].FrameTime;
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            long dt = Stopwatch.GetTimestamp() - t0;
            total += dt;
            if (times != null) times[i] = dt * 1e9 / Stopwatch.Frequency;
        }
        host.Frame();
        end = next == null ? "the goal was not reached" : $"goal reached, \"{next}\" asked for";
        return total / (double)Stopwatch.Frequency;
    }
}
