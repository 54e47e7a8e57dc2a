/*
 * Checks the level-select world menu: which page opens, how the page buttons step, and how
 * overlays, music, back, pause and scene buttons behave. Most tests store a page, enter "menu2"
 * through MenuRig, press a button and compare the moves RecordingUIManager wrote down. The current
 * page lives twice, as "levelselection" in the store and as a field on the menu: a press reads the
 * field and writes the store, and a physics step copies the store back to the field. Tests that
 * press again therefore run two frames in between, since 2/60 s is more than one 0.02 s step.
 */
namespace Rollstar.Game.Tests;

public class WorldMenuTests
{
    /// <summary>
    /// Null leaves the store empty, which is the first-launch case. Otherwise "tovrin" is set to 1
    /// so the start keeps the given page instead of writing 2. Both keys must be stored before
    /// Enter, because the start reads them.
    /// </summary>
    private static MenuRig EnterOnPage(int? page)
    {
        var rig = new MenuRig();
        if (page != null)
        {
            rig.Store.Set("tovrin", 1);
            rig.Store.Set("levelselection", page.Value);
        }
        rig.Enter("menu2");
        return rig;
    }

    /// <summary>
    /// Pages are numbered from 2, so page p is at index p - 2: page 2 is "lm11" and page 8 is
    /// "lm77".
    /// </summary>
    private static readonly string[] PageNames = ["lm11", "lm22", "lm33", "lm44", "lm55", "lm66", "lm77"];

    /// <summary>
    /// The start brings the stored page in first, then sends the other six out in list order. For
    /// page 6 that is "in lm55", then out lm11, lm22, lm33, lm44, lm66, lm77.
    /// </summary>
    private static List<string> OpeningMoves(int page) =>
        new[] { $"in {PageNames[page - 2]}" }
            .Concat(PageNames.Where((_, i) => i != page - 2).Select(n => $"out {n}")).ToList();

    [Fact]
    public void First_launch_opens_the_first_page_and_writes_the_first_launch_keys()
    {
        var rig = EnterOnPage(null);

        Assert.Equal(1, rig.Store.Get("tovrin"));
        Assert.Equal(2, rig.Store.Get("levelselection"));
        Assert.Equal(OpeningMoves(2), rig.World.Moves);
        Assert.Equal(2, rig.World.levelselection);
    }

    [Fact]
    public void Later_launches_open_the_page_last_shown()
    {
        var rig = EnterOnPage(6);

        Assert.Equal(6, rig.Store.Get("levelselection"));
        Assert.Equal(OpeningMoves(6), rig.World.Moves);
    }

    /// <summary>
    /// Each slot's pair is seeded with the opposite of what is expected, so the 0 and 1 read back
    /// can only have been written during the entry.
    /// </summary>
    [Fact]
    public void Start_stops_the_kept_music_of_every_slot_and_hides_the_overlays()
    {
        var rig = new MenuRig();
        foreach (var s in new[] { "", "1", "2", "3" })
        {
            rig.Store.Set("ins" + s, 1);
            rig.Store.Set("created" + s, 0);
        }
        rig.Enter("menu2");

        foreach (var s in new[] { "", "1", "2", "3" })
        {
            Assert.Equal(0, rig.Store.Get("ins" + s));
            Assert.Equal(1, rig.Store.Get("created" + s));
        }
        Assert.Equal("o11", rig.World.o1!.Tag);
        Assert.Equal("o22", rig.World.o2!.Tag);
        Assert.False(rig.World.o1.ActiveSelf);
        Assert.False(rig.World.o2.ActiveSelf);
    }

    [Theory]
    // page before, button, page after, the moves of the press (empty: nothing happens)
    [InlineData(2, "mynewforward", 3, "out lm11|in lm22|scale lm22")]
    [InlineData(5, "mynewforward", 6, "out lm44|in lm55|scale lm55")]
    [InlineData(7, "mynewforward", 8, "out lm66|in lm77|scale lm77")]
    [InlineData(8, "mynewforward", 8, "")]
    [InlineData(3, "mynewbackword", 2, "out lm22|in lm11|scale lm11")]
    [InlineData(8, "mynewbackword", 7, "out lm77|in lm66|scale lm66")]
    [InlineData(2, "mynewbackword", 2, "")]
    public void Forward_and_back_step_one_page_within_2_to_8(int before, string button, int after, string moves)
    {
        var rig = EnterOnPage(before);
        // Drops the seven opening moves so that only those of the press are compared.
        rig.World.Moves.Clear();

        MenuRig.Press(rig.World, button);

        // Removing empty entries turns "" into an empty list; a plain split would give one empty
        // string and fail the rows where nothing happens.
        Assert.Equal(moves.Split('|', StringSplitOptions.RemoveEmptyEntries), rig.World.Moves);
        Assert.Equal(after, rig.Store.Get("levelselection"));
        bool moved = moves != "";
        Assert.Equal(moved, rig.World.o1!.ActiveSelf);
        Assert.Equal(moved, rig.World.o2!.ActiveSelf);
    }

