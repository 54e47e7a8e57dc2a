/*
 * Tests a boss behind a gate that opens only when a red and a green flag are both up, and how the
 * ball's look answers a touch. In the first class Fight wires the boss to its flags, switches and
 * the wall it holds; a switch raises its flag after a delay, the boss turns two raised flags into
 * rgoff, and then a landing is a hit. Other touches from the side throw the ball back, cost a
 * heart and shut the gate. The second class has no fight: it puts forboss1 on the ball and checks
 * the player's animation state.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Bosses;

public class SwitchGuardedBossTests
{
    private sealed class Gate
    {
        /// <summary>
        /// Handed to the boss as menuobject; it goes away together with the beaten boss.
        /// </summary>
        public SceneObject WayOn = null!;
        public reds Red = null!;
        public greens Green = null!;
        public redoff RedSwitch = null!;
        public greenoff GreenSwitch = null!;
    }

    /// <summary>
    /// 70 frames take the boss past its find step; the last test passes 20 to touch it before that.
    /// </summary>
    private static (BossFight<boss1> fight, Gate gate) Fight(int frames = 70)
    {
        var gate = new Gate();
        var fight = new BossFight<boss1>((rt, f, boss) =>
        {
            boss.myclip = GameRig.Clip("bosshit");
            boss.mypush = GameRig.Clip("bosspush");
            gate.WayOn = rt.Create("wall");
            boss.menuobject = gate.WayOn;
            var red = rt.Create("red flag");
            red.Add(new AnimationStateMachine());
            gate.Red = red.Add(new reds());
            var green = rt.Create("green flag");
            green.Add(new AnimationStateMachine());
            gate.Green = green.Add(new greens());
            (boss.rscript, boss.gscript) = (gate.Red, gate.Green);
            gate.RedSwitch = rt.Create("red switch").Add(new redoff { boss1script = boss });
            gate.GreenSwitch = rt.Create("green switch").Add(new greenoff { boss1script = boss });
        }).Start(frames);
        return (fight, gate);
    }

    private static void Open(BossFight<boss1> fight)
    {
        (fight.Boss.redoff, fight.Boss.greenoff) = (1, 1);
        // The boss works out rgoff from the two flags in a step of its own, so without this the
        // gate would still be shut.
        fight.OneStep();
        Assert.Equal(1, fight.Boss.rgoff);
    }

    [Fact]
    public void The_colour_switches_raise_their_flags_0_9_s_after_the_ball_and_the_indicators_show_them()
    {
        var (fight, gate) = Fight();
        var ball = GameRig.With(fight.Level.Player);
        gate.RedSwitch.TriggerEnter(ball);
        gate.GreenSwitch.TriggerEnter(GameRig.With(fight.Level.Runtime.Create("crate", "box"))); // only the ball works it
        // 0.9 s is 54 frames: 53 are just short of it and 55 just past.
        fight.Level.Frames(53);
        Assert.Equal((0, 0), (fight.Boss.redoff, gate.Red.redoff));
        fight.Level.Frames(2);
        Assert.Equal((1, 1), (fight.Boss.redoff, gate.Red.redoff));
        // One flag alone does not open the gate, and the crate on the green switch has raised
        // nothing.
        Assert.Equal((0, 0), (fight.Boss.rgoff, fight.Boss.greenoff));

        gate.GreenSwitch.TriggerEnter(ball);
        gate.GreenSwitch.TriggerEnter(ball); // twice in a row: one flag, written twice
        fight.Level.Seconds(1);
        Assert.Equal((1, 1, 1), (fight.Boss.greenoff, gate.Green.greenoff, fight.Boss.rgoff));
        Assert.Equal(1, gate.Green.Object.Get<AnimationStateMachine>()!.GetInteger("greenoff"));
    }

    [Fact]
    public void A_landing_on_the_open_gate_is_a_hit_and_the_gate_shuts_0_7_s_later()
    {
        var (fight, _) = Fight();
        var store = fight.Level.Store;
        // Starts at 4 so that the 5 below shows a hit adding one star to what is there, not
        // setting a fixed number.
        store.Set("star", 4);
        Open(fight);
        var force = fight.ForceOnBall(() => fight.Touch(fromAir: true));
        Forces.Near(new Vector2(0, 5000), force);
        Assert.Equal((5, 1, 3), (store.Get("star"), store.Get("zhcounter"), store.Get("life1")));
        Assert.Equal("111110", fight.Shown());
        Assert.Equal((1, 0), (fight.Level.Played("bosshit"), fight.Level.Played("bosspush")));

        // a second landing within the 0.7 s is another hit: the gate is still open
        fight.Touch(fromAir: true);
        Assert.Equal(2, store.Get("zhcounter"));
        // 38 frames are 0.63 s, still inside the 0.7 s; four more make 42, which is 0.7 s.
        fight.Level.Frames(38);
        Assert.Equal(1, fight.Boss.rgoff);
        fight.Level.Frames(4);
        Assert.Equal((0, 0, 0), (fight.Boss.rgoff, fight.Boss.redoff, fight.Boss.greenoff));
    }

    // The ball rolls in (gate open or shut), or lands on the shut gate: a throw away from the boss.
    [Theory]
    [InlineData(true, false, -2f, 3000f)]
    [InlineData(false, true, -2f, 3000f)]
    [InlineData(false, true, 2f, -3000f)]
    [InlineData(false, false, 2f, -3000f)]
    public void Any_other_touch_throws_the_ball_back_costs_a_heart_and_shuts_the_gate(bool open, bool fromAir, float bossFromBall, float fx)
    {
        var (fight, _) = Fight();
        // For a shut gate one flag is raised all the same, so that the zeros below prove that the
        // touch lowers it.
        if (open) Open(fight);
        else fight.Boss.redoff = 1;
        // The sign gives the side: at -2 the boss is left of the ball and throws it right with
        // +3000, at 2 the other way round.
        fight.Beside(bossFromBall);
        var force = fight.ForceOnBall(() => fight.Touch(fromAir));
        Forces.Near(new Vector2(fx, 2600), force);
        Assert.Equal((2, 0), (fight.Level.Life1, fight.Level.Store.Get("zhcounter")));
        Assert.Equal([true, true, false], fight.Level.Hearts);
        Assert.Equal((0, 0, 0), (fight.Boss.rgoff, fight.Boss.redoff, fight.Boss.greenoff));
        Assert.True(fight.Level.Played("bosspush") >= 1);
        Assert.Equal(0, fight.Level.Played("bosshit"));
    }

    [Fact]
    public void Level_with_the_ball_a_touch_that_is_no_hit_throws_nothing_and_costs_nothing()
    {
        var (fight, _) = Fight();
        // With no distance between them there is no side to throw to, so neither force nor lost
        // heart follows.
        fight.Beside(0);
        var force = fight.ForceOnBall(() => fight.Touch(fromAir: false));
        Forces.Near(Vector2.Zero, force);
        Assert.Equal(3, fight.Level.Life1);
    }

    [Fact]
    public void Lowering_a_flag_while_the_gate_is_open_does_not_shut_it()
    {
        var (fight, gate) = Fight();
        Open(fight);
        fight.Boss.greenoff = 0;
        fight.Level.Seconds(1);
        // The indicator follows the lowered flag, but rgoff keeps its 1 once the gate is open, so
        // the landing below still counts as a hit.
        Assert.Equal((1, 0), (fight.Boss.rgoff, gate.Green.greenoff));
        fight.Touch(fromAir: true);
        Assert.Equal(1, fight.Boss.zhcounter);
    }

    [Fact]
    public void The_sixth_hit_begins_the_defeat_and_a_second_later_the_score_and_the_boss_is_gone()
    {
        var (fight, gate) = Fight();
        var anim = fight.Body.Get<AnimationStateMachine>()!;
        // Set before Open, whose step lets the boss take in the count; the touch after it is then
        // the sixth hit.
        fight.Boss.zhcounter = 5;
        Open(fight);
        fight.Touch(fromAir: true);
        Assert.Equal(1, anim.GetInteger("zstate"));
        fight.OneStep();
        Assert.Equal("001111", fight.Shown()); // counts 5 and 6 (the count was set to 5 by hand)
        // Together with the step above, still under the one second of the defeat; the next 0.15 s
        // goes past it.
        fight.Level.Seconds(0.9);
        Assert.Equal((0, false), (fight.Level.Store.Get("level24score"), fight.Root.IsRemoved));
        fight.Level.Seconds(0.15);
        Assert.Equal((15, true, true), (fight.Level.Store.Get("level24score"), fight.Root.IsRemoved, gate.WayOn.IsRemoved));
    }

    [Fact]
    public void A_throw_with_the_last_heart_ends_the_life_and_touches_before_its_find_step_do_nothing()
    {
        var (fight, _) = Fight(frames: 20);
        fight.Beside(2);
        fight.Touch(fromAir: false);
        // All hearts are left: at 20 frames the boss does not know the ball yet.
        Assert.Equal(3, fight.Level.Life1);

        fight.Level.Seconds(0.4);
        // One life is left in the store, so that a single throw ends it and puts out all three
        // hearts.
        fight.Level.Store.Set("life1", 1);
        fight.Touch(fromAir: false);
        Assert.Equal(1, fight.Level.Played("die"));
        Assert.Equal([false, false, false], fight.Level.Hearts);
    }
}

/// <summary>
/// Works on the ball's script alone: the gate and jump values are set on forboss1 by hand, and the
/// boss is just an object with the right tag.
/// </summary>
public class BallAgainstGuardedBossTests
{
    // The ball's own settings, the hearts left, and the looks that follow: at once, and 0.7 s later.
    [Theory]
    [InlineData(1, 0, 3, 0, 1, false)] // a stomp look, then normal
    [InlineData(0, 0, 3, 2, 3, false)] // a hurt look, then hurt over
    [InlineData(0, 1, 2, 2, 3, false)]
    [InlineData(0, 0, 1, 6, 6, true)]  // crushed, with the impact
    [InlineData(1, 1, 0, 6, 6, true)]
    public void Touching_the_boss_shows_a_stomp_a_hurt_or_a_crushed_look(int rgoff, int jump, int hearts, int first, int later, bool impact)
    {
        var lv = new LevelRig();
        forboss1 look = null!;
        // The look has to be on the first character before the level starts, so it is added in the
        // hook and kept for the direct calls below.
        lv.Extra = (rt, _) =>
        {
            look = new forboss1 { rgoff = rgoff, myjumpcondition = jump, impact = GameRig.Clip("impact") };
            lv.Characters[0].Add(look);
        };
        lv.Start(30);
        // Written after the start, with a frame to follow, so that the script sees this number of
        // hearts before the touch.
        lv.Store.Set("life1", hearts);
        lv.Frames(1);
        // Starts from 1 so that an ignored touch leaves 1 and each expected first look, 0, 2 or 6,
        // is a visible change.
        lv.PlayerAnim.SetInteger("pstate", 1);
        look.CollisionEnter(GameRig.With(lv.Runtime.Create("zombie", "zom"))); // only the boss counts
        Assert.Equal(1, lv.Pstate);

        look.CollisionEnter(GameRig.With(lv.Runtime.Create("boss", "boss1")));
        Assert.Equal(first, lv.Pstate);
        // Just past the 0.7 s after which a stomp goes from 0 to 1 and a hurt from 2 to 3; the
        // crushed look stays at 6.
        lv.Seconds(0.75);
        Assert.Equal(later, lv.Pstate);
        Assert.Equal(impact ? 1 : 0, lv.Played("impact"));
    }
}
