/*
 * Checks the Tiled project text that the level loader generates from the prefabs, and the hints it
 * gives for mistyped properties. The constructor writes a prefab called "tuned", and the tests
 * either parse the generated project and look up its types and members, or load a map with a wrong
 * property and read the reported problem. Each project is made by a new runtime, so prefab files
 * written in the middle of a test are seen by the next call.
 */
using System.Text.Json.Nodes;
using static Rollstar.Platform.Tests.Levels.LevelFixture;

namespace Rollstar.Platform.Tests.Levels;

/// <summary>The Tiled project made from the prefabs, and the nearest field named for a typo.</summary>
public sealed class TiledProjectTests : IDisposable
{
    private readonly LevelFixture _fx = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture exists here. The prefab
    /// must be on disk before a runtime is made.
    /// </summary>
    public TiledProjectTests() => _fx.Write("prefabs/tuned.json", Tuned);

    public void Dispose() => _fx.Dispose();

    // a prefab that sets some of its settings, points inside itself, names a template and a clip,
    // takes its box from the Tiled object and shows one child's setting and one under a name of its own
    private const string Tuned = """
        { "name": "tuned", "tag": "tuned", "layer": "enemy", "scale": [2, 1],
          "components": [
            { "type": "PhysicsBody", "Mass": 3 },
            { "type": "BoxCollider", "Size": [2, 1] },
            { "type": "FixtureSettings", "self": "$root", "body": "$root", "spawn": "prefab:crate", "clip": "jump", "label": "tuned" },
            { "type": "FixtureSpinner", "speed": 4 } ],
          "children": [ { "name": "head", "components": [ { "type": "SpriteRenderer", "Picture": "head" } ] } ],
          "tiled": { "size": ["BoxCollider.Size"], "fields": ["head/SpriteRenderer.Picture", "FixtureSettings.count"] } }
        """;

    private JsonObject Project() => JsonNode.Parse(_fx.NewRuntime().Service<LevelLoader>()!.TiledProject())!.AsObject();

    private static IEnumerable<JsonObject> Types(JsonObject project) => project["propertyTypes"]!.AsArray().Select(t => t!.AsObject());

    /// <summary>
    /// Also guards uniqueness: Single throws unless exactly one type has the name, and ToDictionary
    /// throws if two members share one.
    /// </summary>
    private static Dictionary<string, JsonObject> Members(JsonObject project, string kind) =>
        Types(project).Single(t => (string)t["name"]! == kind)["members"]!.AsArray().ToDictionary(m => (string)m!["name"]!, m => m!.AsObject());

    /// <summary>
    /// A member has a short name while one component alone offers it, as with "rate". "speed"
    /// exists on two components and so appears only with the component in front. The values are
    /// JSON text, so strings carry their own quotes.
    /// </summary>
    [Theory]
    [InlineData("rate", "float", "0.25", null)]
    [InlineData("loud", "bool", "true", null)]
    [InlineData("label", "string", "\"tuned\"", null)]
    [InlineData("mode", "string", "\"Fast\"", "FixtureMode")]
    [InlineData("offset", "string", "\"1.5, -2\"", null)]
    [InlineData("target", "object", "0", null)]                       // a place: pointed at
    [InlineData("tint", "color", "\"#80ff0000\"", null)]              // alpha first
    [InlineData("clip", "string", "\"jump\"", null)]
    [InlineData("other", "object", "0", null)]
    [InlineData("spot", "object", "0", null)]
    [InlineData("spawn", "file", "\"prefabs/crate.json\"", null)]     // the template it names
    [InlineData("route[0]", "object", "0", null)]                     // an empty list shows how it is written
    [InlineData("FixtureSettings.speed", "float", "0", null)]         // two components have "speed"
    [InlineData("FixtureSpinner.speed", "float", "4", null)]
    [InlineData("FixtureSettings.count", "int", "3", null)]           // the name the prefab chose
    [InlineData("Mass", "float", "3", null)]                          // a body setting the prefab gives
    [InlineData("head/SpriteRenderer.Picture", "string", "\"head\"", null)]
    [InlineData("object.tag", "string", "\"tuned\"", null)]
    [InlineData("object.layer", "string", "\"enemy\"", "layer")]
    [InlineData("object.scale", "string", "\"2, 1\"", null)]
    [InlineData("object.z", "float", "0", null)]
    [InlineData("object.active", "bool", "true", null)]
    public void A_prefab_class_has_each_setting_typed_with_the_prefab_value(string name, string type, string value, string? propertyType)
    {
        var members = Members(Project(), "tuned");
        Assert.True(members.TryGetValue(name, out var m), $"no member \"{name}\"; there are {string.Join(", ", members.Keys)}");
        Assert.Equal(type, (string)m["type"]!);
        Assert.Equal(value, m["value"]!.ToJsonString());
        // A member without a propertyType yields null from the lookup and the cast, which is what
        // most rows expect.
        Assert.Equal(propertyType, (string?)m["propertyType"]);
    }

    [Fact]
    public void Workings_shape_filled_lists_unreachable_and_untouched_settings_are_left_out()
    {
        // A missing key is the whole check, so a name misspelt in this list would pass unnoticed.
        var members = Members(Project(), "tuned");
        // self and body point inside the prefab; steps is a list the prefab fills; the box comes from
        // the Tiled object; count is shown under the prefab's own name; Kind is the body's default
        foreach (var name in new[] { "self", "body", "steps", "steps[0]", "Size", "BoxCollider.Size", "count", "Enabled", "Kind", "PhysicsBody.Kind", "object.name" })
            Assert.False(members.ContainsKey(name), $"\"{name}\" should not be a field");
    }

