/*
 * Tests the boss on legs, which loses a leg on an odd hit, halts, and is beaten by the twelfth.
 * Fight builds it with six legs and six companions and, if asked, a BossWalkAgain that sets it
 * walking after an even hit; without that helper it stands for good after the first. Tests touch
 * the boss, step the level and compare strings of ones and zeros, one digit per part, with the
 * expected pattern. The hit count lives in the store under mylagcounter, and a flank key in the
 * same store adds a throw to the bounce.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Bosses;

public class LeggedBossTests
{
    private sealed class Parts
    {
        public LegPiece[] Legs = null!;
        public SceneObject[] Companions = new SceneObject[6];
        /// <summary>
        /// Stays null unless Fight is asked for a boss that walks again.
        /// </summary>
        public BossWalkAgain? Again;
    }

    private static (BossFight<boss3> fight, Parts parts) Fight(bool walksAgain = false, int selection = 1)
    {
        var parts = new Parts();
        var fight = new BossFight<boss3>((rt, f, boss) =>
        {
            parts.Legs = Legs.Make(f.Root, boss);
            for (int i = 0; i < 6; i++)
            {
                parts.Companions[i] = new SceneObject($"fz{i + 1}");
                parts.Companions[i].SetParent(f.Root);
                // The boss has a separate field for each companion, fz1 to fz6, so they are set by
                // name and the numbers start at 1.
                Zombies.Set(boss, $"fz{i + 1}", parts.Companions[i]);
            }
            if (walksAgain) parts.Again = rt.Create("walk again").Add(new BossWalkAgain { boss = boss, delay = 1 });
        }, selection).Start(30);
        return (fight, parts);
    }

    /// <summary>
    /// One digit per object in array order: with only the first active of six the result is 100000.
    /// </summary>
    private static string Shown(SceneObject[] objects) => string.Concat(objects.Select(o => o.ActiveSelf ? '1' : '0'));

    [Fact]
    public void The_first_touch_bounces_the_ball_and_at_the_next_step_knocks_a_leg_away_and_halts_it_for_good()
    {
        var (fight, parts) = Fight();
        Assert.Equal("000000", Shown(parts.Companions)); // hidden from the start
        float turn = fight.Body.Placement.Rotation;
        Assert.True(turn < 0); // walking right
        var force = fight.ForceOnBall(() => fight.Touch(fromAir: false)); // from any side: every touch is a hit
        Forces.Near(new Vector2(0, 4500), force);
        Assert.Equal(1, fight.Level.Store.Get("mylagcounter"));
        // The touch itself only bounces and counts; the leg, the companion and the halt come with
        // the next step, so checking before it would fail.
        fight.OneStep();
        Assert.Equal(("100000", "100000", "111110", 0), (Legs.Marked(parts.Legs), Shown(parts.Companions), fight.Shown(), fight.Boss.stopit));
        Assert.Equal(0, fight.Level.Store.Get("stopit"));

        // from then on it stands: no walking force and no turn, and the later odd hits only hide markers
        turn = fight.Body.Placement.Rotation;
        for (int hit = 2; hit <= 11; hit++)
        {
            fight.Touch(fromAir: true);
            // Time passes between the touches so that the step which follows each hit has run
            // before the next one.
            fight.Level.Seconds(0.6);
        }
        Assert.Equal(turn, fight.Body.Placement.Rotation, 3);
        Assert.Equal(0f, fight.Boss.moveforce);
        // Eleven hits have hidden the six markers, yet only the first leg is gone: a boss that
        // stands loses no more legs.
        Assert.Equal(("100000", "100000", "000000"), (Legs.Marked(parts.Legs), Shown(parts.Companions), fight.Shown()));
        Assert.Equal(3, fight.Level.Life1); // no flank key: no throws
    }

    [Fact]
    public void The_twelfth_touch_begins_the_defeat_and_a_second_later_it_is_gone_with_its_score()
    {
        var (fight, _) = Fight();
        // Eleven hits are written to the store, and the step after it lets the boss take them in,
        // so the next touch is the twelfth.
        fight.Level.Store.Set("mylagcounter", 11);
        fight.OneStep();
        fight.Touch(fromAir: true);
        Assert.Equal(1, fight.Body.Get<AnimationStateMachine>()!.GetInteger("bl1"));
        // The two waits enclose the one second of the defeat: nothing yet at 0.9 s, score and
        // removal by 1.05 s.
        fight.Level.Seconds(0.9);
        Assert.Equal((0, false), (fight.Level.Store.Get("level36score"), fight.Root.IsRemoved));
        fight.Level.Seconds(0.15);
        Assert.Equal((15, true), (fight.Level.Store.Get("level36score"), fight.Root.IsRemoved));
    }

    // A flank key at 1: every touch is a hit and a throw together.
    [Theory]
    [InlineData("rightforce", 3000f)]
    [InlineData("leftforce", -3000f)]
    public void With_a_flank_key_a_touch_also_throws_the_ball_and_costs_a_heart(string flank, float fx)
    {
        var (fight, _) = Fight();
        fight.Level.Store.Set(flank, 1);
        fight.OneStep();
        var force = fight.ForceOnBall(() => fight.Touch(fromAir: true));
        // The bounce of 4500 and the throw's 2600 add up to 7100 upwards; the flank key decides
        // the sideways sign.
        Forces.Near(new Vector2(fx, 4500 + 2600), force);
        Assert.Equal((2, 1), (fight.Level.Life1, fight.Level.Store.Get("mylagcounter")));
        Assert.Equal([true, true, false], fight.Level.Hearts);

        // The first touch left two hearts. This one and the next, each 0.6 s after the last, take
        // them both.
        fight.Level.Seconds(0.6);
        fight.Touch(fromAir: true);
        fight.Level.Seconds(0.6);
        fight.Touch(fromAir: true); // the throw that takes the last heart ends the life
        Assert.Equal(1, fight.Level.Played("die"));
    }

    [Fact]
    public void Its_throws_and_bounces_go_to_the_character_that_touched_it()
    {
        var (fight, _) = Fight(selection: 3);
        // Selection 3 is the third character, index 2. It is passed as the collider and the force
        // is measured on it, so a push on another character would fail.
        var force = Forces.On(fight.Level, fight.Level.Characters[2], () => fight.Boss.CollisionEnter(GameRig.With(fight.Level.Characters[2])));
        Forces.Near(new Vector2(0, 4500), force);
    }

    [Fact]
    public void Set_walking_again_after_each_even_hit_every_leg_falls_in_turn()
    {
        var (fight, parts) = Fight(walksAgain: true);
        // Stops at eleven because the twelfth touch would begin the defeat.
        for (int hit = 1; hit <= 11; hit++)
        {
            fight.Touch(fromAir: true);
            fight.Level.Seconds(0.1);
            // Integer division gives a new leg on each odd hit: hits 1 and 2 give 1, hits 3 and 4
            // give 2, hit 11 gives 6.
            int legs = (hit + 1) / 2;
            Assert.Equal(new string('1', legs) + new string('0', 6 - legs), Legs.Marked(parts.Legs));
            Assert.Equal(0, fight.Boss.stopit);
            // After an even hit the wait must outlast the helper's delay of 1 s; after an odd one
            // a shorter wait shows that the boss stays halted.
            fight.Level.Seconds(hit % 2 == 0 ? 1.8 : 0.6);
            // halted after an odd hit until the next one; walking again a moment after an even one
            Assert.Equal(hit % 2 == 0 ? 1 : 0, fight.Boss.stopit);
        }
        Assert.Equal("111111", Shown(parts.Companions));
        float turn = fight.Body.Placement.Rotation;
        fight.Level.Seconds(1);
        Assert.Equal(turn, fight.Body.Placement.Rotation, 3); // at 11 it stands
    }

    [Fact]
    public void While_the_clock_is_stopped_it_neither_pushes_nor_turns()
    {
        var (fight, _) = Fight();
        fight.Level.Runtime.Clock.Scale = 0;
        var (turn, at) = (fight.Body.Placement.Rotation, fight.Body.Placement.Position);
        fight.Level.Frames(20);
        // Compared without tolerance: frames go by, but not even a small drift is allowed.
        Assert.Equal((turn, at), (fight.Body.Placement.Rotation, fight.Body.Placement.Position));
    }
}
