using System.Runtime.InteropServices;
using Rollstar.Game;

namespace Rollstar.App;

/// <summary>
/// Runs the game in a window, plays a replay in it (--replay), or renders one frame of it to a PNG
/// (--screenshot). Sound, the desktop link opener and the devices belong to the window only.
/// </summary>
public static class WindowRun
{
    public static int Run(CommandLine options)
    {
        // Without a display the window library crashes the process; say what to do instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("rollstar: no display to open a window on (DISPLAY is not set); use --headless, or run under xvfb-run");
            return 69;
        }
        var startup = new StartupTimes();
        var folder = DataFolder.Resolve(options.DataDir);
        // A folder that cannot hold the save does not stop the game: it plays on unsaved, and says so.
        string? unsaved = null;
        try { ProgressStore.PrepareFolder(folder); }
        catch (ProgressUnavailableException e) { unsaved = e.Message; }
        if (unsaved == null) RecordJit(folder);
        Replay? replay = null;
        if (options.Replay != null && (replay = AppRuntime.LoadReplay(options.Replay)) == null) return 2;
        if (replay != null && options.Scene != null && options.Scene != replay.Scene)
            Console.Error.WriteLine($"rollstar: the replay starts in \"{replay.Scene}\"; --scene {options.Scene} is ignored");

        // the pictures take longest: their rasters start now and go on while the rest starts up
        var pictures = PictureTextures.Start(GamePictures.Create());
        startup.Step("pictures started");

        using var log = new DebugLog(unsaved == null ? folder : null, options.Verbose);
        // the player's settings, read first: they say where the window goes (a replay plays on its own,
        // and a folder that cannot hold a save holds no settings either)
        var settings = replay != null || unsaved != null ? new SettingsStore() : new SettingsStore(folder, log);
        // the runtime needs no window: it is built on another thread while this one opens the window
        var building = Task.Run(() =>
        {
            var took = System.Diagnostics.Stopwatch.StartNew();
            // a replay plays on a fresh store seeded from the recording, never on the player's save
            ProgressStore store;
            if (replay != null) store = new ProgressStore();
            else if (unsaved != null) store = Unsaved(log, unsaved);
            else
                try { store = new ProgressStore(folder, log); }
                catch (ProgressUnavailableException e) { unsaved = e.Message; store = Unsaved(log, unsaved); }
            var built = AppRuntime.Build(new Runtime(store, log, replay?.Seed ?? AppRuntime.Seed), options, replay != null || unsaved != null ? null : folder, settings);
            startup.Beside("store and runtime", took.Elapsed);
            return (store, built);
        });

