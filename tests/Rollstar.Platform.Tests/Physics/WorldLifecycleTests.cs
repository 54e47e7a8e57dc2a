/*
 * Checks that a physics world replays the same way, is emptied by a scene change and gives spawned
 * copies their own bodies. Each test builds its scene in the callback passed to a TestRig with
 * physics on, advances it with Frames, then reads poses, counts or contact logs. ScriptedRun
 * builds a new rig on each call and returns the final poses, so two calls can be compared. The
 * body counts are exact, so adding an object with a body to the other two scenes changes the
 * expected numbers.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class WorldLifecycleTests
{
    /// <summary>A busy little level driven by a script: forces from the seeded random, a platform, a blast, a spinner.</summary>
    private static List<float> ScriptedRun()
    {
        var bodies = new List<SceneObject>();
        var rig = new TestRig(rt =>
        {
            var terrain = rt.Create("terrain", "ground");
            terrain.Add(new EdgeCollider { Points = [new(-20, 5), new(-10, 0), new(0, -1), new(10, 0), new(20, 6)] });
            for (int i = 0; i < 24; i++)
            {
                // Eight columns 2 apart and three rows 1.5 apart: i = 13 is column 5, row 1, so it
                // starts at (2, 4.5).
                var at = new Vector2(-8 + (i % 8) * 2f, 3 + (i / 8) * 1.5f);
                var o = i % 3 == 0 ? Make.Ball(rt, at, 0.4f, name: "b" + i)
                    : i % 3 == 1 ? Make.Box(rt, at, new Vector2(0.8f, 0.6f), BodyKind.Dynamic, name: "b" + i)
                    : rt.Create("b" + i, "", new Vector3(at, 0));
                if (i % 3 == 2)
                {
                    o.Add(new PhysicsBody());
                    // The point (0, 0.3) dips between top corners at 0.8, which makes this outline
                    // concave, unlike the balls and boxes.
                    o.Add(new PolygonCollider { Points = [new(-0.5f, 0), new(0.5f, 0), new(0.5f, 0.8f), new(0, 0.3f), new(-0.5f, 0.8f)] });
                }
                bodies.Add(o);
            }
            var platform = Make.Box(rt, new Vector2(0, 1), new Vector2(3, 0.3f), BodyKind.Kinematic, name: "platform");
            platform.Add(new Rotator { Rotation = new Vector3(0, 0, 0.5f) });
            // The shift depends on the step count and not on real time, so it repeats from run to
            // run; it is at most 0.05 units a step.
            platform.Add(new Probe { OnStep = p => p.Placement.Position2 += new Vector2(MathF.Sin(p.Runtime.Clock.StepCount * 0.05f) * 0.05f, 0) });
            var blast = rt.Create("blast", "", new Vector3(0, 0, 0)).Add(new RadialForceArea { Radius = 5, Strength = 400 });
            bodies[0].Add(new Probe
            {
                OnFrame = p =>
                {
                    var r = p.Runtime.Random;
                    // Two numbers are drawn for each body in list order, x before y, so changing
                    // the list or the order of the draws gives every later body other forces.
                    foreach (var b in bodies) b.Body().ApplyForce(new Vector2((float)r.NextDouble() * 20 - 10, (float)r.NextDouble() * 10));
                    // On for 5 frames out of every 90, so the bodies are pushed in short pulses
                    // with time to settle between them.
                    blast.On = p.Runtime.Clock.FrameCount % 90 < 5;
                },
            });
        }, physics: true);
        rig.Frames(400);
        var poses = new List<float>();
        foreach (var b in bodies)
        {
            var pl = b.Placement;
            poses.Add(pl.Position.X);
            poses.Add(pl.Position.Y);
            poses.Add(pl.Rotation);
        }
        return poses;
    }

    [Fact]
    public void The_same_scripted_run_twice_gives_bit_identical_poses()
    {
        var a = ScriptedRun();
        var b = ScriptedRun();
        // Raw bits also tell 0 from -0, which float equality would let pass.
        Assert.Equal(a.Select(BitConverter.SingleToInt32Bits), b.Select(BitConverter.SingleToInt32Bits));
        Assert.Contains(a, v => MathF.Abs(v) > 1); // something happened
    }

    // A scene change leaves only what is kept; kept things hear no leave about the discarded scene.
    [Fact]
    public void Loading_another_scene_leaves_only_kept_bodies_in_the_world()
    {
        SceneObject kept = null!;
        ContactLog keptLog = null!;
        var rig = new TestRig(rt =>
        {
            // Differs from the default, so the check after the load shows that gravity was put
            // back.
            rt.Service<PhysicsWorld>()!.Gravity = new Vector2(0, -20);
            Make.Ground(rt);
            for (int i = 0; i < 5; i++) Make.Ball(rt, new Vector2(i * 1.1f - 3, 0.5f));
            rt.Create("area").Add(new RadialForceArea { On = true });
            kept = Make.Ball(rt, new Vector2(5, 0.5f), name: "music");
            keptLog = kept.Add(new ContactLog());
            rt.KeepAcrossLoads(kept);
        }, physics: true);
        rig.Frames(30);
        // The ground, five balls and the kept ball make 7; the force area adds no body.
        Assert.Equal(7, rig.Physics.BodyCount);
        // Six balls on the ground give at least six pairs; neighbours that touch may add more.
        Assert.True(rig.Physics.PairCount >= 6);
        // The new scene builds nothing, so whatever the world holds after the load was carried
        // over.
        rig.Runtime.Scenes.Register("next", _ => { });
        Assert.True(rig.Host.Load("next"));
        Assert.Equal(1, rig.Physics.BodyCount);
        Assert.Equal(0, rig.Physics.PairCount);
        Assert.Equal(PhysicsWorld.DefaultGravity, rig.Physics.Gravity);
        float y = kept.Placement.Position.Y;
        rig.Frames(30);
        Assert.Equal(0, keptLog.Count("CollisionLeave"));
        Assert.True(kept.Placement.Position.Y < y - 1, "the kept ball still falls, with nothing under it");
        Assert.Equal(1, rig.Physics.BodyCount);
    }

    // A copy of a live object gets bodies and colliders of its own; the original's stay as they were.
    [Fact]
    public void Spawned_copies_of_a_live_object_are_independent()
    {
        SceneObject original = null!;
        var rig = new TestRig(rt =>
        {
            // Without gravity the only motion comes from the velocity set below, so the original
            // can be expected at exactly 0.
            rt.Service<PhysicsWorld>()!.Gravity = Vector2.Zero;
            original = rt.Create("crate");
            original.Add(new PhysicsBody { Mass = 2 });
            original.Add(new PolygonCollider { Points = [new(0, 0), new(1, 0), new(1, 1), new(0.5f, 0.4f), new(0, 1)] });
        }, physics: true);
        rig.Frames(2);
        var copy = rig.Runtime.Spawn(original, new Vector2(5, 0));
        rig.Frames(2);
        Assert.NotSame(original.Body().Host, copy.Body().Host);
        Assert.NotSame(original.Get<PolygonCollider>()!.Points, copy.Get<PolygonCollider>()!.Points);
        Assert.Equal(2f, copy.Body().Host!.Body.Mass, 4);
        copy.Body().Velocity = new Vector2(1, 0);
        rig.Frames(6);
        Assert.Equal(0f, original.Placement.Position.X);
        // It was spawned at x = 5 and moves at 1 unit a second, so six frames of 1/60 s carry it
        // about 0.1.
        Assert.True(copy.Placement.Position.X > 5);
        rig.Runtime.Remove(original);
        rig.Frames(2);
        Assert.Equal(1, rig.Physics.BodyCount);
        Assert.True(copy.Body().IsAwake);
    }
}
