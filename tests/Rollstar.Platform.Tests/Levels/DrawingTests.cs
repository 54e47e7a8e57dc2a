/*
 * Checks that a terrain shape hands its outline to the draw context in world units, turned and
 * moved with its object. Scene registers a builder as a one-off scene and loads it at once; the
 * test then draws the shape into a RecordingDraw and reads the polygon back.
 */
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
        Assert.Equal((TerrainSurface.Snow.Fill, TerrainSurface.Snow.Edge), (fill, edge));
        Assert.Equal(11f, points[2].X, 4); // (2, -1) turned a quarter left is (1, 2), then moved by 10
        Assert.Equal(2f, points[2].Y, 4);

        // The quarter turn stays, so the same point is now plain (1, 2) and its X drops from 11 to
        // 1.
        shape.Placement.LocalPosition = new Vector3(0, 0, 0);
        shape.Fill = Color.Black;
        draw.Polygons.Clear();
        shape.Draw(draw);
        Assert.Equal(1f, draw.Polygons[0].Points[2].X, 4); // the outline follows the move
        Assert.Equal(Color.Black, draw.Polygons[0].Fill);
    }
}
