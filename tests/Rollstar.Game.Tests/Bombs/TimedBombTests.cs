/*
 * Plays timed bombs frame by frame and checks what has happened by a given moment: fuse, arming,
 * blast and removal. Each test calls Scene, which puts one bomb at the origin of a level without
 * gravity and plays the frame in which it starts; the test then advances the rig and reads the
 * objects. Several checks come in pairs just before and just after a deadline, so a changed wait
 * in a bomb script fails here.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Bombs;


public class TimedBombTests
{
    // The bomb starts in the first frame (game time 1/60 s); its waits count from there.
    private static (GameRig rig, SceneObject bomb, T script) Scene<T>(float fuse = 2, Action<Runtime>? more = null) where T : TimedBomb, new()
    {
        var rig = new GameRig();
        SceneObject bomb = null!;
        T script = null!;
        rig.Open("level", ("level", rt =>
        {
            // Without gravity a body near the bomb gets its velocity from the blast alone, which
            // the throw test needs for its exact zeros.
            rt.Service<PhysicsWorld>()!.Gravity = Vector2.Zero;
            Layers.ApplyMatrix(rt.Service<PhysicsWorld>()!.Layers);
            script = BombKit.Timed<T>(fuse, Vector3.Zero, out bomb);
            rt.AddToScene(bomb);
            // The extra setup runs once the bomb is in the scene but before any frame, so what it
            // adds is there when the bomb starts.
            more?.Invoke(rt);
        }));
        rig.Frames(1);
        return (rig, bomb, script);
    }

    [Fact]
    public void Fuse_sound_at_once_arming_at_the_fuse_time_blast_0_1_s_later_gone_1_s_after()
    {
        var (rig, bomb, b) = Scene<forsmallbomb>(fuse: 2);
        var area = bomb.Get<RadialForceArea>()!;
        Assert.Equal(1, rig.Played("timer"));

        rig.Frames(119); // 1.999 s since the start
        Assert.False(area.On);
        Assert.False(b.o5!.Get<CircleCollider>()!.Enabled);

        // A fuse of 2 s is 120 frames of 1/60 s, and this is the 120th after the starting frame.
        rig.Frames(1); // 2 s: armed
        Assert.True(area.On);
        foreach (var part in new[] { b.o5!, b.o6! })
        {
            Assert.Equal(BodyKind.Kinematic, part.Get<PhysicsBody>()!.Kind);
            Assert.True(part.Get<CircleCollider>()!.Enabled);
        }
        Assert.False(b.o3!.ActiveSelf);
        Assert.Equal(0, rig.Played("exp"));

        // The 0.1 s to the blast is six frames: after five the sprite still shows, with the sixth
        // it is off.
        rig.Frames(5);
        Assert.True(bomb.Get<SpriteRenderer>()!.Enabled);
        rig.Frames(1); // 2.1 s: the blast
        Assert.False(b.o1!.ActiveSelf);
        Assert.False(b.o2!.ActiveSelf);
        Assert.False(bomb.Get<SpriteRenderer>()!.Enabled);
        Assert.True(b.o3.ActiveSelf);
        var body = bomb.Get<PhysicsBody>()!;
        Assert.Equal((BodyKind.Kinematic, false, 1000f), (body.Kind, body.Simulated, body.Mass));
        Assert.True(area.On);
        Assert.Equal(1, rig.Played("exp"));

        rig.Frames(59);
        Assert.False(bomb.IsRemoved);
        rig.Frames(1); // 3.1 s
        Assert.True(bomb.IsRemoved);
        Assert.Equal((1, 1), (rig.Played("timer"), rig.Played("exp")));
    }

    [Fact]
    public void The_blast_throws_what_is_in_reach_away_from_its_centre_strongest_close_in_and_nothing_beyond()
    {
        SceneObject close = null!, far = null!, above = null!, outside = null!;
        var (rig, _, _) = Scene<forsmallbomb>(fuse: 0.5f, more: rt =>
        {
            close = BombKit.Body(rt, new Vector3(1.2f, 0, 0));
            far = BombKit.Body(rt, new Vector3(-3f, 0, 0));
            above = BombKit.Body(rt, new Vector3(0, 2f, 0));
            // 0.3 past the edge of the reach, so this body must stay at rest.
            outside = BombKit.Body(rt, new Vector3(0, -BombKit.Reach - 0.3f, 0));
        });
        rig.Seconds(0.4);
        Assert.All(new[] { close, far, above, outside }, o => Assert.Equal(Vector2.Zero, o.Get<PhysicsBody>()!.Velocity));
        // Now 0.6 s after the start: the area came on at 0.5 s and has had time to push.
        rig.Seconds(0.2);

        var vClose = close.Get<PhysicsBody>()!.Velocity;
        var vFar = far.Get<PhysicsBody>()!.Velocity;
        var vAbove = above.Get<PhysicsBody>()!.Velocity;
        Assert.True(vClose.X > 0 && MathF.Abs(vClose.Y) < 1e-3f, $"thrown right: {vClose}");
        Assert.True(vFar.X < 0 && MathF.Abs(vFar.Y) < 1e-3f, $"thrown left: {vFar}");
        Assert.True(vAbove.Y > 0 && MathF.Abs(vAbove.X) < 1e-3f, $"thrown up: {vAbove}");
        Assert.True(vClose.Length() > 2 * vFar.Length(), $"close {vClose.Length()} against far {vFar.Length()}");
        Assert.Equal(Vector2.Zero, outside.Get<PhysicsBody>()!.Velocity);
    }

    [Fact]
    public void A_paused_game_holds_a_ticking_bomb()
    {
        var (rig, bomb, _) = Scene<forsmallbomb>(fuse: 1);
        rig.Seconds(0.5);
        rig.Runtime.Clock.Scale = 0;
        // At scale 0 these 3 s add nothing to the wait; the 0.5 s before and the 0.5 s after make
        // up the fuse of 1 s.
        rig.Seconds(3);
        Assert.False(bomb.Get<RadialForceArea>()!.On);
        rig.Runtime.Clock.Scale = 1;
        rig.Seconds(0.5);
        Assert.True(bomb.Get<RadialForceArea>()!.On);
    }

    [Fact]
    public void The_cluster_bomb_leaves_six_fragments_at_their_places_when_it_arms_and_they_outlive_it()
    {
        var fragments = new SceneObject[6];
        var places = new Placement[6];
        var (rig, bomb, b) = Scene<expscript>(fuse: 1, more: rt =>
        {
            // The bomb script is not yet in the test's hands here, so the loop only fills the
            // arrays. The fields are set after Scene returns, one frame into the fuse, which is
            // soon enough because the fragments are copied at arming.
            for (int i = 0; i < 6; i++)
            {
                fragments[i] = BombKit.Template($"fragment{i + 1}");
                places[i] = BombKit.Place(rt, $"t{i + 1}", i - 2.5f, 1);
            }
        });
        (b.b1, b.b2, b.b3, b.b4, b.b5, b.b6) = (fragments[0], fragments[1], fragments[2], fragments[3], fragments[4], fragments[5]);
        (b.t1, b.t2, b.t3, b.t4, b.t5, b.t6) = (places[0], places[1], places[2], places[3], places[4], places[5]);

        rig.Frames(59);
        Assert.Equal(0, Enumerable.Range(1, 6).Sum(i => BombKit.Copies(rig.Runtime, $"fragment{i}")));
        rig.Frames(1);
        for (int i = 0; i < 6; i++)
        {
            // Single throws on no match and on a second one, so this also proves one copy per
            // fragment.
            var copy = rig.Runtime.Objects.Single(o => o.Name == $"fragment{i + 1}");
            Assert.Equal(places[i].Position, copy.Placement.Position);
            Assert.Equal(0f, copy.Placement.Rotation);
        }
        // 1.2 s is more than the 0.1 s to the blast plus the 1 s to the removal.
        rig.Seconds(1.2);
        Assert.True(bomb.IsRemoved);
        Assert.Equal(6, Enumerable.Range(1, 6).Sum(i => BombKit.Copies(rig.Runtime, $"fragment{i}")));
    }
}
