using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>After a scene fails to load, from anywhere, the way back to the level select.</summary>
public sealed class SceneFallbackTests
{
    private static (Runtime Runtime, HeadlessHost Host) Rig(bool hasLevelSelect, params string[] list)
    {
        var rt = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        rt.Scenes.SetList(list);
        rt.Scenes.Fallback.Preferred = "menu2";
        foreach (var name in list.Append("menu2").Distinct())
        {
            if (name == "menu2" && !hasLevelSelect) continue;
            rt.Scenes.Register(name, r => r.Create("in " + name));
        }
        rt.Scenes.Register("broken", _ => throw new SceneLoadException("broken on purpose"));
        rt.Scenes.Register("level", r => r.Create("asks").Add(new AsksForScene()));
        return (rt, new HeadlessHost(rt, 1f / 10f));
    }

    /// <summary>Asks for the scene named in the store key "next" when "go" is set.</summary>
    private sealed class AsksForScene : Behaviour
    {
        public override void Frame()
        {
            if (Store.Get("go") == 1) Runtime.Scenes.Load(Store.Get("next") == 1 ? "broken" : "clevel99");
        }
    }

    // Runs frames of 0.1 s, pressing Enter in the given frames (0 = the first after the failure).
    private static void RunFrames(HeadlessHost host, int frames, params int[] pressAt)
    {
        long first = host.HostFrames;
        host.Script = f => InputFrame.None with { Nav = pressAt.Contains((int)(f - first)) ? NavKeys.Submit : NavKeys.None };
        for (int i = 0; i < frames; i++) host.Frame();
    }

    [Theory]
    [InlineData(true, new[] { "star", "menu2" }, "menu2")]   // the level select when the build has it
    [InlineData(false, new[] { "star", "clevel1" }, "star")] // else the first scene of the list
    public void After_a_while_the_player_goes_back(bool hasLevelSelect, string[] list, string expected)
    {
        var (rt, host) = Rig(hasLevelSelect, list);
        Assert.False(host.Load("broken"));
        Assert.True(rt.Scenes.Fallback.Showing);
        RunFrames(host, 30); // 3 s: the message is still up
        Assert.Null(rt.Scenes.Current);
        RunFrames(host, 20);
        Assert.Equal(expected, rt.Scenes.Current);
        Assert.False(rt.Scenes.Fallback.Showing);
    }

    [Theory]
    [InlineData(0, null)] // the press that caused the failure does not skip the message
    [InlineData(5, "menu2")]  // a press half a second later does
    public void A_press_goes_back_at_once_unless_it_came_with_the_failure(int pressFrame, string? expected)
    {
        var (rt, host) = Rig(true, "star", "menu2");
        Assert.False(host.Load("broken"));
        RunFrames(host, 8, pressFrame, pressFrame + 1);
        Assert.Equal(expected, rt.Scenes.Current);
    }

    [Fact]
    public void When_the_way_back_is_the_broken_scene_the_message_stays()
    {
        var (rt, host) = Rig(false, "broken", "star");
        Assert.False(host.Load("broken"));
        Assert.Null(rt.Scenes.Fallback.Target());
        RunFrames(host, 100, 10);
        Assert.Null(rt.Scenes.Current);
        Assert.Contains("broken on purpose", rt.Scenes.LastError);
    }

    // A level that finishes into a scene the build lacks used to stay on screen, faded, for good.
    [Theory]
    [InlineData(0, "scene \"clevel99\" is not in this build")]
    [InlineData(1, "broken on purpose")]
    public void A_scene_asked_for_during_play_that_cannot_load_ends_on_the_level_select(int next, string reason)
    {
        var (rt, host) = Rig(true, "star", "menu2", "level");
        Assert.True(host.Load("level"));
        rt.Store.Set("next", next);
        rt.Store.Set("go", 1);
        host.Frame();
        rt.Store.Set("go", 0);
        Assert.Null(rt.Scenes.Current);
        Assert.Null(rt.FindByName("asks"));
        Assert.Contains(reason, rt.Scenes.LastError);
        RunFrames(host, 45);
        Assert.Equal("menu2", rt.Scenes.Current);
    }

    [Fact]
    public void Headless_the_reason_is_printed_once_and_the_run_goes_on_in_the_level_select()
    {
        var data = Path.Combine(Path.GetTempPath(), "rollstar-fallback-" + Guid.NewGuid().ToString("N"));
        try
        {
            // a shipped level whose goal asks for the next one, which this build lacks; its
            // recorded run ends there
            var (from, next, assets) = LevelBeforeAGap(data);
            var replay = Replay.Load(LevelRun.ReplayFile(from));
            var last = replay.Frames[^1];
            for (int i = 0; i < 60 * 6; i++) replay.Frames.Add(new ReplayFrame(last.FrameTime, InputFrame.None));
            var file = Path.Combine(data, "long.replay");
            replay.Save(file);
            var set = assets == null ? null : new Dictionary<string, string> { ["ROLLSTAR_ASSETS"] = assets };
            var (code, text) = AppProcess.Run(["--headless", "--replay", file, "--data-dir", data], null, set);
            Assert.True(code == 0, text);
            Assert.Single(text.Split('\n'), l => l.Contains($"scene \"{next}\" is not in this build"));
            Assert.Contains("back to \"menu2\"", text);
            Assert.Contains("now in \"menu2\"", text);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    // The first listed level of the chain whose next level is not listed. Once the chain is whole,
    // a copy of the assets in the scratch folder leaves clevel2 out (its map and its name in the
    // list), and the run plays there (the third value: that copy, else null).
    private static (string From, string Next, string? Assets) LevelBeforeAGap(string scratch)
    {
        if (LastLevelBeforeAGap() is { } gap) return (gap.From, gap.Next, null);
        var assets = Path.Combine(scratch, "assets");
        CopyFolder(AssetPaths.Root, assets);
        var list = File.ReadAllText(Path.Combine(assets, "scenes.json"));
        File.WriteAllText(Path.Combine(assets, "scenes.json"), list.Replace("\"clevel2\", ", ""));
        File.Delete(Path.Combine(assets, "levels", "clevel2.tmj"));
        return ("clevel1", "clevel2", assets);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    // The first listed level of the chain whose next level is not listed, if there is one.
    private static (string From, string Next)? LastLevelBeforeAGap()
    {
        var rt = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        rt.Scenes.ReadList(AssetPaths.Of("scenes.json"));
        var listed = rt.Scenes.List.ToHashSet();
        for (int n = 1; n < 120; n++)
            if (listed.Contains("clevel" + n) && !listed.Contains("clevel" + (n + 1)))
                return ("clevel" + n, "clevel" + (n + 1));
        return null;
    }
}
