using System.Diagnostics;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// The desert levels (clevel16 … clevel23) played headless by their recorded runs, from the start
/// to the goal: simulated seconds per wall second for each, after a warm-up play of every level, and
/// the slowest of them named.
/// </summary>
public static class DesertFigures
{
    public static readonly string[] Levels = Enumerable.Range(16, 8).Select(n => "clevel" + n).ToArray();

    public static void Run()
    {
        var runs = Levels.Where(l => File.Exists(ReplayFile(l))).Select(l => (Level: l, Replay: Replay.Load(ReplayFile(l)))).ToList();
        if (runs.Count == 0)
        {
            Measure.Print("desert levels by their recorded runs", "no runs recorded", ">= 300x");
            return;
        }
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 5)
            foreach (var (_, replay) in runs) Play(replay, out _);

        var slowest = (Level: "", Speed: double.MaxValue);
        foreach (var (level, replay) in runs)
        {
            double simulated = replay.Frames.Take(replay.Frames.Count - 1).Sum(f => (double)f.FrameTime);
            var speeds = new List<double>();
            string end = "";
            for (int i = 0; i < 5; i++) speeds.Add(simulated / Play(replay, out end));
            speeds.Sort();
            double median = speeds[speeds.Count / 2];
            if (median < slowest.Speed) slowest = (level, median);
            Measure.Print($"{level} by its recorded run ({simulated:F1} s; {end})", $"{median:F0}x real time (best {speeds[^1]:F0}x)", ">= 300x");
        }
        Measure.Print("the slowest desert level", $"{slowest.Level}, {slowest.Speed:F0}x real time", ">= 300x");
    }

    private static string ReplayFile(string level) => AssetPaths.Of("replays", level + ".replay");

    /// <summary>One play from the load to the last recorded frame; wall seconds of the frames only.</summary>
    private static double Play(Replay replay, out string end)
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), replay.Seed));
        GameModule.Install(rt);
        new ReplayPlayer(replay).Prepare(rt);
        var frames = replay.Frames;
        var host = new HeadlessHost(rt, frames[0].FrameTime) { Script = n => frames[(int)n].Input };
        if (!host.Load(replay.Scene)) throw new InvalidOperationException(rt.Scenes.LastError);
        string? next = null;
        rt.Scenes.Loaded += name => next ??= name;
        rt.Scenes.LoadFailed += (name, _) => next ??= name;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames.Count - 1; i++)
        {
            host.FrameTime = frames[i].FrameTime;
            host.Frame();
        }
        sw.Stop();
        host.Frame();
        end = next == null ? "the goal was not reached" : $"goal reached, \"{next}\" asked for";
        return sw.Elapsed.TotalSeconds;
    }
}
