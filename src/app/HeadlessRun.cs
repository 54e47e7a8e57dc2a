namespace Rollstar.App;

/// <summary>Runs a scene with no window: for scripted checks, replays and CI.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine options) => Run(options, null, Console.Out);

    /// <summary>
    /// Runs headless; a script (frame number → input) stands in for the devices, so tests can
    /// record a play with input. The closing line goes to <paramref name="output"/>, errors to stderr.
    /// A start scene that fails to load ends the run with exit code 2; a later one is reported and
    /// the game goes back to the level select as it does in the window.
    /// </summary>
    public static int Run(CommandLine options, Func<long, InputFrame?>? script, TextWriter output)
    {
        if (options.Replay != null) return RunReplay(options, output);

        var folder = DataFolder.Resolve(options.DataDir);
        using var log = new DebugLog(folder, options.Verbose);
        ProgressStore store;
        try { store = new ProgressStore(folder, log); }
        catch (ProgressUnavailableException e)
        {
            // with no window there is nobody to play on unsaved for
            Console.Error.WriteLine($"rollstar: {e.Message}");
            return 2;
        }
        var runtime = AppRuntime.Build(new Runtime(store, log, AppRuntime.Seed), options, folder);
        var host = new HeadlessHost(runtime) { Script = script, Stats = options.Stats ? new FrameStats() : null };
        var scene = AppRuntime.StartScene(runtime, options);
        if (scene == null)
        {
            Console.Error.WriteLine("rollstar: the scene list is empty");
            return 2;
        }
        ReplayRecorder? recorder = null;
        if (options.Record != null)
        {
            recorder = ReplayRecorder.Begin(runtime, scene, AppRuntime.Seed);
            recorder.Attach(host);
        }
        int code = 0;
        if (!host.Load(scene)) code = Failed(runtime);
        else
        {
            ReportLaterFailures(runtime);
            int frames = options.Frames ?? 60;
            for (int i = 0; i < frames && !runtime.QuitRequested; i++)
            {
                host.Frame();
                Tell(store);
            }
        }
        store.Flush();
        Tell(store);
        AppRuntime.Finish(runtime);
        // kept even when a scene failed: replaying it shows how the failure came about
        if (recorder != null && !AppRuntime.SaveReplay(recorder, options.Record!)) return 2;
        if (host.Stats != null) output.WriteLine(host.Stats.Report("headless"));
        if (code != 0) return code;
        output.WriteLine($"ran {host.FramesRun} frames of \"{scene}\"; {AppRuntime.Summary(runtime)}");
        return 0;
    }

    /// <summary>
    /// Plays a recording back on an in-memory store seeded from the recording, so the result does
    /// not depend on (or change) the player's own save.
    /// </summary>
    private static int RunReplay(CommandLine options, TextWriter output)
    {
        var replay = AppRuntime.LoadReplay(options.Replay!);
        if (replay == null) return 2;
        if (options.Scene != null && options.Scene != replay.Scene)
            Console.Error.WriteLine($"rollstar: the replay starts in \"{replay.Scene}\"; --scene {options.Scene} is ignored");

        // the log is the player's, the save is not: the replay plays on a store of its own
        using var log = new DebugLog(DataFolder.Resolve(options.DataDir), options.Verbose);
        var runtime = AppRuntime.Build(new Runtime(new ProgressStore(), log, replay.Seed), options);
        var host = new HeadlessHost(runtime) { Stats = options.Stats ? new FrameStats() : null };
        var player = new ReplayPlayer(replay);
        if (!player.Start(host)) return Failed(runtime);
        ReportLaterFailures(runtime);
        int max = options.Frames ?? int.MaxValue, ran = 0;
        while (ran < max && player.Run(host, 1) == 1) ran++;
        if (host.Stats != null) output.WriteLine(host.Stats.Report("headless replay"));
        output.WriteLine($"replayed {ran} of {replay.Frames.Count} frames from \"{replay.Scene}\"; {AppRuntime.Summary(runtime)}");
        return 0;
    }

    // What the window would show over the game about the save (each once), on standard error.
    private static void Tell(ProgressStore store)
    {
        foreach (var notice in store.TakeNotices()) Console.Error.WriteLine($"rollstar: {notice}");
    }

    // The game goes on: the message, then the level select, as in the window.
    private static void ReportLaterFailures(Runtime runtime)
    {
        runtime.Scenes.LoadFailed += (_, message) => Console.Error.WriteLine($"rollstar: {message}");
        runtime.Scenes.Fallback.WentBack += to => Console.Error.WriteLine($"rollstar: back to \"{to}\"");
    }

    private static int Failed(Runtime runtime)
    {
        Console.Error.WriteLine($"rollstar: {runtime.Scenes.LastError}");
        return 2;
    }
}