    [Fact]
    public void Enums_come_first_with_their_values_and_every_type_keeps_its_id_when_a_prefab_is_added()
    {
        var before = Project();
        var types = Types(before).ToList();
        // Splitting at the first class and testing both halves proves that no enum comes after a
        // class. Without any class the index is -1, the second half is the whole list, and the
        // enums in it fail the test.
        int firstClass = types.FindIndex(t => (string)t["type"]! == "class");
        Assert.All(types.Take(firstClass), t => Assert.Equal("enum", (string)t["type"]!));
        Assert.All(types.Skip(firstClass), t => Assert.Equal("class", (string)t["type"]!));
        Assert.Equal(["Slow", "Fast"], types.Single(t => (string)t["name"]! == "FixtureMode")["values"]!.AsArray().Select(v => (string)v!));
        Assert.Equal(["ground", "enemy"], types.Single(t => (string)t["name"]! == "layer")["values"]!.AsArray().Select(v => (string)v!));
        Assert.Equal(types.Count, types.Select(t => (int)t["id"]!).Distinct().Count());

        // The name sorts before the other prefabs, so ids handed out by counting in name order
        // would shift and be caught below.
        _fx.Write("prefabs/aardvark.json", """{ "name": "aardvark", "components": [{ "type": "FixtureSpinner" }] }""");
        var after = Types(Project()).ToDictionary(t => (string)t["name"]!, t => (int)t["id"]!);
        Assert.Contains("aardvark", after.Keys);
        Assert.All(types, t => Assert.Equal((int)t["id"]!, after[(string)t["name"]!]));
    }

    [Fact]
    public void Fields_a_prefab_lists_must_be_settings_a_tiled_field_can_hold()
    {
        // Replace returns the text unchanged if the list is not found, so this string must match
        // the one in Tuned to the letter. If they drift apart, the count of 3 below fails.
        _fx.Write("prefabs/tuned.json", Tuned.Replace("""["head/SpriteRenderer.Picture", "FixtureSettings.count"]""",
            """["legs/SpriteRenderer.Picture", "FixtureSettings.steps", "object.tag"]"""));
        var problems = _fx.NewRuntime().Service<LevelLoader>()!.CheckPrefabs().Where(p => p.File == "prefabs/tuned.json").Select(p => p.ToString()).ToList();
        // One problem for each listed field: the check must go on after the first bad one.
        Assert.Equal(3, problems.Count);
        Assert.All(problems, p => Assert.Contains("field \"tiled.fields\"", p));
        Assert.Contains(problems, p => p.Contains("legs/SpriteRenderer.Picture: \"tuned\" has no child \"legs\""));
        Assert.Contains(problems, p => p.Contains("FixtureSettings.steps: a Tiled field cannot hold a list"));
        Assert.Contains(problems, p => p.Contains("object.tag: a Tiled field cannot hold an object's own setting"));
    }

    /// <summary>
    /// The suggestion is the name as the project shows it, so "FixtureSettings.rat" leads to plain
    /// "rate", while "FixtureSettings.cont" keeps its prefix because the prefab lists that field in
    /// full.
    /// </summary>
    [Theory]
    [InlineData("rat", "rate")]
    [InlineData("Rat", "rate")]
    [InlineData("FixtureSettings.rat", "rate")]                      // the member part of a written-out name
    [InlineData("FixtureSettings.cont", "FixtureSettings.count")]
    [InlineData("FixtureSpiner.speed", "FixtureSpinner.speed")]
    [InlineData("hed/SpriteRenderer.Picture", "head/SpriteRenderer.Picture")]
    [InlineData("object.scael", "object.scale")]
    [InlineData("rout[0]", "route[0]")]                               // a numbered list by its name
    public void A_property_no_field_matches_is_reported_with_the_nearest_field(string typo, string nearest)
    {
        _fx.WriteMap("typo", Map(Objects("e",
            $$"""{"id":4,"name":"t","type":"tuned","x":0,"y":0,"properties":[{"name":"{{typo}}","type":"float","value":1}]}""")));
        // The error names a list without its index: "rout[0]" is reported as field "rout", though
        // the suggestion is still written "route[0]".
        var field = typo.EndsWith("[0]") ? typo[..^3] : typo;
        // Single also makes sure that the unknown property causes one problem and no follow-up
        // errors.
        var problem = Assert.Single(_fx.Fails("typo").Problems).ToString();
        Assert.StartsWith($"levels/typo.tmj: object 4 \"t\": field \"{field}\": ", problem);
        Assert.EndsWith($"; the nearest field of the prefab \"tuned\" is \"{nearest}\"", problem);
    }

    [Fact]
    public void A_name_several_components_share_is_no_typo()
    {
        _fx.WriteMap("shared", Map(Objects("e",
            """{"id":4,"name":"t","type":"tuned","x":0,"y":0,"properties":[{"name":"speed","type":"float","value":1}]}""")));
        // "speed" is spelt correctly but ambiguous, so the message must offer both full names and
        // no nearest match.
        var problem = Assert.Single(_fx.Fails("shared").Problems).Message;
        Assert.Contains("write FixtureSettings.speed or FixtureSpinner.speed", problem);
        Assert.DoesNotContain("nearest", problem);
    }
}
