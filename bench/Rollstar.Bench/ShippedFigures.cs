using System.Diagnostics;
using Rollstar.Game;
using Rollstar.LevelKit;

namespace Rollstar.Bench;

/// <summary>
/// Every level the build ships (the level maps of scenes.json), whatever their number: every recorded
/// run checked in one fresh process as the test suite checks it; each level's load from the disk to its
/// first frame with nothing cached, and its reload in place as after a death (the largest level named);
/// and each level's headless play speed by its run, once the code is warm (the slowest named, and the
/// spread over all of them).
/// </summary>
public static class ShippedFigures
{
    public static void Run()
    {
        var levels = RunCheck.ShippedLevels();
        var withRun = levels.Where(l => File.Exists(RunCheck.ReplayFile(l))).ToList();

        // first, while no game code is compiled yet: the largest map's load, as the first level of a session
        var biggest = levels.MaxBy(l => new FileInfo(AssetPaths.Of("levels", l + ".tmj")).Length)!;
        var (coldMs, _, coldObjects) = LoadOnce(biggest, reloads: 0);
        Measure.Print($"{biggest} ({coldObjects} objects), the first load in the process (JIT)", $"{coldMs:F0} ms", "(recorded)");

        // then, while the rest is cold: what the suite pays for proving every run
        var all = Stopwatch.StartNew();
        var checks = withRun.Select(l => RunCheck.Check(l)).ToList();
        all.Stop();
        double playedAll = checks.Sum(c => c.Frames) / 60.0;
        Measure.Print($"every run checked in one process ({withRun.Count} of {levels.Count} levels have one; {checks.Count(c => c.Fine)} fine)",
            $"{all.Elapsed.TotalSeconds:F1} s ({playedAll:F0} s of play)", "(recorded)");
        foreach (var bad in checks.Where(c => !c.Fine)) Console.WriteLine("  " + bad.Message);

        Loads(levels);
        Plays(withRun);
    }

    private static void Loads(IReadOnlyList<string> levels)
    {
        foreach (var level in levels) LoadOnce(level, reloads: 1); // compile the code every level needs
        var rows = new List<(string Level, int Objects, double Disk, double Reload)>();
        foreach (var level in levels)
        {
            var disk = new List<double>();
            var reload = new List<double>();
            int objects = 0;
            for (int i = 0; i < 5; i++)
            {
                var (d, r, n) = LoadOnce(level, reloads: 3);
                disk.Add(d);
                reload.AddRange(r);
                objects = n;
            }
            rows.Add((level, objects, Median(disk), Median(reload)));
        }
        var largest = rows.MaxBy(r => r.Objects);
        var slowest = rows.MaxBy(r => r.Disk);
        var biggestFile = rows.MaxBy(r => new FileInfo(AssetPaths.Of("levels", r.Level + ".tmj")).Length);
        var slowestReload = rows.MaxBy(r => r.Reload);
        Measure.Print($"largest level, {largest.Level} ({largest.Objects} objects), disk to first frame", $"{largest.Disk:F1} ms", "<= 50 ms");
        Measure.Print($"  {largest.Level}, reload to first frame", $"{largest.Reload:F1} ms", "<= 20 ms");
        Measure.Print($"  largest map file, {biggestFile.Level} ({new FileInfo(AssetPaths.Of("levels", biggestFile.Level + ".tmj")).Length / 1024} KB, {biggestFile.Objects} objects)",
            $"{biggestFile.Disk:F1} ms, reload {biggestFile.Reload:F1} ms", "<= 50 ms, <= 20 ms");
        Measure.Print($"  slowest to load: {slowest.Level} ({slowest.Objects} objects)", $"{slowest.Disk:F1} ms", "<= 50 ms");
        Measure.Print($"  slowest to reload: {slowestReload.Level} ({slowestReload.Objects} objects)", $"{slowestReload.Reload:F1} ms", "<= 20 ms");
        Measure.Print($"  every level ({rows.Count}), disk to first frame (least / quartiles / most)", Spread(rows.Select(r => r.Disk), "F1", " ms"), "(recorded)");
        Measure.Print($"  every level ({rows.Count}), reload to first frame (least / quartiles / most)", Spread(rows.Select(r => r.Reload), "F1", " ms"), "(recorded)");
        foreach (var r in rows.OrderByDescending(r => r.Disk).Take(5)) Console.WriteLine($"  {r.Level,-12} {r.Disk,6:F1} ms, reload {r.Reload:F1} ms  ({r.Objects} objects)");
    }

