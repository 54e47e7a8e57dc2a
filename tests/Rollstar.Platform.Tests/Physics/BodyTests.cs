using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class BodyTests
{
    private static TestRig Rig(Action<Runtime> build, float frameTime = 0.02f, bool gravity = false) =>
        new(rt =>
        {
            if (!gravity) rt.Service<PhysicsWorld>()!.Gravity = Vector2.Zero;
            build(rt);
        }, frameTime, physics: true);

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");
    }

    // One force before a step changes the velocity by F·dt/m; calls between two steps add; nothing is left after the step.
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(40f)]
    public void Force_acts_for_exactly_one_step(float mass)
    {
        PhysicsBody body = null!;
        var rig = Rig(rt => body = Make.Ball(rt, new Vector2(0, 5), mass: mass).Body());
        var f = new Vector2(30, -12);
        rig.Frames(1);
        Assert.Equal(Vector2.Zero, body.Velocity);

        body.ApplyForce(f);
        rig.Frames(1);
        var v1 = body.Velocity;
        Near(f * 0.02f / mass, v1);

        body.ApplyForce(f);
        body.ApplyForce(f);
        rig.Frames(1);
        var v2 = body.Velocity;
        Near(v1 + 2 * f * 0.02f / mass, v2);

        rig.Frames(3);
        Assert.Equal(v2, body.Velocity);
    }

    // Forces applied in two per-frame callbacks (100 frames a second) add up in the step that follows.
    [Fact]
    public void Forces_from_frame_callbacks_add_up_in_the_next_step()
    {
        PhysicsBody body = null!;
        bool push = true;
        var stepVelocities = new List<Vector2>();
        var f = new Vector2(0, 50);
        var rig = Rig(rt =>
        {
            var o = Make.Ball(rt, Vector2.Zero, mass: 2f);
            body = o.Body();
            o.Add(new Probe
            {
                OnFrame = _ => { if (push) body.ApplyForce(f); },
                OnStep = _ => stepVelocities.Add(body.Velocity),
            });
        }, frameTime: 0.01f);
        rig.Frames(20);
        for (int i = 3; i < stepVelocities.Count; i++)
            Near(2 * f * 0.02f / 2f, stepVelocities[i] - stepVelocities[i - 1]);
        push = false;
        rig.Frames(4); // the step after the last pushing frame still takes its force
        int n = stepVelocities.Count;
        rig.Frames(6);
        Assert.Equal(stepVelocities[n - 1], stepVelocities[^1]);
    }

    // Drag as a Box2D user means it: v / (1 + dt·c) per step.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void Linear_drag_divides_velocity_each_step(float drag)
    {
        PhysicsBody body = null!;
        var rig = Rig(rt =>
        {
            body = Make.Ball(rt, Vector2.Zero).Body();
            body.LinearDrag = drag;
            body.Velocity = new Vector2(10, 0);
        });
        rig.Frames(1);
        Near(new Vector2(10 / (1 + 0.02f * drag), 0), body.Velocity);
        rig.Frames(1);
        Near(new Vector2(10 / MathF.Pow(1 + 0.02f * drag, 2), 0), body.Velocity);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void Gravity_scale_scales_the_fall(float scale)
    {
        PhysicsBody body = null!;
        var rig = Rig(rt =>
        {
            rt.Service<PhysicsWorld>()!.Gravity = new Vector2(0, -10);
            var o = Make.Box(rt, new Vector2(0, 50), new Vector2(1, 2), BodyKind.Dynamic);
            body = o.Body();
            body.Mass = 3;
            body.GravityScale = scale;
        });
        rig.Frames(5);
        Near(new Vector2(0, -10 * scale * 0.02f * 5), body.Velocity, 1e-4f);
    }

    // The mass stays what was asked, whatever the collider sizes, also after a resize rebuilds the pieces.
    [Fact]
    public void Mass_is_exact_and_survives_a_resize()
    {
        SceneObject o = null!;
        var rig = Rig(rt =>
        {
            o = Make.Box(rt, Vector2.Zero, new Vector2(2, 3), BodyKind.Dynamic);
            o.Body().Mass = 7;
        });
        rig.Frames(1);
        var engine = o.Body().Host!.Body;
        Assert.Equal(7f, engine.Mass, 4);
        float inertia = engine.Inertia;
        o.Placement.LocalScale = new Vector3(2, 2, 1);
        rig.Frames(1);
        Assert.Equal(7f, engine.Mass, 4);
        Assert.True(engine.Inertia > 3.5f * inertia, "a bigger box of the same mass turns harder");
        o.Body().ApplyForce(new Vector2(70, 0));
        rig.Frames(1);
        Assert.Equal(0.2f, o.Body().Velocity.X, 4);
    }

    // A teleport by code moves the body and keeps its velocity; so does turning the object.
    [Fact]
    public void Placement_changed_by_code_is_pushed_into_the_body_keeping_velocity()
    {
        SceneObject o = null!;
        var rig = Rig(rt =>
        {
            o = Make.Ball(rt, Vector2.Zero);
            o.Body().Velocity = new Vector2(3, 0);
        });
        rig.Frames(2);
        o.Placement.Position = new Vector3(10, 10, 4);
        o.Placement.LocalRotation += 30;
        rig.Frames(1);
        Near(new Vector2(10 + 3 * 0.02f, 10), o.Placement.Position2);
        Assert.Equal(4, o.Placement.Position.Z);
        Near(new Vector2(3, 0), o.Body().Velocity);
        Assert.Equal(30, o.Placement.Rotation, 3);
    }

    // A kinematic body moved by placement moves by velocity, so it pushes what stands in its way.
    [Fact]
    public void Kinematic_moved_by_placement_pushes_a_ball()
    {
        SceneObject wall = null!, ball = null!;
        var rig = Rig(rt =>
        {
            ball = Make.Ball(rt, new Vector2(2, 0));
            wall = Make.Box(rt, new Vector2(0, 0), new Vector2(1, 4), BodyKind.Kinematic, name: "wall");
            wall.Add(new Probe { OnStep = p => p.Placement.Position2 += new Vector2(0.05f, 0) });
        });
        rig.Frames(50);
        Assert.Equal(2.5f, wall.Placement.Position.X, 3);
        Assert.True(ball.Placement.Position.X >= 2.5f + 0.5f + 0.5f - 0.05f, $"ball at {ball.Placement.Position.X} was not pushed ahead of the wall");
        Assert.Equal(Vector2.Zero, wall.Body().Velocity);
    }

    // A lift or sliding block with a frozen axis carries a heavy ball and is pushed along the other
    // axis only; put somewhere else by code, it is held there instead.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frozen_axis_holds_under_a_load_and_where_code_puts_it(bool freezeX)
    {
        SceneObject block = null!, ball = null!;
        var rig = Rig(rt =>
        {
            block = Make.Box(rt, new Vector2(0, 0), new Vector2(4, 0.5f), BodyKind.Dynamic, name: "block");
            block.Body().Mass = 20;
            block.Body().GravityScale = 0;
            block.Body().FreezeRotation = true;
            if (freezeX) block.Body().FreezePositionX = true;
            else block.Body().FreezePositionY = true;
            ball = Make.Ball(rt, new Vector2(0.5f, 0.75f), mass: 5);
        }, gravity: true);
        var push = freezeX ? new Vector2(40, 150) : new Vector2(60, 40); // the lift also carries the ball's weight of 49
        for (int i = 0; i < 50; i++)
        {
            block.Body().ApplyForce(push);
            rig.Frames(1);
        }
        var p = block.Placement.Position2;
        Assert.Equal(0f, freezeX ? p.X : p.Y, 5);
        Assert.True((freezeX ? p.Y : p.X) > 0.5f, $"the free axis did not move: {p}");
        Assert.Equal(0f, freezeX ? block.Body().Velocity.X : block.Body().Velocity.Y);
        Assert.True(ball.Placement.Position.Y > p.Y + 0.7f, "the ball sank through the block");

        block.Placement.Position = new Vector3(3, 2, 0);
        rig.Frames(20);
        Assert.Equal(freezeX ? 3f : 2f, freezeX ? block.Placement.Position.X : block.Placement.Position.Y, 5);
    }
}
