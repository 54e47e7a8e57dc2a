using System.Numerics;
using Rollstar.App;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The window's pictures rasterised in the background: whatever the workers are doing when a
/// picture is first asked for, it comes back once, with the pixels a plain raster of it has.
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
    public void Every_picture_asked_for_at_once_comes_back_once_with_its_plain_pixels(int workers)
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
            Assert.Null(rasters.Take(name, out _)); // handed over once
        }
        Assert.Null(rasters.Take("no such picture", out var none));
        Assert.Null(none);
        Assert.False(rasters.TryTakeFinished(out _)); // nothing left over for the uploads between frames
    }

    [Fact]
    public void Rasters_finished_in_the_background_are_collected_each_once_without_waiting()
    {
        var lib = Fixture();
        using var rasters = PictureRasters.Start(lib, 3);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!rasters.AllDone && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(rasters.AllDone);
        var seen = new List<string>();
        while (rasters.TryTakeFinished(out var raster))
        {
            seen.Add(raster.Name);
            Assert.True(Expected(lib, raster.Name).AsSpan().SequenceEqual(raster.Chain), $"\"{raster.Name}\" differs from its plain raster");
        }
        Assert.Equal(lib.Names.Order(), seen.Order());
        Assert.All(lib.Names, n => Assert.Null(rasters.Take(n, out _)));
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