        TextFont font;
        try { font = WindowHost.OpenWindow(hidden: options.Screenshot != null, startup, replay != null ? null : WindowPlace.Read(settings)); }
        catch (Exception e)
        {
            pictures.Dispose();
            try { building.Wait(); }
            catch (AggregateException) { /* the window's failure is the one to tell */ }
            Console.Error.WriteLine($"rollstar: {e.Message}");
            return 3;
        }
        ProgressStore store;
        Runtime runtime;
        try { (store, runtime) = building.GetAwaiter().GetResult(); }
        catch
        {
            // the same failure as before the window opened, without the window left behind
            font.Dispose();
            pictures.Dispose();
            Raylib_cs.Raylib.CloseWindow();
            throw;
        }
        startup.Step("waiting for the runtime");
        var scene = replay?.Scene ?? AppRuntime.StartScene(runtime, options) ?? DemoScene.Name;
        var host = new WindowHost(runtime, hidden: options.Screenshot != null, startup, pictures, font)
        {
            StopAfter = options.Frames,
            Stats = options.Stats ? new FrameStats() : null,
        };
        if (unsaved != null) host.Notices.Post($"{char.ToUpperInvariant(unsaved[0])}{unsaved[1..]}. This game is not saved.", 0);
        using (host)
        {
            if (options.Screenshot != null) return Screenshot(host, options, scene, replay);

            runtime.Service<OutsideLinks>()!.Opener = new DesktopLinkOpener(log);
            using var sound = RaylibAudio.TryStart(runtime.Service<AudioSystem>()!);
            if (sound == null) log.Line("sound: no output (no device, or ROLLSTAR_NO_AUDIO=1); sounds are still recorded");
            startup.Step("sound");
            // Ctrl+C in the terminal, or the session ending, closes the window the way its close button does
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            try
            {
                return replay != null ? Play(host, replay) : Play(host, options, scene);
            }
            finally
            {
                store.Flush();
                AppRuntime.Finish(runtime);
                if (host.Stats != null)
                    Console.WriteLine(host.Stats.Report("window") + $"\nstats: {host.FramesShown} frames drawn, {host.FramesSkipped} not drawn again (they looked the same)");
            }

            void Stop(PosixSignalContext context)
            {
                context.Cancel = true;
                host.Interrupt();
            }
        }
    }

    // one line on standard error as well as in the log: the window shows it at the top of the screen
    private static ProgressStore Unsaved(DebugLog log, string why)
    {
        Console.Error.WriteLine($"rollstar: {why}; playing on without saving");
        log.Line(why + "; playing on without saving");
        return new ProgressStore();
    }

    // The methods compiled during a start are noted in the data folder; the next start compiles
    // them ahead on spare cores instead of one by one as the main thread first calls them.
    private static void RecordJit(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile("startup.jit");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a start without the head start
        }
    }

    private static int Play(WindowHost host, CommandLine options, string scene)
    {
        var runtime = host.Runtime;
        ReplayRecorder? recorder = null;
        if (options.Record != null)
        {
            // the way back after a failed load is the game's own, so the recording goes on through it
            recorder = ReplayRecorder.Begin(runtime, scene, AppRuntime.Seed);
            host.AfterFrame = _ => recorder.CaptureFrame();
        }
        // A scene that fails to load is shown as a message in the window, then the level select.
        runtime.Scenes.LoadNow(scene);
        host.Startup?.Step("scene");
        // the first level gets ready while the menus show
        if (runtime.Service<LevelLoader>() is { } loader && !loader.HasMap(scene)) LevelWarmup.Start(runtime);
        host.Run();
        if (recorder != null)
        {
            if (!AppRuntime.SaveReplay(recorder, options.Record!)) return 2;
            Console.WriteLine($"recorded {recorder.Replay.Frames.Count} frames from \"{scene}\" to {options.Record}; {AppRuntime.Summary(runtime)}");
        }
        return 0;
    }

    private static int Play(WindowHost host, Replay replay)
    {
        var runtime = host.Runtime;
        var player = new ReplayPlayer(replay);
        player.Prepare(runtime);
        if (!runtime.Scenes.LoadNow(replay.Scene))
        {
            Console.Error.WriteLine($"rollstar: {runtime.Scenes.LastError}");
            return 2;
        }
        int played = host.Play(player);
        Console.WriteLine($"replayed {played} of {replay.Frames.Count} frames from \"{replay.Scene}\"; {AppRuntime.Summary(runtime)}");
        return 0;
    }

    private static int Screenshot(WindowHost host, CommandLine options, string scene, Replay? replay)
    {
        var runtime = host.Runtime;
        // Fixed frame time and no devices, so the same frame number always gives the same picture.
        host.SampleDevices = false;
        var player = replay != null ? new ReplayPlayer(replay) : null;
        player?.Prepare(runtime);
        runtime.Scenes.LoadNow(scene);
        host.Startup?.Step("scene");
        int frames = 0;
        // with a replay, its frame N (or its last), as the recording played it
        for (; frames < options.ScreenshotFrame && !runtime.QuitRequested; frames++)
        {
            // the picture before the last frame, shown instead if that frame loads a scene
            if (frames == options.ScreenshotFrame - 1) host.RenderScene((int)CameraView.ScreenWidth * WindowHost.Supersample, (int)CameraView.ScreenHeight * WindowHost.Supersample);
            if (player == null) host.GameFrame();
            else if (player.TryNext(out var f)) host.Frame(f);
            else break;
        }
        host.Startup?.Step("game frames");
        // frames without drawing outrun the disk: the picture shows what the writes of those frames told
        runtime.Store.WaitForWrites();
        bool ok = host.SaveScreenshot(options.Screenshot!);
        runtime.Store.Flush();
        if (!ok)
        {
            Console.Error.WriteLine($"rollstar: could not write {options.Screenshot}");
            return 1;
        }
        Console.WriteLine($"wrote {options.Screenshot}: frame {frames} of \"{runtime.Scenes.Current ?? scene}\"");
        return 0;
    }
}
