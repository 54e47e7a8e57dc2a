using System.Numerics;

namespace Rollstar.Platform.Tests;

public sealed class GeometryTests
{
    // A "U": two pillars joined at the bottom (concave), counter-clockwise with y up.
    private static readonly Vector2[] U =
    [
        new(0, 0), new(6, 0), new(6, 4), new(4, 4), new(4, 2), new(2, 2), new(2, 4), new(0, 4),
    ];

    public static IEnumerable<object[]> Polygons()
    {
        yield return [U, 20f];
        yield return [U.Reverse().ToArray(), 20f];
        yield return [new Vector2[] { new(0, 0), new(2, 0), new(4, 0), new(4, 3), new(0, 3) }, 12f]; // a collinear point
        yield return [new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(1, 1), new(0, 1) }, 1f];   // a repeated point
    }

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangles_cover_the_polygon_exactly(Vector2[] polygon, float area)
    {
        var tris = new List<int>();
        Triangulator.Triangulate(polygon, tris);
        Assert.Equal(0, tris.Count % 3);
        float sum = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var a = polygon[tris[i]];
            var b = polygon[tris[i + 1]];
            var c = polygon[tris[i + 2]];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross >= -1e-5f, "triangles keep one winding");
            sum += cross / 2;
        }
        Assert.Equal(area, sum, 3);
    }

    [Fact]
    public void The_top_surface_is_the_runs_of_upward_facing_edges()
    {
        var runs = new List<int[]>();
        TerrainGeometry.TopRuns(U, runs);
        // the two pillar tops and the floor between them; the inner walls face sideways
        var tops = runs.Select(r => string.Join(",", r)).OrderBy(s => s).ToList();
        Assert.Equal(["2,3", "4,5", "6,7"], tops);

        runs.Clear();
        TerrainGeometry.TopRuns(U.Reverse().ToArray(), runs);
        Assert.Equal(3, runs.Count);

        runs.Clear();
        var slope = new Vector2[] { new(0, 0), new(10, 0), new(10, 1), new(5, 3), new(0, 2) };
        TerrainGeometry.TopRuns(slope, runs);
        Assert.Equal([2, 3, 4], Assert.Single(runs)); // a hill: one run over both slopes
    }
}
