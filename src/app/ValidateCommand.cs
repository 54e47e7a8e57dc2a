using System.CommandLine;
using Rollstar.Game;

namespace Rollstar.App;

/// <summary>
/// `validate`: compiles every prefab and loads every scene of scenes.json headless, each into a
/// fresh runtime, and prints every problem found. Exit code 0 when there is none, 1 otherwise.
/// `validate --scene NAME` checks the prefabs and that scene only (it need not be listed yet).
/// </summary>
public static class ValidateCommand
{
    public static Command Create()
    {
        var scenes = new Option<string[]>("--scene")
        {
            Description = "Check only this scene (and the prefabs); may be given more than once",
            HelpName = "NAME",
            Arity = ArgumentArity.OneOrMore,
        };
        var command = new Command("validate", "Check every scene of assets/scenes.json and every prefab; print each problem") { scenes };
        command.SetAction(parsed => Run(AssetPaths.Root, Console.Out, InstallGame, parsed.GetValue(scenes) is { Length: > 0 } only ? only : null));
        return command;
    }

    private static void InstallGame(Runtime runtime)
    {
        GameModule.Install(runtime);
        DemoScene.Register(runtime);
    }

    /// <param name="install">Gives a fresh runtime the game's scenes and level data, as the app does.</param>
    /// <param name="only">The scenes to check instead of the whole list.</param>
    public static int Run(string assetsRoot, TextWriter output, Action<Runtime> install, IReadOnlyCollection<string>? only = null)
    {
        var problems = new List<string>();
        List<string> scenes;
        var listFile = Path.Combine(assetsRoot, "scenes.json");
        try
        {
            var probe = NewRuntime(_ => { });
            probe.Scenes.ReadList(listFile);
            scenes = probe.Scenes.List.ToList();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or SceneLoadException or KeyNotFoundException or InvalidOperationException)
        {
            output.WriteLine($"scenes.json: cannot be read: {e.Message}");
            return 1;
        }
        foreach (var twice in scenes.GroupBy(s => s).Where(g => g.Count() > 1))
            problems.Add($"scenes.json: scene \"{twice.Key}\" is listed {twice.Count()} times");

        var first = NewRuntime(install);
        var loader = first.Service<LevelLoader>();
        if (loader == null) problems.Add("no level data is installed in the runtime");
        else problems.AddRange(loader.CheckPrefabs().Select(p => p.ToString()));

        var checking = only ?? (IEnumerable<string>)scenes;
        foreach (var scene in checking.Distinct())
        {
            var runtime = NewRuntime(install);
            var level = runtime.Service<LevelLoader>();
            try
            {
                if (level != null && (level.HasMap(scene) || level.HasSceneFile(scene)))
                {
                    if (level.HasMap(scene)) level.BuildMap(scene, runtime);
                    else level.BuildSceneFile(scene, runtime);
                }
                else if (!runtime.Scenes.Exists(scene))
                    problems.Add(only != null && !scenes.Contains(scene)
                        ? $"scene \"{scene}\" is not in this build (no levels/{scene}.tmj, no scenes/{scene}.json, no scene made by code)"
                        : $"scenes.json: scene \"{scene}\" is not in this build (no levels/{scene}.tmj, no scenes/{scene}.json, no scene made by code)");
                else if (!runtime.Scenes.LoadNow(scene))
                    problems.Add($"scene \"{scene}\": {runtime.Scenes.LastError}");
            }
            catch (LevelDataException e)
            {
                problems.AddRange(e.Problems.Select(p => p.ToString()));
            }
            catch (Exception e)
            {
                // a behaviour that fails while its scene wakes is a problem of that scene, not of the check
                problems.Add($"scene \"{scene}\": failed to load: {e.GetType().Name}: {e.Message}");
            }
        }

        foreach (var p in problems.Distinct()) output.WriteLine(p);
        int count = problems.Distinct().Count();
        int checkedCount = only?.Distinct().Count() ?? scenes.Count;
        output.WriteLine(count == 0
            ? $"validate: {checkedCount} scene{(checkedCount == 1 ? "" : "s")} and the prefabs are fine"
            : $"validate: {count} problem{(count == 1 ? "" : "s")}");
        return count == 0 ? 0 : 1;
    }

    private static Runtime NewRuntime(Action<Runtime> install)
    {
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        install(runtime);
        return runtime;
    }
}
