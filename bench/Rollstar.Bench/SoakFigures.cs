using System.Diagnostics;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// Each shipped level played a long while under random input (seeded): the ball rolls, jumps,
/// dies and comes back, reaches the goal and starts over, with lives topped up so the level is
/// never left for the menus. Every 10,000 frames the objects in the scene and the memory in use
/// (after a full collection) are noted; what matters is their growth per 10,000 frames between
/// the second half of the run (after pools and caches have grown): it should be nothing. In a short
/// run the debug log's list of recent lines (at most 500) may still be filling: levels whose
/// behaviours log at every start show that as growth until it is full.
///   dotnet run --project bench/Rollstar.Bench -c Release -- soak [frames per level] [level]
/// </summary>
public static class SoakFigures
{
    public const int Block = 10_000;

    public static void Run() => Run(Environment.GetCommandLineArgs().Skip(2).Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0));

    public static void Run(int framesPerLevel)
    {
        if (framesPerLevel <= 0) framesPerLevel = 200_000;
        var only = Environment.GetCommandLineArgs().Skip(2).FirstOrDefault(a => !int.TryParse(a, out _));
        var probe = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        probe.Scenes.ReadList(AssetPaths.Of("scenes.json"));
        var levels = probe.Scenes.List.Where(s => File.Exists(AssetPaths.Of("levels", s + ".tmj"))).ToList();
        foreach (var level in levels)
            if (only == null || only == level) Soak(level, framesPerLevel);
    }

    /// <summary>Growth per note over the second half of the notes.</summary>
    private static double Slope<T>(List<T> notes) where T : struct, IConvertible
    {
        var ys = notes.Skip(notes.Count / 2).Select(v => v.ToDouble(null)).ToList();
        if (ys.Count < 2) return 0;
        double mx = (ys.Count - 1) / 2.0, my = ys.Average(), sxy = 0, sxx = 0;
        for (int i = 0; i < ys.Count; i++) { sxy += (i - mx) * (ys[i] - my); sxx += (i - mx) * (i - mx); }
        return sxy / sxx;
    }

    private static void Soak(string level, int frames)
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), 777));
        GameModule.Install(rt);
        rt.Store.Set("selection", 1);
        rt.Store.Set("totallives", 5);
        var random = new Random(4242);
        InputFrame held = InputFrame.None;
        int holdFor = 0;
        var host = new HeadlessHost(rt)
        {
            Script = _ =>
            {
                // a new random hold every so often: roll one way or the other, now and then a jump
                if (--holdFor <= 0)
                {
                    holdFor = random.Next(10, 120);
                    held = InputFrame.Roll((random.Next(5) - 2) switch { < 0 => -1, 0 => 0, _ => 1 }, jump: random.Next(3) == 0);
                }
                return held;
            },
        };
        if (!host.Load(level)) throw new InvalidOperationException(rt.Scenes.LastError);
        int reloads = 0, levelLoads = 0, plays = 0;
        var audio = rt.Service<AudioSystem>()!;
        rt.Scenes.Loaded += name => { if (name == level) levelLoads++; };
        var objects = new List<int>();
        var memory = new List<long>();
        var sw = Stopwatch.StartNew();
        for (int f = 1; f <= frames; f++)
        {
            host.Frame();
            rt.Store.Set("totallives", 5);
            if (rt.Scenes.Current != level && !rt.Scenes.LoadPending)
            {
                reloads++;
                if (!host.Load(level)) throw new InvalidOperationException(rt.Scenes.LastError);
            }
            if (f % Block == 0)
            {
                // the record of sounds played is a test aid that fills up to its limit over a long
                // play; emptied at each note, it does not hide growth anywhere else
                plays += audio.Plays.Count;
                audio.ClearRecord();
                objects.Add(rt.Objects.Count);
                memory.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
        }
        double wall = sw.Elapsed.TotalSeconds;
        // the trend over the second half of the run, by least squares: the first half lets pools and
        // caches reach their size, and one note to the next jumps with whatever the pools hold then
        double objectGrowth = Slope(objects), kbGrowth = Slope(memory.Select(m => m / 1024.0).ToList());
        Measure.Print($"soak {level}: {frames:N0} frames, {levelLoads} loads ({reloads} after it was left), {frames / wall:F0} frames/s",
            $"objects {objects.Min()}..{objects.Max()}, {objectGrowth:+0.00;-0.00;0} per 10k frames", "0 objects");
        Measure.Print($"  memory in use after a full collection", $"{memory[^1] / 1024:N0} KB at the end, {kbGrowth:+0.00;-0.00;0} KB per 10k frames", "< 1 KB per 10k frames");
        Measure.Print($"  sounds played, log lines kept (at most 500)", $"{plays:N0}, {rt.Log.Recent.Count}", "(recorded)");

    }
}
