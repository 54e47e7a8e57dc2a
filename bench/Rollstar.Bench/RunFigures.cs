using System.Diagnostics;
using Rollstar.LevelKit;

namespace Rollstar.Bench;

/// <summary>
/// What the test suite pays for proving every shipped level: each level's recorded run checked
/// (its fingerprints, then played back from the load to the next scene), once cold and then warm;
/// the slowest level, and the cost per level and per second of play.
/// </summary>
public static class RunFigures
{
    public static void Run()
    {
        var levels = RunCheck.ShippedLevels();
        var cold = Stopwatch.StartNew();
        var first = levels.Select(l => RunCheck.Check(l)).ToList();
        cold.Stop();
        // warm: until the hot code is fully compiled (tiered compilation takes some seconds)
        var warm = new List<RunCheckResult>();
        var settle = Stopwatch.StartNew();
        for (int round = 0; round < 5 || settle.Elapsed.TotalSeconds < 5; round++) warm = levels.Select(l => RunCheck.Check(l)).ToList();
        double wall = warm.Sum(r => r.Took.TotalSeconds);
        double played = warm.Sum(r => r.Frames) / 60.0;
        var slowest = warm.OrderByDescending(r => r.Took).First();
        Measure.Print($"every shipped level's run checked ({levels.Count} levels, {played:F0} s of play; {first.Count(r => r.Fine)} fine)",
            $"{wall * 1000 / levels.Count:F0} ms a level, {played / wall:F0}x real time", "(recorded)");
        Measure.Print("  the same, the first time in the process", $"{cold.Elapsed.TotalMilliseconds / levels.Count:F0} ms a level", "(recorded)");
        Measure.Print($"  slowest: {slowest.Scene} ({slowest.Frames / 60.0:F0} s of play)", $"{slowest.Took.TotalMilliseconds:F0} ms", "(recorded)");
    }
}