    /// <summary>
    /// With an invalid page no page is brought in or sent out at the start, and neither button
    /// moves a page or corrects the stored value.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(-3)]
    public void A_stored_page_outside_2_to_8_moves_nothing_until_a_valid_one_is_stored(int stored)
    {
        var rig = EnterOnPage(stored);
        Assert.Empty(rig.World.Moves);

        rig.World.mynewforward();
        rig.World.mynewbackword();
        rig.Frames(2);
        Assert.Empty(rig.World.Moves);
        Assert.Equal(stored, rig.Store.Get("levelselection"));
        Assert.False(rig.World.o1!.ActiveSelf);

        // Storing a valid page is enough to recover: within two frames the field reads 4, and the
        // forward press goes from page 4 ("lm33") to page 5 ("lm44").
        rig.Store.Set("levelselection", 4);
        rig.Frames(2);
        rig.World.mynewforward();
        Assert.Equal(["out lm33", "in lm44", "scale lm44"], rig.World.Moves);
    }

    [Fact]
    public void f2_appears_when_leaving_the_first_page_and_stays_after_coming_back()
    {
        var rig = EnterOnPage(2);
        var f2 = rig.World.f2!;
        Assert.False(f2.ActiveSelf);

        rig.World.mynewforward();
        Assert.True(f2.ActiveSelf);
        // Lets the field catch up to 3. Without it the back press would still start from 2, the
        // lower end, and do nothing, leaving 3 in the store.
        rig.Frames(2);
        rig.World.mynewbackword();
        Assert.Equal(2, rig.Store.Get("levelselection"));
        Assert.True(f2.ActiveSelf);
    }

    /// <summary>
    /// Page 8 is the last one, so the step from 7 to 8 hides f1 and the step back to 7 shows it.
    /// The two frames between the presses let the field reach 8 first.
    /// </summary>
    [Fact]
    public void f1_hides_on_the_last_page_and_shows_again_when_leaving_it()
    {
        var rig = EnterOnPage(7);
        var f1 = rig.World.f1!;
        Assert.True(f1.ActiveSelf);

        rig.World.mynewforward();
        Assert.False(f1.ActiveSelf);
        rig.Frames(2);
        rig.World.mynewbackword();
        Assert.True(f1.ActiveSelf);
    }

    /// <summary>
    /// Both presses find 3 in the field, so each plays the move from 3 to 4 and stores 4; the
    /// second does not reach 5.
    /// </summary>
    [Fact]
    public void Two_presses_between_two_steps_repeat_the_same_move()
    {
        var rig = EnterOnPage(3);
        rig.World.Moves.Clear();

        rig.World.mynewforward();
        rig.World.mynewforward();
        Assert.Equal(["out lm22", "in lm33", "scale lm33", "out lm22", "in lm33", "scale lm33"], rig.World.Moves);
        Assert.Equal(4, rig.Store.Get("levelselection"));

        // After a physics step the field has caught up and the next press goes on from 4.
        rig.Frames(2);
        rig.World.Moves.Clear();
        rig.World.mynewforward();
        Assert.Equal(["out lm33", "in lm44", "scale lm44"], rig.World.Moves);
    }

    [Fact]
    public void The_overlays_show_for_0_7_s_at_a_page_change()
    {
        var rig = EnterOnPage(2);
        rig.World.mynewforward();

        // 41 frames are about 0.683 s, just short of the limit; the 42nd makes 0.7 s and hides
        // both overlays.
        rig.Frames(41);
        Assert.True(rig.World.o1!.ActiveSelf);
        Assert.True(rig.World.o2!.ActiveSelf);
        rig.Frames(1);
        Assert.False(rig.World.o1.ActiveSelf);
        Assert.False(rig.World.o2.ActiveSelf);
    }

