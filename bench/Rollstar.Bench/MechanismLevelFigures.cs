/*
 * Replays recorded runs to get two kinds of figures: how much faster than real time a level runs
 * without a window, and what a frame allocates when it is also drawn. Run does the speed part for
 * each level in the list, then the drawing part for one. Both get their replay from Load, which
 * prints a skipped line and returns null when there is none, so a missing file doesn't stop the
 * rest. Each play builds its own runtime with the replay's seed, so no state carries over from one
 * to the next.
 */
using System.Diagnostics;
using Rollstar.App;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// The forest and cave levels of gates, buttons, the trap, the spawners and the scrolling
/// backgrounds: each played headless by its recorded run (simulated seconds per wall second), and
/// one cave level with its three scrolling layers (two strips and a row, besides its parallax
/// layers) drawn in the real window while its run plays: bytes allocated per drawn frame after the
/// warm-up.
/// </summary>
public static class MechanismLevelFigures
{
    public static readonly string[] Levels =
        ["clevel49", "clevel50", "clevel51", "clevel52", "clevel53", "clevel61", "clevel62", "clevel63", "clevel64", "clevel65"];

    /// <summary>
    /// A constant, because the constant figure text in Draw is built from it.
    /// </summary>
    private const string Drawn = "clevel61";
    /// <summary>
    /// Read once per process, and only the exact value 1 counts; it leaves out the speed runs,
    /// which take over two seconds a level.
    /// </summary>
    private static readonly bool OnlyDraw = Environment.GetEnvironmentVariable("ROLLSTAR_BENCH_DRAW_ONLY") == "1";

    public static void Run()
    {
        if (!OnlyDraw) foreach (var level in Levels) Speed(level);
        Draw();
    }

    /// <summary>
    /// Null means the skipped line is already printed, so callers just return.
    /// </summary>
    private static Replay? Load(string level)
    {
        var file = AssetPaths.Of("replays", level + ".replay");
        if (File.Exists(file)) return Replay.Load(file);
        Measure.Print($"{level} by its recorded run", "skipped (no replay)", ">= 300x");
        return null;
    }

    private static void Speed(string level)
    {
        var replay = Load(level);
        if (replay == null) return;
        var frames = replay.Frames.Select(f => f.Input).ToArray();
        // Leaves out the last recorded frame, because Play steps Length - 1 frames; both sides of
        // the division then cover the same stretch.
        double simulated = replay.Frames.Take(frames.Length - 1).Sum(f => (double)f.FrameTime);
        var warm = Stopwatch.StartNew();
        // Goes on until both conditions are met, at least three plays and at least two seconds, so
        // short runs are repeated often enough for the hot code to settle.
        for (int i = 0; i < 3 || warm.Elapsed.TotalSeconds < 2; i++) Play(replay, frames);
        var speeds = new List<double>();
        // Simulated over wall seconds: a 60 s run played in 0.1 s gives 600x. Higher is better, so
        // after sorting the best is the last one and the median is index 2.
        for (int i = 0; i < 5; i++) speeds.Add(simulated / Play(replay, frames));
        speeds.Sort();
        Measure.Print($"{level} by its recorded run ({simulated:F1} s)", $"{speeds[speeds.Count / 2]:F0}x real time (best {speeds[^1]:F0}x)", ">= 300x");
    }

    /// <summary>
    /// Returns the wall seconds of the steps alone; building the runtime and loading the level stay
    /// outside the clock.
    /// </summary>
    private static double Play(Replay replay, InputFrame[] frames)
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), replay.Seed));
        GameModule.Install(rt);
        new ReplayPlayer(replay).Prepare(rt);
        // The host gets a single frame time, that of the first frame, so the speed figure suits
        // replays recorded at an even step.
        var host = new HeadlessHost(rt, replay.Frames[0].FrameTime) { Script = n => frames[n] };
        if (!host.Load(replay.Scene)) throw new InvalidOperationException(rt.Scenes.LastError);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames.Length - 1; i++) host.Frame();
        return sw.Elapsed.TotalSeconds;
    }

    private static void Draw()
    {
        const string figure = "draw: " + Drawn + ", three scrolling layers, bytes per drawn frame";
        // Checked before anything is loaded, since even a hidden window needs a display.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Measure.Print(figure, "skipped (no DISPLAY)", "run under xvfb-run");
            return;
        }
        var replay = Load(Drawn);
        if (replay == null) return;
        var frames = replay.Frames;
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), replay.Seed));
        GameModule.Install(rt);
        new ReplayPlayer(replay).Prepare(rt);
        if (!rt.Scenes.LoadNow(replay.Scene)) throw new InvalidOperationException(rt.Scenes.LastError);
        using var host = new WindowHost(rt, hidden: true);
        // Loaded up front so that reading pictures doesn't fall into the measured frames.
        host.Pictures.LoadAll();
        const int w = 1280 * WindowHost.Supersample, h = 720 * WindowHost.Supersample;
        // Turns seconds into frames below. At 0.02 s a frame, the warm-up is 125 frames and at
        // most 1000 are measured; a replay of 600 frames leaves 600 - 1 - 125 = 474.
        float dt = replay.Frames[0].FrameTime;

        // Two seconds to warm up (the strips make their copies after one), then as much of the run as there is.
        int warmup = (int)(2.5 / dt), measured = Math.Min(frames.Count - 1 - warmup, (int)(20 / dt));
        for (int i = 0; i < warmup; i++) Step(host, frames[i], w, h);
        long updateBytes = 0, drawBytes = 0;
        var sw = Stopwatch.StartNew();
        for (int i = warmup; i < warmup + measured; i++)
        {
            // Three readings split each frame into play (b - a) and drawing (c - b). The counter
            // covers this thread only, so what other threads allocate is not in the figures.
            long a = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(frames[i]);
            long b = GC.GetAllocatedBytesForCurrentThread();
            host.RenderScene(w, h);
            long c = GC.GetAllocatedBytesForCurrentThread();
            updateBytes += b - a;
            drawBytes += c - b;
        }
        sw.Stop();
        // Counted from the live scene after the run; an object with both components counts once.
        int layers = rt.Objects.Count(o => !o.IsRemoved && (o.Get<ScrollBackground>() != null || o.Get<BackgroundRow>() != null));
        Measure.Print(figure, $"{drawBytes / (double)measured:F1} B/frame over {measured} frames", "0 B");
        Measure.Print("draw: " + Drawn + ", bytes per frame of play (physics, behaviours)", $"{updateBytes / (double)measured:F1} B/frame", "(recorded)");
        Measure.Print("draw: " + Drawn + ", update + draw (main thread)", $"{sw.Elapsed.TotalMilliseconds / measured:F2} ms/frame, {layers} scrolling layers", "(recorded)");
    }

    /// <summary>
    /// The same update and draw as in the measured loop, so the warm-up reaches the code that is
    /// measured.
    /// </summary>
    private static void Step(WindowHost host, in ReplayFrame frame, int w, int h)
    {
        host.Frame(frame);
        host.RenderScene(w, h);
    }
}
