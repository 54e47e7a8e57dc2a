/*
 * Damages a copy of the basic map at random and checks that building it either succeeds or raises
 * LevelDataException. Slots lists the places in the JSON tree that can be changed, Mutate damages
 * one to three of them using RandomValue and Keys, and the test builds each result as its own
 * scene. One seeded Random drives all the choices, so a run depends on the draws made by the runs
 * before it. Other exceptions are gathered with their map text and reported together at the end.
 */
using System.Text.Json.Nodes;

namespace Rollstar.Platform.Tests.Levels;

/// <summary>
/// Random damage to a small map (seeded, so a failure can be replayed): whatever a broken file
/// holds, loading it either works or raises our own format error, never anything else.
/// The long runs belong to the soak tools; this is the short one.
/// </summary>
public sealed class MutationTests : IDisposable
{
    private readonly LevelFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// New names for the rename case in Mutate; they are field names of the map format, so a
    /// renamed value can land where the loader expects something else.
    /// </summary>
    private static readonly string[] Keys =
        ["type", "class", "properties", "polygon", "polyline", "gid", "template", "version", "name", "value", "id", "objects", "layers", "tilesets", "source", "x", "y", "width", "height", "image", "ellipse", "point", "firstgid"];

    /// <summary>
    /// Builds a new node on each call, because a JsonNode can have only one parent. The mix covers
    /// wrong kinds, empty containers, references to prefabs and templates, and numbers at or just
    /// past the 32-bit limits.
    /// </summary>
    private static JsonNode? RandomValue(Random r) => r.Next(26) switch
    {
        0 => null,
        1 => "",
        2 => "zombie",
        3 => "gate",
        4 => "$root/body",
        5 => "prefab:crate",
        6 => "#ff00ff",
        7 => -1,
        8 => 0,
        9 => 1,
        10 => 2.5,
        11 => 99,
        12 => 4294967295,
        13 => 4294967296,
        14 => -2147483649,
        15 => 1e300,
        16 => true,
        17 => new JsonArray(),
        18 => new JsonObject(),
        19 => new JsonArray(1, 2),
        20 => new JsonObject { ["x"] = 1 },
        21 => new JsonArray(new JsonObject { ["x"] = 1, ["y"] = 2 }),
        22 => "../templates/zombie.tj",
        23 => "a\u0000b",
        24 => "terrain",
        _ => "1.1",
    };

    /// <summary>
    /// Lists each member and element below the root, parents before their children. The key is a
    /// string when the parent is an object and an int when it is an array, and Mutate casts it on
    /// that basis.
    /// </summary>
    private static List<(JsonNode Parent, object Key)> Slots(JsonNode root)
    {
        var list = new List<(JsonNode, object)>();
        void Walk(JsonNode? n)
        {
            if (n is JsonObject o)
                foreach (var (k, v) in o.ToList()) { list.Add((o, k)); Walk(v); }
            else if (n is JsonArray a)
                for (int i = 0; i < a.Count; i++) { list.Add((a, i)); Walk(a[i]); }
        }
        Walk(root);
        return list;
    }

    private static string Mutate(string original, Random r)
    {
        var root = JsonNode.Parse(original)!;
        int ops = 1 + r.Next(3);
        for (int k = 0; k < ops; k++)
        {
            // Listed again for each operation, because the one before may have removed or replaced
            // nodes and left old keys and indexes stale.
            var slots = Slots(root);
            var (parent, key) = slots[r.Next(slots.Count)];
            switch (r.Next(5))
            {
                case 0: // leave something out
                    if (parent is JsonObject o) o.Remove((string)key); else ((JsonArray)parent).RemoveAt((int)key);
                    break;
                case 1: // a value of another kind
                    if (parent is JsonObject o1) o1[(string)key] = RandomValue(r); else ((JsonArray)parent)[(int)key] = RandomValue(r);
                    break;
                case 2: // the same item twice
                    // The copy goes to the end of the array. It must be a clone, since a node that
                    // already has a parent cannot be added again. When the parent is an object
                    // this case changes nothing.
                    if (parent is JsonArray a2) a2.Add(a2[(int)key]?.DeepClone());
                    break;
                case 3: // a value from somewhere else in the file
                {
                    var (p2, k2) = slots[r.Next(slots.Count)];
                    // Cloned before it is assigned, so the source stays in place and a node can
                    // even be put inside itself without making a loop.
                    var other = (p2 is JsonObject po ? po[(string)k2] : ((JsonArray)p2)[(int)k2])?.DeepClone();
                    if (parent is JsonObject o3) o3[(string)key] = other; else ((JsonArray)parent)[(int)key] = other;
                    break;
                }
                default: // a renamed field
                    if (parent is JsonObject o4)
                    {
                        var v = o4[(string)key]?.DeepClone();
                        o4.Remove((string)key);
                        // If the object already has a field of this name, its value is
                        // overwritten, so a rename can also lose a field.
                        o4[Keys[r.Next(Keys.Length)]] = v;
                    }
                    break;
            }
        }
        var text = root.ToJsonString();
        // The length drawn is from 0 to one less than the full text, so a cut always loses at
        // least one character and may leave nothing.
        if (r.Next(10) == 0) text = text[..r.Next(text.Length)]; // a save cut short
        return text;
    }

    [Fact]
    public void Damaged_maps_raise_only_our_format_error()
    {
        // To replay a reported run, set the same seed and a run count above its index: run 37
        // needs at least 38 runs, because the earlier ones must draw their numbers first.
        int seed = int.TryParse(Environment.GetEnvironmentVariable("SOAK_SEED"), out var s0) ? s0 : 5150;
        int runs = int.TryParse(Environment.GetEnvironmentVariable("SOAK_RUNS"), out var n0) ? n0 : 400;
        var original = File.ReadAllText(Path.Combine(_fx.Root, "levels", "basic.tmj"));
        // One loader serves all the runs, while each run gets its own runtime and scene name.
        var loader = new LevelLoader(_fx.Root, LevelFixture.Types, layers: LevelFixture.Layers);
        var r = new Random(seed);
        var failures = new List<string>();
        int loaded = 0;
        for (int i = 0; i < runs; i++)
        {
            var text = Mutate(original, r);
            var scene = "m" + i;
            _fx.WriteMap(scene, text);
            var runtime = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
            LevelData.Install(runtime, loader);
            try
            {
                loader.BuildMap(scene, runtime);
                loaded++;
            }
            catch (LevelDataException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
            }
            catch (Exception e)
            {
                // Kept rather than thrown, so one bad map does not hide the rest; the text is
                // included because the fixture folder is deleted afterwards.
                failures.Add($"seed {seed} run {i}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}\n{text}");
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {runs} damaged maps raised something else:\n" + string.Join("\n\n", failures.Take(3)));
        // the damage must leave some maps loadable, or the test only ever exercises the first check
        Assert.InRange(loaded, 1, runs - 1);
    }
}
