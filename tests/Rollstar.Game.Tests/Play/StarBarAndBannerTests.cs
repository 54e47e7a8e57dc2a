/*
 * Drives the star bar and the textup banner through small rigs. The bar test fills the store
 * before the level starts and then reads back the star count and the bar's child marks. The banner
 * tests build a textup in a scene of their own, then either let physics steps move it or call its
 * button method.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Play;

public class StarBarAndBannerTests
{
    // "checkpointvalue", "counterc1", "counterc2", "star" before → "star" once the bar has started.
    [Theory]
    [InlineData(1, 7, 0, 3, 7)]
    [InlineData(2, 7, 0, 3, 0)] // a second checkpoint's count, which is only ever 0
    [InlineData(0, 7, 0, 3, 3)] // no checkpoint: left as found
    [InlineData(5, 7, 0, 3, 3)]
    public void The_bar_restores_the_checkpoint_stars_and_hides_its_marks(int checkpoint, int c1, int c2, int star, int expected)
    {
        var lv = new LevelRig { WithStarBar = true };
        // The store has to be filled before Start, because the bar settles "star" while it starts.
        lv.Store.Set("checkpointvalue", checkpoint);
        lv.Store.Set("counterc1", c1);
        lv.Store.Set("counterc2", c2);
        lv.Store.Set("star", star);
        lv.Start(1);

        Assert.Equal(expected, lv.Store.Get("star"));
        var marks = lv.Bar!.Placement.Children.Select(c => c.Object).ToList();
        Assert.Equal(15, marks.Count);
        Assert.All(marks, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void The_banner_slides_to_its_place_by_step_and_stays()
    {
        var rig = new GameRig();
        textup banner = null!;
        rig.Open("level", ("level", rt =>
        {
            var target = rt.Create("target", "", new Vector3(3, 4, 9));
            var o = rt.Create("banner", "", new Vector3(0, 0, 5));
            banner = o.Add(new textup { s1 = target.Placement, step = 1f });
        }));
        var p = banner.Placement;

        rig.Host.RunUntil(() => rig.Runtime.Clock.StepCount == 1, 10);
        // The way to (3, 4) is 5 long, so a step of 1 covers a fifth of it: (0.6, 0.8). The depths
        // 5 and 9 take no share of the step, and z ends at 0.
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), p.Position);
        rig.Host.RunUntil(() => rig.Runtime.Clock.StepCount == 4, 10);
        Assert.Equal(new Vector3(2.4f, 3.2f, 0), p.Position);
        // After four steps 1 unit is left, so the fifth arrives; the steps after it would show any
        // overshoot.
        rig.Seconds(1);
        Assert.Equal(new Vector3(3, 4, 0), p.Position);
    }

    [Fact]
    public void The_banner_button_goes_to_the_front_page()
    {
        var rig = new GameRig();
        textup banner = null!;
        rig.Open("level", ("level", rt => banner = rt.Create("banner").Add(new textup())));
        rig.Frames(1);
        banner.mylevel();
        rig.Frames(1);
        Assert.Equal(["star"], rig.Loads);
    }
}
