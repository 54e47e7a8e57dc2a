using Rollstar.Game;
using Rollstar.Platform;

namespace Rollstar.App;

/// <summary>Runs a scene with no window: for scripted checks, replays and CI.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine options)
    {
        var folder = DataFolder.Resolve(options.DataDir);
        using var log = new DebugLog(folder);
        var store = new ProgressStore(folder, log);
        var runtime = PlatformServices.Install(new Runtime(store, log));
        GameModule.Install(runtime);
        DemoScene.Register(runtime);
        var host = new HeadlessHost(runtime);
        var scene = options.Scene ?? (runtime.Scenes.List.Count > 0 ? runtime.Scenes.List[0] : null);
        if (scene == null)
        {
            Console.Error.WriteLine("rollstar: the scene list is empty");
            return 2;
        }
        if (!host.Load(scene))
        {
            Console.Error.WriteLine($"rollstar: {runtime.Scenes.LastError}");
            return 2;
        }
        host.Run(options.Frames ?? 60);
        store.Flush();
        Console.WriteLine($"ran {host.FramesRun} frames of \"{scene}\"; now in \"{runtime.Scenes.Current}\"");
        return 0;
    }
}
