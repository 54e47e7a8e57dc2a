using System.Diagnostics;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// Levels played headless by their recorded runs, from the load to the last recorded frame:
/// simulated seconds per wall second, the median of five plays after a warm-up, each printed, and
/// the slowest of the group named at the end.
/// </summary>
public static class RunSpeeds
{
    public static void Print(IEnumerable<string> levels, string group)
    {
        var results = new List<(string Level, double Speed)>();
        foreach (var level in levels)
        {
            var replay = Replay.Load(AssetPaths.Of("replays", level + ".replay"));
            var frames = replay.Frames.Select(f => f.Input).ToArray();
            float frameTime = replay.Frames[0].FrameTime;
            double simulated = replay.Frames.Take(frames.Length - 1).Sum(f => (double)f.FrameTime);
            var warm = Stopwatch.StartNew();
            for (int i = 0; i < 3 || warm.Elapsed.TotalSeconds < 2; i++) Play(replay, frames, frameTime);
            var speeds = new List<double>();
            for (int i = 0; i < 5; i++) speeds.Add(simulated / Play(replay, frames, frameTime));
            speeds.Sort();
            results.Add((level, speeds[speeds.Count / 2]));
            Measure.Print($"{level} by its recorded run ({simulated:F0} s of play)", $"{speeds[speeds.Count / 2]:F0}x real time", ">= 300x");
        }
        var slowest = results.OrderBy(r => r.Speed).First();
        Measure.Print($"  slowest of {group}: {slowest.Level}", $"{slowest.Speed:F0}x real time", ">= 300x");
    }

    /// <summary>One play from the load to the last recorded frame; wall seconds of the frames only.</summary>
    private static double Play(Replay replay, InputFrame[] frames, float frameTime)
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), replay.Seed));
        GameModule.Install(rt);
        new ReplayPlayer(replay).Prepare(rt);
        var host = new HeadlessHost(rt, frameTime) { Script = n => frames[n] };
        if (!host.Load(replay.Scene)) throw new InvalidOperationException(rt.Scenes.LastError);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames.Length - 1; i++) host.Frame();
        return sw.Elapsed.TotalSeconds;
    }
}
