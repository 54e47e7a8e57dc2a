/*
 * Checks that a scene with a missing or wrong required setting is refused with a message naming
 * the place. Small JSON builders make the objects, each test writes them as a map, prefab or scene
 * file, and the load is then expected to pass or fail. Fails calls the loader directly to get the
 * list of problems, while LoadNow shows the same fault as a false result and LastError.
 */
using static Rollstar.Platform.Tests.Levels.LevelFixture;

namespace Rollstar.Platform.Tests.Levels;

/// <summary>Settings marked as needed: a scene that leaves one empty, or points it at the wrong kind of object, does not load.</summary>
public sealed class RequiredSettingTests : IDisposable
{
    private readonly LevelFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private const string Gate = """{"id":2,"name":"gateA","type":"gate","x":640,"y":352,"width":32,"height":96}""";
    private const string Crate = """{"id":8,"name":"box8","type":"crate","x":320,"y":320,"width":32,"height":32}""";

    /// <summary>
    /// With no arguments the properties array is empty, so only what the fuse prefab sets is
    /// filled.
    /// </summary>
    private static string Fuse(params string[] props) =>
        $"{{\"id\":5,\"name\":\"fuse5\",\"type\":\"fuse\",\"x\":0,\"y\":0,\"properties\":[{string.Join(",", props)}]}}";

    /// <summary>
    /// The value is the id of another object in the same map, such as 2 for Gate or 8 for Crate.
    /// </summary>
    private static string Ref(string name, int id) => $"{{\"name\":\"{name}\",\"type\":\"object\",\"value\":{id}}}";

    [Fact]
    public void Filled_by_the_prefab_and_the_map_together_it_loads()
    {
        // The map gives only the gate; charge and word are required too, so they have to come from
        // the prefab for this load to pass.
        _fx.WriteMap("good", Map(Objects("e", Gate, Fuse(Ref("gate", 2)))));
        var fuse = Named(_fx.Load("good"), "fuse5").Get<FixtureFuse>()!;
        Assert.Equal("gateA", fuse.gate!.Name);
        Assert.Null(fuse.spare);
    }

    // what the map does, and what the message says of field "FixtureFuse.gate"
    [Theory]
    [InlineData("left unset", "", "is not set, and FixtureFuse cannot work without it")]
    [InlineData("pointing at a crate", "8", "points at \"box8\", which has no FixtureGate: FixtureFuse needs one there")]
    public void A_needed_setting_left_empty_or_pointing_at_the_wrong_object_names_file_object_and_field(string what, string gateId, string says)
    {
        var fuse = gateId.Length == 0 ? Fuse() : Fuse(Ref("gate", int.Parse(gateId)));
        _fx.WriteMap("bad", Map(Objects("e", Gate, Crate, fuse)));
        var e = _fx.Fails("bad");
        // Exactly one problem shows that the prefab's own charge and word raise none.
        var p = Assert.Single(e.Problems);
        Assert.Equal("levels/bad.tmj: object 5 \"fuse5\": field \"FixtureFuse.gate\": " + says, p.ToString());
        // A new runtime takes the same map through the scene manager, which returns false instead
        // of throwing.
        Assert.False(_fx.NewRuntime().Scenes.LoadNow("bad"), what);
    }

    [Fact]
    public void Every_empty_one_is_named_with_its_child_path()
    {
        _fx.Write("prefabs/twofuses.json", """
            { "name": "twofuses", "children": [
                { "name": "left", "components": [ { "type": "FixtureFuse" } ] } ] }
            """);
        _fx.WriteMap("bad", Map(Objects("e", """{"id":7,"name":"pair","type":"twofuses","x":0,"y":0}""")));
        var fields = _fx.Fails("bad").Problems.Select(p => p.Field).ToList();
        // All three are reported in one go, with the child's name in front. The word field counts
        // as unset because it is still an empty string, and spare is not listed because it is not
        // required.
        Assert.Equal(["left/FixtureFuse.charge", "left/FixtureFuse.gate", "left/FixtureFuse.word"], fields);
    }

    [Fact]
    public void Scene_files_are_checked_too()
    {
        _fx.Write("scenes/fuses.json", """{ "objects": [ { "name": "lonely", "components": [ { "type": "FixtureFuse", "word": "x" } ] } ] }""");
        var rt = _fx.NewRuntime();
        Assert.False(rt.Scenes.LoadNow("fuses"));
        // Contains is used rather than an exact match because gate is left unset here as well.
        Assert.Contains("scenes/fuses.json: object \"lonely\": field \"FixtureFuse.charge\": is not set", rt.Scenes.LastError);
    }
}
