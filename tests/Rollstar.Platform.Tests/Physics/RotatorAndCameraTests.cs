/*
 * Checks two behaviours that move their own object: Rotator, which must turn the object and its
 * physics body together, and CameraFollow, which eases toward a target plus an offset within
 * bounds. Each test is one running story, where later checks start from the pose the earlier
 * frames left.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class RotatorAndCameraTests
{
    [Fact]
    public void Rotator_turns_its_object_and_body_each_step()
    {
        SceneObject wheel = null!;
        Rotator rotator = null!;
        var rig = new TestRig(rt =>
        {
            wheel = Make.Box(rt, Vector2.Zero, new Vector2(2, 0.2f), BodyKind.Kinematic, name: "wheel");
            rotator = wheel.Add(new Rotator { Rotation = new Vector3(0, 0, -2) });
        }, 0.02f, physics: true);
        rig.Frames(10);
        // Ten frames of 0.02 s are ten steps of -2 degrees; the body holds the same angle in
        // radians, about -0.349.
        Assert.Equal(-20f, wheel.Placement.Rotation, 3);
        Assert.Equal(-20f * MathF.PI / 180f, wheel.Body().Host!.Body.Rotation, 4);
        // the turned box really is turned in the world: its far end is lower
        Assert.True(rig.Physics.OverlapCircle(new Vector2(0.752f, -0.274f), 0.05f, -1));
        // The point hit above is 0.8 along the bar after a turn of -20 degrees; the unturned point
        // (0.8, 0) now lies about 0.17 clear of it.
        Assert.False(rig.Physics.OverlapCircle(new Vector2(0.8f, 0), 0.05f, -1));
        rotator.Rotation = new Vector3(0, 0, 2);
        rig.Frames(10);
        Assert.Equal(0f, wheel.Placement.Rotation, 3);
        wheel.SetActive(false);
        // The rotation is still +2 a step, so an inactive wheel that kept turning would end at 20.
        rig.Frames(10);
        Assert.Equal(0f, wheel.Placement.Rotation, 3);
    }

    [Fact]
    public void Camera_follow_eases_toward_the_target_stays_in_bounds_and_stays_put_when_off()
    {
        SceneObject cam = null!, target = null!;
        CameraFollow follow = null!;
        var rig = new TestRig(rt =>
        {
            target = rt.Create("p", "p", new Vector3(10, 0, 0));
            cam = rt.Create("cam", "MainCamera", new Vector3(0, 0, -10));
            follow = cam.Add(new CameraFollow { Target = target, Easing = 5, Offset = new Vector2(0, 1) });
        }, physics: true);
        rig.Frames(1);
        float x1 = cam.Placement.Position.X;
        Assert.InRange(x1, 0.1f, 5f); // moved part of the way
        rig.Frames(180);
        Assert.Equal(10f, cam.Placement.Position.X, 2);
        Assert.Equal(1f, cam.Placement.Position.Y, 2);
        Assert.Equal(-10f, cam.Placement.Position.Z);

        // Min X, min Y, max X, max Y: the goal (10, 1) is cut to (8, 0.5), and the camera must be
        // there after one frame, not ease in.
        follow.Bounds = new Vector4(-5, -5, 8, 0.5f);
        rig.Frames(1);
        Assert.Equal(new Vector2(8, 0.5f), cam.Placement.Position2);

        follow.Following = false;
        target.Placement.Position = new Vector3(-20, 0, 0);
        rig.Frames(60);
        Assert.Equal(new Vector2(8, 0.5f), cam.Placement.Position2);
        follow.Following = true;
        rig.Frames(120);
        Assert.Equal(-5f, cam.Placement.Position.X, 3);
    }
}
