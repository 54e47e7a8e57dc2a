/*
 * Checks the boss2 fight: six counted hits, two hands that fall on the way, and the defeat that
 * removes the gate. Fight builds the boss with both hands as its children and runs the level until
 * the boss responds to touches. Whether a touch is a hit or a throw depends on "isground" in the
 * store, so tests set the store first, take a step, and only then touch. Some tests write the
 * boss's zhcounter directly to start late in the fight. Delays are checked by stopping just before
 * and just after the expected moment.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Bosses;

public class WalkingBossTests
{
    /// <summary>
    /// Filled by the build callback inside Fight. Left and Right are the scripts sitting on First
    /// and Second, kept so that a test can change their target or count their routines.
    /// </summary>
    private sealed class Hands
    {
        public SceneObject First = null!, Second = null!, WayOn = null!;
        public handdestroy Left = null!;
        public handdestroy1 Right = null!;
    }

    /// <summary>
    /// Selection is the chosen character, counted from 1. The default 70 frames carry the level
    /// past the step in which the boss finds its objects; the early-touch test passes 30 to stop
    /// short of it.
    /// </summary>
    private static (BossFight<boss2> fight, Hands hands) Fight(int selection = 1, int frames = 70)
    {
        var hands = new Hands();
        var fight = new BossFight<boss2>((rt, f, boss) =>
        {
            boss.myclip = GameRig.Clip("bosshit");
            boss.moveforce = 40;
            hands.WayOn = rt.Create("gate");
            boss.mylevelcontrol = hands.WayOn;
            hands.First = new SceneObject("hand1");
            hands.First.Add(new AnimationStateMachine());
            hands.Left = hands.First.Add(new handdestroy { fhand = hands.First });
            hands.First.SetParent(f.Root);
            hands.Second = new SceneObject("hand2");
            hands.Second.Add(new AnimationStateMachine());
            hands.Right = hands.Second.Add(new handdestroy1 { shand = hands.Second });
            hands.Second.SetParent(f.Root);
        }, selection).Start(frames);
        return (fight, hands);
    }

    /// <summary>
    /// The result is 0 while the hand still hangs and 1 once its fall has started; the object
    /// itself is removed a second later.
    /// </summary>
    private static int Hand(SceneObject hand) => hand.Get<AnimationStateMachine>()!.GetInteger("hand");

    // After each hit: the markers still shown (f1 first), and whether each hand has started to fall.
    private static readonly (string Markers, int First, int Second)[] Hits =
    [
        ("111110", 0, 0),
        ("111100", 0, 0),
        ("111000", 1, 0),
        ("110000", 1, 0),
        ("100000", 1, 1),
        ("000000", 1, 1),
    ];

    [Fact]
    public void Six_hits_take_a_marker_each_drop_the_hands_at_3_and_5_and_pay_a_star_each()
    {
        var (fight, hands) = Fight();
        var store = fight.Level.Store;
        store.Set("star", 2);
        // Without this step the boss would still hold the star count from before the 2 was stored,
        // and the first expected total of 3 would not come out.
        fight.OneStep(); // the boss counts from its copy of the last step
        for (int i = 0; i < Hits.Length; i++)
        {
            var force = fight.ForceOnBall(() => fight.Touch(fromAir: false)); // any touch is a hit while "isground" is 0
            Forces.Near(new Vector2(0, 3550), force);
            // Two frames are about 0.033 s, enough for at least one 0.02 s step, in which the
            // markers and hands react to the new count.
            fight.Level.Frames(2);
            Assert.Equal((i + 1, i + 3), (store.Get("zhcounter"), store.Get("star")));
            Assert.Equal(Hits[i], (fight.Shown(), Hand(hands.First), Hand(hands.Second)));
            Assert.Equal(i + 1, fight.Level.Played("bosshit"));
            Assert.Equal(3, fight.Level.Life1);
            fight.Level.Seconds(0.5);
        }
        // From the fifth hit to here two rounds pass, about 1.07 s, just over the second a fall
        // takes. The boss goes only 1.1 s after the sixth hit, so the hands have been removed by
        // their own falls.
        Assert.True(hands.First.IsRemoved);
        Assert.True(hands.Second.IsRemoved);
    }

    [Fact]
    public void A_hand_falls_one_second_after_its_count_and_starts_one_fall_however_long_the_count_stays()
    {
        var (fight, hands) = Fight();
        fight.Boss.zhcounter = 3;
        fight.OneStep();
        fight.OneStep();
        Assert.Equal(1, Hand(hands.First));
        Assert.Equal(0, Hand(hands.Second));
        // The two steps above add 0.04 s, so the checks fall at about 0.94 s and 1.09 s, on either
        // side of the one-second fall.
        fight.Level.Seconds(0.9);
        Assert.False(hands.First.IsRemoved);
        fight.Level.Seconds(0.15);
        Assert.True(hands.First.IsRemoved);

        // the second hand, held at its count for a thousand steps: one fall, over after a second
        var held = fight.Level.Runtime.Create("held hand");
        // The script sits on the second hand. Pointing it at another object lets that one be
        // removed while the script keeps running, so its routines can still be counted.
        hands.Right.shand = held;
        fight.Boss.zhcounter = 5;
        // A thousand steps are 20 s. If each step at count 5 started another fall, the highest
        // number of running routines would climb above 1.
        int most = 0, runningAtEnd = 0;
        for (int step = 0; step < 1000; step++)
        {
            fight.OneStep();
            most = Math.Max(most, hands.Right.RunningRoutines);
            runningAtEnd = hands.Right.RunningRoutines;
        }
        Assert.Equal((1, 0, true), (most, runningAtEnd, held.IsRemoved));
    }

    /// <summary>
    /// Markers and hands react to the count seen in a step. Two touches without a step between take
    /// it from 2 to 4, so 3 is never seen: f5 goes at 2 and f3 at 4, while f4 and the first hand,
    /// both tied to 3, remain.
    /// </summary>
    [Fact]
    public void Two_hits_between_two_steps_skip_a_count_its_marker_stays_and_its_hand_stays_on()
    {
        var (fight, hands) = Fight();
        fight.Boss.zhcounter = 2;
        fight.OneStep();
        fight.Touch(fromAir: true);
        fight.Touch(fromAir: true);
        fight.Level.Seconds(1.5);
        Assert.Equal(4, fight.Level.Store.Get("zhcounter"));
        Assert.Equal("110101", fight.Shown()); // f4 (count 3) stays, as f6 (count 1, set past in the level data)
        Assert.Equal(0, Hand(hands.First));
        Assert.False(hands.First.IsRemoved);
    }

    [Fact]
    public void The_defeat_begins_0_4_s_after_the_sixth_hit_and_the_boss_goes_1_1_s_after_it()
    {
        var (fight, hands) = Fight();
        var anim = fight.Body.Get<AnimationStateMachine>()!;
        // Starting at 5 makes the next touch the sixth hit, without playing the five before it.
        fight.Boss.zhcounter = 5;
        fight.OneStep();
        fight.Touch(fromAir: true);
        // 23 frames are 0.38 s and 25 are 0.42 s, around the 0.4 s start. The later waits reach
        // about 1.02 s and 1.17 s, around the removal at 1.1 s, when the score of 15 is also
        // present.
        fight.Level.Frames(23);
        Assert.Equal(0, anim.GetInteger("zstate"));
        fight.Level.Frames(2);
        Assert.Equal(1, anim.GetInteger("zstate"));
        fight.Level.Seconds(0.6);
        Assert.Equal((0, false, false), (fight.Level.Store.Get("level12score"), fight.Root.IsRemoved, hands.WayOn.IsRemoved));
        fight.Level.Seconds(0.15);
        Assert.Equal((15, true, true), (fight.Level.Store.Get("level12score"), fight.Root.IsRemoved, hands.WayOn.IsRemoved));
    }

    // "isground" 1: a touch is a throw to the side of the flank tracker touched last, not a hit.
    [Theory]
    [InlineData("rightforce", 2700f)]
    [InlineData("leftforce", -2700f)]
    public void With_isground_1_a_touch_throws_the_ball_to_the_flank_side_and_costs_a_heart(string flank, float fx)
    {
        var (fight, _) = Fight();
        var store = fight.Level.Store;
        store.Set("isground", 1);
        store.Set(flank, 1);
        fight.OneStep();
        // The ball comes from the air, yet gets the sideways throw without the 3550 bounce:
        // "isground" in the store decides, not the way the ball arrives.
        var force = fight.ForceOnBall(() => fight.Touch(fromAir: true));
        Forces.Near(new Vector2(fx, 2300), force);
        Assert.Equal((2, 0, 0), (store.Get("life1"), store.Get("zhcounter"), fight.Boss.zhcounter));
        Assert.Equal([true, true, false], fight.Level.Hearts);
        Assert.Equal(0, fight.Level.Played("bosshit"));
    }

    [Fact]
    public void A_throw_that_takes_the_last_heart_ends_the_life_through_the_level_manager()
    {
        var (fight, _) = Fight();
        var store = fight.Level.Store;
        store.Set("isground", 1);
        store.Set("rightforce", 1);
        // With a single life left, the throw's cost is the last one, so all hearts go dark at once
        // and the death sound plays.
        store.Set("life1", 1);
        fight.OneStep();
        fight.Touch(fromAir: false);
        Assert.Equal([false, false, false], fight.Level.Hearts);
        Assert.Equal(1, fight.Level.Played("die"));
        fight.Level.Seconds(3);
        Assert.Contains("clevel5", fight.Level.Loads); // the level starts again
    }

    [Fact]
    public void Touches_before_its_find_step_do_nothing()
    {
        // Thirty frames are half a second, before the boss has found its objects. The step after
        // the touch gives a wrongly counted hit the chance to show up in the markers.
        var (fight, _) = Fight(frames: 30);
        fight.Touch(fromAir: true);
        fight.OneStep();
        Assert.Equal((0, 0), (fight.Boss.zhcounter, fight.Level.Store.Get("star")));
        Assert.Equal("111111", fight.Shown());
    }

    // The level data can name only one of the four characters; the boss takes whichever was chosen.
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void It_bounces_the_character_that_was_chosen(int selection)
    {
        var (fight, _) = Fight(selection);
        // Selection starts at 1 and the array at 0, so selection 4 is Characters[3].
        Assert.Same(fight.Level.Characters[selection - 1], fight.Boss.player);
        var force = fight.ForceOnBall(() => fight.Touch(fromAir: true));
        Forces.Near(new Vector2(0, 3550), force);
    }

    [Fact]
    public void It_rolls_between_the_markers_and_stands_still_while_the_clock_is_stopped()
    {
        var (fight, _) = Fight();
        var body = fight.Body.Get<PhysicsBody>()!;
        float turn = fight.Body.Placement.Rotation;
        fight.OneStep();
        // One step turns the boss by -0.9, which goes with moving right.
        Assert.Equal(turn - 0.9f, fight.Body.Placement.Rotation, 3);
        Assert.True(body.Velocity.X > 0);

        fight.Trigger("r");
        fight.OneStep();
        fight.OneStep();
        // The "r" marker reverses the walk. From turn - 0.9, two steps of +0.9 end at turn + 0.9.
        Assert.Equal(turn + 0.9f, fight.Body.Placement.Rotation, 3);

        // Frames still run at scale 0, but the boss must neither turn nor move in them.
        fight.Level.Runtime.Clock.Scale = 0;
        turn = fight.Body.Placement.Rotation;
        var at = fight.Body.Placement.Position;
        fight.Level.Frames(10);
        Assert.Equal((turn, at), (fight.Body.Placement.Rotation, fight.Body.Placement.Position));
    }
}
