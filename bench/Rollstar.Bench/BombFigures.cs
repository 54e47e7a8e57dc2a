using System.Diagnostics;
using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// The bomb levels: each of clevel31 … clevel35, clevel37 … clevel45, clevel46 and clevel47 played
/// headless by its recorded run (simulated seconds per wall second, median of several warm plays;
/// the slowest named). And a field of 30 shipped timed bombs whose fuses run out one after the other
/// within one second, with a crowd of bodies for them to throw: the frame times over the blasts
/// (from the first arming to the last bomb gone), their 99th percentile against their median, and
/// the bytes allocated per frame over the same frames, on loads after the first few have warmed
/// the code and the pools (the median of nine plays); and whose the bytes are.
/// </summary>
public static class BombFigures
{
    private static readonly string[] Levels =
        ["clevel31", "clevel32", "clevel33", "clevel34", "clevel35", "clevel37", "clevel38", "clevel39", "clevel40", "clevel41", "clevel42", "clevel43", "clevel44", "clevel45", "clevel46", "clevel47"];

    private const int BombCount = 30;
    private const float FirstFuse = 2f;

    public static void Run()
    {
        RunSpeeds.Print(Levels, "the bomb levels");
        Blasts();
    }

    private static void Blasts()
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), 12345));
        GameModule.Install(rt);
        rt.Store.Set("selection", 1);
        rt.Store.Set("totallives", 5);
        rt.Scenes.Register("blastfield", BuildField);
        var host = new HeadlessHost(rt) { Script = _ => InputFrame.None };

        // the code compiled (tiered compilation settles after some seconds) and the pools grown
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 3 || warm.Elapsed.TotalSeconds < 3; i++) Field(rt, host, null, out _, out _, out _);
        var ratios = new List<(double Ratio, double P99, double Median, double Bytes, int Frames, int Thrown)>();
        for (int i = 0; i < 9; i++)
        {
            Field(rt, host, null, out var t, out double b, out int n);
            t.Sort();
            double med = t[t.Count / 2], p = t[(int)Math.Ceiling(t.Count * 0.99) - 1];
            ratios.Add((p / med, p, med, b, t.Count, n));
        }
        ratios.Sort((a, b) => a.Ratio.CompareTo(b.Ratio));
        var (ratio, p99, median, bytes, frames, thrown) = ratios[ratios.Count / 2];
        Measure.Print($"{BombCount} bombs blowing up within 1 s: frame time p99 / median ({frames} frames)",
            $"{ratio:F2} ({p99 * 1000:F2} / {median * 1000:F2} ms; best {ratios[0].Ratio:F2})", "<= 1.5");
        Measure.Print("  bytes allocated a frame over the blasts", $"{bytes:F0} B ({thrown} bodies thrown)", "0 from our code");
        // whose bytes they are: sampled over many plays of the same frames (a sample is about 100 KB)
        using var sampler = new AllocationSampler { Paused = true };
        for (int i = 0; i < 20; i++) Field(rt, host, sampler, out _, out _, out _);
        Measure.Print("  whose allocations (sampled by type)", sampler.Owners(), "(recorded)");
        Measure.Print("  the types sampled most", sampler.Top(3), "(recorded)");
    }

    /// <summary>One load of the field, played from the load to the last bomb gone; the frames of the blasts measured.</summary>
    private static void Field(Runtime rt, HeadlessHost host, AllocationSampler? sampler, out List<double> times, out double bytesPerFrame, out int thrown)
    {
        if (!host.Load("blastfield")) throw new InvalidOperationException(rt.Scenes.LastError);
        var bombs = rt.Objects.Where(o => o.Get<forsmallbomb>() != null).ToList();
        var crowd = rt.Objects.Where(o => o.Name == "crowd").Select(o => o.Get<PhysicsBody>()!).ToList();
        // up to just before the first arming
        double loaded = rt.Clock.Time;
        while (rt.Clock.Time - loaded < FirstFuse - 0.05) host.Frame();
        times = new List<double>();
        if (sampler != null) sampler.Paused = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        while (bombs.Any(b => !b.IsRemoved))
        {
            sw.Restart();
            host.Frame();
            times.Add(sw.Elapsed.TotalSeconds);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        if (sampler != null) sampler.Paused = true;
        bytesPerFrame = (after - before) / (double)times.Count;
        thrown = crowd.Count(b => b.Velocity.Length() > 1);
    }

    // A floor, the level manager and its ball far off, 30 bombs in a row with fuses a thirtieth of a second apart, and a crowd of small bodies among them.
    private static void BuildField(Runtime rt)
    {
        rt.Create("level").Add(new LevelSettings { MapSize = new Vector2(120, 30), Gravity = -9.81f });
        var floor = rt.Create("floor", "", new Vector3(45, -0.5f, 0));
        floor.Layer = Layers.Ground;
        floor.Add(new PhysicsBody { Kind = BodyKind.Static });
        floor.Add(new BoxCollider { Size = new Vector2(140, 1) });
        rt.SpawnResource("levelmanager", new Vector3(-20, 0.6f, 0));
        for (int i = 0; i < BombCount; i++)
        {
            var bomb = rt.SpawnResource("bomb", new Vector3(i * 3f, 0.46f, 0))!;
            bomb.Get<forsmallbomb>()!.mydealy = FirstFuse + i / (float)BombCount;
        }
        for (int i = 0; i < 40; i++)
        {
            var o = rt.Create("crowd", "", new Vector3(i * 2.2f + 1.1f, 0.3f + (i % 3) * 0.7f, 0));
            o.Add(new PhysicsBody { Mass = 1, GravityScale = 3 });
            o.Add(new CircleCollider { Radius = 0.3f });
        }
    }
}
