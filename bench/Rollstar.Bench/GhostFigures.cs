using System.Diagnostics;
using Rollstar.Game;
using Rollstar.LevelKit;

namespace Rollstar.Bench;

/// <summary>
/// What the ghost of the best run costs. Each shipped level is played by its recorded run once to
/// keep a best run, then again with its ghost following it: the update time of a frame (all of
/// the frame loop, headless) on the slowest level, and against it the ghost's own work per frame
/// (keeping the run's track and moving the ghost: what the times-and-ghosts service does at the
/// end of a frame, timed alone over the whole recorded track). Bytes: allocated per frame by the ghost's work alone, and by whole
/// frames in steady play with the ghost against without it.
/// </summary>
public static class GhostFigures
{
    public static void Run()
    {
        var levels = RunCheck.ShippedLevels();
        string slowest = "";
        double slowestNs = 0;
        foreach (var level in levels)
        {
            var replay = Replay.Load(RunCheck.ReplayFile(level));
            var shelf = new GhostShelf();
            Play(replay, shelf, out _, out _);
            // warm: the hot code settles after some seconds of calls
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed.TotalSeconds < 2) Play(replay, shelf, out _, out _);
            var times = new List<double>();
            for (int i = 0; i < 5; i++)
            {
                Play(replay, shelf, out double ns, out _);
                times.Add(ns);
            }
            times.Sort();
            if (times[2] > slowestNs) { slowestNs = times[2]; slowest = level; }
        }

        var slow = Replay.Load(RunCheck.ReplayFile(slowest));
        var kept = new GhostShelf();
        Play(slow, kept, out _, out _);
        var (ghostNs, ghostBytes, poses) = GhostWork(slow, kept);
        Measure.Print($"a frame's update on the slowest level ({slowest}, with its ghost)", $"{slowestNs / 1000:F1} µs", "(recorded)");
        Measure.Print($"  the ghost's own work a frame ({poses} poses)", $"{ghostNs:F0} ns, {100 * ghostNs / slowestNs:F2} % of the frame", "<= 2 %");
        Measure.Print("  bytes the ghost's work allocates a frame", $"{ghostBytes:F1} B", "0 B");

        double with = 0, without = 0;
        for (int i = 0; i < 3; i++)
        {
            Play(slow, kept, out _, out double b1);
            Play(slow, null, out _, out double b2);
            with = i == 0 ? b1 : Math.Min(with, b1);
            without = i == 0 ? b2 : Math.Min(without, b2);
        }
        Measure.Print($"  bytes a whole frame allocates in steady play, ghost on / off", $"{with:F0} B / {without:F0} B", "the same");
    }

    private static Runtime Build(Replay replay, GhostShelf? shelf)
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), replay.Seed));
        PlayerSettings.Install(rt, new SettingsStore());
        GameModule.Install(rt);
        if (shelf != null) LevelRuns.Install(rt, shelf);
        new ReplayPlayer(replay).Prepare(rt);
        return rt;
    }

    /// <summary>The run from its load to the next scene: ns a frame, and bytes a frame from the third second on.</summary>
    private static void Play(Replay replay, GhostShelf? shelf, out double nsPerFrame, out double steadyBytes)
    {
        var rt = Build(replay, shelf);
        var host = new HeadlessHost(rt);
        if (!host.Load(replay.Scene)) throw new InvalidOperationException(rt.Scenes.LastError);
        bool left = false;
        rt.Scenes.Loaded += _ => left = true;
        var player = new ReplayPlayer(replay);
        int frames = 0, steadyFrom = 180;
        long bytesFrom = 0, bytesTo = 0;
        var sw = Stopwatch.StartNew();
        while (!left && player.TryNext(out var f))
        {
            if (frames == steadyFrom) bytesFrom = GC.GetAllocatedBytesForCurrentThread();
            host.GameFrame(f.FrameTime, f.Input);
            if (!left) bytesTo = GC.GetAllocatedBytesForCurrentThread();
            frames++;
        }
        sw.Stop();
        nsPerFrame = sw.Elapsed.TotalNanoseconds / frames;
        steadyBytes = (bytesTo - bytesFrom) / (double)Math.Max(1, frames - 1 - steadyFrom);
    }

    /// <summary>
    /// The ghost's work of a frame, timed alone: the level loaded with its best run, then the end of a
    /// frame made once for every pose of the track (the run started again between rounds, outside the timing).
    /// </summary>
    private static (double Ns, double Bytes, int Poses) GhostWork(Replay replay, GhostShelf shelf)
    {
        var rt = Build(replay, shelf);
        var host = new HeadlessHost(rt);
        if (!host.Load(replay.Scene)) throw new InvalidOperationException(rt.Scenes.LastError);
        host.Run(2);
        var manager = rt.FindByTag("GameManger")!;
        var recorder = manager.Get<RunRecorder>()!;
        var runs = rt.Service<LevelRuns>()!;
        int poses = runs.Ghost!.Track.Count;
        double best = double.MaxValue, bytes = 0;
        for (int round = 0; round < 20; round++)
        {
            runs.Begin(replay.Scene, 1, recorder);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < poses; i++) runs.Frame(rt);
            sw.Stop();
            long after = GC.GetAllocatedBytesForCurrentThread();
            double ns = sw.Elapsed.TotalNanoseconds / poses;
            if (ns < best) { best = ns; bytes = (after - before) / (double)poses; }
        }
        return (best, bytes, poses);
    }
}
