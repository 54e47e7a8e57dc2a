using System.Numerics;
using Rollstar.App;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The window's pictures rasterised in the background: whatever the workers are doing when a
/// picture is asked for, it comes back, as often as asked, with the pixels a plain raster of it has.
/// </summary>
public sealed class PictureRastersTests
{
    // A few small pictures and one that costs far more than the rest (so the workers cut it into
    // bands), with a gradient, a clip, strokes and an odd height so band edges cross all of them.
    private static PictureLibrary Fixture(bool withBroken = false)
    {
        var lib = new PictureLibrary();
        for (int i = 0; i < 8; i++)
        {
            float r = 6 + i;
            lib.Add("dot" + i, 32, 32, c => c.Fill(Shape.Circle(16, 16, r), new Color(0.1f * i, 0.5f, 1 - 0.1f * i, 0.8f)));
        }
        lib.Add("big", 300, 151, c =>
        {
            c.Fill(Shape.Rect(0, 0, 300, 151), Paint.Vertical(Color.Hex("#FFE66B"), Color.Hex("#FF6A2B")));
            var wave = Shape.FromPath(p => p.MoveTo(10, 120).QuadTo(80, 10, 150, 90).QuadTo(220, 150, 290, 30));
            c.Stroke(wave, 30, Color.Hex("#2A1D4A"));
            c.Stroke(wave, 18, Paint.Linear(new(0, 0), new(300, 151), (0, Color.White), (1, new Color(0.3f, 0.8f, 0.4f))));
            c.Save();
            c.ClipTo(Shape.Rect(0, 0, 300, 70.5f));
            c.Fill(Shape.Star(150, 75, 70, 30, 7), new Color(1, 1, 1, 0.5f));
            c.Restore();
        });
        if (withBroken) lib.Add("broken", 16, 16, _ => throw new InvalidOperationException("drawn wrong on purpose"));
        return lib;
    }

    private static byte[] Expected(PictureLibrary lib, string name)
    {
        var image = new PictureRasterizer().Render(lib.Build(name));
        return MipChain.Build(image.Rgba, image.Width, image.Height);
    }

    [Theory]
    [InlineData(0)] // no workers: the asking thread makes each one
    [InlineData(1)]
    [InlineData(4)] // "big" in bands, pictures asked for while workers are on them
    public void Every_picture_comes_back_with_its_plain_pixels_as_often_as_it_is_asked_for(int workers)
    {
        var lib = Fixture();
        using var rasters = PictureRasters.Start(lib, workers);
        foreach (var name in lib.Names.Reverse())
        {
            var raster = rasters.Take(name, out var error);
            Assert.Null(error);
            Assert.NotNull(raster);
            Assert.Equal(name, raster.Name);
            Assert.True(Expected(lib, name).AsSpan().SequenceEqual(raster.Chain), $"\"{name}\" differs from its plain raster");
            rasters.Recycle(raster);
        }
        Assert.Null(rasters.Take("no such picture", out var none));
        Assert.Null(none);
        // once all are packed, again: each unpacked into buffers others handed back
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!rasters.AllDone && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(rasters.AllDone);
        Assert.InRange(rasters.PackedBytes, 1, lib.Names.Sum(n => (long)Expected(lib, n).Length) - 1);
        foreach (var name in lib.Names)
        {
            var raster = rasters.Take(name, out _);
            Assert.NotNull(raster);
            Assert.True(Expected(lib, name).AsSpan().SequenceEqual(raster.Chain), $"\"{name}\" unpacked differs from its plain raster");
            rasters.Recycle(raster);
        }
    }

    [Fact]
    public void A_raster_still_held_is_never_painted_over_by_pictures_made_after_others_are_handed_back()
    {
        // the held rasters are taken while the workers still paint (so buffers are being reused),
        // and read only after every other picture has been taken and handed back
        var lib = Fixture();
        using var rasters = PictureRasters.Start(lib, 3);
        var held = lib.Names.Where((_, i) => i % 2 == 0).Select(n => rasters.Take(n, out _)!).ToList();
        foreach (var name in lib.Names.Where((_, i) => i % 2 == 1))
            rasters.Recycle(rasters.Take(name, out _)!);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!rasters.AllDone && DateTime.UtcNow < deadline) Thread.Sleep(5);
        foreach (var name in lib.Names) rasters.Recycle(rasters.Take(name, out _)!);
        foreach (var raster in held)
            Assert.True(Expected(lib, raster.Name).AsSpan().SequenceEqual(raster.Chain), $"\"{raster.Name}\" was changed while held");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_picture_that_fails_to_draw_is_reported_once_and_the_others_still_come(int workers)
    {
        var lib = Fixture(withBroken: true);
        using var rasters = PictureRasters.Start(lib, workers);
        Assert.Null(rasters.Take("broken", out var error));
        Assert.Contains("drawn wrong on purpose", error);
        Assert.Null(rasters.Take("broken", out error));
        Assert.Null(error);
        Assert.All(lib.Names.Where(n => n != "broken"), n => Assert.NotNull(rasters.Take(n, out _)));
    }

    [Theory]
    [InlineData("big", 2)]
    [InlineData("big", 7)]
    [InlineData("title", 3)] // the one the game cuts into bands
    public void A_picture_rasterised_in_bands_has_the_pixels_of_the_whole(string name, int bands)
    {
        var lib = name == "title" ? GamePictures.Create() : Fixture();
        var whole = new PictureRasterizer().Render(lib.Build(name));
        var banded = PictureRasters.RenderInBands(lib, name, bands);
        Assert.Equal((whole.Width, whole.Height), (banded.Width, banded.Height));
        int differing = whole.Rgba.Where((b, i) => b != banded.Rgba[i]).Count();
        Assert.Equal(0, differing);
    }
}
