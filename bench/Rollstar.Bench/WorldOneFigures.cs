using System.Diagnostics;
using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// World 1's mechanism levels: each of clevel4 … clevel11 played headless by its recorded run, from
/// the load to the goal (simulated seconds per wall second, median of several warm plays; the
/// slowest named); and the bytes allocated per frame in steady play on a yard built of the shipped
/// prefabs with ten moving platforms (blocks, lifts, gliders, path riders, a wheel) and a wheel
/// spawner running, measured with the spawner's stream on and with it off.
/// </summary>
public static class WorldOneFigures
{
    private static readonly string[] Levels = ["clevel4", "clevel5", "clevel6", "clevel7", "clevel8", "clevel9", "clevel10", "clevel11"];

    public static void Run()
    {
        RunSpeeds.Print(Levels, "world 1's mechanism levels");
        Yard();
    }

    private static void Yard()
    {
        foreach (bool stream in new[] { false, true })
        {
            Yard(stream, 30, null); // warm up the code and the pools
            using var sampler = new AllocationSampler();
            var (bytes, objects, wheels, spawned) = Yard(stream, 60, sampler);
            Measure.Print($"yard of ten movers, the wheel spawner {(stream ? "streaming" : "idle")}: bytes a frame",
                $"{bytes:F0} B ({objects} objects, {wheels} wheels)", "0 from our code");
            Measure.Print("  whose allocations (sampled by type)", sampler.Owners(), "(recorded)");
            Measure.Print("  the types sampled most", sampler.Top(2), "(recorded)");
            if (stream) Measure.Print("  wheels spawned in the 60 s", $"{spawned}", "(recorded)");
        }
    }

    /// <summary>The yard played for its settling time and then for the given seconds; bytes per frame of the second part.</summary>
    private static (double Bytes, int Objects, int Wheels, int Spawned) Yard(bool stream, double seconds, AllocationSampler? sampler)
    {
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), 12345));
        GameModule.Install(rt);
        rt.Scenes.Register("yard", r => BuildYard(r, stream));
        var host = new HeadlessHost(rt) { Script = _ => InputFrame.None };
        if (!host.Load("yard")) throw new InvalidOperationException(rt.Scenes.LastError);
        host.RunSeconds(10);
        int frames = (int)(seconds * 60);
        int spawned = 0;
        rt.Scenes.Loaded += _ => { };
        var spawner = rt.Objects.Select(o => o.Get<instintiecanwheel>()).First(s => s != null)!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            int had = spawner.WheelCount;
            host.Frame();
            if (spawner.WheelCount > had) spawned += spawner.WheelCount - had;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        _ = sampler;
        return ((after - before) / (double)frames, rt.Objects.Count, spawner.WheelCount, spawned);
    }

    private static void BuildYard(Runtime rt, bool stream)
    {
        rt.Create("level").Add(new LevelSettings { MapSize = new Vector2(120, 40) });
        void Ground(float x, float y, float w, float h)
        {
            var g = rt.Create("ground", "", new Vector3(x, y, 0));
            g.Layer = Layers.Ground;
            g.Add(new PhysicsBody { Kind = BodyKind.Static });
            g.Add(new BoxCollider { Size = new Vector2(w, h) });
        }
        SceneObject Thing(string kind, float x, float y, Action<SceneObject>? set = null)
        {
            var o = rt.SpawnResource(kind, new Vector3(x, y, 0)) ?? throw new InvalidOperationException($"no prefab {kind}");
            set?.Invoke(o);
            return o;
        }
        void Marker(string kind, float x, float y, float w, float h) => Thing(kind, x, y, o => o.Get<BoxCollider>()!.Size = new Vector2(w, h));
        Place Point(float x, float y) => new(rt.Create("waypoint", "", new Vector3(x, y, 0)).Placement);

        // the ball stands in the spawner's zone, on a floor at y = -30, the wheels roll away down a slope
        Ground(10, -30.5f, 20, 1);
        Thing("levelmanager", 10, -29.4f);
        var chute = Thing("wheelchute", 16, -28.8f);
        Thing("wheelspawner", 10, -28, o =>
        {
            o.Get<BoxCollider>()!.Size = new Vector2(6, 6);
            var s = o.Get<instintiecanwheel>()!;
            s.t1 = chute.Placement;
            s.dealy = 0.5f;
            if (!stream) s.Enabled = false;
        });
        var slope = rt.Create("slope", "", new Vector3(20, -31, 0));
        slope.Layer = Layers.Ground;
        slope.Add(new PhysicsBody { Kind = BodyKind.Static });
        slope.Add(new PolygonCollider { Points = [new(0, 0), new(30, -8), new(30, -9), new(0, -1)] });

        // three blocks, two lifts, two gliders, two path riders and a wheel, all going to and fro
        for (int i = 0; i < 3; i++)
        {
            float x0 = 10 + i * 20;
            Thing("movingblock", x0 + 2, 0);
            Marker("marker-lb", x0, -0.25f, 0.2f, 1);
            Marker("marker-rb", x0 + 14, -0.25f, 0.2f, 1);
        }
        for (int i = 0; i < 2; i++)
        {
            float x = 75 + i * 8;
            Thing("lift", x, -10);
            Marker("marker-lb", x, -10.4f, 1, 0.2f);
            Marker("marker-rb", x, 0, 1, 0.2f);
        }
        for (int i = 0; i < 2; i++)
        {
            var b = rt.Create("pointB", "", new Vector3(100, 8 + i * 5, 0));
            Thing("glider", 90, 8 + i * 5, o => o.Get<mb>()!.pointB = new Vector2(100, 8 + i * 5));
        }
        for (int i = 0; i < 2; i++)
        {
            float y = 18 + i * 6;
            var path = Thing("path", 30, y, o =>
            {
                var p = o.Get<MovementPath>()!;
                p.PathType = PathType.loop;
                p.PathSequence = [Point(20, y).At, Point(30, y + 3).At, Point(40, y).At];
            });
            Thing("pathplatform", 20, y, o => o.Get<FollowPath>()!.MyPath = path.Get<MovementPath>());
        }
        Ground(60, 9.5f, 30, 1);
        Thing("wheelmover", 60, 10.7f);
        Marker("marker-lb", 48, 10.7f, 0.3f, 2);
        Marker("marker-rb", 72, 10.7f, 0.3f, 2);
    }

    private readonly record struct Place(Placement At);
}
