/*
 * Covers the front page: its sound and music buttons, the icons, and the buttons that leave the
 * scene or quit. Sound has two separate stores of state, the audio service's master volume and the
 * saved keys mute and mmute, and the tests check which one each button touches. Most tests enter
 * the scene "star", press a button on rig.Front and then read the volume, the key, the icons or
 * the scene name.
 */
namespace Rollstar.Game.Tests;

public class FrontPageTests
{
    /// <summary>
    /// The volume has to be set before the scene is entered, because the page picks its icons from
    /// it when it starts.
    /// </summary>
    private static MenuRig Enter(float volume = 1f)
    {
        var rig = new MenuRig();
        rig.Audio.MasterVolume = volume;
        rig.Enter("star");
        return rig;
    }

    private static (bool on, bool off) Icons(MenuRig rig) => (rig.Front.soundon!.ActiveSelf, rig.Front.soundoff!.ActiveSelf);

    [Theory]
    [InlineData(1f, true, false)]
    [InlineData(0f, false, true)]
    // Any other volume leaves the icons as the scene set them (both shown here).
    [InlineData(0.5f, true, true)]
    public void Start_shows_the_icon_of_the_master_volume(float volume, bool on, bool off)
    {
        var rig = Enter(volume);
        Assert.Equal((on, off), Icons(rig));
    }

    [Fact]
    public void Start_lifts_the_sound_pause()
    {
        var rig = new MenuRig();
        rig.Audio.Paused = true;
        rig.Enter("star");
        Assert.False(rig.Audio.Paused);
    }

    /// <summary>
    /// Pressing the button of the state already in force changes neither volume nor icons, as in
    /// the second and fourth cases.
    /// </summary>
    [Theory]
    // volume before, button, volume after, icons after (on, off); the icons start as the volume shows
    [InlineData(1f, "of", 0f, false, true)]
    [InlineData(0f, "of", 0f, false, true)]
    [InlineData(0f, "on", 1f, true, false)]
    [InlineData(1f, "on", 1f, true, false)]
    public void Sound_off_and_on_act_only_from_the_other_state(float before, string button, float after, bool on, bool off)
    {
        var rig = Enter(before);
        MenuRig.Press(rig.Front, button);
        Assert.Equal(after, rig.Audio.MasterVolume);
        Assert.Equal((on, off), Icons(rig));
    }

    /// <summary>
    /// Unlike of and on, this toggle changes the volume alone: after the first press the volume is
    /// 0 while the "on" icon still shows.
    /// </summary>
    [Fact]
    public void The_sound_toggle_flips_the_volume_and_leaves_the_icons()
    {
        var rig = Enter(1f);
        rig.Front.mysoundonoff();
        Assert.Equal(0f, rig.Audio.MasterVolume);
        Assert.Equal((true, false), Icons(rig));
        rig.Front.mysoundonoff();
        Assert.Equal(1f, rig.Audio.MasterVolume);
        Assert.Equal((true, false), Icons(rig));
    }

    /// <summary>
    /// The volume lives in the audio service, not in a scene, so it is still 0 after three loads,
    /// and the page's start then picks the "off" icon from it.
    /// </summary>
    [Fact]
    public void The_master_volume_lasts_across_scene_loads()
    {
        var rig = Enter(1f);
        rig.Front.of();
        rig.Enter("chselection");
        rig.Enter("menu2");
        rig.Enter("star");

        Assert.Equal(0f, rig.Audio.MasterVolume);
        Assert.Equal((false, true), Icons(rig));
    }

    /// <summary>
    /// In mmute, 1 means music off and 0 music on. The toggle swaps just these two values; a stored
    /// 2 stays 2.
    /// </summary>
    [Theory]
    [InlineData("musicfno", 1, 0)]
    [InlineData("musicfoff", 0, 1)]
    [InlineData("mymusiconoff", 0, 1)]
    [InlineData("mymusiconoff", 1, 0)]
    [InlineData("mymusiconoff", 2, 2)]
    public void Music_switch_buttons_write_mmute(string button, int before, int after)
    {
        var rig = new MenuRig();
        rig.Store.Set("mmute", before);
        rig.Enter("star");
        MenuRig.Press(rig.Front, button);
        Assert.Equal(after, rig.Store.Get("mmute"));
    }

    /// <summary>
    /// No value is stored beforehand, so the missing key has to count as 0 (music on) for the
    /// toggle to write 1.
    /// </summary>
    [Fact]
    public void The_first_music_toggle_on_a_fresh_store_turns_the_music_off()
    {
        var rig = Enter();
        rig.Front.mymusiconoff();
        Assert.Equal(1, rig.Store.Get("mmute"));
    }

    [Fact]
    public void Music_off_survives_scene_loads_and_a_restart_of_the_app()
    {
        // A unique folder keeps this run's saved values apart from those of other runs; the
        // finally block removes it even when an assertion fails.
        var folder = Path.Combine(Path.GetTempPath(), "rollstar-menus-" + Guid.NewGuid().ToString("N"));
        try
        {
            var rig = new MenuRig(new ProgressStore(folder, null));
            rig.Enter("star");
            rig.Front.musicfoff();
            rig.Enter("chselection");
            Assert.Equal(1, rig.Store.Get("mmute"));
            rig.Store.WaitForWrites(); // the scene load handed the values to the writer

            // A second rig with a new store on the same folder plays the restarted app: it can
            // know the value only from disk, so the writes must have finished first.
            var again = new MenuRig(new ProgressStore(folder, null));
            again.Enter("star");
            Assert.Equal(1, again.Store.Get("mmute"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("mysoundno", 0)]
    [InlineData("mysoundoff", 1)]
    public void Sound_setting_buttons_write_mute_and_leave_the_volume(string button, int mute)
    {
        var rig = Enter();
        // Starts from the opposite value (1 for mysoundno, 0 for mysoundoff), so the assertion
        // passes only if the button really writes the key.
        rig.Store.Set("mute", 1 - mute);
        MenuRig.Press(rig.Front, button);
        Assert.Equal(mute, rig.Store.Get("mute"));
        Assert.Equal(1f, rig.Audio.MasterVolume);
    }

    [Fact]
    public void Play_shows_the_loading_screen_and_opens_the_character_select_after_3_5_s()
    {
        var rig = Enter();
        var loading = rig.Front.loadingob!;
        rig.Front.mylevel1();

        Assert.True(loading.ActiveSelf);
        // 3.5 s is 210 frames at 60 a second: after 209 the front page is still there, and the
        // next frame loads.
        rig.Frames(209);
        Assert.Equal("star", rig.Scene);
        rig.Frames(1);
        Assert.Equal("chselection", rig.Scene);
        Assert.False(loading.ActiveSelf);
    }

    [Fact]
    public void Play_twice_loads_when_the_first_wait_ends()
    {
        var rig = Enter();
        rig.Front.mylevel1();
        rig.Seconds(2);
        rig.Front.mylevel1();
        // 2 s and 1.5 s complete the wait of the first press. If the second press had restarted
        // it, the load would come at 5.5 s.
        rig.Seconds(1.5);
        Assert.Equal("chselection", rig.Scene);
    }

    [Fact]
    public void Credits_load_at_once_and_quit_ends_the_app()
    {
        var rig = Enter();
        rig.Front.crediton();
        rig.Frames(1);
        Assert.Equal("newcredit", rig.Scene);

        rig.Enter("star");
        rig.Front.quit();
        Assert.True(rig.Runtime.QuitRequested);
    }
}
