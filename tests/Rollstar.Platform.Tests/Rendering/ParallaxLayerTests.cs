/*
 * Checks where a ParallaxLayer puts its pictures as the camera moves. Scene makes a camera showing
 * 10 units of height and one layer with a picture 3 units high. One test asks AnchorFor directly;
 * the others move the camera object, draw into a RecordingTarget and compare the recorded pictures
 * with its WorldView.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests;

public sealed class ParallaxLayerTests
{
    private static (TestRig Rig, ParallaxLayer Layer, SceneObject Camera) Scene(float factor, Vector2 layerAt, float width = 6)
    {
        ParallaxLayer? layer = null;
        SceneObject? cam = null;
        var rig = new TestRig(rt =>
        {
            cam = rt.Create("cam", Camera.MainCameraTag);
            cam.Add(new Camera { OrthographicSize = 5 });
            layer = rt.Create("hills", "", new Vector3(layerAt, 0)).Add(new ParallaxLayer { Picture = "hills", Factor = factor, Size = new Vector2(width, 3) });
        });
        return (rig, layer!, cam!);
    }

    [Theory]
    [InlineData(1f, 0f)]   // fixed in the world: doesn't move with the camera
    [InlineData(0f, 20f)]  // infinitely far: moves exactly with the camera
    [InlineData(0.25f, 15f)]
    public void A_layer_keeps_up_with_one_minus_its_factor_of_the_camera_movement(float factor, float expectedShift)
    {
        var (_, layer, _) = Scene(factor, new Vector2(1, -2));
        var at0 = layer.AnchorFor(Vector2.Zero);
        var at20 = layer.AnchorFor(new Vector2(20, 0));
        Assert.Equal(new Vector2(1, -2), at0);
        // The shift is 20 * (1 - factor): a factor of 0.25 gives 15.
        Assert.Equal(expectedShift, at20.X - at0.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(13.7f)]
    [InlineData(-41.2f)]
    public void Repeated_tiles_cover_the_whole_view_wherever_the_camera_is(float cameraX)
    {
        var (rig, _, cam) = Scene(0.5f, new Vector2(0, -5));
        cam.Position = new Vector3(cameraX, 0, -10);
        var target = new RecordingTarget();
        new SceneDrawer().Draw(rig.Runtime, target);
        var view = target.WorldView!.Value;
        var tiles = target.Pictures.OrderBy(p => p.Center.X).ToList();
        Assert.True(tiles[0].Center.X - tiles[0].Size.X / 2 <= view.Left);
        Assert.True(tiles[^1].Center.X + tiles[^1].Size.X / 2 >= view.Right);
        // Tiles sit exactly one picture width apart, so there is neither gap nor overlap.
        for (int i = 1; i < tiles.Count; i++) Assert.Equal(6f, tiles[i].Center.X - tiles[i - 1].Center.X, 3);
        Assert.All(tiles, t => Assert.Equal(-5 + 1.5f, t.Center.Y, 4)); // bottom edge on the layer's position
        // The view is about 17.8 units wide, so three tiles of 6 just cover it when well placed;
        // other camera positions need a fourth, and the range allows one to spare.
        Assert.InRange(tiles.Count, 3, 5);
    }

    [Fact]
    public void A_sky_fills_the_view()
    {
        var (rig, layer, cam) = Scene(0.5f, Vector2.Zero);
        layer.FillView = true;
        cam.Position = new Vector3(3, 4, 0);
        var target = new RecordingTarget();
        new SceneDrawer().Draw(rig.Runtime, target);
        var sky = Assert.Single(target.Pictures);
        // The sky is centred on the camera and ignores the factor; an anchor at factor 0.5 would
        // be at x = 1.5.
        Assert.Equal(new Vector2(3, 4), sky.Center);
        // The picture's own size is 6 by 3, so it must be enlarged to reach the view's width and
        // its height of 10.
        Assert.True(sky.Size.X >= target.WorldView!.Value.Width && sky.Size.Y >= 10);
    }
}
