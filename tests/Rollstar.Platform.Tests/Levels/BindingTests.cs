/*
 * Loads small maps, scene files and prefabs written by the fixture, and checks how their text
 * properties end up in component fields. The helpers build JSON fragments, a test joins them into
 * a map, and loading it either yields a scene to inspect or fails with problems naming file,
 * object and field. Objects are all made before settings are bound and before anything wakes, so
 * references may point forwards. A failed load leaves no objects behind.
 */
using System.Numerics;
using static Rollstar.Platform.Tests.Levels.LevelFixture;

namespace Rollstar.Platform.Tests.Levels;

public sealed class BindingTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for every test, so each test has a
    /// fixture and files of its own, released by Dispose.
    /// </summary>
    private readonly LevelFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The clips are shared instances so that a test can check that the very object handed out here
    /// reaches the field.
    /// </summary>
    private static readonly Dictionary<string, SoundClip> Clips = new()
    {
        ["jump"] = new SoundClip("jump", new float[10]),
        ["star"] = new SoundClip("star", new float[10]),
    };

    /// <summary>
    /// An unknown name gives null, which the loader turns into an error about a missing clip.
    /// </summary>
    private static SoundClip? Clip(string name) => Clips.GetValueOrDefault(name);

    /// <summary>
    /// The value is inserted as raw JSON. Text must bring its own quotes, as in "\"fast\"", while
    /// numbers, booleans and object ids go in bare.
    /// </summary>
    private static string P(string name, string type, string value) => $"{{\"name\":\"{name}\",\"type\":\"{type}\",\"value\":{value}}}";

    /// <summary>
    /// The ids of these map objects, 2, 8 and 9, are what properties of type object refer to in the
    /// tests, so they must stay as they are and differ from the ids of the objects added next to
    /// them.
    /// </summary>
    private const string Gate = """{"id":2,"name":"gateA","type":"gate","x":640,"y":352,"width":32,"height":96}""";
    private const string Crate = """{"id":8,"name":"box8","type":"crate","x":320,"y":320,"width":32,"height":32}""";
    private const string Spot = """{"id":9,"name":"spot","x":96,"y":64,"point":true}""";

    /// <summary>
    /// Takes id 3 and sits at the map's origin; with no arguments the property list is empty.
    /// </summary>
    private static string Button(params string[] props) =>
        $"{{\"id\":3,\"name\":\"button\",\"type\":\"button\",\"x\":0,\"y\":0,\"properties\":[{string.Join(",", props)}]}}";

    [Fact]
    public void Every_kind_of_setting_is_filled_from_map_properties()
    {
        // Numbered names such as sprites[0] fill one list field, and the prefix "object."
        // addresses the object itself rather than a component. Strings, numbers and references are
        // converted to whatever type the field has.
        _fx.WriteMap("case", Map(Objects("e", Gate, Crate, Spot, Button(
            P("myopenscript", "object", "2"),
            P("pressclip", "string", "\"jump\""),
            P("sprites[0]", "string", "\"off\""), P("sprites[1]", "string", "\"half\""), P("sprites[2]", "string", "\"on\""),
            P("waypoints[0]", "object", "9"), P("waypoints[1]", "string", "\"4.5, -2\""),
            P("targets[0]", "object", "8"), P("targets[1]", "object", "2"),
            P("tint", "color", "\"#ff102030\""),
            P("wall", "string", "\"1, 2, 3\""),
            P("pressed", "bool", "true"),
            P("mode", "string", "\"fast\""),
            P("levelnumber", "string", "\"level7\""),
            P("presses", "int", "4"),
            P("spawnthis", "string", "\"prefab:zombie\""),
            P("pad", "object", "8"),
            P("object.tag", "string", "\"switch\"")))));
        // Passing the lookup makes clip names binding: without it an unknown name would get a
        // silent clip.
        var rt = _fx.Load("case", Clip);
        var b = Named(rt, "button").Get<FixtureButton>()!;

        // An object reference adapts to the field: here it gives the component of the field's type
        // on that object, while the targets list below receives the objects themselves.
        Assert.Same(Named(rt, "gateA").Get<FixtureGate>(), b.myopenscript);
        Assert.Same(Clips["jump"], b.pressclip);
        Assert.Equal(["off", "half", "on"], b.sprites);
        // The first waypoint comes from the map object at pixel (96, 64). At 32 pixels a unit,
        // with y pointing down in the map and up in the world, that is (3, -2). The second is
        // given as text and already in world units.
        Assert.Equal([new Vector2(3, -2), new Vector2(4.5f, -2)], b.waypoints);
        Assert.Equal([Named(rt, "box8"), Named(rt, "gateA")], b.targets);
        // The map writes colours with alpha first, so "#ff102030" is opaque with red 10, green 20
        // and blue 30 in hexadecimal.
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30, 0xff), b.tint);
        Assert.Equal(new Vector3(1, 2, 3), b.wall);
        Assert.True(b.pressed);
        // The text "fast" matches the enum member Fast although the case differs.
        Assert.Equal(FixtureMode.Fast, b.mode);
        Assert.Equal("level7", b.levelnumber);
        Assert.Equal(4, b.presses);
        Assert.Same(Named(rt, "box8").Get<BoxCollider>(), b.pad);
        Assert.Equal("switch", b.Object.Tag);

        // a template is a detached copy of the prefab, ready to spawn
        Assert.NotNull(b.spawnthis);
        // Being outside the scene, the template is not among the running objects; Spawn makes a
        // separate copy that is.
        Assert.False(b.spawnthis!.InScene);
        var spawned = rt.Spawn(b.spawnthis, new Vector2(1, 1));
        // The prefab's reference to its own root must follow the copy. If it still pointed at the
        // template, the spawned walker would act on an object that is not in the scene.
        Assert.Same(spawned, spawned.Get<FixtureWalker>()!.orgzom);
    }

    [Fact]
    public void References_inside_a_prefab_point_at_each_instances_own_objects()
    {
        _fx.WriteMap("case", Map(Objects("e",
            """{"id":1,"name":"z1","type":"zombie","x":0,"y":0}""",
            """{"id":3,"name":"z2","type":"zombie","x":64,"y":0}""",
            Gate)));
        var rt = _fx.Load("case");
        // Two instances are needed: references resolved once and shared would look right on one
        // zombie and point the other at the wrong object.
        foreach (var name in new[] { "z1", "z2" })
        {
            var z = Named(rt, name);
            var w = z.Get<FixtureWalker>()!;
            Assert.Same(z, w.orgzom);
            Assert.Same(z.Get<PhysicsBody>(), w.body);
            Assert.Same(z.FindChild("body")!.Get<AnimationStateMachine>(), w.anim);
            Assert.Equal(LevelFixture.Enemy, z.Layer);
        }
        var gate = Named(rt, "gateA");
        Assert.Same(gate.FindChild("t1")!.Placement, gate.Get<FixtureGate>()!.t1);
        Assert.Equal(2f, gate.Get<FixtureGate>()!.step);
    }

    [Fact]
    public void A_shared_setting_name_needs_its_behaviour_named()
    {
        // Two components of the zombie have a setting called speed, so the bare name is refused
        // and the message lists both candidates instead of picking one.
        _fx.WriteMap("bad", Map(Objects("e", """{"id":1,"name":"z","type":"zombie","x":0,"y":0,"properties":[{"name":"speed","type":"float","value":2}]}""")));
        var e = _fx.Fails("bad");
        Assert.Contains("FixtureWalker.speed or FixtureSpinner.speed", e.Message);

        // A component name before the dot settles which one is meant, and a path before the slash
        // selects a child object first: "body/SpriteRenderer.FlipX" is FlipX of the renderer on
        // the child body.
        _fx.WriteMap("good", Map(Objects("e", """{"id":1,"name":"z","type":"zombie","x":0,"y":0,"properties":[{"name":"FixtureSpinner.speed","type":"float","value":2},{"name":"body/SpriteRenderer.FlipX","type":"bool","value":true}]}""")));
        var z = Named(_fx.Load("good"), "z");
        Assert.Equal(2f, z.Get<FixtureSpinner>()!.speed);
        // The other component with a setting of that name must stay untouched.
        Assert.Equal(0f, z.Get<FixtureWalker>()!.speed);
        Assert.True(z.FindChild("body")!.Get<SpriteRenderer>()!.FlipX);
    }

    [Theory]
    [InlineData("unknown field", """{"name":"moveforse","type":"float","value":2}""", "field \"moveforse\"", "no component of \"z\" has a setting of that name")]
    [InlineData("wrong type", """{"name":"moveforce","type":"string","value":"fast"}""", "field \"moveforce\"", "takes a number, not \"fast\"")]
    [InlineData("fraction for a whole number", """{"name":"hits","type":"float","value":2.5}""", "field \"hits\"", "whole number")]
    [InlineData("dangling reference", """{"name":"orgzom","type":"object","value":99}""", "field \"orgzom\"", "no object with id 99")]
    [InlineData("referenced object lacks the component", """{"name":"anim","type":"object","value":8}""", "field \"anim\"", "\"box8\" has no AnimationStateMachine")]
    [InlineData("unknown template", """{"name":"blast","type":"string","value":"prefab:kaboom"}""", "field \"blast\"", "no prefab \"kaboom\"")]
    [InlineData("object field given text", """{"name":"blast","type":"string","value":"crate"}""", "field \"blast\"", "a template \"prefab:NAME\"")]
    [InlineData("template file that is no path", """{"name":"blast","type":"file","value":"x\u0000y.json"}""", "field \"blast\"", "not a usable file path")]
    [InlineData("template file outside the assets", """{"name":"blast","type":"file","value":"../../../../../../../../tmp/kaboom.json"}""", "field \"blast\"", "outside the assets folder")]
    [InlineData("template file that is no prefab", """{"name":"blast","type":"file","value":"../templates/zombie.tj"}""", "field \"blast\"", "is not a prefab")]
    [InlineData("unknown behaviour named", """{"name":"Walker.hits","type":"int","value":1}""", "field \"Walker.hits\"", "has no Walker")]
    [InlineData("unknown child", """{"name":"legs/SpriteRenderer.FlipX","type":"bool","value":true}""", "field \"legs/SpriteRenderer.FlipX\"", "has no child \"legs\"")]
    [InlineData("list with a gap", """{"name":"FixtureWalker.hits[1]","type":"int","value":1}""", "field \"FixtureWalker.hits\"", "count up from")]
    [InlineData("list for a single value", """{"name":"hits[0]","type":"int","value":1}""", "field \"hits\"", "not a numbered list")]
    [InlineData("bad layer", """{"name":"object.layer","type":"string","value":"lava"}""", "field \"object.layer\"", "layer name")]
    public void Binding_errors_name_file_object_and_field_and_leave_no_scene(string what, string property, string field, string says)
    {
        // The crate with id 8 is there for the row whose reference finds an object without the
        // wanted component; id 99 belongs to nothing.
        _fx.WriteMap("bad", Map(Objects("e", Crate, $"{{\"id\":5,\"name\":\"z\",\"type\":\"zombie\",\"x\":0,\"y\":0,\"properties\":[{property}]}}")));
        var rt = _fx.NewRuntime();
        // Something already in the scene makes the final check meaningful: a failed load must also
        // clear what was there before.
        rt.Create("left over from the last scene");
        // LoadNow answers false and leaves the explanation in LastError instead of throwing.
        Assert.False(rt.Scenes.LoadNow("bad"), what);
        var message = rt.Scenes.LastError!;
        Assert.Contains("levels/bad.tmj: object 5 \"z\"", message);
        Assert.Contains(field, message);
        Assert.Contains(says, message);
        Assert.Empty(rt.Objects);
    }

    [Fact]
    public void Every_problem_of_a_map_is_reported_at_once()
    {
        // Four objects with faults at different stages: a has an unknown type, b has two bad
        // values, c refers to a, and d is a point on the terrain layer.
        _fx.WriteMap("bad", Map(
            Objects("e",
                """{"id":1,"name":"a","type":"zombee","x":0,"y":0}""",
                """{"id":2,"name":"b","type":"zombie","x":0,"y":0,"properties":[{"name":"moveforce","type":"bool","value":true},{"name":"hits","type":"string","value":"x"}]}""",
                """{"id":3,"name":"c","type":"button","x":0,"y":0,"properties":[{"name":"myopenscript","type":"object","value":1}]}"""),
            Objects("terrain", """{"id":4,"name":"d","x":0,"y":0,"point":true}""")));
        var e = _fx.Fails("bad");
        // Both count and order are checked. Problems in making objects, ids 1 and 4, come before
        // those in binding settings, ids 2 and 3, because binding starts once every object has
        // been tried.
        Assert.Collection(e.Problems,
            p => Assert.Equal((1, "class"), (p.ObjectId!.Value, p.Field)),
            p => Assert.Equal((4, (string?)null), (p.ObjectId!.Value, p.Field)),
            p => Assert.Equal((2, "moveforce"), (p.ObjectId!.Value, p.Field)),
            p => Assert.Equal((2, "hits"), (p.ObjectId!.Value, p.Field)),
            p => Assert.Equal((3, "myopenscript"), (p.ObjectId!.Value, p.Field)));
        // Object 1 is in the map but failed, so the message says that it could not be made rather
        // than that no such id exists. That leads the reader to the first fault.
        Assert.Contains("object 1 could not be made", e.Problems[4].Message);
    }

    [Fact]
    public void An_unknown_clip_is_an_error_once_a_clip_library_is_given()
    {
        // The same map is loaded twice, with and without a clip library, so the library alone
        // decides whether the name is an error.
        _fx.WriteMap("case", Map(Objects("e", Button(P("pressclip", "string", "\"boing\"")))));
        Assert.Contains("no sound clip \"boing\"", _fx.Fails("case", Clip).Message);
        // with no library yet, a silent clip of that name stands in
        Assert.Equal("boing", Named(_fx.Load("case"), "button").Get<FixtureButton>()!.pressclip!.Name);
    }

    [Fact]
    public void Prefab_problems_name_the_prefab_file_object_path_and_field()
    {
        // One prefab with faults at each level: an unknown key at the top, a misspelt setting, a
        // component type in the wrong case, and a child with a dangling reference and a value of
        // the wrong kind.
        _fx.Write("prefabs/broken.json", """
            { "name": "broken", "components": [{ "type": "PhysicsBody", "Mas": 2 }, { "type": "physicsbody" }],
              "children": [{ "name": "arm", "components": [{ "type": "FixtureWalker", "orgzom": "$root/leg", "moveforce": "x" }] }],
              "colour": 3 }
            """);
        _fx.WriteMap("case", Map(Objects("e", """{"id":1,"name":"b","type":"broken","x":0,"y":0}""")));
        // The problems are searched in any order here, since the test is about the wording: nested
        // objects are named by their path, as in "broken/arm".
        var problems = _fx.Fails("case").Problems.Select(p => p.ToString()).ToList();
        Assert.Contains(problems, p => p.StartsWith("prefabs/broken.json: object \"broken\": field \"colour\": is not a key"));
        Assert.Contains(problems, p => p.Contains("field \"type\": unknown component type 'physicsbody' (names are case-sensitive: did you mean 'PhysicsBody'?)"));
        Assert.Contains(problems, p => p.Contains("object \"broken\": field \"Mas\": PhysicsBody has no setting"));
        Assert.Contains(problems, p => p.Contains("object \"broken/arm\": field \"orgzom\": there is no object at \"$root/leg\""));
        Assert.Contains(problems, p => p.Contains("object \"broken/arm\": field \"moveforce\": takes a number"));
    }

    [Fact]
    public void A_prefab_that_contains_itself_is_an_error_not_a_hang()
    {
        // The prefab lists itself as its child, so expanding it without noticing the repetition
        // would go on without end.
        _fx.Write("prefabs/loop.json", """{ "name": "loop", "children": [{ "prefab": "loop" }] }""");
        _fx.WriteMap("case", Map(Objects("e", """{"id":1,"name":"l","type":"loop","x":0,"y":0}""")));
        Assert.Contains("contains itself", _fx.Fails("case").Message);
    }

    [Fact]
    public void Everything_is_in_the_scene_before_anything_wakes()
    {
        // the probe comes before the gate in the map and still sees it when it wakes
        var rt = _fx.Load("basic");
        Assert.True(Named(rt, "probe").Get<FixtureWakeProbe>()!.FoundAtWake);
    }

    [Fact]
    public void A_reload_gives_fresh_objects_and_a_saved_file_is_read_again()
    {
        var rt = _fx.NewRuntime();
        Assert.True(rt.Scenes.LoadNow("basic"));
        var first = Named(rt, "zed");
        // Changes the live component only. A reload that reused objects would still show 100,
        // whereas one that builds from the file gives 6.5 again.
        first.Get<FixtureWalker>()!.moveforce = 100; // state of the first visit
        Assert.True(rt.Scenes.LoadNow("basic"));
        var second = Named(rt, "zed");
        Assert.NotSame(first, second);
        Assert.True(first.IsRemoved);
        Assert.Equal(6.5f, second.Get<FixtureWalker>()!.moveforce);

        var path = Path.Combine(_fx.Root, "levels", "basic.tmj");
        // Replaces every "6.5" in the file, so the fixture's basic map must not use that number
        // for anything that has to stay.
        File.WriteAllText(path, File.ReadAllText(path).Replace("6.5", "8.25"));
        // Moves the write time clearly forward, because the file may be rewritten within the same
        // tick of the file system's clock and would then look unchanged to a check of its time.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        Assert.True(rt.Scenes.LoadNow("basic"));
        Assert.Equal(8.25f, Named(rt, "zed").Get<FixtureWalker>()!.moveforce);
    }

    [Fact]
    public void Scene_files_bind_like_maps_and_reach_across_their_objects()
    {
        var rt = _fx.Load("menu");
        var manager = Named(rt, "manager").Get<FixtureMenu>()!;
        var play = Named(rt, "play").Get<UiButton>()!;
        // The button's target is a component on another object of the scene file, the same kind of
        // cross reference that maps make by id.
        Assert.Same(manager, play.Target);
        Assert.Equal("Play", play.Operation);
        Assert.Same(Named(rt, "title").Get<Label>(), manager.titletext);
        Assert.Equal(new Vector2(0, 200), Named(rt, "title").Get<Label>()!.Position);
        Assert.Equal("menu", Named(rt, "level").Get<LevelSettings>()!.Music);

        var pair = Named(rt, "pair");
        // Position is the place in the world; the fixture's pair sets tag and mass for this child,
        // and the masses checked below show that a and b keep separate values.
        Assert.Equal(new Vector3(1, -3, 0), pair.FindChild("b")!.Position);
        Assert.Equal("heavy", pair.FindChild("b")!.Tag);
        Assert.Equal(5f, pair.FindChild("b")!.Get<PhysicsBody>()!.Mass);
        Assert.Equal(2f, pair.FindChild("a")!.Get<PhysicsBody>()!.Mass);
    }

    [Fact]
    public void Resource_templates_come_from_prefabs_by_name()
    {
        var rt = _fx.NewRuntime();
        // No scene has been loaded here, so the prefab is found by its name alone.
        var z = rt.SpawnResource("zombie", new Vector3(2, 3, 0));
        Assert.NotNull(z);
        Assert.Same(z, z!.Get<FixtureWalker>()!.orgzom);
        // An unknown name gives null and a line in the log, not an exception, so callers have to
        // check the result.
        Assert.Null(rt.SpawnResource("nothing-by-that-name", Vector3.Zero));
        Assert.Contains(rt.Log.Recent, l => l.Contains("no prefab \"nothing-by-that-name\""));
    }

    [Fact]
    public void A_file_property_naming_a_prefab_is_a_template()
    {
        // The path is relative to the folder of the map, so it climbs out of levels before
        // entering prefabs. The result is the same kind of detached template that "prefab:NAME"
        // gives.
        _fx.WriteMap("case", Map(Objects("e", """{"id":1,"name":"z","type":"zombie","x":0,"y":0,"properties":[{"name":"blast","type":"file","value":"../prefabs/gate.json"}]}""")));
        var blast = Named(_fx.Load("case"), "z").Get<FixtureWalker>()!.blast!;
        Assert.False(blast.InScene);
        Assert.NotNull(blast.Get<FixtureGate>());
    }

    /// <summary>
    /// The first name would lead back to the existing basic map if it were simply joined to the
    /// levels folder, so a false answer shows that names with folder parts are refused, not merely
    /// not found.
    /// </summary>
    [Theory]
    [InlineData("../levels/basic")]
    [InlineData("")]
    [InlineData("a/b")]
    public void Scene_names_cannot_reach_outside_their_folders(string name) =>
        Assert.False(_fx.NewRuntime().Scenes.Exists(name));
}
