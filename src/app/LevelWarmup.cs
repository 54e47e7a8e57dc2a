using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rollstar.App;

/// <summary>
/// While the menus show, gets the first level ready on a low-priority thread: its map and prefabs
/// read and compiled into templates (the load then only copies them), and the code its objects
/// run compiled by the JIT, so the first level of a session loads like any later one. The start
/// compiles ahead what the last run noted (startup.jit); this covers a first run, and a level the
/// last run never reached.
/// </summary>
public static class LevelWarmup
{
    /// <summary>The first level of the build's scene list (the first scene that is a map); null when there is none.</summary>
    public static string? FirstLevel(Runtime runtime)
    {
        var loader = runtime.Service<LevelLoader>();
        if (loader == null) return null;
        foreach (var scene in runtime.Scenes.List)
            if (loader.HasMap(scene)) return scene;
        return null;
    }

    /// <summary>Starts warming the level; the thread ends by itself. Null when there is nothing to warm.</summary>
    public static Thread? Start(Runtime runtime, string? level = null)
    {
        var loader = runtime.Service<LevelLoader>();
        level ??= FirstLevel(runtime);
        if (loader == null || level == null) return null;
        var log = runtime.Log;
        var thread = new Thread(() => Warm(loader, level, log)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "level warm-up" };
        thread.Start();
        return thread;
    }

    private static void Warm(LevelLoader loader, string level, DebugLog log)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            if (!loader.Prepare(level)) return;
            int methods = 0;
            foreach (var type in loader.ComponentTypes(level)) methods += Compile(type);
            log.Line($"warm-up: \"{level}\" compiled ahead, {methods} methods of its components, in {sw.Elapsed.TotalMilliseconds:F0} ms");
        }
        catch (Exception e)
        {
            // only a head start: the level loads as usual if this fails
            log.Line($"warm-up of \"{level}\" stopped: {e.Message}");
        }
    }

    // Every method a component type declares (and those of the runtime classes it derives from).
    private static int Compile(Type type)
    {
        int n = 0;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (t.IsGenericTypeDefinition || t.ContainsGenericParameters) continue;
            const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var m in t.GetMethods(all))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(m.MethodHandle);
                    n++;
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException)
                {
                    // a method the JIT cannot prepare alone: it compiles when first called
                }
            }
        }
        return n;
    }
}
