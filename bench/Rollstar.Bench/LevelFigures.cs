/*
 * Times a generated level through the level loader and prints three figures: the first load in the
 * process, a load that reads everything from disk, and a reload in a running game. Load has
 * Generate write the level to a temporary folder, times it through Once, and deletes the folder at
 * the end. Once either builds a new loader for itself or takes the shared one that the reloads go
 * on using. The goals are only printed beside the results; nothing fails when one is missed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// Load time of a generated level of 300 objects (terrain, crates, markers, pickups, walkers with
/// children, a camera holding a reference): from the files on disk to its first frame, and a reload
/// of the same level, as after a death.
/// </summary>
public static class LevelFigures
{
    public static void Load()
    {
        // The process id keeps two benches running at once out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "rollstar-bench-levels-" + Environment.ProcessId);
        try
        {
            Generate(root, out int objects);
            var types = TypeRegistry.For();

            // Has to be the first load: after it the code is compiled, and this figure can't be
            // had again in the same process.
            var (coldMs, _) = Once(root, types, loader: null);
            var fromDisk = new List<double>();
            for (int i = 0; i < 15; i++) fromDisk.Add(Once(root, types, loader: null).Ms);

            // One loader serves all the reloads, so they reuse what it has cached. The Once call
            // below fills it, and its time is dropped because only the runtime is wanted.
            var shared = new LevelLoader(root, types, layers: Layers.Table);
            var (_, rt) = Once(root, types, shared);
            var host = new HeadlessHost(rt);
            var reload = new List<double>();
            for (int i = 0; i < 30; i++)
            {
                var sw = Stopwatch.StartNew();
                // A false return has to throw, or a failed load would be counted as a very quick
                // one.
                if (!rt.Scenes.LoadNow("bench")) throw new InvalidOperationException(rt.Scenes.LastError);
                // The clock is read after a frame has run, so work that a load leaves to the first
                // frame is counted too.
                host.Frame();
                reload.Add(sw.Elapsed.TotalMilliseconds);
            }

            Measure.Print($"level of {objects} objects, first load in the process (JIT)", $"{coldMs:F1} ms", "(recorded)");
            Measure.Print($"level of {objects} objects, disk to first frame", $"{Median(fromDisk):F1} ms (best {fromDisk.Min():F1})", "<= 50 ms");
            Measure.Print($"level of {objects} objects, reload to first frame", $"{Median(reload):F2} ms (best {reload.Min():F2})", "<= 20 ms");
        }
        finally
        {
            // Generate may fail before the folder exists; deleting a missing folder would throw
            // and hide the first error.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. With 15 times it takes index 7, the true
    /// middle; with 30 it takes index 15, the higher of the two middle ones.
    /// </summary>
    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    /// <summary>One load into a fresh runtime; a null loader means nothing is cached (read and compile everything).</summary>
    private static (double Ms, Runtime Runtime) Once(string root, TypeRegistry types, LevelLoader? loader)
    {
        // Making the runtime and installing its services counts as part of this time, which the
        // reload figure leaves out.
        var sw = Stopwatch.StartNew();
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        LevelData.Install(rt, loader ?? new LevelLoader(root, types, layers: Layers.Table));
        if (!rt.Scenes.LoadNow("bench")) throw new InvalidOperationException(rt.Scenes.LastError);
        new HeadlessHost(rt).Frame();
        return (sw.Elapsed.TotalMilliseconds, rt);
    }

    /// <summary>
    /// Ids rise by one through terrain and entities alike, so no two objects share one: terrain 1
    /// to 20, crates 21 to 120, markers 121 to 180, pickups 181 to 259, walkers 260 to 299, camera
    /// 300. Nothing is random, so each run of the bench loads the same level.
    /// </summary>
    private static void Generate(string root, out int objects)
    {
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        Directory.CreateDirectory(Path.Combine(root, "prefabs"));
        // Keep this name the same as in the file name bench.tmj and in the LoadNow calls.
        File.WriteAllText(Path.Combine(root, "scenes.json"), """{ "scenes": ["bench"] }""");
        void Prefab(string name, string json) => File.WriteAllText(Path.Combine(root, "prefabs", name + ".json"), json);
        Prefab("crate", """{ "name": "crate", "tag": "box", "components": [{ "type": "PhysicsBody", "Mass": 2 }, { "type": "BoxCollider" }, { "type": "SpriteRenderer", "Picture": "crate" }], "tiled": { "size": ["BoxCollider.Size", "SpriteRenderer.Size"] } }""");
        Prefab("marker", """{ "name": "marker", "tag": "l", "components": [{ "type": "BoxCollider", "IsTrigger": true, "Size": [0.5, 2] }] }""");
        Prefab("pickup", """{ "name": "pickup", "tag": "star", "components": [{ "type": "CircleCollider", "IsTrigger": true, "Radius": 0.4 }, { "type": "SpriteRenderer", "Picture": "star" }, { "type": "ParticleEmitter", "BurstCount": 16 }, { "type": "SoundSource" }] }""");
        Prefab("walker", """
            { "name": "walker", "tag": "zom", "layer": "enemy",
              "components": [{ "type": "PhysicsBody", "Mass": 3, "FreezeRotation": false }, { "type": "CircleCollider", "Radius": 0.5 }, { "type": "SoundSource" }],
              "children": [{ "name": "body", "components": [{ "type": "SpriteRenderer", "Picture": "zombie" }, { "type": "AnimationStateMachine" }] },
                           { "name": "eyes", "position": [0, 0.2], "components": [{ "type": "SpriteRenderer", "Picture": "eyes", "Order": 1 }] }] }
            """);
        Prefab("camera", """{ "name": "camera", "tag": "MainCamera", "components": [{ "type": "Camera", "OrthographicSize": 6 }, { "type": "CameraFollow" }] }""");

        var inv = CultureInfo.InvariantCulture;
        var terrain = new List<string>();
        var entities = new List<string>();
        int id = 1;
        for (int i = 0; i < 20; i++)
        {
            // Ten points 32 apart make a wavy top edge from x 0 to 288, with y between -20 and 20.
            // The last two, (288, 96) and (0, 96), close the shape along a flat bottom. Adding i
            // shifts the wave from piece to piece.
            var pts = string.Join(",", Enumerable.Range(0, 12).Select(k => k < 10
                ? $"{{\"x\":{k * 32},\"y\":{-(int)(20 * Math.Sin(k * 0.6 + i))}}}"
                : $"{{\"x\":{(k == 10 ? 288 : 0)},\"y\":96}}"));
            // Doubled braces come out as single ones, since string.Format takes single braces as
            // places for values. Pieces start 320 apart and are 288 wide, which leaves gaps of 32.
            terrain.Add(string.Format(inv, "{{\"id\":{0},\"name\":\"ground{0}\",\"x\":{1},\"y\":600,\"polygon\":[{2}],\"properties\":[{{\"name\":\"surface\",\"type\":\"string\",\"value\":\"grass\"}}]}}", id++, i * 320, pts));
        }
        int walkerFirst = 0;
        void Add(string kind, int count, string extra)
        {
            for (int i = 0; i < count; i++)
            {
                // Noted before id moves on below, so it holds the id of walker0, which is 260.
                if (kind == "walker" && i == 0) walkerFirst = id;
                // The extra text goes in as a value, so its own braces are not doubled. The
                // remainders keep x within 48 to 6047 and y within 200 to 499: crate 99 gets x 48
                // + 6039 % 6000 = 87 and y 200 + 3663 % 300 = 263.
                entities.Add(string.Format(inv, "{{\"id\":{0},\"name\":\"{1}{2}\",\"type\":\"{1}\",\"x\":{3},\"y\":{4},\"width\":32,\"height\":32{5}}}",
                    id++, kind, i, 48 + i * 61 % 6000, 200 + i * 37 % 300, extra));
            }
        }
        Add("crate", 100, "");
        Add("marker", 60, ",\"properties\":[{\"name\":\"object.tag\",\"type\":\"string\",\"value\":\"r\"}]");
        Add("pickup", 79, "");
        Add("walker", 40, ",\"properties\":[{\"name\":\"PhysicsBody.Mass\",\"type\":\"float\",\"value\":4}]");
        // Has to come after the walkers, because walkerFirst stays 0 until they are added.
        entities.Add(string.Format(inv, "{{\"id\":{0},\"name\":\"camera\",\"type\":\"camera\",\"x\":0,\"y\":0,\"point\":true,\"properties\":[{{\"name\":\"Target\",\"type\":\"object\",\"value\":{1}}}]}}", id++, walkerFirst));
        // 20 pieces of terrain and 280 entities make 300; the two children of each walker are not
        // counted.
        objects = terrain.Count + entities.Count;

        var sb = new StringBuilder();
        // The JSON is joined from pieces that leave their arrays open. The last one closes the
        // objects, the layer, the layer list and the map, so a further layer has to go in before
        // it.
        sb.Append("""{"type":"map","version":"1.10","tiledversion":"1.11.2","orientation":"orthogonal","renderorder":"right-down","infinite":false,"width":200,"height":20,"tilewidth":32,"tileheight":32,""");
        sb.Append("""  "properties":[{"name":"Gravity","type":"float","value":-9.81},{"name":"Music","type":"string","value":"meadow"}],"tilesets":[],"layers":[""");
        sb.Append("""{"id":1,"name":"sky","type":"imagelayer","image":"sky.png","parallaxx":0.3,"repeatx":true},""");
        sb.Append("""{"id":2,"name":"terrain","type":"objectgroup","objects":[""").Append(string.Join(",", terrain)).Append("]},");
        sb.Append("""{"id":3,"name":"entities","type":"objectgroup","objects":[""").Append(string.Join(",", entities)).Append("]}]}");
        File.WriteAllText(Path.Combine(root, "levels", "bench.tmj"), sb.ToString());
    }
}
