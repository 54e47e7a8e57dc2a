using Rollstar.Game;
using Rollstar.Platform;

namespace Rollstar.App;

/// <summary>Runs a scene with no window: for scripted checks, replays and CI.</summary>
public static class HeadlessRun
{
    /// <summary>The random seed of a fresh run (replays bring their own).</summary>
    public const int Seed = 12345;

    public static int Run(CommandLine options)
    {
        if (options.Replay != null) return RunReplay(options);

        var folder = DataFolder.Resolve(options.DataDir);
        using var log = new DebugLog(folder);
        var store = new ProgressStore(folder, log);
        var runtime = Build(new Runtime(store, log, Seed), options);
        var host = new HeadlessHost(runtime);
        var scene = options.Scene ?? (runtime.Scenes.List.Count > 0 ? runtime.Scenes.List[0] : null);
        if (scene == null)
        {
            Console.Error.WriteLine("rollstar: the scene list is empty");
            return 2;
        }
        ReplayRecorder? recorder = null;
        if (options.Record != null)
        {
            recorder = ReplayRecorder.Begin(runtime, scene, Seed);
            recorder.Attach(host);
        }
        if (!host.Load(scene))
        {
            Console.Error.WriteLine($"rollstar: {runtime.Scenes.LastError}");
            return 2;
        }
        host.Run(options.Frames ?? 60);
        store.Flush();
        if (recorder != null && !Save(recorder, options.Record!)) return 2;
        Console.WriteLine($"ran {host.FramesRun} frames of \"{scene}\"; now in \"{runtime.Scenes.Current}\" (state {ReplayHash.Text(runtime)})");
        return 0;
    }

    /// <summary>
    /// Plays a recording back on an in-memory store seeded from the recording, so the result does
    /// not depend on (or change) the player's own save.
    /// </summary>
    private static int RunReplay(CommandLine options)
    {
        Replay replay;
        try { replay = Replay.Load(options.Replay!); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rollstar: cannot read the replay: {e.Message}");
            return 2;
        }
        if (options.Scene != null && options.Scene != replay.Scene)
            Console.Error.WriteLine($"rollstar: the replay starts in \"{replay.Scene}\"; --scene {options.Scene} is ignored");

        using var log = new DebugLog(null);
        var runtime = Build(new Runtime(new ProgressStore(), log, replay.Seed), options);
        var host = new HeadlessHost(runtime);
        var player = new ReplayPlayer(replay);
        if (!player.Start(host))
        {
            Console.Error.WriteLine($"rollstar: {runtime.Scenes.LastError}");
            return 2;
        }
        int ran = player.Run(host, options.Frames ?? int.MaxValue);
        Console.WriteLine($"replayed {ran} of {replay.Frames.Count} frames from \"{replay.Scene}\"; now in \"{runtime.Scenes.Current}\" (state {ReplayHash.Text(runtime)})");
        return 0;
    }

    private static Runtime Build(Runtime runtime, CommandLine options)
    {
        PlatformServices.Install(runtime);
        GameModule.Install(runtime);
        DemoScene.Register(runtime);
        if (options.ShowAdPlaces) AdPlaceholders.Install(runtime);
        return runtime;
    }

    private static bool Save(ReplayRecorder recorder, string path)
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
}
