using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>While the menus show, the first level of the list is compiled ahead on a thread of its own.</summary>
public class LevelWarmupTests
{
    [Fact]
    public void The_first_level_is_compiled_ahead_and_then_loads_from_what_was_compiled()
    {
        var runtime = AppRuntime.Build(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)), new CommandLine());
        var loader = runtime.Service<LevelLoader>()!;
        var level = LevelWarmup.FirstLevel(runtime);
        Assert.Equal(runtime.Scenes.List.First(loader.HasMap), level);
        Assert.Empty(loader.ComponentTypes(level!));

        Assert.True(runtime.Scenes.LoadNow(runtime.Scenes.List[0])); // a menu, loading on this thread meanwhile
        var thread = LevelWarmup.Start(runtime)!;
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)));
        Assert.Contains(loader.ComponentTypes(level!), t => t == typeof(PhysicsBody));
        Assert.Contains(runtime.Log.Recent, l => l.StartsWith($"warm-up: \"{level}\" compiled ahead"));
        Assert.True(runtime.Scenes.LoadNow(level!), runtime.Scenes.LastError);
    }

    [Fact]
    public void A_build_with_no_level_has_nothing_to_warm()
    {
        var runtime = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        Assert.Null(LevelWarmup.Start(runtime));
    }
}
