/*
 * Writes generated level files to a temp folder and times how long the engine takes to load them
 * and run a few frames, at two sizes ten times apart. Run hands each case to Pair as a factory:
 * calling it with a size writes the files, and the function it returns does one timed load. The
 * generators and LoadFrames share only the folder and the scene name, which is also the file name,
 * so the files must exist before the load runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Rollstar.Platform;

namespace Rollstar.Bench;

/// <summary>
/// How load time grows with the size of level data: a map of N copies of one terrain polygon
/// stacked on each other, a prefab with N children, a collider of N points. Each is timed at
/// two sizes; a ratio near the ratio of the sizes means it grows linearly.
/// </summary>
public static class ScalingFigures
{
    /// <summary>
    /// Numbers go into JSON, so they need a point as decimal mark: under a comma culture 0.3 would
    /// become "0,3" and turn a position of two numbers into three.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run()
    {
        // The process id keeps two benches running at once out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "rollstar-bench-scaling-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "levels"));
            Directory.CreateDirectory(Path.Combine(root, "prefabs"));
            File.WriteAllText(Path.Combine(root, "scenes.json"), """{ "scenes": [] }""");
            // Built once, outside the timed part, and shared by every load.
            var types = TypeRegistry.For();

            Pair("stacked terrain polygons, load and 3 frames", 100, 1000, "<= 1000 ms at 1000",
                n => { StackedTerrain(root, "stack" + n, n); return () => LoadFrames(root, types, "stack" + n, 3); });
            Pair("prefab children side by side, load and 30 frames", 100, 1000, "about linear",
                n => { ManyChildren(root, "kids" + n, n, apart: true); return () => LoadFrames(root, types, "kids" + n, 30); });
            // every child over every other: each pair of pieces is looked at by the engine each step
            Pair("prefab children all on one spot, load and 30 frames", 100, 1000, "(recorded)",
                n => { ManyChildren(root, "pile" + n, n, apart: false); return () => LoadFrames(root, types, "pile" + n, 30); });
            Pair("points of one polygon collider (wavy ring), load and 3 frames", 1000, 10000, "about linear",
                n => { BigOutline(root, "ring" + n, n); return () => LoadFrames(root, types, "ring" + n, 3); });
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The factory call stays outside the timing, so writing the files is not counted. The small
    /// size runs twice and only the second time counts; the large one runs once, on code the small
    /// runs have already used. Both sizes differ tenfold, so linear growth shows as up to x10, and
    /// as less when fixed set-up weighs in: 5 + 10 ms against 5 + 100 ms gives x7.
    /// </summary>
    private static void Pair(string what, int small, int large, string goal, Func<int, Func<double>> make)
    {
        var a = make(small);
        a(); // warm up
        double ta = a();
        var b = make(large);
        // The floor of 0.01 ms in the ratio below keeps a tiny first time from dividing by zero.
        double tb = b();
        Measure.Print($"{what}: {small} / {large}", $"{ta:F0} ms / {tb:F0} ms (x{tb / Math.Max(ta, 0.01):F1})", goal);
    }

    /// <summary>
    /// Each call builds a new runtime and loader, and the clock covers that set-up as well as the
    /// load and the frames.
    /// </summary>
    private static double LoadFrames(string root, TypeRegistry types, string scene, int frames)
    {
        var sw = Stopwatch.StartNew();
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        LevelData.Install(rt, new LevelLoader(root, types));
        if (!rt.Scenes.LoadNow(scene)) throw new InvalidOperationException(rt.Scenes.LastError);
        new HeadlessHost(rt).Run(frames);
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Takes whole layer objects as JSON text, comma-separated if several, and closes the array and
    /// the map after them.
    /// </summary>
    private static string Map(string layers) =>
        """{"type":"map","version":"1.10","orientation":"orthogonal","infinite":false,"width":100,"height":40,"tilewidth":32,"tileheight":32,"tilesets":[],"layers":[""" + layers + "]}";

    /// <summary>
    /// All n objects have the same place and outline, so they overlap completely; only their ids
    /// differ.
    /// </summary>
    private static void StackedTerrain(string root, string scene, int n)
    {
        // a rolling hill of 52 points, as the shipped levels draw their ground
        var hill = Enumerable.Range(0, 50).Select(k => string.Format(Inv, "{{\"x\":{0},\"y\":{1}}}", k * 32, (int)(-40 - 30 * Math.Sin(k * 0.4))))
            .Append("{\"x\":1568,\"y\":200}").Append("{\"x\":0,\"y\":200}");
        var pts = "[" + string.Join(",", hill) + "]";
        var objects = string.Join(",", Enumerable.Range(1, n).Select(i =>
            string.Format(Inv, "{{\"id\":{0},\"x\":64,\"y\":600,\"polygon\":{1}}}", i, pts)));
        File.WriteAllText(Path.Combine(root, "levels", scene + ".tmj"), Map("""{"id":1,"name":"terrain","type":"objectgroup","objects":[""" + objects + "]}"));
    }

    /// <summary>
    /// Apart, children sit 0.3 apart with boxes 0.2 wide, leaving gaps of 0.1; otherwise all sit at
    /// 0. The one body is on the parent.
    /// </summary>
    private static void ManyChildren(string root, string scene, int n, bool apart)
    {
        var children = string.Join(",", Enumerable.Range(0, n).Select(i =>
            string.Format(Inv, "{{\"name\":\"c{0}\",\"position\":[{1},0],\"components\":[{{\"type\":\"BoxCollider\",\"Size\":[0.2,0.2]}},{{\"type\":\"SpriteRenderer\",\"Picture\":\"dot\"}}]}}", i, apart ? i * 0.3 : 0)));
        File.WriteAllText(Path.Combine(root, "prefabs", scene + ".json"),
            "{\"name\":\"" + scene + "\",\"components\":[{\"type\":\"PhysicsBody\",\"Mass\":2}],\"children\":[" + children + "]}");
        File.WriteAllText(Path.Combine(root, "levels", scene + ".tmj"), Map(
            """{"id":1,"name":"things","type":"objectgroup","objects":[{"id":1,"type":"__K__","x":100,"y":100,"point":true}]}""".Replace("__K__", scene)));
    }

    private static void BigOutline(string root, string scene, int n)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < n; i++)
        {
            // The radius swings between 4.7 and 5.3 while the angle only grows, so the outline
            // never crosses itself. A wave takes about 9 points, so more points also mean more
            // bends: about 111 waves at 1000, 1114 at 10000.
            double a = i * Math.Tau / n, r = 5 + 0.3 * Math.Sin(i * 0.7);
            if (i > 0) sb.Append(',');
            sb.Append(string.Format(Inv, "[{0:R},{1:R}]", r * Math.Cos(a), r * Math.Sin(a)));
        }
        sb.Append(']');
        File.WriteAllText(Path.Combine(root, "prefabs", scene + ".json"),
            "{\"name\":\"" + scene + "\",\"components\":[{\"type\":\"PhysicsBody\",\"Kind\":\"Static\"},{\"type\":\"PolygonCollider\",\"Points\":" + sb + "}]}");
        // The object's type is the prefab's file name, which is how the map places it.
        File.WriteAllText(Path.Combine(root, "levels", scene + ".tmj"), Map(
            """{"id":1,"name":"things","type":"objectgroup","objects":[{"id":1,"type":"__K__","x":100,"y":100,"point":true}]}""".Replace("__K__", scene)));
    }
}
