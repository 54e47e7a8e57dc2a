/*
 * Checks that Camera.Shake moves only the view, within its strength and for its duration. Scene
 * makes a rig with one tagged camera at (5, 2), and the tests step it and use Pixels to measure
 * how far View.Center is from the camera object's own position.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests;

public sealed class CameraShakeTests
{
    private static (TestRig rig, Camera camera) Scene()
    {
        Camera camera = null!;
        var rig = new TestRig(rt => camera = rt.Create("camera", Camera.MainCameraTag, new Vector3(5, 2, -10)).Add(new Camera { OrthographicSize = 6 }), physics: true);
        return (rig, camera);
    }

    // virtual-screen pixels the view moves by: the camera at size 6 shows 60 pixels a unit
    private static float Pixels(Camera c) => (c.View.Center - c.Placement.Position2).Length() * 60;

    [Fact]
    public void A_shake_moves_the_view_by_up_to_its_pixels_dies_away_and_leaves_the_camera_where_it_was()
    {
        var (rig, camera) = Scene();
        camera.Shake(6, 0.5f);
        float most = 0;
        for (int i = 0; i < 12; i++)
        {
            rig.Frames(1);
            most = MathF.Max(most, Pixels(camera));
            Assert.True(Pixels(camera) <= 6.01f, $"{Pixels(camera)} pixels");
        }
        Assert.True(most > 2, $"it shook by {most} pixels at most");
        // With the 12 frames above this makes 32, about 0.53 s, just past the 0.5 s shake.
        rig.Frames(20);
        Assert.Equal(0f, Pixels(camera));
        Assert.Equal(new Vector2(5, 2), camera.Placement.Position2);
    }

    [Fact]
    public void A_weaker_shake_does_not_cut_a_stronger_one_short_and_the_switch_turns_shakes_off()
    {
        var (rig, camera) = Scene();
        camera.Shake(8, 1f);
        rig.Frames(6);
        camera.Shake(1, 0.1f);
        // The weak shake lasts 6 frames, so by now it is over, while the strong one is 18 frames
        // into its 60.
        rig.Frames(12);
        Assert.True(Pixels(camera) > 0, "the strong shake still runs after the weak one would have ended");

        // Lets the strong shake run out, so that any movement seen below could only come from the
        // new one.
        rig.Frames(60);
        rig.Runtime.Service<ScreenShakeSwitch>()!.On = false;
        camera.Shake(8, 1f);
        rig.Frames(3);
        Assert.Equal(0f, Pixels(camera));
    }
}
