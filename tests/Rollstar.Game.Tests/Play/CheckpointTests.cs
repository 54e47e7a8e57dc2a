/*
 * Checks how a checkpoint flag saves the star count and how a level start uses what was saved. A
 * touch copies "star" to "counterc1" and sets "checkpointvalue" to 1; a later start that finds
 * that value puts the saved count back into "star".
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Play;

public class CheckpointTests
{
    /// <summary>
    /// Calls the flag's trigger handler directly with the player, so no movement or collision is
    /// needed and the touch happens on an exact frame.
    /// </summary>
    private static void TouchFlag(LevelRig lv) => lv.Flag!.Get<myflag>()!.TriggerEnter(GameRig.With(lv.Player));

    // The flag arms at the first frame after 0.1 s: frame 7 at 1/60 s, counting from its start in frame 1.
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void The_flag_ignores_the_player_in_its_first_0_1_s(int frames, bool saves)
    {
        var lv = new LevelRig { WithCheckpoint = true };
        lv.Start(frames);
        lv.Store.Set("star", 5);
        TouchFlag(lv);
        Assert.Equal(saves ? 1 : 0, lv.Store.Get("checkpointvalue"));
        Assert.Equal(saves ? 5 : 0, lv.Store.Get("counterc1"));
    }

    [Fact]
    public void A_touch_saves_the_stars_once_and_marks_the_flag_and_the_ball()
    {
        var lv = new LevelRig { WithCheckpoint = true }.Start();
        lv.Store.Set("star", 6);
        lv.StarFill.FillAmount = 0;
        TouchFlag(lv);

        Assert.Equal((1, 6), (lv.Store.Get("checkpointvalue"), lv.Store.Get("counterc1")));
        Assert.Equal(1, lv.Flag!.Get<AnimationStateMachine>()!.GetInteger("fstate"));
        Assert.Equal(0, lv.Pstate);
        Assert.Equal(1, lv.Played("checkpointfx"));
        Assert.Equal(6 * 0.0666f, lv.StarFill.FillAmount);

        // The flag is already used in this build of the level, so the count stays 6 and no second
        // sound plays. The ball's pstate, set to 0 by the touch, is back at 1 after 0.8 s.
        lv.Store.Set("star", 8);
        TouchFlag(lv);
        Assert.Equal(6, lv.Store.Get("counterc1"));
        Assert.Equal(1, lv.Played("checkpointfx"));
        lv.Seconds(0.8);
        Assert.Equal(1, lv.Pstate);
    }

    /// <summary>
    /// Saving once holds per build of the level, not per checkpoint: the rebuilt flag takes a touch
    /// and replaces 4 with 11.
    /// </summary>
    [Fact]
    public void After_a_reload_at_the_checkpoint_a_new_touch_overwrites_the_saved_count()
    {
        var lv = new LevelRig { WithCheckpoint = true };
        lv.Store.Set("checkpointvalue", 1);
        lv.Store.Set("counterc1", 4);
        lv.Start();
        Assert.Equal(4, lv.Store.Get("star"));
        lv.Store.Set("star", 11);
        TouchFlag(lv);
        Assert.Equal(11, lv.Store.Get("counterc1"));
    }

    [Fact]
    public void A_level_without_a_checkpoint_flag_keeps_the_star_count_it_found()
    {
        var lv = new LevelRig();
        lv.Store.Set("star", 7);
        lv.Start(30);
        Assert.Equal(7, lv.Store.Get("star"));
    }

    [Fact]
    public void The_marker_does_nothing()
    {
        var rig = new GameRig();
        rig.Open("level", ("level", rt => rt.Create("marker").Add(new checkpointcontroller())));
        rig.Frames(5);
        // An empty store after five frames shows that the marker wrote no key.
        Assert.Empty(rig.Store.All);
    }
}
