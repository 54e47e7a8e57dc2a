/*
 * Checks the death routine from the call to Die until the next scene is loaded: its timing, its
 * cost in lives, its adverts and where the player ends up. Die stops the ball at once, takes the
 * life at 0.8 s and loads a scene at 2.8 s, the same level if lives remain and the level select
 * otherwise. What survives the reload is in the store, so the respawn tests set it up, die, and
 * then read the rebuilt level through the same rig.
 */
namespace Rollstar.Game.Tests.Play;

public class DeathTests
{
    [Fact]
    public void Die_freezes_at_once_and_reloads_exactly_2_8_s_later()
    {
        var lv = new LevelRig().Start();
        var player = lv.Player;
        var blast = lv.Blasts[0];

        lv.Manager.Die();
        Assert.Equal(2, lv.Life1);
        Assert.Equal([false, false, false], lv.Hearts);
        Assert.Equal((0, 0f, 0f), (lv.Cat.stopit, lv.Cat.movespeed1, lv.Cat.m_JumpForce));
        Assert.Equal(1, lv.Played("die"));
        Assert.True(player.Get<beactive>()!.Enabled);
        // Frames are counted from here at 1/60 s: 1 + 16 + 1 is 18, or 0.3 s; 29 + 1 more is 48,
        // or 0.8 s; 119 + 1 more is 168, or 2.8 s. Each pair stops one frame early to show that
        // the step has not happened yet.
        lv.Frames(1);
        Assert.True(blast.ActiveSelf); // the blast shows as the enabled behaviour starts

        var fade = lv.Fade.Get<AnimationStateMachine>()!;
        lv.Frames(16);
        Assert.False(fade.IsTriggerSet("fadeout"));
        lv.Frames(1); // 0.3 s
        Assert.True(fade.IsTriggerSet("fadeout"));

        lv.Frames(29);
        Assert.False(lv.CamDisable.ActiveSelf);
        lv.Frames(1); // 0.8 s
        Assert.True(lv.CamDisable.ActiveSelf);
        Assert.False(player.Get<CircleCollider>()!.Enabled);
        Assert.Equal(5, lv.Pstate);
        Assert.Equal(4, lv.Store.Get("totallives"));

        lv.Frames(119);
        Assert.Empty(lv.Loads);
        lv.Frames(1); // 2.8 s
        Assert.Equal([LevelRig.Scene], lv.Loads);
        Assert.Equal(2, lv.Builds);
    }

    /// <summary>
    /// Die is called twice at once and again after 1 s, yet one sound plays and one life goes. The
    /// single load within 3 s also shows that the late call did not restart the 2.8 s wait.
    /// </summary>
    [Fact]
    public void A_second_Die_while_dying_changes_nothing()
    {
        var lv = new LevelRig().Start();
        lv.Manager.Die();
        lv.Manager.Die();
        lv.Seconds(1);
        lv.Manager.Die();
        Assert.Equal(1, lv.Played("die"));
        Assert.Equal(2, lv.Life1);
        lv.Seconds(2);
        Assert.Equal(4, lv.Store.Get("totallives"));
        Assert.Equal([LevelRig.Scene], lv.Loads);
    }

    // Lives before the death, the draw `range` → adverts of the death routine, scene loaded.
    [Theory]
    [InlineData(5, 1, "primary interstitial", LevelRig.Scene)]
    [InlineData(4, 2, "", LevelRig.Scene)]
    [InlineData(3, 3, "primary interstitial", LevelRig.Scene)]
    [InlineData(2, 2, "", LevelRig.Scene)]
    [InlineData(1, 2, "secondary interstitial", LevelRig.LevelSelect)]
    [InlineData(1, 1, "", LevelRig.LevelSelect)]
    [InlineData(1, 3, "", LevelRig.LevelSelect)]
    [InlineData(0, 2, "", LevelRig.LevelSelect)] // entered with no lives: -1, no advert, back to the menu
    public void Death_adverts_and_where_it_leads_by_lives_left(int lives, int range, string adverts, string scene)
    {
        var lv = new LevelRig();
        // Lives are stored before the start. The draw is set after it, to replace the level's own,
        // and the recorded calls are cleared so that only those of the death remain.
        lv.Store.Set("totallives", lives);
        lv.Start();
        lv.Manager.range = range;
        lv.Ads.Calls.Clear();

        lv.Manager.Die();
        lv.Seconds(2.8);

        Assert.Equal(adverts, string.Join(",", lv.Ads.Calls));
        Assert.Equal([scene], lv.Loads);
        // The count drops by one in every row, even from 0 to -1. With lives left, draws 1 and 3
        // show the primary advert and 2 shows none; on the last life, only draw 2 shows one, the
        // secondary.
        Assert.Equal(lives - 1, lv.Store.Get("totallives"));
    }

    [Fact]
    public void After_a_checkpoint_a_death_respawns_at_it_with_the_stars_counted_there()
    {
        var lv = new LevelRig { WithCheckpoint = true, WithStarBar = true, WithFloor = true };
        lv.Store.Set("star", 0);
        lv.Start();
        lv.Store.Set("star", 4);
        lv.Flag!.Get<myflag>()!.TriggerEnter(GameRig.With(lv.Player));
        lv.Store.Set("star", 9); // more stars after the checkpoint are lost with the life
        // Moves the ball well away from the start and from the respawn point, so the positions
        // checked later can only come from the reload.
        lv.Player.Placement.LocalPosition = new(30, 0, 0);

        lv.Manager.Die();
        lv.Seconds(2.8);
        Assert.Equal(2, lv.Builds);

        lv.Frames(1); // the reloaded level starts: the bar restores the count at once
        Assert.Equal(3, lv.Life1);
        Assert.Equal(4, lv.Store.Get("star"));
        LevelRig.AssertAt(LevelRig.StartPosition, lv.Player.Position);
        lv.Seconds(0.1); // then the flag puts the ball back at "T1"
        LevelRig.AssertAt(LevelRig.RespawnPosition, lv.Player.Position);
        Assert.Equal(4, lv.Store.Get("star"));
        Assert.Equal(4 * 0.0666f, lv.StarFill.FillAmount);
        Assert.True(lv.Cc1!.ActiveSelf);
        Assert.Equal(0, lv.Pstate);
        Assert.Equal(1, lv.Flag!.Get<AnimationStateMachine>()!.GetInteger("fstate"));
        // Once for the touch and once more when the flag puts the ball back.
        Assert.Equal(2, lv.Played("checkpointfx"));
        lv.Seconds(0.8);
        Assert.Equal(1, lv.Pstate);
        Assert.Equal(4, lv.Store.Get("totallives"));
    }

    [Fact]
    public void Without_a_checkpoint_a_death_restarts_from_the_beginning_with_no_stars()
    {
        var lv = new LevelRig { WithCheckpoint = true, WithStarBar = true, WithFloor = true }.Start();
        lv.Store.Set("star", 9);
        lv.Manager.Die();
        lv.Seconds(2.8);
        // Runs past the first 0.1 s, when a saved checkpoint would have moved the ball. It is
        // still at the start with Cc1 hidden, so the flag left it alone, and the nine stars are
        // gone.
        lv.Seconds(0.2);
        Assert.Equal(2, lv.Builds);
        Assert.Equal(0, lv.Store.Get("star"));
        LevelRig.AssertAt(LevelRig.StartPosition, lv.Player.Position);
        Assert.False(lv.Cc1!.ActiveSelf);
    }
}
