/*
 * Checks the path from vector shapes to pixels, largely by measuring area: a shape is rasterized
 * into an array with one coverage value per pixel, and the sum of that array is compared with an
 * area worked out by hand. Coverage is the helper for the shape and stroke tests. The picture test
 * goes through PictureCanvas and PictureRasterizer instead and reads finished pixels, while the
 * simplifying test compares points and draws nothing. The tests share no state.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests;

public sealed class RasterizerTests
{
    private static float[] Coverage(Shape shape, int w, int h, float scale = 1)
    {
        var cov = new float[w * h];
        new CoverageRasterizer().Rasterize(shape, scale, 0, 0, w, h, cov);
        return cov;
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(3.3f)]
    [InlineData(25f)]
    public void A_circle_covers_its_area_with_soft_edge_pixels(float r)
    {
        // The sum equals the area only if the outline lies wholly inside the grid, so about 3
        // pixels are left on each side. For r = 3.3 the size is (int)12.6 = 12, and the circle
        // spans 2.7 to 9.3.
        int size = (int)(r * 2 + 6);
        var circle = Shape.Circle(size / 2f, size / 2f, r);
        var cov = Coverage(circle, size, size);
        // exact for the polygon that stands for the circle, and that polygon is close to the circle
        float polygonArea = Shape.SignedArea(circle.Contour(0));
        Assert.Equal(polygonArea, cov.Sum(), polygonArea * 0.002f);
        Assert.Equal(MathF.PI * r * r, polygonArea, MathF.PI * r * r * 0.03f);
        Assert.Equal(1f, cov[(size / 2) * size + size / 2], 3);
        // anti-aliased: the rim has pixels that are only partly covered
        Assert.Contains(cov, c => c > 0.2f && c < 0.8f);
        Assert.All(cov, c => Assert.InRange(c, 0f, 1f));
    }

    [Fact]
    public void Overlapping_shapes_unite_and_a_cut_makes_a_hole()
    {
        var union = Shape.Rect(2, 2, 10, 10).Add(Shape.Rect(7, 2, 10, 10));
        // The squares share a strip 5 wide and 10 high, so the union is 100 + 100 - 50 = 150.
        // Counting the overlap twice would give 200.
        Assert.Equal(150f, Coverage(union, 20, 14).Sum(), 1);
        var ring = Shape.Rect(0, 0, 20, 20).Cut(Shape.Rect(5, 5, 10, 10));
        var cov = Coverage(ring, 20, 20);
        Assert.Equal(300f, cov.Sum(), 1);
        // Pixel (10, 10) lies in the middle of the hole, which spans 5 to 15 both ways.
        Assert.Equal(0f, cov[10 * 20 + 10]);
    }

    [Fact]
    public void Pixels_outside_the_rectangle_are_clipped_and_the_scale_applies()
    {
        var big = Coverage(Shape.Rect(-50, -50, 100, 100), 8, 8);
        Assert.All(big, c => Assert.Equal(1f, c, 4));
        var scaled = Coverage(Shape.Rect(1, 1, 2, 2), 10, 10, scale: 2);
        // Scale 2 turns the 2 × 2 square into 4 × 4 pixels, hence 16.
        Assert.Equal(16f, scaled.Sum(), 2);
    }

    [Fact]
    public void A_stroke_is_a_band_of_its_width_around_the_line()
    {
        var stroke = Stroker.Stroke(Shape.FromPath(p => p.MoveTo(10, 10).LineTo(50, 10)), 4);
        var cov = Coverage(stroke, 64, 20);
        // 40 long × 4 wide, plus two round caps of radius 2
        Assert.Equal(40 * 4 + MathF.PI * 4, cov.Sum(), 0.5f);
    }

    [Fact]
    public void Simplifying_keeps_the_ends_and_corners_and_drops_points_on_a_straight_run()
    {
        // The point (2, 0.01) is only 0.01 off the line, under the tolerance of 0.1, so it goes.
        // The corner (3, 0) is about 2.1 from the line between the ends and has to stay.
        var pts = new Vector2[] { new(0, 0), new(1, 0), new(2, 0.01f), new(3, 0), new(3, 3) };
        var s = Stroker.Simplify(pts, closed: false, tolerance: 0.1f);
        Assert.Equal([new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 3)], s);
    }

    [Fact]
    public void Pictures_come_out_premultiplied_with_gradients_and_clips()
    {
        var c = new PictureCanvas(10, 10, 1);
        c.Fill(Shape.Rect(0, 0, 10, 10), Paint.Vertical(new Color(1, 0, 0), new Color(0, 0, 1)));
        c.Save();
        c.ClipTo(Shape.Rect(0, 0, 5, 10));
        c.Fill(Shape.Rect(0, 0, 10, 10), new Color(1, 1, 1, 0.5f));
        c.Restore();
        var img = new PictureRasterizer().Render(c.Finish("t"));
        var top = img.Pixel(8, 0);
        var bottom = img.Pixel(8, 9);
        Assert.True(top.R > 220 && top.B < 30, $"top {top}");
        Assert.True(bottom.B > 220 && bottom.R < 30, $"bottom {bottom}");
        // the clipped half-white wash shows only on the left
        var left = img.Pixel(2, 9);
        // Half-transparent white gives 127.5 of red and keeps half of what was below, so the upper
        // bound of 135 also requires the gradient to have almost no red left in this row.
        Assert.InRange(left.R, 120, 135);
        Assert.Equal(255, img.Pixel(2, 5).A);

        var half = new PictureCanvas(4, 4, 1);
        half.Fill(Shape.Rect(0, 0, 4, 4), new Color(1, 0.5f, 0, 0.5f));
        var p = new PictureRasterizer().Render(half.Finish("h")).Pixel(1, 1);
        // Premultiplied means each colour is scaled by alpha: red 1 × 0.5 × 255 rounds to 128 and
        // green 0.5 × 0.5 × 255 = 63.75 to 64. Without it red would be 255.
        Assert.Equal((128, 64, 0, 128), ((int)p.R, (int)p.G, (int)p.B, (int)p.A));
    }
}
