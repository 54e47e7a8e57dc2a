/*
 * Walks one session from the front page through character select, level select, a death, a pause
 * and the goal, comparing the recorded ads calls at each stop. The steps share one rig and one
 * running position in the recorded list, so each check covers just the calls since the check
 * before it, and moving or dropping a step changes what later checks see. Menu buttons are found
 * by object path and clicked, while the death, pause and goal are called directly on the level's
 * behaviours.
 */
namespace Rollstar.Game.Tests;

/// <summary>
/// The adverts over one played sequence through the shipped menus (built from their files) and a
/// level: each moment's calls, in order, as the placement table gives them.
/// </summary>
public class PlayedSequenceTests
{
    /// <summary>
    /// Resolves the first part among root objects that are not removed, then takes the first child
    /// of that name for each further part: "canvas/pages/lm11/b1" goes root, child, child, child. A
    /// missing part turns the rest of the walk into null, so the assert reports the whole path.
    /// </summary>
    private static SceneObject Find(Runtime rt, string path)
    {
        var parts = path.Split('/');
        SceneObject? o = rt.Objects.FirstOrDefault(x => !x.IsRemoved && x.Parent == null && x.Name == parts[0]);
        foreach (var part in parts.Skip(1))
            o = o?.Placement.Children.Select(c => c.Object).FirstOrDefault(c => c.Name == part);
        Assert.True(o != null, $"no object \"{path}\" in \"{rt.Scenes.Current}\"");
        return o!;
    }

    private static void Click(LevelRig lv, string path) => Find(lv.Runtime, path).Get<UiButton>()!.Click();

    /// <summary>
    /// The extra frame after the scene change lets the new scene's starts run, so their ads calls
    /// are recorded before the caller checks.
    /// </summary>
    private static void RunUntilScene(LevelRig lv, string scene)
    {
        Assert.True(lv.Host.RunUntil(() => lv.Runtime.Scenes.Current == scene, 600), $"never reached \"{scene}\"");
        lv.Frames(1);
    }

    [Fact]
    public void Ads_follow_the_placement_table_from_the_front_page_through_a_level()
    {
        var lv = new LevelRig { LevelNumber = "level1" };
        GameModule.Install(lv.Runtime);
        lv.Runtime.Scenes.Register("clevel1", lv.Build);
        // Extends the scene list as it stands after Install, so it has to come after that call.
        lv.Runtime.Scenes.SetList(lv.Runtime.Scenes.List.Append("clevel1").ToList());
        int seen = 0;
        // Skips what earlier checks consumed, then moves the mark to the end of the list; calling
        // it twice in a row gives an empty second list.
        List<string> Calls()
        {
            var calls = lv.Ads.Calls.Skip(seen).ToList();
            seen = lv.Ads.Calls.Count;
            return calls;
        }

        Assert.True(lv.Host.Load("star"));
        lv.Frames(1);
        Assert.Equal(["hide all", "top banner top-left", "top banner top-right"], Calls());

        Click(lv, "canvas/main/play");
        Assert.Equal(["rectangle bottom-left", "rectangle bottom-right"], Calls());
        RunUntilScene(lv, "chselection");
        Assert.Equal(["hide all"], Calls());

        Click(lv, "canvas/play");
        Assert.Equal(["rectangle bottom-left", "rectangle bottom-right"], Calls());
        RunUntilScene(lv, "menu2");
        Assert.Equal(["hide all"], Calls());

        lv.Seconds(1);
        Click(lv, "canvas/pages/lm11/b1");
        Assert.Equal(["primary interstitial", "rectangle bottom-left", "rectangle bottom-right"], Calls());
        RunUntilScene(lv, "clevel1");
        Assert.Equal(["hide all"], Calls());

        // a death: five lives become four, an interstitial 1 s after, then the level again
        lv.Seconds(0.5);
        lv.Manager.Die();
        // The life goes 0.8 s into the death and the interstitial follows 1 s later, at 1.8 s;
        // stopping at 1.7 s and 1.9 s brackets it. The further 1.1 s reaches 3.0 s, past the
        // reload at 2.8 s.
        lv.Seconds(1.7);
        Assert.Equal(4, lv.Store.Get("totallives"));
        Assert.Empty(Calls());
        lv.Seconds(0.2);
        Assert.Equal(["primary interstitial"], Calls());
        lv.Seconds(1.1);
        Assert.Equal(2, lv.Builds);
        Assert.Equal(["hide all"], Calls());

        lv.Menu.pauseit();
        Assert.Equal(["secondary interstitial", "rectangle bottom-left", "rectangle bottom-right", "top banner top-left"], Calls());
        lv.Menu.resumit();
        Assert.Equal(["hide all"], Calls());

        // the goal: 1.5 s later the interstitial that the level's draw picked
        int range1 = lv.Manager.range1;
        lv.Manager.levelcomplete();
        lv.Seconds(1.4);
        Assert.Empty(Calls());
        lv.Seconds(0.2);
        // The expected call is worked out from the draw read before the goal, so the test holds
        // for whichever value this level drew.
        Assert.Equal(range1 == 2 ? ["secondary interstitial"] : ["primary interstitial"], Calls());
    }
}
