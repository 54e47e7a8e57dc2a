/*
 * Tests the boss that lets out a minion with each of its first six hits and halts until that
 * minion is dead. Fight builds the boss, its legs, a wall that blocks the way and six hidden
 * minions that know their boss. A round goes from a landing on the boss, through its halt and the
 * stomp on the minion, to the boss walking again; the seventh hit beats it. Both boss and minion
 * ignore the ball until their find steps have run, so the tests let time pass before they touch
 * either. The count is read from the store under lagcounternew.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Bosses;

public class MinionBossTests
{
    private sealed class Parts
    {
        public LegPiece[] Legs = null!;
        public SceneObject[] Minions = new SceneObject[6];
        public SceneObject WayBlock = null!;
    }

    /// <summary>
    /// The 30 frames carry the boss past its find step; a test that wants it still blind to the
    /// ball asks for fewer.
    /// </summary>
    private static (BossFight<bossno1> fight, Parts parts) Fight(int frames = 30)
    {
        var parts = new Parts();
        var fight = new BossFight<bossno1>((rt, f, boss) =>
        {
            boss.mydes = GameRig.Clip("bosshit");
            boss.moveforce = 40;
            parts.WayBlock = rt.Create("wall");
            boss.wayblock = parts.WayBlock;
            parts.Legs = Legs.Make(f.Root, boss);
            // Minion i stands at x = -6 - 3i, so z1 is at -6 and z6 at -21.
            for (int i = 0; i < 6; i++)
            {
                // each minion floats apart from the rest, hidden until the boss lets it out
                var m = Zombies.Make(rt, typeof(zboss1), new Vector3(-6 - 3 * i, 4, 0));
                // Without this the minions would fall from their places once they are let out.
                m.Get<PhysicsBody>()!.GravityScale = 0;
                m.SetActive(false);
                var minion = m.Get<zboss1>()!;
                // The dying minion reaches the boss through this link to set it walking again.
                minion.myboss = boss;
                Zombies.Set(boss, $"z{i + 1}", m);
                parts.Minions[i] = m;
            }
        }).Start(frames);
        return (fight, parts);
    }

    /// <summary>
    /// A removed minion counts as 0 even if it was active when it went, so the rounds already
    /// played leave zeros behind.
    /// </summary>
    private static string Shown(SceneObject[] objects) => string.Concat(objects.Select(o => o.ActiveSelf && !o.IsRemoved ? '1' : '0'));

    private static void StompMinion(BossFight<bossno1> fight, SceneObject minion)
    {
        // The level must say the ball is in the air first, or the contact would not be a stomp.
        fight.Level.Grounded(false);
        minion.Get<zboss1>()!.CollisionEnter(GameRig.With(fight.Level.Player));
    }

    [Fact]
    public void Hit_stomp_the_minion_hit_again_seven_times_over()
    {
        var (fight, parts) = Fight();
        var store = fight.Level.Store;
        var anim = fight.Body.Get<AnimationStateMachine>()!;
        for (int hit = 1; hit <= 6; hit++)
        {
            var force = fight.ForceOnBall(() => fight.Touch(fromAir: true));
            Forces.Near(new Vector2(0, 3550), force);
            Assert.Equal(hit, store.Get("lagcounternew"));
            // Markers go out from the left. At hit 3 the markers read 0001111, the legs 111000 and
            // the minions 001000.
            Assert.Equal(new string('0', hit) + new string('1', 7 - hit), fight.Shown(7));
            Assert.Equal(new string('1', hit) + new string('0', 6 - hit), Legs.Marked(parts.Legs));
            Assert.Equal(0, fight.Boss.stopit);
            Assert.Equal(new string('0', hit - 1) + "1" + new string('0', 6 - hit), Shown(parts.Minions));

            // halted it cannot be hurt: a landing bounces the ball and costs a heart, the count stays
            float turn = fight.Body.Placement.Rotation;
            fight.Level.Seconds(0.5);
            Assert.Equal(turn, fight.Body.Placement.Rotation, 3);
            // Tried in the first round only: each such landing costs a heart, and there are three
            // hearts for six rounds.
            if (hit == 1)
            {
                fight.Touch(fromAir: true);
                Assert.Equal((1, false), (store.Get("lagcounternew"), fight.Level.Hearts[2]));
            }

            // the minion: stomped, it dies and lets the boss walk again a second later
            var minion = parts.Minions[hit - 1];
            fight.Level.Seconds(0.1); // past its find step
            StompMinion(fight, minion);
            Assert.Equal(1, minion.Get<AnimationStateMachine>()!.GetInteger("zstate"));
            // At 0.55 s the dying minion no longer collides but the boss is still halted; at 1.05
            // s the minion is gone and the boss walks.
            fight.Level.Seconds(0.55);
            Assert.False(minion.Get<Collider>()!.Enabled);
            Assert.Equal(0, fight.Boss.stopit);
            fight.Level.Seconds(0.5);
            Assert.True(minion.IsRemoved);
            Assert.Equal(1, fight.Boss.stopit);
        }
        int played = fight.Level.Played("bosshit");
        // The seventh hit brings out no minion: it clears the last marker and starts the defeat.
        fight.Touch(fromAir: true);
        Assert.Equal((7, 1), (store.Get("lagcounternew"), anim.GetInteger("boss1")));
        Assert.Equal("0000000", fight.Shown(7));
        Assert.Equal(played + 2, fight.Level.Played("bosshit")); // the hit and the defeat
        fight.Level.Seconds(0.9);
        Assert.False(fight.Root.IsRemoved);
        fight.Level.Seconds(0.15);
        Assert.True(fight.Root.IsRemoved && parts.WayBlock.IsRemoved);
    }

    // Rolling into it along the ground throws the ball away from it, walking or halted.
    [Theory]
    [InlineData(false, -2f, 2700f)]
    [InlineData(true, -2f, 2700f)]
    [InlineData(false, 2f, -2700f)]
    public void Rolling_into_it_throws_the_ball_back_through_the_level_manager(bool halted, float bossFromBall, float fx)
    {
        var (fight, _) = Fight();
        // Halted by hand, so no hit is counted and no minion is out when the ball rolls in.
        if (halted) fight.Boss.stopit = 0;
        fight.Beside(bossFromBall);
        var force = fight.ForceOnBall(() => fight.Touch(fromAir: false));
        Forces.Near(new Vector2(fx, 2300), force);
        Assert.Equal([true, true, false], fight.Level.Hearts);
        // A throw is not a hit, so the count stays at 0.
        Assert.Equal(0, fight.Level.Store.Get("lagcounternew"));
    }

    [Fact]
    public void A_timercircle_beats_it_at_any_count_and_on_a_minion_it_kills_the_minion_and_frees_the_boss()
    {
        var (fight, parts) = Fight();
        fight.Touch(fromAir: true); // count 1, the first minion out, the boss halted
        // Long enough for the minion to get past its own find step, which starts only once it is
        // shown.
        fight.Level.Seconds(0.7);
        var minion = parts.Minions[0];
        minion.Get<zboss1>()!.TriggerEnter(GameRig.With(fight.Level.Runtime.Create("blast", "timercircle")));
        Assert.Equal(1, minion.Get<AnimationStateMachine>()!.GetInteger("zstate"));
        fight.Level.Seconds(1.05);
        Assert.Equal((true, 1), (minion.IsRemoved, fight.Boss.stopit));

        fight.Trigger("timercircle");
        Assert.Equal(1, fight.Body.Get<AnimationStateMachine>()!.GetInteger("boss1"));
        fight.Level.Seconds(1.05);
        Assert.True(fight.Root.IsRemoved && parts.WayBlock.IsRemoved);
        // Still the one hit from the start: the blast begins the defeat without going through the
        // count.
        Assert.Equal(1, fight.Level.Store.Get("lagcounternew"));
    }

    [Fact]
    public void Before_their_find_steps_the_boss_and_a_minion_ignore_the_ball_and_a_minion_stomped_twice_stays_off()
    {
        var (fight, parts) = Fight(frames: 10);
        // After 10 frames the boss has not found the ball yet, so this landing counts for nothing.
        fight.Touch(fromAir: true);
        Assert.Equal(0, fight.Level.Store.Get("lagcounternew"));
        fight.Level.Seconds(0.3);
        // By now the boss knows the ball: this is the first hit, and it lets out minion 0.
        fight.Touch(fromAir: true);
        var minion = parts.Minions[0];
        fight.Level.Frames(1);
        StompMinion(fight, minion); // just shown: it does not know the ball yet
        Assert.Equal(0, minion.Get<AnimationStateMachine>()!.GetInteger("zstate"));

        fight.Level.Seconds(0.6);
        StompMinion(fight, minion);
        fight.Level.Seconds(0.2);
        StompMinion(fight, minion);
        // 0.7 s after the first stomp and 0.5 s after the second, so that both routines have had
        // their turn at the collider.
        fight.Level.Seconds(0.5);
        Assert.False(minion.Get<Collider>()!.Enabled); // two dying routines: switched off, not toggled back
    }
}
