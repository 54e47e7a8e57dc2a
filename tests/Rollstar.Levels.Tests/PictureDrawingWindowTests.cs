using System.Numerics;
using Raylib_cs;
using Rollstar.App;
using Rollstar.Game;
using Color = Rollstar.Platform.Rendering.Color;

namespace Rollstar.Levels.Tests;

/// <summary>
/// How the window draws a picture: only over the box of it that shows (turned, mirrored or both,
/// it must cover the same pixels with the same colours as the whole texture drawn the plain way),
/// and sampled from its first level alone only while it is drawn at its own size or larger.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class PictureDrawingWindowTests
{
    private const int W = 640, H = 360;

    private static unsafe byte[] Pixels(Action draw)
    {
        var target = Raylib.LoadRenderTexture(W, H);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.ClearBackground(new Raylib_cs.Color(40, 90, 60, 255));
            draw();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try { return new ReadOnlySpan<byte>(image.Data, W * H * 4).ToArray(); }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // a blob off in one corner of its picture, and a bar along the bottom of another
    private static readonly Lazy<(PictureTextures Pictures, RaylibDrawContext Draw)> Own = new(() => InProcessWindow.Shared.Run(() =>
    {
        var lib = new PictureLibrary();
        lib.Add("corner", 100, 60, c => c.Fill(Shape.Circle(22, 16, 12), Paint.Linear(new(10, 4), new(34, 28), (0, Color.Hex("#FF6A2B")), (1, Color.Hex("#2A1D4A")))));
        lib.Add("bar", 120, 40, c => c.Fill(Shape.Rect(30, 30, 80, 8), new Color(0.2f, 0.6f, 1f, 0.7f)));
        // nothing see-through: drawn without blending
        lib.Add("solid", 100, 60, c => c.Fill(Shape.Rect(0, 0, 100, 60), Paint.Vertical(Color.Hex("#8ED3F7"), Color.Hex("#FFE66B"))));
        // a stripe one texel wide every four: drawn at a fifth, only the smaller levels make it an even grey
        lib.Add("stripes", 64, 64, c =>
        {
            for (int x = 0; x < 128; x += 4) c.Fill(Shape.Rect(x / 2f, 0, 0.5f, 64), Color.White);
        }, resolution: 2);
        var pictures = PictureTextures.Start(lib, workers: 0);
        return (pictures, new RaylibDrawContext(pictures, InProcessWindow.Shared.Font));
    }));

    [WindowTheory]
    [InlineData("corner", 0, false, false)]
    [InlineData("corner", 0, true, false)]
    [InlineData("corner", 0, false, true)]
    [InlineData("corner", 30, true, true)]
    [InlineData("bar", 75, false, false)]
    [InlineData("bar", -120, true, false)]
    public void A_picture_drawn_over_its_box_looks_as_the_whole_texture_does(string name, float rotation, bool flipX, bool flipY)
    {
        var window = InProcessWindow.Shared;
        var center = new Vector2(640, 360);
        var size = name == "bar" ? new Vector2(480, 160) : new Vector2(500, 300);
        var (pictures, draw) = Own.Value;
        var (boxed, whole, box) = window.Run(() =>
        {
            Assert.True(pictures.TryGet(name, out var e));
            draw.SetTarget(W, H);
            var byBox = Pixels(() =>
            {
                draw.BeginScreen();
                draw.Picture(name, center, size, rotation, Color.White, flipX, flipY);
            });
            var tex = e.Texture;
            // the plain way: the whole texture about its centre, in the target's pixels (y down)
            var c = new Vector2(center.X / 2, H - center.Y / 2);
            var byWhole = Pixels(() => Raylib.DrawTexturePro(tex, new Rectangle(0, 0, flipX ? -tex.Width : tex.Width, flipY ? -tex.Height : tex.Height),
                new Rectangle(c.X, c.Y, size.X / 2, size.Y / 2), size / 4, -rotation, Raylib_cs.Color.White));
            return (byBox, byWhole, e.Content);
        });
        Assert.True(box.Right - box.Left > 0 && box.Bottom - box.Top > 0);
        int worst = 0, differing = 0;
        for (int i = 0; i < whole.Length; i++)
        {
            int d = Math.Abs(whole[i] - boxed[i]);
            worst = Math.Max(worst, d);
            if (d > 2) differing++;
        }
        Assert.True(worst <= 8 && differing < 40, $"{differing} channels differ by more than 2, the worst by {worst}");
    }

    [WindowFact]
    public void A_picture_with_empty_rows_shows_a_box_smaller_than_itself()
    {
        var window = InProcessWindow.Shared;
        var (box, width, height) = window.Run(() =>
        {
            Assert.True(window.Pictures.TryGet("bg.meadow.near", out var e));
            return (e.Content, e.Texture.Width, e.Texture.Height);
        });
        // the hills leave the top of their picture empty
        Assert.True(box.Top > 0 && box.Bottom - box.Top < height, $"box {box} of {width} × {height}");
    }

    [WindowFact]
    public void A_picture_drawn_large_small_and_large_in_one_frame_is_smooth_when_small()
    {
        var window = InProcessWindow.Shared;
        var (pictures, draw) = Own.Value;
        var pixels = window.Run(() =>
        {
            draw.SetTarget(W, H);
            return Pixels(() =>
            {
                draw.BeginScreen();
                // 2 pixels a texel, a fifth of a pixel a texel, large again: each way must hold for its own draw
                var small = new Vector2(51.2f, 51.2f);
                draw.Picture("stripes", new Vector2(300, 360), new Vector2(512, 512), 0, Color.White);
                draw.Picture("stripes", new Vector2(1000, 360), small, 0, Color.White);
                draw.Picture("stripes", new Vector2(300, 360), new Vector2(512, 512), 0, Color.White);
            });
        });
        // the small one: 25.6 target pixels wide around (500, 180)
        int lo = 255, hi = 0;
        for (int y = 172; y < 188; y++)
            for (int x = 492; x < 508; x++)
            {
                int g = pixels[((H - 1 - y) * W + x) * 4 + 1];
                lo = Math.Min(lo, g);
                hi = Math.Max(hi, g);
            }
        Assert.True(hi - lo < 40, $"the small stripes run from {lo} to {hi}: sampled without their smaller levels");
    }

    [WindowFact]
    public void An_opaque_picture_covers_what_is_under_it_and_what_comes_after_still_blends()
    {
        var window = InProcessWindow.Shared;
        var (pictures, draw) = Own.Value;
        var (drawn, plain, opaque) = window.Run(() =>
        {
            Assert.True(pictures.TryGet("solid", out var solid));
            Assert.True(pictures.TryGet("bar", out var bar));
            draw.SetTarget(W, H);
            var byDraw = Pixels(() =>
            {
                draw.BeginScreen();
                draw.Picture("solid", new Vector2(640, 360), new Vector2(600, 360), 0, Color.White);
                draw.Picture("bar", new Vector2(640, 360), new Vector2(480, 160), 0, Color.White);
            });
            // the same, both blended the plain way
            var byBlend = Pixels(() =>
            {
                Raylib.DrawTexturePro(solid.Texture, new Rectangle(0, 0, solid.Texture.Width, solid.Texture.Height), new Rectangle(320, 180, 300, 180), new Vector2(150, 90), 0, Raylib_cs.Color.White);
                Raylib.DrawTexturePro(bar.Texture, new Rectangle(0, 0, bar.Texture.Width, bar.Texture.Height), new Rectangle(320, 180, 240, 80), new Vector2(120, 40), 0, Raylib_cs.Color.White);
            });
            return (byDraw, byBlend, (solid.Opaque, bar.Opaque));
        });
        Assert.Equal((true, false), opaque);
        int worst = 0, differing = 0;
        for (int i = 0; i < plain.Length; i++)
        {
            int d = Math.Abs(plain[i] - drawn[i]);
            worst = Math.Max(worst, d);
            if (d > 2) differing++;
        }
        Assert.True(differing < 40, $"{differing} channels differ by more than 2, the worst by {worst}");
    }
}
