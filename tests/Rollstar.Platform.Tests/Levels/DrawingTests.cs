using System.Numerics;

namespace Rollstar.Platform.Tests.Levels;

public sealed class DrawingTests
{
    private static Runtime Scene(Action<Runtime> build)
    {
        var rt = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        rt.Scenes.Register("s", build);
        Assert.True(rt.Scenes.LoadNow("s"));
        return rt;
    }

    [Fact]
    public void Terrain_is_drawn_in_world_units_and_follows_its_object()
    {
        TerrainShape shape = null!;
        Scene(rt =>
        {
            var o = rt.Create("ground", position: new Vector3(10, 0, 0));
            o.Placement.LocalRotation = 90;
            shape = o.Add(new TerrainShape { Surface = TerrainSurface.Snow, Points = [new(0, 0), new(2, 0), new(2, -1)] });
        });
        var draw = new RecordingDraw();
        shape.Draw(draw);
        var (points, fill, edge) = Assert.Single(draw.Polygons);
        Assert.Equal(TerrainStyle.Of(TerrainSurface.Snow), (fill, edge));
        Assert.Equal(11f, points[2].X, 4); // (2, -1) turned a quarter left is (1, 2), then moved by 10
        Assert.Equal(2f, points[2].Y, 4);

        shape.Placement.LocalPosition = new Vector3(0, 0, 0);
        shape.Fill = Color.Black;
        draw.Polygons.Clear();
        shape.Draw(draw);
        Assert.Equal(1f, draw.Polygons[0].Points[2].X, 4); // the outline follows the move
        Assert.Equal(Color.Black, draw.Polygons[0].Fill);
    }

    [Fact]
    public void A_parallax_layer_moves_by_its_factor_and_repeats_across_the_view()
    {
        ParallaxLayer layer = null!;
        SceneObject camera = null!;
        Scene(rt =>
        {
            camera = rt.Create("camera", position: new Vector3(20, 0, 0));
            camera.Add(new Camera { OrthographicSize = 5, Aspect = 2 }); // a view 20 wide
            layer = rt.Create("sky").Add(new ParallaxLayer { Picture = "sky", Size = new Vector2(8, 10), Factor = new Vector2(0.5f, 1), RepeatX = true });
        });
        var draw = new RecordingDraw();
        layer.Draw(draw);
        // the camera moved 20, the layer half of that: its copies start at x = 10 and cover 10 … 30
        var xs = draw.Pictures.Select(p => p.Center.X).ToList();
        Assert.Contains(14f, xs);
        Assert.True(xs.Min() - 4 <= 10 && xs.Max() + 4 >= 30, string.Join(", ", xs));
        Assert.All(draw.Pictures, p => Assert.Equal(-5f, p.Center.Y));

        camera.Placement.LocalPosition = Vector3.Zero;
        layer.RepeatX = false;
        draw.Pictures.Clear();
        layer.Draw(draw);
        Assert.Equal(new Vector2(4, -5), Assert.Single(draw.Pictures).Center);
    }
}
