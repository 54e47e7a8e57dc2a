using Rollstar.App;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

public sealed class ValidateCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-validate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_shipped_scene_and_prefab_validates()
    {
        var output = new StringWriter();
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

    private const string MapHead = """{"type":"map","version":"1.10","orientation":"orthogonal","width":10,"height":10,"tilewidth":32,"tileheight":32,"layers":[{"id":1,"name":"e","type":"objectgroup","objects":[""";

    [Fact]
    public void Validate_prints_every_problem_of_every_scene_and_fails()
    {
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
            LevelData.Install(runtime, _dir, TypeRegistry.For());
        });
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(1, rc);
        Assert.Contains(lines, l => l.StartsWith("scenes.json: scene \"good\" is listed 2 times"));
        Assert.Contains(lines, l => l.StartsWith("prefabs/oops.json: object \"oops\": field \"type\": unknown component type 'BoxColider'"));
        Assert.Contains(lines, l => l.StartsWith("levels/bad.tmj: object 1 \"c\": field \"Sise\""));
        Assert.Contains(lines, l => l.StartsWith("levels/bad.tmj: object 2 \"z\": field \"class\": there is no prefab \"zombie\""));
        Assert.Contains(lines, l => l.StartsWith("scenes.json: scene \"missing\" is not in this build"));
        Assert.DoesNotContain(lines, l => l.Contains("good.tmj"));
        Assert.Equal("validate: 5 problems", lines[^1].Trim());
    }

    [Fact]
    public void The_validate_command_runs_from_the_command_line() =>
        Assert.Equal(0, Program.Main(["validate"]));
}
