using Rollstar.Game;
using Rollstar.Platform;

namespace Rollstar.App;

/// <summary>Runs the game in a window, or renders one frame of it to a PNG (--screenshot).</summary>
public static class WindowRun
{
    public static int Run(CommandLine options)
    {
        var folder = DataFolder.Resolve(options.DataDir);
        using var log = new DebugLog(folder);
        var store = new ProgressStore(folder, log);
        var runtime = PlatformServices.Install(new Runtime(store, log));
        GameModule.Install(runtime);
        DemoScene.Register(runtime);
        var scene = options.Scene ?? (runtime.Scenes.List.Count > 0 ? runtime.Scenes.List[0] : DemoScene.Name);

        WindowHost host;
        try { host = new WindowHost(runtime, hidden: options.Screenshot != null); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"rollstar: {e.Message}");
            return 3;
        }
        using (host)
        {
            // A scene that fails to load is shown as a message in the window, not a crash.
            runtime.Scenes.LoadNow(scene);
            if (options.Screenshot != null)
            {
                // Fixed frame time, so the same frame number always gives the same picture.
                for (int i = 0; i < options.ScreenshotFrame && !runtime.QuitRequested; i++) host.Frame(1f / 60f);
                bool ok = host.SaveScreenshot(options.Screenshot);
                store.Flush();
                if (!ok)
                {
                    Console.Error.WriteLine($"rollstar: could not write {options.Screenshot}");
                    return 1;
                }
                Console.WriteLine($"wrote {options.Screenshot}: frame {options.ScreenshotFrame} of \"{runtime.Scenes.Current ?? scene}\"");
                return 0;
            }
            host.Run();
        }
        store.Flush();
        return 0;
    }
}
