using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>After a scene fails to load in the window, the way back to the level select.</summary>
public sealed class SceneFallbackTests
{
    private static (Runtime Runtime, HeadlessHost Host, SceneFallback Fallback) Rig(bool hasLevelSelect, params string[] list)
    {
        var rt = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        rt.Scenes.SetList(list);
        foreach (var name in list.Append("menu2").Distinct())
        {
            if (name == "menu2" && !hasLevelSelect) continue;
            rt.Scenes.Register(name, r => r.Create("in " + name));
        }
        rt.Scenes.Register("broken", _ => throw new SceneLoadException("broken on purpose"));
        return (rt, new HeadlessHost(rt, 1f / 10f), new SceneFallback(rt));
    }

    // Runs frames of 0.1 s, pressing Enter in the given frames (0 = the first after the failure).
    private static string? RunFrames(HeadlessHost host, SceneFallback fallback, int frames, params int[] pressAt)
    {
        host.Script = f => InputFrame.None with { Nav = pressAt.Contains((int)f) ? NavKeys.Submit : NavKeys.None };
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            if (fallback.Update() is { } to) return to;
        }
        return null;
    }

    [Theory]
    [InlineData(true, new[] { "star", "menu2" }, "menu2")]   // the level select when the build has it
    [InlineData(false, new[] { "star", "clevel1" }, "star")] // else the first scene of the list
    public void After_a_while_the_player_goes_back(bool hasLevelSelect, string[] list, string expected)
    {
        var (rt, host, fallback) = Rig(hasLevelSelect, list);
        Assert.False(host.Load("broken"));
        Assert.True(fallback.Showing);
        Assert.Null(RunFrames(host, fallback, 30)); // 3 s: the message is still up
        Assert.Equal(expected, RunFrames(host, fallback, 20));
        Assert.Equal(expected, rt.Scenes.Current);
        Assert.False(fallback.Showing);
    }

    [Theory]
    [InlineData(0, false)] // the press that caused the failure does not skip the message
    [InlineData(5, true)]  // a press half a second later does
    public void A_press_goes_back_at_once_unless_it_came_with_the_failure(int pressFrame, bool goesBack)
    {
        var (rt, host, fallback) = Rig(true, "star", "menu2");
        Assert.False(host.Load("broken"));
        var to = RunFrames(host, fallback, 8, pressFrame, pressFrame + 1);
        Assert.Equal(goesBack ? "menu2" : null, to);
        Assert.Equal(goesBack ? "menu2" : null, rt.Scenes.Current);
    }

    [Fact]
    public void When_the_way_back_is_the_broken_scene_the_message_stays()
    {
        var (rt, host, fallback) = Rig(false, "broken", "star");
        Assert.False(host.Load("broken"));
        Assert.Null(fallback.Target());
        Assert.Null(RunFrames(host, fallback, 100, 10));
        Assert.Null(rt.Scenes.Current);
        Assert.Contains("broken on purpose", rt.Scenes.LastError);
    }
}
