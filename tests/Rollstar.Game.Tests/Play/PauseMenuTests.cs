/*
 * Checks the pause menu's buttons and their effect on sound, adverts, the clock and scene loads.
 * Tests call the menu's methods directly and then read the rig, running frames where a load or a
 * timed step has to happen. Pausing sets the clock's scale to 0, which holds back physics steps
 * and waiting routines though frames still run, and resuming sets it to 1. Leaving by restart or
 * to the level select must also set the scale back, or the next scene would start frozen.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Play;

public class PauseMenuTests
{
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, true, false)]
    public void The_sound_buttons_start_by_the_master_volume(float volume, bool sonShown, bool soffShown)
    {
        var lv = new LevelRig();
        // The volume is set before Start because the buttons take their first state from it: soff
        // shows while the sound is on, son while it is off.
        lv.Audio.MasterVolume = volume;
        lv.Start(1);
        Assert.Equal((sonShown, soffShown), (lv.Son.ActiveSelf, lv.Soff.ActiveSelf));
        Assert.False(lv.PauseMenu.ActiveSelf);
        Assert.True(lv.PauseButton.ActiveSelf);
    }

    [Fact]
    public void Sound_off_and_on_switch_the_volume_and_swap_the_buttons_and_repeats_do_nothing()
    {
        var lv = new LevelRig().Start();
        lv.Menu.soundmute();
        Assert.Equal(0f, lv.Audio.MasterVolume);
        Assert.Equal((true, false), (lv.Son.ActiveSelf, lv.Soff.ActiveSelf));

        // Puts the buttons in a state that muting never produces. If the repeated call swapped
        // them again, son would come back and the next check would fail.
        lv.Son.SetActive(false);
        lv.Menu.soundmute(); // already off: the buttons are left alone
        Assert.Equal((false, false), (lv.Son.ActiveSelf, lv.Soff.ActiveSelf));

        lv.Menu.soundunmute();
        Assert.Equal(1f, lv.Audio.MasterVolume);
        Assert.Equal((false, true), (lv.Son.ActiveSelf, lv.Soff.ActiveSelf));
        // The same trick the other way round: a repeated unmute that did its work again would hide
        // son.
        lv.Son.SetActive(true);
        lv.Menu.soundunmute();
        Assert.Equal((true, true), (lv.Son.ActiveSelf, lv.Soff.ActiveSelf));
    }

    [Fact]
    public void Pause_shows_adverts_and_the_menu_and_stops_the_sound_and_the_clock()
    {
        var lv = new LevelRig().Start();
        // Drops the calls made at the level's start, so the list compared below holds just what
        // pausing asked for, in order.
        lv.Ads.Calls.Clear();
        lv.Menu.pauseit();
        Assert.Equal(["secondary interstitial", "rectangle bottom-left", "rectangle bottom-right", "top banner top-left"], lv.Ads.Calls);
        Assert.Equal((true, false), (lv.PauseMenu.ActiveSelf, lv.PauseButton.ActiveSelf));
        Assert.True(lv.Audio.Paused);
        Assert.Equal(0f, lv.Runtime.Clock.Scale);

        lv.Ads.Calls.Clear();
        lv.Menu.resumit();
        Assert.Equal(["hide all"], lv.Ads.Calls);
        Assert.Equal((false, true), (lv.PauseMenu.ActiveSelf, lv.PauseButton.ActiveSelf));
        Assert.False(lv.Audio.Paused);
        Assert.Equal(1f, lv.Runtime.Clock.Scale);
    }

    // Paused half a second into a death: nothing moves on until the game resumes, then the rest runs.
    [Fact]
    public void Pause_freezes_physics_steps_routines_and_walking_enemies()
    {
        SceneObject zombie = null!;
        var lv = new LevelRig { Extra = (rt, _) => zombie = Zombies.Make(rt, typeof(zombiscript1), new Vector3(6, 0, 0)) };
        lv.Start(70);
        lv.Manager.Die();
        lv.Frames(30);
        lv.Menu.pauseit();
        // Both values are taken after the pause, so the comparison below covers paused frames
        // alone.
        long steps = lv.Runtime.Clock.StepCount;
        float turn = zombie.Placement.Rotation;

        // Six hundred frames are far more than the 2.3 s the death still has to run, so a routine
        // that ignored the pause would have loaded the scene by now.
        lv.Frames(600);
        Assert.Equal(steps, lv.Runtime.Clock.StepCount);
        Assert.Equal(turn, zombie.Placement.Rotation);
        Assert.False(lv.CamDisable.ActiveSelf); // the 0.8 s step of the death has not come
        Assert.Empty(lv.Loads);

        lv.Menu.resumit();
        // A death reloads the level after 2.8 s, and 0.5 s had passed before the pause, which
        // leaves 2.3 s. The load must come on the last of those frames, so paused time does not
        // count.
        lv.Frames(GameRig.FramesFor(2.3) - 1);
        Assert.Empty(lv.Loads);
        Assert.True(lv.Runtime.Clock.StepCount > steps);
        // The enemy's rotation falls as it moves, so a lower value shows that it is walking again.
        Assert.True(zombie.Placement.Rotation < turn);
        lv.Frames(1);
        Assert.Equal([LevelRig.Scene], lv.Loads);
    }

    [Fact]
    public void Back_to_the_level_select_leaves_the_sound_paused()
    {
        var lv = new LevelRig().Start();
        lv.Menu.pauseit();
        lv.Ads.Calls.Clear();
        lv.Menu.tomainmune();
        lv.Frames(1);
        Assert.Equal(["hide all"], lv.Ads.Calls);
        Assert.Equal(1f, lv.Runtime.Clock.Scale);
        // Unlike restart and resume, this way out sets the clock running but leaves the audio
        // paused.
        Assert.True(lv.Audio.Paused);
        Assert.Equal([LevelRig.LevelSelect], lv.Loads);
    }

    [Fact]
    public void Restart_after_a_checkpoint_starts_from_the_beginning_with_no_stars_and_no_life_spent()
    {
        var lv = new LevelRig { WithCheckpoint = true, WithStarBar = true, WithFloor = true }.Start();
        lv.Store.Set("star", 5);
        // Records a checkpoint with five stars. If it outlived the restart, the ball would come
        // back at the respawn position instead of the start.
        lv.Flag!.Get<myflag>()!.TriggerEnter(GameRig.With(lv.Player));
        // Given a value by hand so that the zero expected after the restart proves it was cleared.
        lv.Store.Set("counterc2", 2);
        lv.Menu.pauseit();

        lv.Menu.restart();
        // The keys are already zero before any frame runs, so the reloaded level cannot read the
        // old checkpoint.
        Assert.Equal((0, 0, 0, 0), (lv.Store.Get("star"), lv.Store.Get("counterc1"), lv.Store.Get("counterc2"), lv.Store.Get("checkpointvalue")));
        Assert.Equal(1f, lv.Runtime.Clock.Scale);
        Assert.False(lv.Audio.Paused);
        lv.Frames(1);
        Assert.Equal([LevelRig.Scene], lv.Loads);
        lv.Seconds(0.3);
        LevelRig.AssertAt(LevelRig.StartPosition, lv.Player.Position);
        Assert.Equal(0, lv.Store.Get("star"));
        Assert.Equal(5, lv.Store.Get("totallives"));
    }

    [Theory]
    [InlineData(3, LevelRig.Scene)]
    [InlineData(1, LevelRig.Scene)]
    [InlineData(0, LevelRig.LevelSelect)]
    [InlineData(-1, LevelRig.LevelSelect)]
    public void After_a_death_the_level_reloads_while_lives_are_left(int lives, string scene)
    {
        var lv = new LevelRig().Start();
        lv.Store.Set("totallives", lives);
        // The stored count is judged as it stands: 1 still reloads the level, while 0 and below
        // lead to the level select.
        lv.Menu.RestartOnDie();
        lv.Frames(1);
        Assert.Equal([scene], lv.Loads);
    }

    [Fact]
    public void The_fade_object_fires_its_fade_out()
    {
        var lv = new LevelRig().Start();
        lv.Fade.Get<fadecontrollerscript>()!.fadeout();
        Assert.True(lv.Fade.Get<AnimationStateMachine>()!.IsTriggerSet("fadeout"));
    }
}
