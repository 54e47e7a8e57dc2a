/*
 * Feeds randomly damaged level files to the loader and sorts the results into loaded and played,
 * refused, and anything else, which fails the test. The workers split the runs between them, and
 * each damages, tries and restores one file at a time in an assets copy of its own. Damage edits
 * either the JSON tree or the raw bytes, Try checks, loads and plays, and Within runs Try on a
 * thread with a time limit. A run's random choices depend only on the seed and the run number, so
 * the two numbers in a failure message are enough to repeat it on the same assets.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollstar.Game;
using Xunit.Abstractions;

namespace Rollstar.Levels.Tests.Faults;

/// <summary>
/// The shipped maps, prefabs, templates and menu scenes, damaged at random (seeded): values of
/// another kind, fields left out or renamed, parts copied elsewhere, bytes flipped, files cut
/// short. Each goes through the checks of validate and a short load and play; the only failure
/// allowed is our own level-data error, never another exception, never a hang.
/// </summary>
[Trait("Category", FaultRuns.Category)]
public sealed class LevelDataFaults
{
    /// <summary>
    /// Covers the checks, the load and the play of one run together, so it has to stay far above
    /// what a slow machine needs, or slowness is reported as a hang.
    /// </summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(30);
    private readonly ITestOutputHelper _output;

    public LevelDataFaults(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Without these options a file with comments or trailing commas would not parse, and Damage
    /// could only give it byte damage.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    [Fact]
    public void Damaged_level_data_gives_only_our_own_error()
    {
        int runs = FaultRuns.Count(160, 12000);
        int seed = FaultRuns.Seed(2718);
        const int workers = 4;
        int loaded = 0, refused = 0;
        var failures = new List<string>();
        FaultRuns.Parallel(workers, workers, (worker, _) =>
        {
            using var assets = new AssetsCopy();
            // Files are picked by index, so the ordinal sort is what makes a seed pick the same
            // file each time; the order of a directory listing is not guaranteed.
            var files = Directory.GetFiles(assets.Root, "*.*", SearchOption.AllDirectories)
                .Where(f => f.EndsWith(".tmj") || f.EndsWith(".tj") || (f.EndsWith(".json") && (f.Contains("/prefabs/") || f.Contains("/scenes/"))))
                .Order(StringComparer.Ordinal).ToList();
            var maps = files.Where(f => f.EndsWith(".tmj")).ToList();
            // Worker 1 takes runs 1, 5, 9 and so on; of 160 runs each worker gets 40, and no run
            // is done twice.
            for (int i = worker; i < runs; i += workers)
            {
                // A generator per run, not per worker, lets one run be repeated alone: seed 2718,
                // run 5 starts from 2718 * 7919 + 5 = 21523847.
                var r = new Random(seed * 7919 + i);
                var file = files[r.Next(files.Count)];
                var original = File.ReadAllText(file);
                var damaged = Damage(original, r);
                File.WriteAllText(file, damaged);
                try
                {
                    var (outcome, error) = Within(Hang, () => Try(assets.Root, file, maps));
                    // The one lock guards both counters as well as the list, since the workers
                    // share all three.
                    lock (failures)
                    {
                        // The error is looked at first because outcome is false after an exception
                        // or a hang too, which would otherwise pass for a refusal.
                        if (error != null) failures.Add($"seed {seed}, run {i}, {Path.GetRelativePath(assets.Root, file)}: {error}\n{Cut(damaged)}");
                        else if (outcome) loaded++;
                        else refused++;
                    }
                }
                finally
                {
                    // Later runs of this worker use the same copy, so without this the damage
                    // would pile up and a failure could not be repeated from its own run number.
                    File.WriteAllText(file, original);
                }
            }
        });
        _output.WriteLine($"damaged level files: {runs} tried, {loaded} loaded and played, {refused} refused with our error, {failures.Count} anything else");
        Assert.True(failures.Count == 0, $"{failures.Count} of {runs}:\n" + string.Join("\n\n", failures.Take(3)));
        // With no failures left, this asks for at least one loaded and one refused run; damage
        // that is too weak or too strong would test only one side.
        Assert.InRange(loaded, 1, runs - 1);
    }

    /// <summary>True when it loaded and played, false when refused with our error; anything else comes back as the error text.</summary>
    private static bool Try(string root, string changed, List<string> maps)
    {
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), 12345));
        GameModule.Install(runtime, root);
        var loader = runtime.Service<LevelLoader>()!;
        // Damage is expected back in the list here. The call is outside the try, so even a
        // LevelDataException from it ends up in Within as a failure.
        var problems = loader.CheckPrefabs(); // what validate checks first
        // the scenes that use the file: a map itself, a menu scene itself, else every map naming it
        var stem = Path.GetFileNameWithoutExtension(changed);
        bool isScene = changed.EndsWith(".json") && changed.Contains("/scenes/");
        // The search is for the bare file name anywhere in the map's text. Two maps at most keep a
        // run short, and a file that no map names is tried with the first map.
        var use = changed.EndsWith(".tmj") ? [changed] : maps.Where(m => File.ReadAllText(m).Contains(stem)).Take(2).DefaultIfEmpty(maps[0]).ToList();
        // Prefab problems do not end the run: the maps are still loaded and played to bring out
        // other exceptions, and only the result becomes false, counted as refused.
        bool allLoaded = problems.Count == 0;
        try
        {
            if (isScene) loader.BuildSceneFile(stem, runtime);
            else foreach (var map in use) loader.BuildMap(Path.GetFileNameWithoutExtension(map), runtime);
        }
        catch (LevelDataException)
        {
            return false;
        }
        // Rolls one way for 60 frames of every 90 and back for 30, jumping on frame numbers
        // divisible by 40. No exception is caught from here on, so a level-data error during play
        // is a failure.
        var host = new HeadlessHost(runtime) { Script = f => InputFrame.Roll(f % 90 < 60 ? 1 : -1, jump: f % 40 == 0) };
        host.Run(40);
        return allLoaded;
    }

    /// <summary>
    /// The exception is caught inside the thread because an unhandled one there would end the whole
    /// test process. A hung thread cannot be stopped, so it is left behind as a background thread,
    /// which does not keep the process alive.
    /// </summary>
    private static (bool Outcome, string? Error) Within(TimeSpan limit, Func<bool> work)
    {
        bool outcome = false;
        string? error = null;
        var t = new Thread(() =>
        {
            try { outcome = work(); }
            catch (Exception e) { error = $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}"; }
        }, 16 * 1024 * 1024) { IsBackground = true };
        t.Start();
        if (!t.Join(limit)) return (false, $"still going after {limit.TotalSeconds:0} s (a hang)");
        return (outcome, error);
    }

    // ---------- damage ----------

    private static string Damage(string original, Random r)
    {
        // One run in five gets byte damage, as does a file that does not parse; the others get one
        // to three edits of the tree.
        if (r.Next(5) == 0) return DamageBytes(original, r);
        JsonNode root;
        try { root = JsonNode.Parse(original, documentOptions: Lenient)!; }
        catch (JsonException) { return DamageBytes(original, r); }
        int ops = 1 + r.Next(3);
        for (int k = 0; k < ops; k++)
        {
            // Gathered afresh for each edit, since the one before may have removed items or
            // shifted array indexes.
            var slots = Slots(root);
            if (slots.Count == 0) break;
            var (parent, key) = slots[r.Next(slots.Count)];
            switch (r.Next(5))
            {
                case 0: // left out
                    if (parent is JsonObject o) o.Remove((string)key); else ((JsonArray)parent).RemoveAt((int)key);
                    break;
                case 1: // a value of another kind
                    Set(parent, key, RandomValue(r));
                    break;
                case 2: // the same item twice
                    // An object cannot hold a key twice, so there a random value stands in. The
                    // clone is needed because a node that already has a parent cannot be added
                    // again.
                    if (parent is JsonArray a) a.Add(a[(int)key]?.DeepClone());
                    else Set(parent, key, RandomValue(r));
                    break;
                case 3: // a part from elsewhere in the file
                {
                    var (p2, k2) = slots[r.Next(slots.Count)];
                    var other = (p2 is JsonObject po ? po[(string)k2] : ((JsonArray)p2)[(int)k2])?.DeepClone();
                    // not a part of itself
                    if (other != null && !Contains(other, parent)) Set(parent, key, other);
                    break;
                }
                default: // renamed
                    // The value replaces whatever already had the new name. Array items have no
                    // name and stay as they are.
                    if (parent is JsonObject o4)
                    {
                        var v = o4[(string)key]?.DeepClone();
                        o4.Remove((string)key);
                        o4[Names[r.Next(Names.Length)]] = v;
                    }
                    break;
            }
        }
        var text = root.ToJsonString();
        if (r.Next(12) == 0) text = text[..r.Next(text.Length)];
        return text;
    }

    /// <summary>
    /// Climbs from target through its parents and compares by reference, so an equal copy does not
    /// count, while a node does contain itself.
    /// </summary>
    private static bool Contains(JsonNode node, JsonNode target)
    {
        for (JsonNode? n = target; n != null; n = n.Parent)
            if (ReferenceEquals(n, node)) return true;
        return false;
    }

    /// <summary>
    /// One time in three the text is cut, else one to four bits are flipped. Bytes that are no
    /// longer valid UTF-8 decode to U+FFFD: flipping the top bit of "a" (0x61) gives 0xE1, which
    /// before another ASCII letter becomes that character.
    /// </summary>
    private static string DamageBytes(string original, Random r)
    {
        var bytes = Encoding.UTF8.GetBytes(original);
        if (bytes.Length == 0) return original;
        if (r.Next(3) == 0) return Encoding.UTF8.GetString(bytes, 0, r.Next(bytes.Length));
        int flips = 1 + r.Next(4);
        for (int i = 0; i < flips; i++) bytes[r.Next(bytes.Length)] ^= (byte)(1 << r.Next(8));
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// The key must be a string for an object and an int for an array, as Slots pairs them, and the
    /// value must not have a parent yet.
    /// </summary>
    private static void Set(JsonNode parent, object key, JsonNode? value)
    {
        if (parent is JsonObject o) o[(string)key] = value;
        else ((JsonArray)parent)[(int)key] = value;
    }

    private static readonly string[] Names =
        ["type", "class", "name", "components", "children", "prefab", "set", "tiled", "properties", "polygon", "polyline", "template", "value",
         "id", "objects", "layers", "tilesets", "source", "x", "y", "width", "height", "image", "Points", "Radius", "Size", "Mass", "position", "scale"];

    private static JsonNode? RandomValue(Random r) => r.Next(24) switch
    {
        0 => null,
        1 => "",
        2 => "zombie",
        3 => "$root",
        4 => "$root/nothing",
        5 => "prefab:star",
        6 => "#ff00ff",
        7 => -1,
        8 => 0,
        9 => 1e30,
        10 => -3.5,
        11 => 2147483648L,
        12 => true,
        13 => new JsonArray(),
        14 => new JsonObject(),
        15 => new JsonArray(0, 0),
        16 => new JsonArray(new JsonArray(0, 0), new JsonArray(1, 1)),
        17 => new JsonArray(new JsonArray(0, 0), new JsonArray(1, 1), new JsonArray(1, 0), new JsonArray(0, 1)),
        18 => new JsonObject { ["x"] = 1, ["y"] = 2 },
        19 => "../../../etc/passwd",
        20 => "a\u0000b",
        21 => "\ud800",
        22 => 1e-40,
        _ => "terrain",
    };

    /// <summary>
    /// Lists each place a value can stand, at any depth, as its container and key: {"a":[1,2]}
    /// gives the root with "a", then the array with 0 and 1. The root has no container and is not
    /// listed.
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

    private static string Cut(string s) => s.Length <= 400 ? s : s[..400] + "…";
}
