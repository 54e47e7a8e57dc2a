using System.Diagnostics;
using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// The raycast runner's levels: each "hlevel" played headless from its recorded run, from the
/// load to the last frame, warm, as game seconds per second of wall time; and the raycast mover's
/// cost per move among 500 colliders, walking on the ground and in the air.
/// </summary>
public static class RunnerFigures
{
    public static void Run()
    {
        PlaySpeed();
        MoverCost();
    }

    private static void PlaySpeed()
    {
        var levels = Enumerable.Range(1, 24).Select(n => $"hlevel{n}").Where(l => File.Exists(AssetPaths.Of("replays", l + ".replay"))).ToList();
        var replays = levels.ToDictionary(l => l, l => Replay.Load(AssetPaths.Of("replays", l + ".replay")));
        var speeds = new Dictionary<string, double>();
        // warm: until the hot code is compiled, then the best of a few plays each
        var settle = Stopwatch.StartNew();
        for (int round = 0; round < 3 || settle.Elapsed.TotalSeconds < 4; round++)
            foreach (var l in levels)
            {
                double s = Play(replays[l]);
                speeds[l] = Math.Max(speeds.GetValueOrDefault(l), s);
            }
        foreach (var l in levels) Measure.Print($"{l} played from its run headless", $"{speeds[l]:F0}x real time", ">= 300x");
        var slowest = speeds.MinBy(kv => kv.Value);
        Measure.Print($"  slowest of {levels.Count} hlevels: {slowest.Key}", $"{slowest.Value:F0}x real time", ">= 300x");
    }

    private static double Play(Replay replay)
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), replay.Seed));
        GameModule.Install(rt);
        var host = new HeadlessHost(rt);
        var player = new ReplayPlayer(replay);
        var sw = Stopwatch.StartNew();
        if (!player.Start(host)) throw new InvalidOperationException(rt.Scenes.LastError);
        player.Run(host);
        sw.Stop();
        double played = replay.Frames.Sum(f => (double)f.FrameTime);
        return played / sw.Elapsed.TotalSeconds;
    }

    private static void MoverCost()
    {
        RaycastMover mover = null!;
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        rt.Scenes.Register("bench", r =>
        {
            // 500 colliders: a floor of 250 tiles and 250 blocks over it, the mover walking on the floor among them
            for (int i = 0; i < 250; i++) r.Create("tile" + i, "", new Vector3(i - 125 + 0.5f, -0.5f, 0)).Add(new BoxCollider { Size = Vector2.One });
            for (int i = 0; i < 250; i++)
                r.Create("block" + i, "", new Vector3((i % 50) * 5 - 125 + 2.5f, 3 + (i / 50) * 3, 0)).Add(new BoxCollider { Size = new Vector2(2, 1) });
            mover = r.Create("runner", "p", new Vector3(0, 0.66f, 0)).Add(new RaycastMover { Size = new Vector2(0.8f, 1.3f), SkinWidth = 0.03f, MaxSlopeAngle = 50, HorizontalRays = 6, VerticalRays = 4, LayerMask = -1 });
        });
        rt.Scenes.SetList(["bench"]);
        var host = new HeadlessHost(rt);
        if (!host.Load("bench")) throw new InvalidOperationException(rt.Scenes.LastError);
        host.Frame();
        const int moves = 20000;
        var walk = Measure.Run(moves, () =>
        {
            for (int i = 0; i < moves; i++)
            {
                float dir = (i / 500) % 2 == 0 ? 1 : -1;
                mover.Move(new Vector2(0.1f * dir, -0.014f));
            }
        });
        var air = Measure.Run(moves, () =>
        {
            for (int i = 0; i < moves; i++)
            {
                mover.Placement.Position = new Vector3((i % 200) * 0.3f - 30, 1.6f, 0);
                mover.Move(new Vector2(0.1f, 0.05f));
            }
        });
        Measure.Print("raycast mover among 500 colliders, walking on the ground", $"{walk.nsPerOp / 1000:F2} µs a move, {walk.bytesPerOp:F0} B", "(recorded)");
        Measure.Print("  the same in the air (under and between blocks)", $"{air.nsPerOp / 1000:F2} µs a move, {air.bytesPerOp:F0} B", "(recorded)");
    }
}
