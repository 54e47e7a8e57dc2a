using System.Numerics;

namespace Rollstar.Game.Tests.Play;

public class HitAndStompTests
{
    /// <summary>A level with one walking zombie just right of the ball.</summary>
    private static (LevelRig lv, SceneObject zombie) LevelWithZombie()
    {
        SceneObject zombie = null!;
        var lv = new LevelRig
        {
            Extra = (rt, _) => zombie = Zombies.Make(rt, typeof(zombiscript1), new Vector3(2, 0, 0)),
        };
        lv.Store.Set("totallives", 5);
        lv.Start(70); // past the zombie's one-second find step
        return (lv, zombie);
    }

    private static void PushFromTheGround(LevelRig lv, SceneObject zombie)
    {
        lv.Grounded(true);
        zombie.Get<zombiscript1>()!.CollisionEnter(GameRig.With(lv.Player));
    }

    [Fact]
    public void Three_pushes_from_full_hearts_take_h3_then_h2_then_the_life()
    {
        var (lv, zombie) = LevelWithZombie();

        PushFromTheGround(lv, zombie);
        // At once: h3 goes, the ball is stunned and frozen.
        Assert.Equal([true, true, false], lv.Hearts);
        Assert.Equal(2, lv.Pstate);
        Assert.Equal((0, 0f, 0f), (lv.Cat.stopit, lv.Cat.movespeed1, lv.Cat.m_JumpForce));
        Assert.Equal(1, lv.Played("push"));
        Assert.Equal(3, lv.Life1);
        lv.Frames(17);
        Assert.Equal(3, lv.Life1);
        lv.Frames(1);
        // 0.3 s later: the heart is taken and the ball released.
        Assert.Equal(2, lv.Life1);
        Assert.Equal(3, lv.Pstate);
        Assert.Equal((1, 130f, 3000f), (lv.Cat.stopit, lv.Cat.movespeed1, lv.Cat.m_JumpForce));

        lv.Seconds(0.5);
        PushFromTheGround(lv, zombie);
        Assert.Equal([true, false, false], lv.Hearts);
        lv.Seconds(0.3);
        Assert.Equal(1, lv.Life1);

        lv.Seconds(0.5);
        PushFromTheGround(lv, zombie);
        // The third push arrives with one heart left: the life ends.
        Assert.Equal(0, lv.Life1);
        Assert.Equal([false, false, false], lv.Hearts);
        Assert.Equal(1, lv.Played("die"));
        Assert.Equal(2, lv.Played("push")); // the death plays its own clip, not the hit's
        Assert.Equal(0, lv.Cat.stopit);
        lv.Seconds(2.8);
        Assert.Equal([LevelRig.Scene], lv.Loads);
        Assert.Equal(4, lv.Store.Get("totallives"));
    }

    public enum Call { Push, Push1 }

    // life1 before (all hearts still shown), ball on the ground, which push → life1 after 0.3 s, hearts shown, died.
    [Theory]
    [InlineData(3, true, Call.Push, 2, "110", false)]
    [InlineData(2, true, Call.Push, 1, "101", false)]
    [InlineData(1, true, Call.Push, 0, "000", true)]
    [InlineData(1, false, Call.Push, 0, "000", true)]   // in the air, the last heart still kills
    [InlineData(3, false, Call.Push, 3, "111", false)]  // in the air: nothing
    [InlineData(3, false, Call.Push1, 2, "110", false)] // the boss push works in the air
    [InlineData(2, false, Call.Push1, 1, "101", false)]
    [InlineData(1, false, Call.Push1, 0, "000", true)]
    [InlineData(0, true, Call.Push, 0, "111", false)]   // lowered directly by an enemy: pushes do nothing
    [InlineData(-1, false, Call.Push1, -1, "111", false)]
    public void Pushes_by_hearts_left_and_ground(int life1, bool onGround, Call call, int lifeAfter, string hearts, bool died)
    {
        var lv = new LevelRig().Start();
        lv.Store.Set("life1", life1);
        lv.Grounded(onGround);

        if (call == Call.Push) lv.Manager.OnZombiePush(); else lv.Manager.OnZombiePush1();
        lv.Seconds(0.3);

        Assert.Equal(lifeAfter, lv.Life1);
        Assert.Equal(hearts, string.Concat(lv.Hearts.Select(h => h ? '1' : '0')));
        Assert.Equal(died ? 1 : 0, lv.Played("die"));
        lv.Seconds(2.6);
        Assert.Equal(died ? [LevelRig.Scene] : [], lv.Loads);
    }

    // Two enemies within 0.3 s: both hide the heart that matches "life1" at their start, and each takes one.
    [Fact]
    public void Two_hits_inside_the_stun_both_hide_h3_and_both_take_a_heart()
    {
        var lv = new LevelRig().Start();
        lv.Grounded(true);
        lv.Manager.OnZombiePush();
        lv.Frames(6);
        lv.Grounded(true);
        lv.Manager.OnZombiePush();
        Assert.Equal([true, true, false], lv.Hearts);
        lv.Seconds(0.4);
        Assert.Equal(1, lv.Life1);
        Assert.Equal([true, true, false], lv.Hearts);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_stomp_gives_a_star_0_3_s_later_only_from_the_air(bool onGround, int starsAdded)
    {
        var lv = new LevelRig().Start();
        lv.Store.Set("star", 6);
        lv.PlayerAnim.SetInteger("pstate", 1);
        lv.Grounded(onGround);

        lv.Manager.OnHitDestroy();
        Assert.Equal(onGround ? 1 : 0, lv.Pstate);
        lv.Frames(17);
        Assert.Equal(6, lv.Store.Get("star"));
        lv.Frames(1);
        Assert.Equal(6 + starsAdded, lv.Store.Get("star"));
        Assert.Equal(1, lv.Pstate);
        if (starsAdded > 0) Assert.Equal(7 * 0.0666f, lv.StarFill.FillAmount);
        else Assert.Equal(0f, lv.StarFill.FillAmount);
    }

    [Fact]
    public void Star_bar_fills_0_0666_a_star_and_the_small_operations_play_their_clips()
    {
        var lv = new LevelRig().Start();
        lv.Store.Set("star", 15);
        lv.Manager.StarDisplayonly();
        Assert.Equal(0.999f, lv.StarFill.FillAmount, 4);
        Assert.Equal(0, lv.Played("star"));

        lv.Store.Set("star", 3);
        lv.Manager.TotalStarDisplay();
        Assert.Equal(3 * 0.0666f, lv.StarFill.FillAmount);
        lv.Manager.Onjump();
        lv.Manager.playcheckpointsound();
        Assert.Equal((1, 1, 1), (lv.Played("star"), lv.Played("jump"), lv.Played("checkpointfx")));
    }
}
