/*
 * Checks how a boss4 fight reacts to hits, blasts and its two switches. Fight builds a fresh level
 * for each test and runs it past the boss's first second, in which touches have no effect. Open
 * then raises both switch flags and takes one step, which sets rgoff, the gate that a landing must
 * find open to count as a hit. Tests feed touches in through BossFight and read the result from
 * the force on the ball, the store, the hearts and the removed objects.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Bosses;

public class SwitchGuardedWalkingBossTests
{
    /// <summary>
    /// Keeps the scene objects that the build callback creates, so that a test can reach them
    /// afterwards. The fields are null until that callback has run, which is before Fight returns.
    /// </summary>
    private sealed class Parts
    {
        public SceneObject LastEnd = null!;
        public redoff RedSwitch = null!;
        public greenoff GreenSwitch = null!;
    }

    /// <summary>
    /// The default 70 frames are about 1.17 s at 60 frames a second, just past the second in which
    /// the boss ignores the ball. A smaller number gives a boss that isn't ready yet.
    /// </summary>
    private static (BossFight<boss4> fight, Parts parts) Fight(int frames = 70)
    {
        var parts = new Parts();
        var fight = new BossFight<boss4>((rt, f, boss) =>
        {
            boss.mydes = GameRig.Clip("bosshit");
            boss.moveforce = 40;
            parts.LastEnd = rt.Create("last wall");
            boss.lastend = parts.LastEnd;
            var red = rt.Create("red flag");
            red.Add(new AnimationStateMachine());
            boss.rscript = red.Add(new reds());
            var green = rt.Create("green flag");
            green.Add(new AnimationStateMachine());
            boss.gscript = green.Add(new greens());
            // Both switches point at the same boss, so each can raise its own flag there: redoff
            // from the red one, greenoff from the green one.
            parts.RedSwitch = rt.Create("red switch").Add(new redoff { boss1script = boss });
            parts.GreenSwitch = rt.Create("green switch").Add(new greenoff { boss1script = boss });
        }, polygon: true).Start(frames);
        return (fight, parts);
    }

    /// <summary>
    /// Writes the flags straight into the boss, without the delay of a rolled-through switch. The
    /// step is needed because rgoff follows from the two flags only when the boss next runs; a
    /// touch before it would meet a shut gate.
    /// </summary>
    private static void Open(BossFight<boss4> fight)
    {
        (fight.Boss.redoff, fight.Boss.greenoff) = (1, 1);
        fight.OneStep();
    }

    [Fact]
    public void Seven_hits_through_the_open_gate_take_f1_first_and_the_seventh_beats_it()
    {
        var (fight, parts) = Fight();
        var store = fight.Level.Store;
        var anim = fight.Body.Get<AnimationStateMachine>()!;
        for (int hit = 1; hit <= 7; hit++)
        {
            // The gate must be opened again in each round, since a hit shuts it 0.7 s later and
            // the 0.75 s wait below runs past that.
            Open(fight);
            var force = fight.ForceOnBall(() => fight.Touch(fromAir: true));
            Forces.Near(new Vector2(0, 3550), force);
            Assert.Equal(hit, store.Get("zhcounter"));
            // One marker goes per hit, from the left: after hit 2 the string is "0011111".
            Assert.Equal(new string('0', hit) + new string('1', 7 - hit), fight.Shown(7));
            Assert.Equal([true, true, true], fight.Level.Hearts);
            if (hit < 7)
            {
                Assert.Equal(1, fight.Boss.rgoff);
                fight.Level.Seconds(0.75);
                Assert.Equal((0, 0, 0), (fight.Boss.rgoff, fight.Boss.redoff, fight.Boss.greenoff)); // shut again
                Assert.Equal(0, anim.GetInteger("zstate"));
            }
        }
        Assert.Equal(1, anim.GetInteger("zstate"));
        Assert.Equal(7, fight.Level.Played("bosshit")); // six gate resets and the defeat
        // The defeat is followed on one running clock from the seventh hit: star by 0.4 s,
        // collider off by 0.6 s with the boss still present, boss and last wall gone by 1.05 s.
        fight.Level.Seconds(0.4);
        Assert.Equal(1, fight.Level.Store.Get("star")); // the manager's stomp star, the ball in the air
        fight.Level.Seconds(0.2);
        Assert.False(fight.Body.Get<Collider>()!.Enabled);
        Assert.False(fight.Root.IsRemoved);
        fight.Level.Seconds(0.45);
        Assert.True(fight.Root.IsRemoved);
        Assert.True(parts.LastEnd.IsRemoved);
        Assert.Equal(0, store.Get("level60score"));
    }

    [Fact]
    public void Landing_on_the_shut_gate_bounces_the_ball_costs_a_heart_and_throws_it_aside()
    {
        var (fight, _) = Fight();
        fight.Beside(2);
        var force = fight.ForceOnBall(() => fight.Touch(fromAir: true));
        // Two pushes add up here: the upward bounce of 3550 that a landing gives, and the throw of
        // 2300 up and 2700 to the left, away from the boss on the right.
        Forces.Near(new Vector2(-2700, 3550 + 2300), force);
        Assert.Equal([true, true, false], fight.Level.Hearts); // one heart, through OnZombiePush1
        Assert.Equal(0, fight.Level.Store.Get("zhcounter"));
        fight.Level.Seconds(0.35);
        Assert.Equal(2, fight.Level.Life1);
    }

    // Rolled into along the ground, whatever the gate: thrown away from the boss.
    [Theory]
    [InlineData(false, 2f, -2700f)]
    [InlineData(true, 2f, -2700f)]
    [InlineData(true, -2f, 2700f)]
    public void Rolling_into_it_throws_the_ball_back_through_the_level_manager(bool open, float bossFromBall, float fx)
    {
        var (fight, _) = Fight();
        if (open) Open(fight);
        fight.Beside(bossFromBall);
        var force = fight.ForceOnBall(() => fight.Touch(fromAir: false));
        Forces.Near(new Vector2(fx, 2300), force);
        Assert.Equal([true, true, false], fight.Level.Hearts);
        Assert.Equal(open ? 1 : 0, fight.Boss.rgoff); // a throw leaves the gate as it was
    }

    // A blast beats it at any count: the sound twice, the manager's star, the collider off for good.
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_timercircle_beats_it_at_any_count_and_two_defeats_leave_the_collider_off(int count)
    {
        var (fight, parts) = Fight();
        fight.Level.Store.Set("zhcounter", count);
        fight.Level.Grounded(false);
        fight.Trigger("timercircle");
        Assert.Equal(1, fight.Body.Get<AnimationStateMachine>()!.GetInteger("zstate"));
        Assert.Equal(2, fight.Level.Played("bosshit"));
        // Six frames are 0.1 s, so the second blast arrives while the first defeat is still
        // running.
        fight.Level.Frames(6);
        fight.Trigger("timercircle");
        float turn = fight.Body.Placement.Rotation;
        fight.Level.Seconds(0.55);
        Assert.False(fight.Body.Get<Collider>()!.Enabled);
        Assert.True(fight.Body.Placement.Rotation < turn); // it rolls on through its defeat
        // By now both defeats are past the point where they act on the collider. Checking it again
        // catches a second defeat that would switch it back on.
        fight.Level.Seconds(0.2);
        Assert.False(fight.Body.Get<Collider>()!.Enabled);
        Assert.Equal(2, fight.Level.Store.Get("star"));
        fight.Level.Seconds(0.25);
        Assert.True(fight.Root.IsRemoved && parts.LastEnd.IsRemoved);
    }

    /// <summary>
    /// Times count from the hit. The red switch is touched at 0.5 s and raises its flag 0.9 s
    /// later, at 1.4 s, so the reset at 0.7 s can't wipe it. Green is touched at about 1.45 s, and
    /// after another second both flags are up and the gate is open.
    /// </summary>
    [Fact]
    public void A_switch_rolled_through_half_a_second_after_a_hit_raises_its_flag_after_the_reset()
    {
        var (fight, parts) = Fight();
        Open(fight);
        fight.Touch(fromAir: true);
        fight.Level.Seconds(0.5);
        parts.RedSwitch.TriggerEnter(GameRig.With(fight.Level.Player));
        fight.Level.Seconds(0.35);
        Assert.Equal((0, 0), (fight.Boss.redoff, fight.Boss.rgoff)); // the reset at 0.7 s
        fight.Level.Seconds(0.6);
        Assert.Equal((1, 0), (fight.Boss.redoff, fight.Boss.greenoff)); // up at 1.4 s, and it stays
        parts.GreenSwitch.TriggerEnter(GameRig.With(fight.Level.Player));
        fight.Level.Seconds(1);
        Assert.Equal(1, fight.Boss.rgoff);
    }

    /// <summary>
    /// Twenty frames are a third of a second: the boss already turns, yet a rolling touch costs no
    /// heart and a landing on the opened gate adds no hit.
    /// </summary>
    [Fact]
    public void It_walks_from_its_first_step_but_ignores_the_ball_for_its_first_second()
    {
        var (fight, _) = Fight(frames: 20);
        Assert.True(fight.Body.Placement.Rotation < 0);
        fight.Touch(fromAir: false);
        Open(fight);
        fight.Touch(fromAir: true);
        Assert.Equal((0, 3), (fight.Level.Store.Get("zhcounter"), fight.Level.Life1));
        Assert.Equal([true, true, true], fight.Level.Hearts);
    }
}
