/*
 * Runs ValidateCommand over asset trees and judges it by its return code and the lines it prints.
 * Most trees are tiny ones that Write builds under _dir, with only the prefabs and maps a case
 * needs, and Validate runs the command on them. The shipped assets are checked whole, and the bomb
 * zombie case uses an AssetsCopy because it needs the game's real prefabs and behaviours. In each
 * case the files must be written before the command runs.
 */
using Rollstar.App;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

public sealed class ValidateCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own and parallel
    /// runs do not meet. The folder comes into being with the first Write.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-validate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never call Write leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_shipped_scene_and_prefab_validates()
    {
        var output = new StringWriter();
        // No scene names are passed, unlike the calls that end in a list such as ["bombzom"]. The
        // printed problems become the failure message.
        var rc = ValidateCommand.Run(AssetPaths.Root, output, runtime =>
        {
            GameModule.Install(runtime);
            DemoScene.Register(runtime);
        });
        Assert.True(rc == 0, output.ToString());
    }

    private void Write(string relative, string text)
    {
        var full = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Leaves the objects array, the layer, the layers array and the map open, so each user must
    /// end its text with "]}]}".
    /// </summary>
    private const string MapHead = """{"type":"map","version":"1.10","orientation":"orthogonal","width":10,"height":10,"tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[""";

    [Fact]
    public void Validate_prints_every_problem_of_every_scene_and_fails()
    {
        // Sets up five problems: "good" listed twice, "missing" without a map, a misspelled
        // component in oops.json, and in bad.tmj a misspelled property and a class without a
        // prefab. The repeated scene counts once, not once per listing.
        Write("scenes.json", """{ "scenes": ["good", "bad", "missing", "good"] }""");
        Write("prefabs/crate.json", """{ "name": "crate", "components": [{ "type": "BoxCollider" }] }""");
        Write("prefabs/oops.json", """{ "name": "oops", "components": [{ "type": "BoxColider" }] }""");
        Write("levels/good.tmj", MapHead + """{"id":1,"name":"c","type":"crate","x":0,"y":0}]}]}""");
        Write("levels/bad.tmj", MapHead + """{"id":1,"name":"c","type":"crate","x":0,"y":0,"properties":[{"name":"Sise","type":"float","value":1}]},""" +
                                          """{"id":2,"name":"z","type":"zombie","x":0,"y":0}]}]}""");
        var output = new StringWriter();
        var rc = ValidateCommand.Run(_dir, output, runtime =>
        {
            runtime.Scenes.ReadList(Path.Combine(_dir, "scenes.json"));
            // The registry is given no game assembly, so these prefabs keep to built-in components
            // such as BoxCollider.
            LevelData.Install(runtime, _dir, TypeRegistry.For());
        });
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(1, rc);
        Assert.Contains(lines, l => l.StartsWith("scenes.json: scene \"good\" is listed 2 times"));
        Assert.Contains(lines, l => l.StartsWith("prefabs/oops.json: object \"oops\": field \"type\": unknown component type 'BoxColider'"));
        Assert.Contains(lines, l => l.StartsWith("levels/bad.tmj: object 1 \"c\": field \"Sise\""));
        Assert.Contains(lines, l => l.StartsWith("levels/bad.tmj: object 2 \"z\": field \"class\": there is no prefab \"zombie\""));
        Assert.Contains(lines, l => l.StartsWith("scenes.json: scene \"missing\" is not in this build"));
        // The repeated "good" is a problem of scenes.json; the map itself must not be blamed.
        Assert.DoesNotContain(lines, l => l.Contains("good.tmj"));
        Assert.Equal("validate: 5 problems", lines[^1].Trim());
    }

    /// <summary>
    /// Drops the return code and gives back the lines untrimmed. On Windows they may end in a
    /// carriage return, so callers match with StartsWith or Contains, not equality.
    /// </summary>
    private string[] Validate()
    {
        var output = new StringWriter();
        ValidateCommand.Run(_dir, output, runtime =>
        {
            runtime.Scenes.ReadList(Path.Combine(_dir, "scenes.json"));
            LevelData.Install(runtime, _dir, TypeRegistry.For());
        });
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    // Bad shapes failed only once in play: when a scene with them loaded, or when one was spawned.
    [Theory]
    [InlineData("too few points", "\"PolygonCollider\", \"Points\": [[0, 0], [1, 1]]", "field \"PolygonCollider.Points\": polygon outline needs at least 3 different points")]
    [InlineData("points on a line", "\"PolygonCollider\", \"Points\": [[0, 0], [1, 1], [2, 2]]", "polygon outline has all its points on one line")]
    [InlineData("a bowtie", "\"PolygonCollider\", \"Points\": [[0, 0], [1, 1], [1, 0], [0, 1]]", "polygon outline crosses itself")]
    [InlineData("a negative radius", "\"CircleCollider\", \"Radius\": -0.5", "field \"CircleCollider.Radius\": circle collider radius must be above 0")]
    [InlineData("a flat box", "\"BoxCollider\", \"Size\": [1, 0]", "field \"BoxCollider.Size\": box collider size must be above 0")]
    [InlineData("an edge of one point", "\"EdgeCollider\", \"Points\": [[0, 0]]", "field \"EdgeCollider.Points\": edge collider needs at least 2")]
    public void Validate_judges_the_colliders_of_every_prefab_even_those_spawned_only_in_play(string what, string collider, string says)
    {
        // The map is left empty, so a problem can only come from checking the prefab file itself.
        Write("scenes.json", """{ "scenes": ["yard"] }""");
        Write("levels/yard.tmj", MapHead + "]}]}");
        // "spark" is in no map: the game would spawn it by name
        Write("prefabs/spark.json", "{ \"name\": \"spark\", \"children\": [ { \"name\": \"flame\", \"components\": [{ \"type\": " + collider + " }] } ] }");
        var lines = Validate();
        // The collider sits on a child, so the object is named by its path, "spark/flame". The
        // row's first argument only labels a failure.
        Assert.True(lines.Any(l => l.StartsWith("prefabs/spark.json: object \"spark/flame\": ") && l.Contains(says)), what + ":\n" + string.Join("\n", lines));
    }

    [Fact]
    public void A_bad_outline_given_to_one_map_object_names_the_map_and_the_object()
    {
        // The prefab's own outline is a good triangle, and its "tiled" entry lets a map polygon
        // replace those points. Object 2's first edge runs from (0,0) to (64,64) and its third
        // from (64,0) to (0,64); they cross at (32,32). The blame must fall on that object, not on
        // the prefab or its neighbour.
        Write("scenes.json", """{ "scenes": ["yard"] }""");
        Write("prefabs/slab.json", """{ "name": "slab", "components": [{ "type": "PolygonCollider", "Points": [[0, 0], [1, 0], [0, 1]] }], "tiled": { "outline": ["PolygonCollider.Points"] } }""");
        Write("levels/yard.tmj", MapHead + """{"id":1,"name":"good","type":"slab","x":0,"y":0,"polygon":[{"x":0,"y":0},{"x":64,"y":0},{"x":0,"y":64}]},""" +
                                           """{"id":2,"name":"twisted","type":"slab","x":0,"y":0,"polygon":[{"x":0,"y":0},{"x":64,"y":64},{"x":64,"y":0},{"x":0,"y":64}]}]}]}""");
        var lines = Validate();
        Assert.Contains(lines, l => l.StartsWith("levels/yard.tmj: object 2 \"twisted\": field \"PolygonCollider.Points\": polygon outline crosses itself"));
        Assert.DoesNotContain(lines, l => l.Contains("\"good\"") || l.Contains("slab.json"));
    }

    /// <summary>
    /// Goes through the program's entry point, so the reading of the word "validate" is tested
    /// along with the exit code.
    /// </summary>
    [Fact]
    public void The_validate_command_runs_from_the_command_line() =>
        Assert.Equal(0, Program.Main(["validate"]));

    // A bomb zombie whose bomb or block is missing or wrong only showed when it died: nothing blew up.
    [Fact]
    public void Validate_names_a_bomb_zombie_whose_bomb_or_block_is_missing_or_wrong()
    {
        // Each zombie has one fault. The first has a proper block (4) but its bomb points at a
        // crate (3); the second has a proper bomb (5) but no block.
        using var assets = new AssetsCopy();
        string Placed(int id, string kind, string props = "") =>
            $$"""{"id":{{id}},"name":"{{kind}}{{id}}","type":"{{kind}}","x":{{64 * id}},"y":320,"point":true,"properties":[{{props}}]}""";
        // The value is the id of another object in the map, which may come later in the list, as 3
        // to 5 do here.
        string Ref(string name, int id) => $$"""{"name":"{{name}}","type":"object","value":{{id}}}""";
        File.WriteAllText(assets.Of("levels", "bombzom.tmj"),
            """{"type":"map","version":"1.10","orientation":"orthogonal","width":60,"height":20,"tilewidth":32,"tileheight":32,"tilesets":[],"layers":[""" +
            """{"id":1,"name":"entities","type":"objectgroup","objects":[""" + string.Join(",",
                Placed(1, "bombzombie", Ref("mybomb", 3) + "," + Ref("dong", 4)),
                Placed(2, "bombzombie", Ref("mybomb", 5)),
                Placed(3, "crate"), Placed(4, "dblock"), Placed(5, "zbomb")) + "]}]}");
        var output = new StringWriter();
        var rc = ValidateCommand.Run(assets.Root, output, runtime =>
            LevelData.Install(runtime, assets.Root, TypeRegistry.For(typeof(GameModule).Assembly), null, Layers.Table), ["bombzom"]);
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(1, rc);
        Assert.Contains(lines, l => l == "levels/bombzom.tmj: object 1 \"bombzombie1\": field \"bombzombiescript.mybomb\": " +
                                         "points at \"crate3\", which has no zombiscript2: bombzombiescript needs one there");
        Assert.Contains(lines, l => l == "levels/bombzom.tmj: object 2 \"bombzombie2\": field \"bombzombiescript.dong\": " +
                                         "is not set, and bombzombiescript cannot work without it");
        // Two in all shows that the good references, to 4 and 5, raise nothing.
        Assert.Equal("validate: 2 problems", lines[^1]);
    }
}
