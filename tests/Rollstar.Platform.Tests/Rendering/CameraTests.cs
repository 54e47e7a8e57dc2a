/*
 * Checks how world points map to the 1280 by 720 virtual screen, which camera counts as the main
 * one, and which view a drawn scene gets. The mapping test uses a CameraView alone; the others
 * build a TestRig scene and read WorldView from a RecordingTarget after SceneDrawer has drawn.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests;

public sealed class CameraTests
{
    [Fact]
    public void The_view_maps_its_corners_to_the_virtual_screen_and_back()
    {
        var view = new CameraView(new Vector2(10, 2), 5, CameraView.ScreenAspect);
        // Size 5 is half the height: the view is 10 units high, so 720 / 10 = 72 pixels a unit.
        Assert.Equal(10 * 16f / 9f, view.Width, 4);
        Assert.Equal(72f, view.PixelsPerUnit, 4);
        Assert.Equal(Vector2.Zero, view.WorldToScreen(new Vector2(view.Left, view.Bottom)));
        var topRight = view.WorldToScreen(new Vector2(view.Right, view.Top));
        Assert.Equal(1280f, topRight.X, 3);
        Assert.Equal(720f, topRight.Y, 3);
        Assert.Equal(new Vector2(640, 360), view.WorldToScreen(view.Center));
        var p = new Vector2(13.3f, -1.7f);
        var back = view.ScreenToWorld(view.WorldToScreen(p));
        Assert.Equal(p.X, back.X, 4);
        Assert.Equal(p.Y, back.Y, 4);
        // A reach of 0.5 from 0.4 outside the edge still gets 0.1 into the view; from 0.6 it falls
        // 0.1 short.
        Assert.True(view.Overlaps(new Vector2(view.Right + 0.4f, 0), 0.5f));
        Assert.False(view.Overlaps(new Vector2(view.Right + 0.6f, 0), 0.5f));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_shown_one()
    {
        Camera? first = null, tagged = null, hidden = null;
        var rig = new TestRig(rt =>
        {
            // Tagged and created first, so it would be chosen if hidden cameras were not passed
            // over.
            hidden = rt.Create("hidden", Camera.MainCameraTag).Add(new Camera());
            first = rt.Create("first").Add(new Camera());
            tagged = rt.Create("tagged", Camera.MainCameraTag).Add(new Camera());
        });
        hidden!.Object.SetActive(false);
        Assert.Same(tagged, Camera.FindMain(rig.Runtime));
        tagged!.Object.SetActive(false);
        Assert.Same(first, Camera.FindMain(rig.Runtime));
        first!.Object.SetActive(false);
        Assert.Null(Camera.FindMain(rig.Runtime));
        var target = new RecordingTarget();
        new SceneDrawer().Draw(rig.Runtime, target);
        // With no camera shown, drawing still works and falls back to the default view.
        Assert.Equal(CameraView.Default, target.WorldView);
    }

    [Fact]
    public void The_view_follows_the_camera_object_and_its_orthographic_size()
    {
        var rig = new TestRig(rt => rt.Create("cam", Camera.MainCameraTag, new Vector3(7, -3, -10)).Add(new Camera { OrthographicSize = 8 }));
        var target = new RecordingTarget();
        new SceneDrawer().Draw(rig.Runtime, target);
        Assert.Equal(new CameraView(new Vector2(7, -3), 8, CameraView.ScreenAspect), target.WorldView);
    }
}
