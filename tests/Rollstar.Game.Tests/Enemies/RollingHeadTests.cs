/*
 * Tests zomhead, a rolling enemy that can be stomped only after a counter in the store has passed
 * 5, and then only with the ball in the air. Level builds the head with its three companions,
 * Counters writes the store values it decides by, and the tests call its collision handler
 * themselves. A stomp starts a two-second death that ends by removing the head and the companions.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Enemies;

public class RollingHeadTests
{
    private sealed record Scene(LevelRig Lv, zomhead Head, SceneObject[] Companions);

    private static Scene Level()
    {
        zomhead head = null!;
        var companions = new SceneObject[3];
        var lv = new LevelRig { WithFloor = true };
        lv.Extra = (rt, _) =>
        {
            for (int i = 0; i < 3; i++) companions[i] = rt.Create($"t{i + 1}");
            var o = new SceneObject("head", "zom");
            o.Placement.LocalPosition = new Vector3(4, 3, 0);
            o.Add(new PhysicsBody { Mass = 1, GravityScale = 0 });
            o.Add(new CircleCollider { Radius = 0.6f });
            o.Add(new AnimationStateMachine());
            head = o.Add(new zomhead { customforce = 1, mystoprotation = 1, orgzom = o, t1 = companions[0], t2 = companions[1], t3 = companions[2] });
            rt.AddToScene(o);
        };
        lv.Start(20);
        return new Scene(lv, head, companions);
    }

    private static void Counters(LevelRig lv, int lag, int bombs, int isground = 0)
    {
        lv.Store.Set("mylagcounter", lag);
        lv.Store.Set("bombcounter1", bombs);
        lv.Store.Set("isground", isground);
        // Gives the head time to read the new values before a test touches it.
        lv.Frames(2);
    }

    [Fact]
    public void It_clears_the_bomb_count_when_it_starts_and_rolls_only_while_the_ball_has_hearts()
    {
        var s = Level();
        Assert.Equal(0, s.Lv.Store.Get("bombcounter1"));
        float turn = s.Head.Placement.Rotation;
        s.Lv.Seconds(0.5);
        Assert.True(s.Head.Placement.Rotation < turn - 5);
        Assert.Equal(35f, s.Head.moveforce);

        // Losing the last heart, not a stomp, is what stops it here: both its force and
        // mystoprotation drop to 0.
        s.Lv.Store.Set("life1", 0);
        s.Lv.Frames(2);
        turn = s.Head.Placement.Rotation;
        s.Lv.Seconds(0.5);
        Assert.Equal(turn, s.Head.Placement.Rotation, 2);
        Assert.Equal((0f, 0), (s.Head.moveforce, s.Head.mystoprotation));
    }

    // "mylagcounter", "bombcounter1", "isground" → can it be stomped
    [Theory]
    [InlineData(5, 5, 0, false)]
    [InlineData(6, 0, 0, true)]
    [InlineData(0, 6, 0, true)]
    [InlineData(6, 6, 1, false)]
    public void It_can_be_stomped_only_once_a_counter_has_passed_5(int lag, int bombs, int isground, bool stomped)
    {
        // Exactly 5 is not enough, while 6 in either counter is. With both at 6 but "isground" at
        // 1 the touch still does nothing.
        var s = Level();
        var lv = s.Lv;
        lv.Store.Set("star", 2);
        Counters(lv, lag, bombs, isground);
        var body = lv.Player.Get<PhysicsBody>()!;
        var v = body.Velocity;
        s.Head.CollisionEnter(GameRig.With(lv.Player));
        Assert.Equal(stomped ? 3 : 2, lv.Store.Get("star"));
        Assert.Equal(stomped ? 1 : 0, s.Head.amin!.GetInteger("bl1"));
        lv.Frames(2);
        // The tolerance of 1 leaves room for what gravity and the floor do to the ball in two
        // frames.
        Assert.True(MathF.Abs(body.Velocity.Y - v.Y) < 1, "the head never bounces the ball");
        Assert.Equal(3, lv.Life1);
        if (!stomped) return;

        float turn = s.Head.Placement.Rotation;
        // With the 2 frames above this makes 62, and 58 more reach 120, which is 2 s.
        lv.Frames(60);
        Assert.Equal(turn, s.Head.Placement.Rotation, 2);
        Assert.Equal(lag, lv.Store.Get("mylagcounter"));
        lv.Frames(58); // 2 s after the stomp
        // The death writes 7 whatever was there: 7 follows from a count of 0 in the bomb row as
        // well as from 6.
        Assert.Equal(7, lv.Store.Get("mylagcounter"));
        Assert.True(s.Head.Object.IsRemoved);
        Assert.All(s.Companions, c => Assert.True(c.IsRemoved));
    }

    [Fact]
    public void A_second_touch_while_it_dies_adds_no_star_and_starts_no_second_death()
    {
        var s = Level();
        s.Lv.Store.Set("star", 0);
        Counters(s.Lv, 6, 0);
        s.Head.CollisionEnter(GameRig.With(s.Lv.Player));
        // Halfway through the two-second death, so the first routine is still running when the
        // second touch arrives and must remain the only one.
        s.Lv.Seconds(1);
        s.Head.CollisionEnter(GameRig.With(s.Lv.Player));
        Assert.Equal(1, s.Lv.Store.Get("star"));
        Assert.Equal(1, s.Head.RunningRoutines);
    }
}
