/*
 * Checks how Tiled map files become scene objects, and how unusable ones are refused. Tests that
 * need their own map write its JSON through the fixture under the name "case", then either load it
 * and inspect the runtime, or expect the load to fail and inspect the message. The successful
 * loads are kept in a table that pairs a map with a check; the refusals are inline rows pairing a
 * map with two message fragments. Terrain has its own tests, because its objects become ground
 * colliders and not prefabs. Expected positions are in units with y pointing up, while the maps
 * are in pixels with y pointing down.
 */
using System.Numerics;
using static Rollstar.Platform.Tests.Levels.LevelFixture;

namespace Rollstar.Platform.Tests.Levels;

public sealed class TiledLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// fixture and the shared map name "case" never clashes between them.
    /// </summary>
    private readonly LevelFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Compares x and y to four decimals, which absorbs rounding from rotations. Z is ignored, so a
    /// wrong depth does not fail here.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    // Each case: the objects of one layer (or whole layers), and what the scene must show.
    private static readonly Dictionary<string, (string Map, Action<Runtime> Check)> Cases = new()
    {
        ["kind from type (1.10)"] = (Map(Objects("e", """{"id":1,"name":"c","type":"crate","x":0,"y":0,"width":32,"height":32}""")),
            rt => Assert.Equal("box", Named(rt, "c").Tag)),
        ["kind from class (1.9)"] = (Map(Objects("e", """{"id":1,"name":"c","class":"crate","x":0,"y":0,"width":32,"height":32}""")),
            rt => Assert.Equal("box", Named(rt, "c").Tag)),
        ["kind ignores case"] = (Map(Objects("e", """{"id":1,"name":"c","type":"Crate","x":0,"y":0}""")),
            rt => Assert.Equal("box", Named(rt, "c").Tag)),
        ["template merged, instance wins"] = (Map(Objects("e",
                """{"id":1,"template":"../templates/zombie.tj","x":64,"y":64,"properties":[{"name":"moveforce","type":"float","value":7}]}""")),
            rt =>
            {
                // The instance gives no name, so finding it as "zed" already shows that the
                // template's name came through. Its own moveforce of 7 must win; the next case,
                // which overrides only the name, gets 3.
                var z = Named(rt, "zed").Get<FixtureWalker>()!;
                Assert.Equal(7f, z.moveforce);
                Assert.Equal(2, z.hits); // the template's own property
                Assert.Equal("zom", z.Object.Tag);
            }),
        ["template renamed by the instance"] = (Map(Objects("e", """{"id":1,"template":"../templates/zombie.tj","name":"z2","x":64,"y":64}""")),
            rt => Assert.Equal(3f, Named(rt, "z2").Get<FixtureWalker>()!.moveforce)),
        ["tile kind and tile properties rank below the object's"] = (Map(Objects("e",
                """{"id":1,"name":"t","gid":2,"x":32,"y":64,"width":32,"height":32,"properties":[{"name":"hits","type":"int","value":7}]}""")),
            rt =>
            {
                // The object has neither type nor class, so the walker can only come from tile 2
                // of the tileset, as does moveforce 9. The object sets hits itself, and its 7 must
                // win over the tile.
                var z = Named(rt, "t").Get<FixtureWalker>()!;
                Assert.Equal(9f, z.moveforce);
                Assert.Equal(7, z.hits);
            }),
        ["rectangle turns about its top-left corner"] = (Map(Objects("e", """{"id":1,"name":"c","type":"crate","x":64,"y":64,"width":64,"height":32,"rotation":90}""")),
            rt =>
            {
                // In units the corner is (2, -2) and the box is 2 by 1, so its centre lies (1,
                // -0.5) from the corner. A quarter turn clockwise makes that (-0.5, -1), which
                // puts the centre at (1.5, -3). The tile cases below work the same way from the
                // bottom-left corner (1, -2): the centre offset (0.5, 0.5) gives (1.5, -1.5), and
                // turned it becomes (0.5, -0.5) and gives (1.5, -2.5).
                var c = Named(rt, "c");
                Near(new Vector2(1.5f, -3f), c.Position);
                // Tiled counts a clockwise turn as positive, the scene a counter-clockwise one, so
                // the sign flips. The collider size stays unturned at 2 by 1, since the rotation
                // is carried by the placement.
                Assert.Equal(-90f, c.Placement.Rotation, 4);
                Assert.Equal(new Vector2(2, 1), c.Get<BoxCollider>()!.Size);
            }),
        ["tile object sits on its bottom-left corner"] = (Map(Objects("e", """{"id":1,"name":"c","gid":1,"x":32,"y":64,"width":32,"height":32}""")),
            rt => Near(new Vector2(1.5f, -1.5f), Named(rt, "c").Position)),
        ["tile object turns about its bottom-left corner"] = (Map(Objects("e", """{"id":1,"name":"c","gid":1,"x":32,"y":64,"width":32,"height":32,"rotation":90}""")),
            rt => Near(new Vector2(1.5f, -2.5f), Named(rt, "c").Position)),
        ["y is flipped, one tile is one unit"] = (Map(Objects("e", """{"id":1,"name":"p","x":32,"y":320,"point":true}""")),
            rt => Near(new Vector2(1, -10), Named(rt, "p").Position)),
        ["gid flip bits are masked and read unsigned"] = (Map(Objects("e",
                """{"id":1,"name":"h","gid":2147483649,"x":0,"y":32,"width":32,"height":32}""",
                """{"id":2,"name":"v","gid":1073741825,"x":0,"y":32,"width":32,"height":32}""",
                """{"id":3,"name":"all","gid":3758096385,"x":0,"y":32,"width":32,"height":32}""")),
            rt =>
            {
                // The top bits of a gid are flags and the rest is the tile number. 2147483649 is
                // the highest bit (horizontal flip) plus 1, and 1073741825 is the next bit
                // (vertical flip) plus 1. The first is already larger than a signed 32-bit integer
                // can hold.
                Assert.True(Named(rt, "h").Get<SpriteRenderer>()!.FlipX);
                Assert.False(Named(rt, "h").Get<SpriteRenderer>()!.FlipY);
                Assert.True(Named(rt, "v").Get<SpriteRenderer>()!.FlipY);
                // 3758096385 has the three top bits set plus 1. If one of them were left in, the
                // number would not lead to tile 1, and the object would not get that tile's "box"
                // tag.
                Assert.Equal("box", Named(rt, "all").Tag);
            }),
        ["references reach objects of later layers"] = (Map(
                Objects("first", """{"id":1,"name":"b","type":"button","x":0,"y":0,"properties":[{"name":"myopenscript","type":"object","value":2}]}"""),
                Objects("second", """{"id":2,"name":"g","type":"gate","x":64,"y":0,"width":32,"height":96}""")),
            rt => Assert.Same(Named(rt, "g").Get<FixtureGate>(), Named(rt, "b").Get<FixtureButton>()!.myopenscript)),
        ["an object with no kind and no properties is a plain object"] = (Map(Objects("e", """{"id":1,"name":"spot","x":32,"y":32}""")),
            rt =>
            {
                // Such an object still has to exist with its name and place, because other objects
                // may point at it as a target.
                var o = Named(rt, "spot");
                Assert.Empty(o.Components);
                Near(new Vector2(1, -1), o.Position);
            }),
        ["group offsets add up; a hidden group hides its objects"] = (Map(
                """{"id":1,"name":"g","type":"group","offsetx":32,"visible":true,"layers":[""" +
                """{"id":2,"name":"inner","type":"objectgroup","offsetx":32,"offsety":-32,"objects":[{"id":1,"name":"p","x":0,"y":64,"point":true}]}]}""",
                """{"id":3,"name":"off","type":"group","visible":false,"layers":[""" +
                """{"id":4,"name":"inner2","type":"objectgroup","objects":[{"id":2,"name":"q","x":0,"y":0,"point":true}]}]}"""),
            rt =>
            {
                // Group and layer each shift x by 32 pixels, 64 in all, which is 2 units. In y the
                // object's 64 and the layer's -32 leave 32, which is -1 once flipped.
                Near(new Vector2(2, -1), Named(rt, "p").Position);
                // ActiveSelf is the object's own flag, so the hidden outer group must reach the
                // object itself through a visible inner layer.
                Assert.False(Named(rt, "q").ActiveSelf);
            }),
        ["a hidden object starts hidden"] = (Map(Objects("e", """{"id":1,"name":"c","type":"crate","x":0,"y":0,"visible":false}""")),
            rt => Assert.False(Named(rt, "c").ActiveSelf)),
        ["a polygon gives its outline to the prefab"] = (Map(Objects("e",
                """{"id":1,"name":"p","type":"pad","x":64,"y":64,"polygon":[{"x":0,"y":0},{"x":32,"y":0},{"x":32,"y":32}]}""")),
            rt => Assert.Equal([new(0, 0), new(1, 0), new(1, -1)], Named(rt, "p").Get<PolygonCollider>()!.Points)),
    };

    /// <summary>
    /// Only the names are handed to xUnit, since strings can be serialised and shown by a test
    /// runner while the check delegates cannot. The table is filled through its indexer, so a
    /// second case under an existing name would silently replace the first.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Maps_load_as_Tiled_saves_them(string name)
    {
        var (map, check) = Cases[name];
        // The file must be written before the load, which finds it by the same name.
        _fx.WriteMap("case", map);
        check(_fx.Load("case"));
    }

    [Theory]
    [InlineData("properties written as an object", """{"type":"map","version":"1.1","orientation":"orthogonal","tilewidth":32,"tileheight":32,"properties":{"gravity":"-9"},"layers":[]}""", "levels/case.tmj", "older than 1.2")]
    [InlineData("old properties on an object", """{"type":"map","orientation":"orthogonal","tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[{"id":3,"name":"c","x":0,"y":0,"properties":{"a":1}}]}]}""", "object 3 \"c\"", "before version 1.2")]
    [InlineData("numeric version before 1.2", """{"type":"map","version":1.1,"orientation":"orthogonal","tilewidth":32,"tileheight":32,"layers":[]}""", "field \"version\"", "older than 1.2")]
    [InlineData("an XML map", """<?xml version="1.0" encoding="UTF-8"?><map version="1.10" orientation="orthogonal"></map>""", "levels/case.tmj", "XML")]
    [InlineData("not orthogonal", """{"type":"map","version":"1.10","orientation":"isometric","tilewidth":32,"tileheight":16,"layers":[]}""", "orientation", "only orthogonal")]
    [InlineData("an XML tileset", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"tilesets":[{"firstgid":1,"source":"props.tsx"}],"layers":[]}""", "props.tsx", "save it as .tsj")]
    [InlineData("an XML template", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[{"id":1,"template":"z.tx","x":0,"y":0}]}]}""", "z.tx", "save it as .tj")]
    [InlineData("broken JSON", """{"type":"map","layers":[""", "levels/case.tmj", "not valid JSON")]
    [InlineData("two objects with one id", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[{"id":4,"x":0,"y":0},{"id":4,"name":"again","x":0,"y":0}]}]}""", "object 4 \"again\"", "same id")]
    [InlineData("a gid past its tileset", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"tilesets":[{"firstgid":1,"source":"../tilesets/props.tsj"}],"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[{"id":5,"name":"t","gid":9,"x":0,"y":0}]}]}""", "object 5 \"t\"", "past the end")]
    [InlineData("no tile size", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":0,"tileheight":32,"layers":[]}""", "tilewidth", "positive")]
    [InlineData("a template path that is no path", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[{"id":6,"name":"n","template":"a\u0000b","x":0,"y":0}]}]}""", "object 6 \"n\"", "not a usable file path")]
    [InlineData("a tileset path that is no path", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"tilesets":[{"firstgid":1,"source":"\u0000"}],"layers":[]}""", "field \"source\"", "not a usable file path")]
    [InlineData("a missing template", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[{"id":6,"name":"n","template":"../templates/gone.tj","x":0,"y":0}]}]}""", "templates/gone.tj", "cannot be read")]
    // level data names only files of the assets folder
    [InlineData("a template outside the assets", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[{"id":6,"name":"n","template":"/etc/passwd","x":0,"y":0}]}]}""", "object 6 \"n\": field \"template\"", "outside the assets folder")]
    [InlineData("a template that is the assets folder", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[{"id":6,"name":"n","template":"..","x":0,"y":0}]}]}""", "object 6 \"n\": field \"template\"", "outside the assets folder")]
    [InlineData("a template that is a folder", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[{"id":6,"name":"n","template":"../templates","x":0,"y":0}]}]}""", "templates", "is a folder")]
    [InlineData("a tileset outside the assets", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"tilesets":[{"firstgid":1,"source":"../../../../../../../etc/hosts"}],"layers":[]}""", "field \"source\"", "outside the assets folder")]
    [InlineData("an image outside the assets", """{"type":"map","version":"1.10","orientation":"orthogonal","tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"sky","type":"imagelayer","image":"../../../sky.png"}]}""", "field \"image\": layer \"sky\"", "outside the assets folder")]
    [InlineData("a tileset file given as the map", """{"type":"tileset","name":"x","tilewidth":32,"tileheight":32}""", "levels/case.tmj", "a map file was expected")]
    public void Files_we_cannot_read_are_refused_with_a_clear_message(string what, string text, string names, string says)
    {
        _fx.WriteMap("case", text);
        var e = _fx.Fails("case");
        // Both fragments must be in the message, in either order. The text shown on failure holds
        // the row's label and the actual message, because a bare true/false check would tell
        // nothing.
        Assert.True(e.Message.Contains(names) && e.Message.Contains(says), $"{what}: {e.Message}");
    }

    [Fact]
    public void Terrain_becomes_static_ground_colliders_drawn_with_their_surface()
    {
        // This map is not written here; it comes with the fixture, so the numbers below depend on
        // that file.
        var rt = _fx.Load("basic", platform: true);
        var hill = Named(rt, "hill");
        Assert.Equal(LevelFixture.Ground, hill.Layer);
        Assert.Equal(BodyKind.Static, hill.Get<PhysicsBody>()!.Kind);
        Near(new Vector2(2, -15), hill.Position);
        var shape = hill.Get<TerrainShape>()!;
        Assert.True(shape.Closed);
        Assert.Equal(TerrainSurface.Grass, shape.Surface);
        // Points are relative to the object's position and already flipped, so a positive y lies
        // above it.
        Assert.Equal(new Vector2(3, 1.25f), shape.Points[1]);
        var edge = hill.Get<EdgeCollider>()!;
        // A closed outline needs a looping edge; otherwise the side from the last point back to
        // the first would be open. Collider and drawn shape must share the same points, or things
        // would stand beside the visible ground.
        Assert.True(edge.Loop);
        Assert.Equal(shape.Points, edge.Points);

        var ledge = Named(rt, "ledge");
        Assert.Equal(TerrainSurface.Stone, ledge.Get<TerrainShape>()!.Surface);
        Assert.Equal(new Vector2(10, 2), ledge.Get<BoxCollider>()!.Size);
        // A terrain rectangle keeps its object at the top-left corner, unlike a crate, whose
        // object sits in the middle. The box is therefore shifted by half its size: 10 by 2 gives
        // (5, -1).
        Assert.Equal(new Vector2(5, -1), ledge.Get<BoxCollider>()!.Offset);

        var sky = Named(rt, "sky").Get<ParallaxLayer>()!;
        Assert.Equal("sky-meadow", sky.Picture);
        Assert.Equal(0.25f, sky.Factor);
        Assert.Equal(1f, sky.VerticalFactor);
        Assert.True(sky.Repeat);
        Assert.Equal(new Vector2(40, 20), sky.Size);

        var level = Named(rt, "level").Get<LevelSettings>()!;
        Assert.Equal("meadow", level.Music);
        // The bounds read left, bottom, right, top: the level hangs below y 0, so its lowest edge
        // is -20.
        Assert.Equal(new Vector4(0, -20, 60, 0), level.CameraBounds);
        // Gravity is checked on the physics world, where it takes effect, and not on the level
        // settings.
        Assert.Equal(new Vector2(0, -12), rt.Service<PhysicsWorld>()!.Gravity);
    }

    [Fact]
    public void Terrain_layer_is_found_by_class_and_the_map_may_choose_the_ground_layer()
    {
        // The layer is called "front", so only its class can mark it as terrain. The property text
        // ends in a comma because it is placed in front of further map fields.
        _fx.WriteMap("case", MapWith("\"properties\":[{\"name\":\"GroundLayer\",\"type\":\"int\",\"value\":3}],",
            """{"id":1,"name":"front","class":"terrain","type":"objectgroup","objects":[{"id":1,"name":"line","x":0,"y":64,"polyline":[{"x":0,"y":0},{"x":64,"y":0}]}]}"""));
        var line = Named(_fx.Load("case"), "line");
        Assert.Equal(3, line.Layer);
        // A polyline stays open, so neither collider nor shape may join its last point to the
        // first.
        Assert.False(line.Get<EdgeCollider>()!.Loop);
        Assert.False(line.Get<TerrainShape>()!.Closed);
    }

    /// <summary>
    /// The order of the shape checks matters. The bowtie's signed area sums to 0 (-4096 and 4096
    /// cancel), just like points on one line, so testing area first would give the wrong reason.
    /// The five-pointed star has a signed area of 3655 and still crosses itself, so area alone
    /// cannot find crossings.
    /// </summary>
    [Theory]
    [InlineData("""{"id":7,"name":"dot","x":0,"y":0,"point":true}""", "not a point object")]
    [InlineData("""{"id":7,"name":"dot","x":0,"y":0,"polygon":[{"x":0,"y":0},{"x":32,"y":0}]}""", "at least 3 different points")]
    [InlineData("""{"id":7,"name":"dot","x":0,"y":0,"polygon":[{"x":0,"y":0},{"x":32,"y":0},{"x":64,"y":0}]}""", "a terrain polygon has all its points on one line")]
    // a bowtie has no area either, but the reason is that it crosses itself
    [InlineData("""{"id":7,"name":"dot","x":0,"y":0,"polygon":[{"x":0,"y":0},{"x":64,"y":64},{"x":64,"y":0},{"x":0,"y":64}]}""", "a terrain polygon crosses itself")]
    [InlineData("""{"id":7,"name":"dot","x":0,"y":0,"polygon":[{"x":50,"y":0},{"x":79,"y":90},{"x":2,"y":35},{"x":98,"y":35},{"x":21,"y":90}]}""", "a terrain polygon crosses itself")]
    [InlineData("""{"id":7,"name":"dot","x":0,"y":0,"width":0,"height":32}""", "needs a width and a height")]
    [InlineData("""{"id":7,"name":"dot","x":0,"y":0,"width":32,"height":32,"properties":[{"name":"surface","type":"string","value":"lava"}]}""", "surface (grass, earth, stone, sand, snow, basalt)")]
    public void Bad_terrain_is_named_in_the_error(string obj, string says)
    {
        // Here the layer has no class, and its name "terrain" is what selects the terrain rules.
        _fx.WriteMap("case", Map(Objects("terrain", obj)));
        var e = _fx.Fails("case");
        Assert.Contains("object 7 \"dot\"", e.Message);
        Assert.Contains(says, e.Message);
    }
}
