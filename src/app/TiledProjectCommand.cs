using System.CommandLine;
using Rollstar.Game;

namespace Rollstar.App;

/// <summary>
/// `tiled-project [--check]`: writes assets/rollstar.tiled-project from the prefabs and the
/// behaviours' settings, so Tiled shows every placed prefab's fields typed and with the
/// prefab's values. `--check` writes nothing and fails when the file is out of date.
/// </summary>
public static class TiledProjectCommand
{
    /// <summary>What brings the file up to date; the stale-file test names it.</summary>
    public const string Refresh = "dotnet run --project src/app -- tiled-project";

    public static Command Create()
    {
        var check = new Option<bool>("--check") { Description = "Write nothing; exit code 1 when the file differs from what the prefabs make" };
        var command = new Command("tiled-project", $"Write assets/{TiledProjectFile.FileName}: every prefab's settings as Tiled custom types") { check };
        command.SetAction(parsed => Run(AssetPaths.Root, Console.Out, parsed.GetValue(check)));
        return command;
    }

    /// <summary>The project file's text as the prefabs under this assets folder make it.</summary>
    public static string Generate(string assetsRoot)
    {
        // no sound library: a clip stands in by its name, which is all the file shows
        var loader = new LevelLoader(assetsRoot, TypeRegistry.For(typeof(GameModule).Assembly), clips: null, Layers.Table);
        return loader.TiledProject();
    }

    public static string PathIn(string assetsRoot) => Path.Combine(assetsRoot, TiledProjectFile.FileName);

    /// <summary>Whether the file on disk is what the prefabs make now (line ends aside).</summary>
    public static bool IsCurrent(string assetsRoot, string generated)
    {
        var file = PathIn(assetsRoot);
        return File.Exists(file) && File.ReadAllText(file).Replace("\r\n", "\n") == generated;
    }

    public static int Run(string assetsRoot, TextWriter output, bool check)
    {
        var text = Generate(assetsRoot);
        var file = PathIn(assetsRoot);
        var shown = "assets/" + TiledProjectFile.FileName;
        if (IsCurrent(assetsRoot, text))
        {
            output.WriteLine($"{shown} is up to date");
            return 0;
        }
        if (check)
        {
            output.WriteLine($"{shown} is out of date with the prefabs: run `{Refresh}`");
            return 1;
        }
        File.WriteAllText(file, text);
        output.WriteLine($"wrote {shown}");
        return 0;
    }
}
