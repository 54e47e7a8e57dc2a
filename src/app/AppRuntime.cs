using Rollstar.Game;

namespace Rollstar.App;

/// <summary>The runtime as every run of the app has it, window or headless: platform, game, demo scene.</summary>
public static class AppRuntime
{
    /// <summary>The random seed of a fresh run (replays bring their own).</summary>
    public const int Seed = 12345;

    /// <param name="dataFolder">Where the player's settings and best runs are kept; null keeps them
    /// for this run only (a replay plays on its own, never on the player's).</param>
    /// <param name="settings">The settings, when the caller has read them already (the window reads them first).</param>
    public static Runtime Build(Runtime runtime, CommandLine options, string? dataFolder = null, SettingsStore? settings = null)
    {
        PlatformServices.Install(runtime);
        PlayerSettings.Install(runtime, settings ?? (dataFolder != null ? new SettingsStore(dataFolder, runtime.Log) : new SettingsStore()));
        GameModule.Install(runtime);
        LevelRuns.Install(runtime, dataFolder != null ? new GhostShelf(dataFolder, runtime.Log) : new GhostShelf());
        DemoScene.Register(runtime);
        if (options.ShowAdPlaces) AdPlaceholders.Install(runtime);
        if (options.Watch) LevelWatch.Install(runtime);
        return runtime;
    }

    /// <summary>The end of a run: the settings written and the best runs on their way to the disk finished.</summary>
    public static void Finish(Runtime runtime)
    {
        runtime.Service<SettingsStore>()?.Flush();
        runtime.Service<LevelRuns>()?.Shelf.WaitIdle();
    }

    /// <summary>The scene a run starts in: the one asked for, else the first of the build's list.</summary>
    public static string? StartScene(Runtime runtime, CommandLine options) =>
        options.Scene ?? (runtime.Scenes.List.Count > 0 ? runtime.Scenes.List[0] : null);

    /// <summary>Reads a replay file; null (and the reason on stderr) when it cannot be read.</summary>
    public static Replay? LoadReplay(string path)
    {
        try { return Replay.Load(path); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"rollstar: cannot read the replay: {e.Message}");
            return null;
        }
    }

    public static bool SaveReplay(ReplayRecorder recorder, string path)
    {
        try
        {
            recorder.Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rollstar: cannot write the replay: {e.Message}");
            return false;
        }
    }

    /// <summary>The closing line of a run: where it ended and the state's fingerprint (replay checks compare it).</summary>
    public static string Summary(Runtime runtime) =>
        $"now in \"{runtime.Scenes.Current}\" (state {ReplayHash.Text(runtime)})";
}