    /// <summary>
    /// A stored "mmute" of 0 shows the music object and 1 hides it. Each row starts with one value
    /// and then flips it with 1 - mmute, so both directions are covered.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_screen_music_follows_the_music_switch_within_one_step(int mmute, bool shown)
    {
        var rig = new MenuRig();
        rig.Store.Set("mmute", mmute);
        rig.Enter("menu2");
        // 1/60 s frames: the first frame runs a step only once 0.02 s have gathered.
        rig.Frames(1);
        Assert.Equal(shown, rig.World.mysoundobject!.ActiveSelf);

        rig.Store.Set("mmute", 1 - mmute);
        rig.Frames(2);
        Assert.Equal(!shown, rig.World.mysoundobject.ActiveSelf);

        // A value other than 0 or 1 is ignored, so the object stays as the last valid value left
        // it.
        rig.Store.Set("mmute", 7);
        rig.Frames(3);
        Assert.Equal(!shown, rig.World.mysoundobject.ActiveSelf);
    }

    [Fact]
    public void Back_shows_the_loading_screen_and_loads_the_character_select_after_3_5_s()
    {
        var rig = EnterOnPage(2);
        var loading = rig.World.loadingob!;
        rig.World.mybacknew();

        Assert.True(loading.ActiveSelf);
        // 3.5 s is 210 frames at 1/60 s: after 209 the menu is still current, and one more loads
        // the next scene.
        rig.Frames(209);
        Assert.Equal("menu2", rig.Scene);
        rig.Frames(1);
        Assert.Equal("chselection", rig.Scene);
        Assert.False(loading.ActiveSelf);
    }

    [Fact]
    public void Start_lifts_the_sound_pause_left_by_a_level()
    {
        var rig = new MenuRig();
        // Set before entering, because it is the start of the menu that has to clear it.
        rig.Audio.Paused = true;
        rig.Enter("menu2");
        Assert.False(rig.Audio.Paused);
    }

    [Fact]
    public void Pause_freezes_the_clock_after_0_5_s_and_resume_runs_it_again()
    {
        var rig = EnterOnPage(2);
        var world = rig.World;
        world.Moves.Clear();

        // Pausing brings "lm11" in and hides the pause button at once, but the clock stops only at
        // frame 30, which is 0.5 s. Resuming needs no wait: the page goes out, the button returns
        // and the scale is 1 straight away.
        world.pauseit();
        Assert.Equal(["in lm11"], world.Moves);
        Assert.False(world.pausebutton!.ActiveSelf);
        rig.Frames(29);
        Assert.Equal(1f, rig.Runtime.Clock.Scale);
        rig.Frames(1);
        Assert.Equal(0f, rig.Runtime.Clock.Scale);

        world.resumit();
        Assert.Equal(["in lm11", "out lm11"], world.Moves);
        Assert.Equal(1f, rig.Runtime.Clock.Scale);
        Assert.True(world.pausebutton.ActiveSelf);
    }

    [Fact]
    public void A_resume_within_the_half_second_is_not_undone_by_the_pending_pause()
    {
        var rig = EnterOnPage(2);
        rig.World.pauseit();
        // The pause would take hold at frame 30. Resuming at frame 10 and then running a full
        // second passes that moment, so a pending pause that had survived would show as scale 0.
        rig.Frames(10);
        rig.World.resumit();
        rig.Seconds(1);

        Assert.Equal(1f, rig.Runtime.Clock.Scale);
        // A later pause still works.
        rig.World.pauseit();
        rig.Seconds(0.6);
        Assert.Equal(0f, rig.Runtime.Clock.Scale);
    }

    /// <summary>
    /// Each button reads its scene name from its own setting, and the load completes within one
    /// frame even though the clock is stopped.
    /// </summary>
    [Theory]
    [InlineData("tomainmune", "star")]
    [InlineData("restart", "menu2")]
    [InlineData("mylevel1", "clevel1")]
    public void Scene_buttons_load_the_scene_named_in_their_setting(string button, string scene)
    {
        var rig = EnterOnPage(2);
        rig.World.fristpage = "star";
        rig.World.samelevel = "menu2";
        rig.World.level1 = "clevel1";
        // Left paused: only the way to the front page runs the clock again.
        rig.Runtime.Clock.Scale = 0;

        MenuRig.Press(rig.World, button);
        rig.Frames(1);

        Assert.Equal(scene, rig.Scene);
        Assert.Equal(button == "tomainmune" ? 1f : 0f, rig.Runtime.Clock.Scale);
    }
}
