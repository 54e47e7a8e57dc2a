using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

/// <summary>The framing camera: ahead of the target, still through hops, the ground kept in view, cuts not sweeps.</summary>
[Collection(PhysicsCollection.Name)]
public class CameraFramingTests
{
    private const int GroundLayer = 3;
    private const float Half = 6;

    private sealed class Scene
    {
        public SceneObject Target = null!, Cam = null!;
        public CameraFollow Follow = null!;
        public TestRig Rig = null!;

        public Vector2 Camera => Cam.Placement.Position2;
        public Vector2 At => Target.Placement.Position2;

        /// <summary>Moves the target by a velocity for some seconds, a frame at a time.</summary>
        public void Move(Vector2 velocity, double seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
            {
                Target.Placement.Position += new Vector3(velocity / 60f, 0);
                Rig.Frames(1);
            }
        }

        public void Put(Vector2 at) => Target.Placement.Position = new Vector3(at, 0);
    }

    // Ground whose top is at y = 0, the target standing on it at x = 0.
    private static Scene Make(Vector4 bounds = default)
    {
        var s = new Scene();
        s.Rig = new TestRig(rt =>
        {
            Physics.Make.Ground(rt, 0, width: 400, layer: GroundLayer);
            s.Target = rt.Create("ball", "p", new Vector3(0, 0.5f, 0));
            s.Cam = rt.Create("cam", "MainCamera", new Vector3(-50, 40, -10));
            s.Cam.Add(new Camera { OrthographicSize = Half });
            s.Follow = s.Cam.Add(new CameraFollow
            {
                Target = s.Target, Framing = true, Offset = new Vector2(0, 1.5f), LookAhead = 3, GroundLayers = 1 << GroundLayer, Bounds = bounds,
            });
        }, physics: true);
        return s;
    }

    [Fact]
    public void It_starts_on_the_target_and_looks_ahead_the_way_the_target_travels()
    {
        var s = Make();
        s.Rig.Frames(1);
        Assert.True(s.Follow.LastWasCut);
        Assert.InRange(s.Camera.X - s.At.X, 0, 3.01f); // on the ball at once, never swept in from afar
        Assert.InRange(s.Camera.Y - s.At.Y, 1.4f, 1.6f);

        s.Move(new Vector2(6, 0), 3);
        Assert.True(s.Camera.X - s.At.X > 1.2f, $"rolling right, the view is {s.Camera.X - s.At.X:F2} ahead");
        s.Move(new Vector2(-6, 0), 3);
        Assert.True(s.At.X - s.Camera.X > 1.2f, $"rolling left, the view is {s.At.X - s.Camera.X:F2} ahead");
        // standing still, it keeps looking the way it last went
        s.Move(Vector2.Zero, 2);
        Assert.True(s.Camera.X < s.At.X);
    }

    [Fact]
    public void Small_hops_leave_the_view_where_it_is_and_a_climb_moves_it()
    {
        var s = Make();
        s.Move(Vector2.Zero, 1);
        float y = s.Camera.Y;
        for (int hop = 0; hop < 3; hop++)
        {
            s.Move(new Vector2(0, 4), 0.5);   // up 2 units
            s.Move(new Vector2(0, -4), 0.5);  // and back down
        }
        Assert.InRange(s.Camera.Y, y - 0.05f, y + 0.05f);

        // onto a ledge 4 units higher: standing there, the view settles on it
        var ledge = s.Rig.Runtime.Create("ledge", "", new Vector3(0, 3.5f, 0));
        ledge.Layer = GroundLayer;
        ledge.Add(new BoxCollider { Size = new Vector2(6, 1) });
        s.Put(new Vector2(0, 4.5f));
        s.Move(Vector2.Zero, 3);
        Assert.InRange(s.Camera.Y, 4.5f + 1.2f, 4.5f + 1.8f);
    }

    [Theory]
    [InlineData(7f)]   // a high bounce: the view rises only as far as keeps the ground in it
    [InlineData(10f)]  // too high for both: the ball stays in view, the ground just off the bottom
    public void After_a_bounce_the_ground_stays_in_view_while_the_target_fits(float height)
    {
        var s = Make();
        s.Move(Vector2.Zero, 1);
        s.Move(new Vector2(0, height * 2), 0.5);
        s.Move(Vector2.Zero, 0.2);
        float bottom = s.Camera.Y - Half, top = s.Camera.Y + Half;
        Assert.True(s.At.Y + 0.5f <= top, $"the ball at {s.At.Y:F2} is above the view's top {top:F2}");
        if (height + 1.5f + 1.2f <= 2 * Half) Assert.True(bottom <= 0 - 1.0f, $"the ground left the view: its bottom is {bottom:F2}");
        else Assert.True(bottom <= 0.6f, $"the view's bottom {bottom:F2} is far above the ground");
    }

    [Fact]
    public void A_target_put_elsewhere_is_cut_to_in_one_frame_and_the_view_stays_in_the_bounds()
    {
        var s = Make(new Vector4(-20, 2, 60, 30));
        s.Move(new Vector2(3, 0), 1);
        s.Put(new Vector2(45, 0.5f));          // a respawn at the checkpoint
        s.Rig.Frames(1);
        Assert.True(s.Follow.LastWasCut);
        Assert.InRange(s.Camera.X - 45, 0, 3.01f);
        s.Move(new Vector2(8, 0), 4);          // runs on past the end of the bounds
        Assert.Equal(60, s.Camera.X, 3);
        s.Put(new Vector2(-40, 0.5f));
        s.Rig.Frames(1);
        Assert.Equal(new Vector2(-20, 2), s.Camera);
    }
}
