/*
 * Checks the push a RadialForceArea gives to bodies around it: its strength under each falloff,
 * its direction, which bodies it leaves out and the point it starts from. Each test builds a small
 * scene, runs frames with the area off, switches On for a frame or two, then reads velocities or
 * positions. The tests that compare velocities clear gravity and use 0.02 s frames, so one frame
 * is one physics step and the push alone accounts for the change.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class RadialForceTests
{
    // One step of an area at the origin: the body in reach gets strength × falloff × dt / m away from the centre.
    [Theory]
    [InlineData(Falloff.Constant, 1f, 100f)]
    [InlineData(Falloff.Constant, 2.5f, 100f)]
    [InlineData(Falloff.Linear, 1f, 100f * (1 - 1f / 3))]
    [InlineData(Falloff.Linear, 2.5f, 100f * (1 - 2.5f / 3))]
    [InlineData(Falloff.Quadratic, 1f, 100f * (2f / 3) * (2f / 3))]
    [InlineData(Falloff.Quadratic, 2.5f, 100f * (0.5f / 3) * (0.5f / 3))]
    public void Pushes_bodies_in_reach_away_from_its_centre(Falloff falloff, float distance, float expectedForce)
    {
        SceneObject near = null!, far = null!, below = null!;
        RadialForceArea area = null!;
        var rig = new TestRig(rt =>
        {
            rt.Service<PhysicsWorld>()!.Gravity = Vector2.Zero;
            area = rt.Create("blast").Add(new RadialForceArea { Radius = 3, Strength = 100, Falloff = falloff });
            near = Make.Ball(rt, Vector2.Normalize(new Vector2(3, 4)) * distance, radius: 0.2f, mass: 2);
            below = Make.Ball(rt, new Vector2(0, -distance), radius: 0.2f, mass: 2, name: "below");
            // Its centre at 3.5 and radius of 0.2 put its nearest point at 3.3, outside the reach
            // of 3, so its velocity must stay exactly zero.
            far = Make.Ball(rt, new Vector2(-3.5f, 0), radius: 0.2f, name: "far");
        }, 0.02f, physics: true);
        rig.Frames(2);
        Assert.Equal(Vector2.Zero, near.Body().Velocity);
        area.On = true;
        rig.Frames(1);
        area.On = false;
        // Force × time / mass: a constant 100 for 0.02 s on mass 2 gives a speed of 1, or (0.6,
        // 0.8) along this direction; linear falloff at 2.5 leaves 100 × 0.5 / 3, a speed of about
        // 0.167.
        var expected = Vector2.Normalize(new Vector2(3, 4)) * (expectedForce * 0.02f / 2);
        Assert.True(Vector2.Distance(expected, near.Body().Velocity) < 1e-4f, $"expected {expected}, got {near.Body().Velocity}");
        Assert.True(below.Body().Velocity.Y < 0 && MathF.Abs(below.Body().Velocity.X) < 1e-6f);
        Assert.Equal(Vector2.Zero, far.Body().Velocity);
        var v = near.Body().Velocity;
        rig.Frames(2);
        Assert.Equal(v, near.Body().Velocity);
    }

    [Fact]
    public void A_strong_blast_throws_a_resting_ball_and_leaves_fixed_and_masked_things_alone()
    {
        SceneObject ball = null!, other = null!;
        RadialForceArea area = null!;
        var rig = new TestRig(rt =>
        {
            Make.Ground(rt);
            ball = Make.Ball(rt, new Vector2(1, 0.5f));
            other = Make.Ball(rt, new Vector2(-1, 0.5f), name: "masked");
            other.Layer = 6;
            // The centre at y 0.2 lies under the balls' 0.5, so the push has an upward part; the
            // mask clears only bit 6, the masked ball's layer.
            area = rt.Create("bomb", "", new Vector3(0, 0.2f, 0)).Add(new RadialForceArea { Radius = 4, Strength = 3000, LayerMask = ~(1 << 6) });
        }, physics: true);
        rig.Frames(60);
        area.On = true;
        rig.Frames(2);
        area.On = false;
        rig.Frames(10);
        Assert.True(ball.Placement.Position.X > 1.5f && ball.Placement.Position.Y > 1f, $"thrown up and away: {ball.Placement.Position}");
        Assert.Equal(-1f, other.Placement.Position.X, 3);
    }

    // A bomb's area pushes from a point below it: a body level with the bomb goes up and away.
    [Fact]
    public void An_offset_centre_pushes_from_there()
    {
        SceneObject beside = null!;
        RadialForceArea area = null!;
        var rig = new TestRig(rt =>
        {
            rt.Service<PhysicsWorld>()!.Gravity = Vector2.Zero;
            area = rt.Create("bomb", "", new Vector3(0, 1, 0)).Add(new RadialForceArea { Radius = 3, Strength = 100, Offset = new Vector2(0, -1) });
            beside = Make.Ball(rt, new Vector2(1, 1), radius: 0.2f, mass: 1);
        }, 0.02f, physics: true);
        rig.Frames(1);
        area.On = true;
        rig.Frames(1);
        var v = beside.Body().Velocity;
        // The offset moves the centre from (0, 1) to (0, 0), so the body at (1, 1) is pushed at 45
        // degrees; without it the push would have no Y part.
        Assert.Equal(v.X, v.Y, 3);
        Assert.True(v.X > 0);
    }
}