    /// <summary>A fresh runtime reads the level from the disk (no compiled prefab or map kept) to its first frame, then reloads it in place.</summary>
    private static (double Disk, List<double> Reloads, int Objects) LoadOnce(string level, int reloads)
    {
        var sw = Stopwatch.StartNew();
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        GameModule.Install(rt);
        var host = new HeadlessHost(rt);
        if (!host.Load(level)) throw new InvalidOperationException(rt.Scenes.LastError);
        host.Frame();
        double disk = sw.Elapsed.TotalMilliseconds;
        int objects = rt.Objects.Count();
        var times = new List<double>();
        for (int i = 0; i < reloads; i++)
        {
            sw.Restart();
            if (!rt.Scenes.LoadNow(level)) throw new InvalidOperationException(rt.Scenes.LastError);
            host.Frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return (disk, times, objects);
    }

    private static void Plays(List<string> levels)
    {
        var replays = levels.Select(l => Replay.Load(RunCheck.ReplayFile(l))).ToList();
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 5) foreach (var replay in replays) Play(replay);
        var rows = new List<(string Level, double Seconds, double Speed)>();
        foreach (var replay in replays)
        {
            double simulated = replay.Frames.Take(replay.Frames.Count - 1).Sum(f => (double)f.FrameTime);
            var speeds = Enumerable.Range(0, 5).Select(_ => simulated / Play(replay)).ToList();
            rows.Add((replay.Scene, simulated, Median(speeds)));
        }
        var slowest = rows.MinBy(r => r.Speed);
        var fastest = rows.MaxBy(r => r.Speed);
        double played = rows.Sum(r => r.Seconds);
        Measure.Print($"slowest level by its run: {slowest.Level} ({slowest.Seconds:F0} s of play)", $"{slowest.Speed:F0}x real time", ">= 300x");
        Measure.Print($"  every level ({rows.Count}, {played:F0} s of play), headless speed (least / quartiles / most)", Spread(rows.Select(r => r.Speed), "F0", "x"), ">= 300x");
        Measure.Print($"  fastest: {fastest.Level}; below 300x", $"{rows.Count(r => r.Speed < 300)} levels", "0");
        foreach (var r in rows.OrderBy(r => r.Speed).Take(5)) Console.WriteLine($"  {r.Level,-12} {r.Speed,6:F0}x  ({r.Seconds:F0} s of play)");
    }

    /// <summary>One play as `--replay FILE --headless` plays it; wall seconds of every frame but the last (the next scene's load).</summary>
    private static double Play(Replay replay)
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), replay.Seed));
        GameModule.Install(rt);
        LevelData.Install(rt, LevelSim.SharedLoader); // the maps and prefabs read once, not at every play
        var host = new HeadlessHost(rt);
        var player = new ReplayPlayer(replay);
        if (!player.Start(host)) throw new InvalidOperationException(rt.Scenes.LastError);
        var sw = Stopwatch.StartNew();
        player.Run(host, replay.Frames.Count - 1);
        sw.Stop();
        player.Run(host);
        return sw.Elapsed.TotalSeconds;
    }

    private static double Median(IEnumerable<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    /// <summary>Least, lower quartile, median, upper quartile and most, as the figures print them.</summary>
    private static string Spread(IEnumerable<double> xs, string format, string unit)
    {
        var s = xs.OrderBy(x => x).ToList();
        string At(double q) => s[(int)Math.Round(q * (s.Count - 1))].ToString(format) + unit;
        return $"{At(0)} / {At(0.25)} / {At(0.5)} / {At(0.75)} / {At(1)}";
    }
}
