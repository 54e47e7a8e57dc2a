using System.Diagnostics;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// clevel1, 2 and 3 played headless by their recorded runs (assets/replays/NAME.replay), from the start to
/// the goal: simulated seconds per wall second, and the bytes allocated per frame in steady play
/// (from the third second to the goal, after the level has started and every pool has grown).
/// What a frame allocates comes from inside the physics engine (its chain-shape contacts make small
/// vertex arrays); the game's behaviours allocate nothing per frame.
/// </summary>
public static class PlayFigures
{
    public static void Run()
    {
        foreach (var level in new[] { "clevel1", "clevel2", "clevel3" }) Run(level);
    }

    private static void Run(string level)
    {
        var replay = Replay.Load(AssetPaths.Of("replays", level + ".replay"));
        var frames = replay.Frames.Select(f => f.Input).ToArray();
        float frameTime = replay.Frames[0].FrameTime;
        // the last frame ends in the load of the next scene, which is not play
        double simulated = replay.Frames.Take(frames.Length - 1).Sum(f => (double)f.FrameTime);

        // warm up until the hot code is fully compiled: tiered compilation needs many calls and some
        // seconds before it settles on the optimised code
        double cold = simulated / Play(replay, frames, frameTime, out _, out _);
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 10 || warm.Elapsed.TotalSeconds < 3; i++) Play(replay, frames, frameTime, out _, out _);
        var speeds = new List<double>();
        double bytesPerFrame = 0;
        string end = "";
        for (int i = 0; i < 5; i++)
        {
            double wall = Play(replay, frames, frameTime, out var steadyBytes, out end);
            speeds.Add(simulated / wall);
            bytesPerFrame = i == 0 ? steadyBytes : Math.Min(bytesPerFrame, steadyBytes);
        }
        speeds.Sort();
        Measure.Print($"{level} by its recorded run ({frames.Length - 1} frames, {simulated:F1} s; {end})",
            $"{speeds[speeds.Count / 2]:F0}x real time (best {speeds[^1]:F0}x)", ">= 300x");
        Measure.Print($"{level}, the first play in the process (code not yet optimised)", $"{cold:F0}x real time", "(recorded)");
        Measure.Print($"{level}, bytes allocated per frame in steady play", $"{bytesPerFrame:F0} B", "0 B");
    }

    /// <summary>One play from the load to the last recorded frame; wall seconds of the frames only.</summary>
    private static double Play(Replay replay, InputFrame[] frames, float frameTime, out double steadyBytes, out string end)
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), replay.Seed));
        GameModule.Install(rt);
        new ReplayPlayer(replay).Prepare(rt);
        var host = new HeadlessHost(rt, frameTime) { Script = n => frames[n] };
        if (!host.Load(replay.Scene)) throw new InvalidOperationException(rt.Scenes.LastError);
        string? next = null;
        rt.Scenes.Loaded += name => next ??= name;
        rt.Scenes.LoadFailed += (name, _) => next ??= name;

        int steadyFrom = (int)(3 / frameTime), steadyTo = frames.Length - 1;
        long bytesBefore = 0, bytesAfter = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames.Length; i++)
        {
            if (i == steadyFrom) bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            if (i == steadyTo)
            {
                bytesAfter = GC.GetAllocatedBytesForCurrentThread();
                sw.Stop();
            }
            host.Frame();
        }
        steadyBytes = (bytesAfter - bytesBefore) / (double)(steadyTo - steadyFrom);
        end = next == null ? "the goal was not reached" : $"goal reached, \"{next}\" asked for";
        return sw.Elapsed.TotalSeconds;
    }
}
