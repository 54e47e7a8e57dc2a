using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>The box of a picture that shows: every pixel with any alpha inside it, the margin kept, never past the picture; and whether nothing of it is see-through.</summary>
public sealed class ContentBoxTests
{
    // a 40 × 30 image with the pixels given (x, y) faintly set
    private static byte[] Image(params (int X, int Y)[] set)
    {
        var rgba = new byte[40 * 30 * 4];
        foreach (var (x, y) in set) rgba[(y * 40 + x) * 4 + 3] = 1;
        return rgba;
    }

    [Theory]
    [InlineData(new int[0], 0, 0, 0, 0)]                          // nothing shows: nothing to draw
    [InlineData(new[] { 20, 15 }, 12, 7, 29, 24)]                  // one pixel, the margin all round
    [InlineData(new[] { 0, 0, 39, 29 }, 0, 0, 40, 30)]             // corners: the margin cut to the picture
    [InlineData(new[] { 30, 2, 10, 20, 25, 12 }, 2, 0, 39, 29)]    // the left edge found on a later row than the top
    [InlineData(new[] { 39, 14 }, 31, 6, 40, 23)]                  // only the right edge
    public void The_box_holds_every_pixel_that_shows_and_the_margin(int[] pixels, int left, int top, int right, int bottom)
    {
        var set = Enumerable.Range(0, pixels.Length / 2).Select(i => (pixels[2 * i], pixels[2 * i + 1])).ToArray();
        Assert.Equal((left, top, right, bottom), ContentBox.Of(Image(set), 40, 30, margin: 8));
    }

    [Fact]
    public void Colour_without_alpha_is_nothing_and_a_too_small_buffer_is_refused()
    {
        var rgba = Image();
        rgba[0] = rgba[1] = rgba[2] = 255; // premultiplied: no alpha, nothing shows
        Assert.Equal((0, 0, 0, 0), ContentBox.Of(rgba, 40, 30));
        Assert.Throws<ArgumentException>(() => ContentBox.Of(new byte[10], 40, 30));
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]          // the first pixel
    [InlineData(40 * 30 - 1, false)] // the last pixel
    public void An_image_is_opaque_only_if_every_pixel_is(int seeThrough, bool opaque)
    {
        var rgba = Enumerable.Repeat((byte)255, 40 * 30 * 4).ToArray();
        if (seeThrough >= 0) rgba[seeThrough * 4 + 3] = 254;
        Assert.Equal(opaque, ContentBox.Opaque(rgba, 40, 30));
    }
}
