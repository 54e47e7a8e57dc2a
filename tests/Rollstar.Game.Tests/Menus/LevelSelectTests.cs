/*
 * Tests the level select, which turns saved ratings into stars, open buttons and a total when it
 * starts, and loads levels after a wait when buttons are pressed. EnterWith fills the store from a
 * short text and then enters "menu2", so the start sees those ratings. Other tests check the store
 * panel, the demo buttons and the LevelNames rule that ties level numbers to the public fields of
 * menulevel.
 */
using System.Reflection;

namespace Rollstar.Game.Tests;

public class LevelSelectTests
{
    /// <summary>
    /// Takes pairs such as "level4=2;star=7". An empty text yields no pairs and so a fresh store.
    /// The values go in before the scene is entered, because ratings are read at its start.
    /// </summary>
    private static MenuRig EnterWith(string stored)
    {
        var rig = new MenuRig();
        foreach (var pair in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            rig.Store.Set(kv[0], int.Parse(kv[1]));
        }
        rig.Enter("menu2");
        return rig;
    }

    private static List<string> Names(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();

    /// <summary>
    /// A rating from 1 to 3 shows one star object, opens the next level and adds to the total; 4
    /// and -1 count as unrated. Level 120 has no next level to open. In the last case level 30
    /// opens d1 (level 31), level 60 opens u1 (level 61), and the sum is 1 + 3 + 3 + 2 + 1 + 2 =
    /// 12.
    /// </summary>
    [Theory]
    // stored ratings | star objects shown | pressable buttons (b1 is open in the scene data) | total
    [InlineData("", "", "b1", 0)]
    [InlineData("level5=3", "l53star", "b1 b6", 3)]
    [InlineData("level15=2", "l152star", "b1 c1", 2)]
    [InlineData("level120=1", "z151star", "b1", 1)]
    [InlineData("level7=4", "", "b1", 0)]
    [InlineData("level3=-1", "", "b1", 0)]
    // rated after an unrated one: its stars show and the next opens, its own button stays shut
    [InlineData("level9=2", "l92star", "b1 b10", 2)]
    [InlineData("level1=1;level2=3;level30=3;level60=2;level61=1;level10=2",
        "l11star l23star l102star m153star p152star u11star", "b1 b2 b3 b11 d1 u1 u2", 12)]
    public void Ratings_show_stars_open_the_next_level_and_sum_the_total(string stored, string stars, string open, int total)
    {
        var rig = EnterWith(stored);

        Assert.Equal(Names(stars), rig.ShownStars());
        Assert.Equal(Names(open), rig.PressableButtons());
        Assert.Equal(total, rig.Store.Get("totalstarnew"));
        Assert.Equal(total.ToString(), rig.Levels.totalstar!.Text);
    }

    /// <summary>
    /// 120 levels at 3 stars give 360. Levels 1 to 119 open buttons 2 to 120, and the first is open
    /// already.
    /// </summary>
    [Fact]
    public void All_levels_at_three_stars_give_360_and_open_every_button()
    {
        var stored = string.Join(";", Enumerable.Range(1, 120).Select(n => $"level{n}=3"));
        var rig = EnterWith(stored);

        Assert.Equal("360", rig.Levels.totalstar!.Text);
        Assert.Equal(120, rig.ShownStars().Count);
        Assert.All(rig.ShownStars(), s => Assert.EndsWith("3star", s));
        Assert.Equal(120, rig.PressableButtons().Count);
    }

    /// <summary>
    /// The total is recomputed from the ratings at each start, so the stored 99 gives way to 2, the
    /// one rating present.
    /// </summary>
    [Fact]
    public void Start_resets_the_attempt_keys_and_recounts_a_stale_total()
    {
        var rig = EnterWith("totallives=1;star=7;counterc1=4;counterc2=2;checkpointvalue=1;totalstarnew=99;level4=2;selection=3");

        Assert.Equal(5, rig.Store.Get("totallives"));
        foreach (var key in new[] { "star", "counterc1", "counterc2", "checkpointvalue" })
            Assert.Equal(0, rig.Store.Get(key));
        Assert.Equal(2, rig.Store.Get("totalstarnew"));
        // Ratings and the choice of character are read, never written.
        Assert.Equal(2, rig.Store.Get("level4"));
        Assert.Equal(3, rig.Store.Get("selection"));
    }

    /// <summary>
    /// Levels 121 and 122 have buttons that load scenes although ratings and star names stop at
    /// 120. The store is empty, so the handlers load a level without checking that it has been
    /// opened.
    /// </summary>
    [Theory]
    [InlineData("l1", "clevel1")]
    [InlineData("l16", "clevel16")]
    [InlineData("l90", "clevel90")]
    [InlineData("l120", "clevel120")]
    [InlineData("l121", "clevel121")]
    [InlineData("l122", "clevel122")]
    public void A_level_button_shows_the_loading_screen_and_loads_its_level_after_3_5_s(string op, string scene)
    {
        var rig = EnterWith("");
        MenuRig.Press(rig.Levels, op);

        // Dropping the leading "l" leaves the level number: "l16" gives 16, the value the press
        // must leave in counter.
        Assert.Equal(int.Parse(op[1..]), rig.Levels.counter);
        Assert.True(rig.Levels.loadingob!.ActiveSelf);
        rig.Frames(209);
        Assert.Equal("menu2", rig.Scene);
        rig.Frames(1);
        Assert.Equal(scene, rig.Scene);
    }

    [Fact]
    public void Two_presses_during_the_wait_both_load_the_level_pressed_last()
    {
        var rig = EnterWith("level4=1;level8=1");
        // Discards the calls made on entering, so that only those of the two presses are counted
        // below.
        rig.NewAdsCalls();
        MenuRig.Press(rig.Levels, "l5");
        rig.Seconds(1);
        MenuRig.Press(rig.Levels, "l9");

        Assert.Equal(2, rig.NewAdsCalls().Count(c => c == "primary interstitial"));
        // The first routine ends 3.5 s after the first press and already loads level 9.
        rig.Seconds(2.5);
        Assert.Equal("clevel9", rig.Scene);
    }

    /// <summary>
    /// The number is looked up only after the wait, so changing counter to 123 in the meantime
    /// leaves nothing to load and the menu stays.
    /// </summary>
    [Fact]
    public void A_counter_outside_1_to_122_loads_nothing()
    {
        var rig = EnterWith("");
        MenuRig.Press(rig.Levels, "l3");
        rig.Levels.counter = 123;
        rig.Seconds(4);
        Assert.Equal("menu2", rig.Scene);
    }

    [Theory]
    [InlineData("demo16")]
    [InlineData("demo31")]
    [InlineData("demo46")]
    public void A_demo_button_swaps_the_screen_for_logic_and_loads_its_scene_after_2_s(string demo)
    {
        var rig = EnterWith("");
        var levels = rig.Levels;
        MenuRig.Press(levels, demo);

        Assert.False(levels.cam!.ActiveSelf);
        Assert.False(levels.canvas!.ActiveSelf);
        Assert.True(levels.logic!.ActiveSelf);
        // 2 s is 120 frames at 60 a second, so the load falls on the frame after these 119.
        rig.Frames(119);
        Assert.Equal("menu2", rig.Scene);
        rig.Frames(1);
        Assert.Equal(demo, rig.Scene);
    }

    [Fact]
    public void Store_panel_opens_and_closes_and_the_buy_flag_follows_its_buttons()
    {
        var rig = EnterWith("");
        var levels = rig.Levels;

        levels.storeactive();
        Assert.True(levels.store!.ActiveSelf);
        levels.storedeactive();
        Assert.False(levels.store.ActiveSelf);

        // Pressed twice to show that the flag is set to 1 rather than counted up. It is private
        // and found by name, so renaming the field breaks this test.
        levels.mybuy();
        levels.mybuy();
        Assert.Equal(1, MenuRig.Private<int>(levels, "mybuyvarible"));
        levels.hidebuy();
        Assert.Equal(0, MenuRig.Private<int>(levels, "mybuyvarible"));
    }

    /// <summary>
    /// Levels come in groups of 15, each with its own letter. Level 16 is first in the second
    /// group, hence c1; level 105 is the fifteenth of the seventh, hence y15. A star name is
    /// letter, place, rating and "star", so level 10 with rating 2 is l102star. The first four
    /// groups use different letters for stars (l, m, o, p) than for buttons (b, c, d, e); from u on
    /// they are the same.
    /// </summary>
    [Theory]
    // level, button, star objects for ratings 1, 2, 3
    [InlineData(1, "b1", "l11star", "l12star", "l13star")]
    [InlineData(10, "b10", "l101star", "l102star", "l103star")]
    [InlineData(15, "b15", "l151star", "l152star", "l153star")]
    [InlineData(16, "c1", "m11star", "m12star", "m13star")]
    [InlineData(31, "d1", "o11star", "o12star", "o13star")]
    [InlineData(46, "e1", "p11star", "p12star", "p13star")]
    [InlineData(61, "u1", "u11star", "u12star", "u13star")]
    [InlineData(76, "v1", "v11star", "v12star", "v13star")]
    [InlineData(105, "y15", "y151star", "y152star", "y153star")]
    [InlineData(120, "z15", "z151star", "z152star", "z153star")]
    public void Naming_rule(int level, string button, string s1, string s2, string s3)
    {
        Assert.Equal(button, LevelNames.Button(level));
        Assert.Equal([s1, s2, s3], new[] { 1, 2, 3 }.Select(r => LevelNames.StarObject(level, r)));
    }

    [Fact]
    public void The_level_select_declares_each_named_setting_once_with_its_kind()
    {
        // Looking up a name that is not a field throws, so a renamed or missing setting fails the
        // test as surely as one of the wrong type.
        var fields = typeof(menulevel).GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name);
        var names = new HashSet<string>();
        for (int n = 1; n <= 120; n++)
        {
            Assert.Equal(typeof(UiButton), fields[LevelNames.Button(n)].FieldType);
            // Add returns false for a name already seen, which catches two levels or ratings that
            // map to the same field.
            Assert.True(names.Add(LevelNames.Button(n)));
            for (int r = 1; r <= 3; r++)
            {
                Assert.Equal(typeof(SceneObject), fields[LevelNames.StarObject(n, r)].FieldType);
                Assert.True(names.Add(LevelNames.StarObject(n, r)));
            }
        }
        foreach (var setting in new[] { "store", "loadingob", "cam", "canvas", "logic" })
            Assert.Equal(typeof(SceneObject), fields[setting].FieldType);
        Assert.Equal(typeof(int), fields["counter"].FieldType);
        // 120 buttons and 360 star objects make 480; the 7 are the five scene objects above,
        // counter and totalstar.
        Assert.Equal(typeof(Label), fields["totalstar"].FieldType);
        // Nothing else is a public setting.
        Assert.Equal(480 + 7, fields.Count);
    }
}
