/*
 * Writes a temporary level folder for each zombie count, times the load and the first frame on a
 * fresh runtime per round, then deletes the folder. The ball test needs no files: it puts the same
 * circles over the same line into a bare Aether world and into a registered scene, and steps the
 * two alternately so that their times can be compared step by step. The results go to
 * Measure.Print beside their goals.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using nkast.Aether.Physics2D.Dynamics;
using Rollstar.Game;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollstar.Bench;

/// <summary>
/// Large numbers: a level of 1,000 and of 10,000 of the game's zombies loaded from the files, and
/// 10,000 balls dropped on a bumpy terrain line, stepped by our world and by bare Aether in turn
/// (mean step, worst step, the worst against the mean).
/// </summary>
public static class CrowdFigures
{
    public static void Run()
    {
        Zombies(1000, "<= 50 ms");
        Zombies(10000, "<= 500 ms");
        BallsOnTerrain(10000, steps: 200);
    }

    private static void Zombies(int count, string goal)
    {
        // The process id and the count are in the name, so two bench processes, or the two sizes,
        // do not write to one folder.
        var root = Path.Combine(Path.GetTempPath(), $"rollstar-bench-zombies-{Environment.ProcessId}-{count}");
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "levels"));
            File.WriteAllText(Path.Combine(root, "scenes.json"), """{ "scenes": ["zombies"] }""");
            File.CreateSymbolicLink(Path.Combine(root, "prefabs"), AssetPaths.Of("prefabs"));
            File.WriteAllText(Path.Combine(root, "levels", "zombies.tmj"), ZombieMap(count));
            var loads = new List<double>();
            var firsts = new List<double>();
            int objects = 0;
            // The first round is dropped below, so the medians rest on 3 loads for 10,000 zombies
            // and on 7 for 1,000.
            for (int i = 0; i < (count >= 10000 ? 4 : 8); i++)
            {
                // a fresh runtime and loader each time: the files are read and compiled again
                var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
                GameModule.Install(rt);
                var sounds = GameSounds.Library;
                LevelData.Install(rt, root, TypeRegistry.For(typeof(GameModule).Assembly), n => sounds.TryGet(n, out var c) ? c : null, Layers.Table);
                rt.Scenes.ReadList(Path.Combine(root, "scenes.json"));
                // Clears the garbage of the round before now, so that less of it is left to be
                // collected inside the timed load.
                GC.Collect();
                var sw = Stopwatch.StartNew();
                if (!rt.Scenes.LoadNow("zombies")) throw new InvalidOperationException(rt.Scenes.LastError);
                double load = sw.Elapsed.TotalMilliseconds;
                new HeadlessHost(rt).Frame();
                // The stopwatch is still running, so taking off the load time leaves the first
                // frame together with the making of its host.
                double first = sw.Elapsed.TotalMilliseconds - load;
                objects = rt.Objects.Count;
                if (i > 0) { loads.Add(load); firsts.Add(first); } // the first pays for the JIT
            }
            Measure.Print($"level of {count:N0} zombies ({objects:N0} objects), files to loaded", $"{Median(loads):F0} ms (best {loads.Min():F0})", goal);
            Measure.Print($"  then its first frame", $"{Median(firsts):F0} ms", "(recorded)");
        }
        finally
        {
            // Reached after a failed load too. The recursive delete removes the prefabs link
            // itself without following it, so the game's own prefabs stay.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    private static string ZombieMap(int count)
    {
        var inv = CultureInfo.InvariantCulture;
        int perRow = 500;
        // Rounds up, so a part-filled last row still gets its ground: 1,000 zombies make 2 rows,
        // 1,001 would make 3.
        int rows = (count + perRow - 1) / perRow;
        var terrain = new List<string>();
        var things = new List<string>();
        int id = 1;
        // one long strip of ground per row of zombies, far enough apart that rows never meet
        for (int r = 0; r < rows; r++)
            terrain.Add(string.Format(inv, "{{\"id\":{0},\"name\":\"ground{1}\",\"x\":0,\"y\":{2},\"width\":{3},\"height\":32,\"properties\":[{{\"name\":\"surface\",\"type\":\"string\",\"value\":\"grass\"}}]}}",
                id++, r, r * 320 + 64, perRow * 64 + 128));
        // Ids run on from the ground strips, so none repeats: with 1,000 zombies they are 3 to
        // 1,002. The last column stands at x = 64 + 499 * 64 = 32,000, inside the strip's width of
        // 32,128. Map y grows downwards, so each zombie's point is 24 above the top edge of its
        // strip.
        for (int i = 0; i < count; i++)
        {
            int r = i / perRow, k = i % perRow;
            things.Add(string.Format(inv, "{{\"id\":{0},\"name\":\"z{0}\",\"type\":\"zombie\",\"x\":{1},\"y\":{2},\"point\":true}}",
                id++, 64 + k * 64, r * 320 + 40));
        }
        var sb = new StringBuilder();
        sb.Append("""{"type":"map","version":"1.10","orientation":"orthogonal","renderorder":"right-down","infinite":false,"width":100,"height":20,"tilewidth":32,"tileheight":32,"tilesets":[],"layers":[""");
        sb.Append("""{"id":1,"name":"terrain","type":"objectgroup","objects":[""").Append(string.Join(",", terrain)).Append("]},");
        sb.Append("""{"id":2,"name":"things","type":"objectgroup","objects":[""").Append(string.Join(",", things)).Append("]}]}");
        return sb.ToString();
    }

    /// <summary>Every step timed on its own; both worlds step in turn, so a busy machine slows both.</summary>
    private static void BallsOnTerrain(int n, int steps)
    {
        const float radius = 0.25f;
        int cols = 1000;
        var line = new List<Vector2>();
        float width = cols * radius * 2.6f;
        for (int i = 0; i <= 2000; i++)
        {
            float x = -width / 2 - 2 + i * (width + 4) / 2000f;
            line.Add(new Vector2(x, 0.4f * MathF.Sin(x * 0.7f) + 0.2f * MathF.Sin(x * 2.3f)));
        }
        // Balls are 0.65 apart against a diameter of 0.5, so none overlap at the start, and odd
        // rows are shifted by 0.07 so the columns do not stack exactly. 10,000 balls make 10 rows,
        // from y = 2 to 7.85; the terrain never rises above 0.6. The line runs 2 past the grid at
        // either end, from -327 to 327.
        AVec Spot(int i) => new(-width / 2 + (i % cols) * radius * 2.6f + radius + (i / cols % 2) * 0.07f, 2 + (i / cols) * radius * 2.6f);

        // bare Aether: the same bodies and the same chain
        var world = new World(new AVec(0, -9.81f));
        var ground = world.CreateBody(AVec.Zero, 0, BodyType.Static);
        var verts = new nkast.Aether.Physics2D.Common.Vertices(line.Select(p => new AVec(p.X, p.Y)));
        var chain = ground.CreateChainShape(verts);
        chain.Friction = 0.4f;
        for (int i = 0; i < n; i++)
        {
            var b = world.CreateBody(Spot(i), 0, BodyType.Dynamic);
            // Density 1 gives a mass of pi * r * r, about 0.196, the same as the Mass set on our
            // bodies below; change the two together or the comparison no longer holds.
            var f = b.CreateCircle(radius, 1);
            f.Friction = 0.4f;
        }

        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        rt.Scenes.Register("crowd", r =>
        {
            r.Create("ground").Add(new EdgeCollider { Points = line });
            for (int i = 0; i < n; i++)
            {
                var p = Spot(i);
                var o = r.Create("ball" + i, "", new Vector3(p.X, p.Y, 0));
                o.Add(new PhysicsBody { Mass = MathF.PI * radius * radius, AngularDrag = 0 });
                o.Add(new CircleCollider { Radius = radius });
            }
        });
        rt.Scenes.LoadNow("crowd");
        // One frame of our runtime, and one bare step below, run before the lists are filled, so
        // that the costs of a first step stay out of the means and worsts.
        new HeadlessHost(rt, 0.02f).Run(1);
        var physics = rt.Physics!;
        world.Step(0.02f);

        var ours = new List<double>(steps);
        var bare = new List<double>(steps);
        long ourBytes = 0;
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(0.02f);
            // t1 ends the bare step and starts ours. The two allocation readings fall inside our
            // interval, so their small cost counts as ours.
            long t1 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            physics.Step(0.02f);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            long t2 = Stopwatch.GetTimestamp();
            bare.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            ours.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            // Only the later steps count, when the buffers have had time to grow. With 200 steps
            // these are 100 to 199, and the divisor printed below, steps - steps / 2, matches
            // their number for odd counts too.
            if (i >= steps / 2) ourBytes += a1 - a0;
        }
        Measure.Print($"{n:N0} balls on terrain, {steps} steps: our step mean / worst", $"{ours.Average():F1} / {ours.Max():F1} ms, worst x{ours.Max() / ours.Average():F1} of mean", "worst <= x3 mean");
        Measure.Print("  bare Aether on the same bodies: mean / worst", $"{bare.Average():F1} / {bare.Max():F1} ms, worst x{bare.Max() / bare.Average():F1} of mean", "(recorded)");
        // Both lists are filled in the same pass, so one index names the same step in each. If
        // bare Aether is slow at that step too, the cause is more likely the scene or the machine
        // than our code.
        int worst = ours.IndexOf(ours.Max());
        Measure.Print($"  our worst step, number {worst}: bare Aether's same step", $"{bare[worst]:F1} ms (its worst: step {bare.IndexOf(bare.Max())})", "(recorded)");
        Measure.Print("  our step / bare Aether (means)", $"x{ours.Average() / bare.Average():F2}", "(recorded)");
        Measure.Print("  bytes per step, our world, second half", $"{ourBytes / (double)(steps - steps / 2):F0} B", "(recorded)");
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count gives the upper of the two
    /// middle values; an empty list throws.
    /// </summary>
    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
