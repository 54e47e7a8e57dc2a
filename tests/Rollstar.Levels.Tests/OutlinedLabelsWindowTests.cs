using System.Numerics;
using Raylib_cs;
using Rollstar.App;
using Color = Rollstar.Platform.Rendering.Color;

namespace Rollstar.Levels.Tests;

/// <summary>
/// Outlined text asked for the same way two frames running is kept as a texture: drawn from it,
/// it must look as drawn letter by letter; text that changes every frame is never kept, and a kept
/// label nobody draws any more is let go.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class OutlinedLabelsWindowTests
{
    private const int W = 640, H = 360;

    // one frame: the label drawn into a target, then the frame's end (labels made, the unused let go)
    private static unsafe byte[] Frame(RaylibDrawContext draw, string? text, Vector2 at, float size = 40)
    {
        var target = Raylib.LoadRenderTexture(W, H);
        try
        {
            draw.SetTarget(W, H);
            Raylib.BeginTextureMode(target);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.ClearBackground(new Raylib_cs.Color(200, 120, 40, 255));
            draw.BeginScreen();
            if (text != null) draw.Text(text, at, size, new Color(1, 0.95f, 0.8f), TextAlign.Center, new Color(0.1f, 0.1f, 0.15f), 3);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            draw.EndFrame();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try { return new ReadOnlySpan<byte>(image.Data, W * H * 4).ToArray(); }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    [WindowTheory]
    [InlineData(640f, 360f, 3)]      // on whole pixels: the same but for rounding
    [InlineData(640.3f, 359.9f, 40)] // between pixels: kept for the nearest quarter, so edges move an eighth at most
    public void A_kept_label_looks_as_drawn_letter_by_letter(float x, float y, int allowed)
    {
        var window = InProcessWindow.Shared;
        var (letters, kept, count) = window.Run(() =>
        {
            var draw = new RaylibDrawContext(window.Pictures, window.Font);
            try
            {
                var first = Frame(draw, "Settings 12", new Vector2(x, y));
                Frame(draw, "Settings 12", new Vector2(x, y));
                int made = draw.Labels.Count;
                return (first, Frame(draw, "Settings 12", new Vector2(x, y)), made);
            }
            finally { draw.Labels.Dispose(); }
        });
        Assert.Equal(1, count);
        int worst = 0, differing = 0;
        for (int i = 0; i < letters.Length; i++)
        {
            int d = Math.Abs(letters[i] - kept[i]);
            worst = Math.Max(worst, d);
            if (d > allowed) differing++;
        }
        Assert.True(differing < 60, $"{differing} channels differ by more than {allowed}, the worst by {worst}");
        Assert.NotEqual(letters, Frame(window, "Settings 13")); // the comparison sees a change of one letter
    }

    private static byte[] Frame(InProcessWindow window, string text) => window.Run(() =>
    {
        var draw = new RaylibDrawContext(window.Pictures, window.Font);
        try { return Frame(draw, text, new Vector2(640, 360)); }
        finally { draw.Labels.Dispose(); }
    });

    [WindowFact]
    public void Text_that_changes_every_frame_is_not_kept_and_a_label_no_longer_drawn_is_let_go()
    {
        var window = InProcessWindow.Shared;
        var (growing, kept, afterwards) = window.Run(() =>
        {
            var draw = new RaylibDrawContext(window.Pictures, window.Font);
            try
            {
                for (int i = 0; i < 10; i++) Frame(draw, "Play", new Vector2(640, 360), 40 + i * 0.5f);
                int whileGrowing = draw.Labels.Count;
                for (int i = 0; i < 3; i++) Frame(draw, "Play", new Vector2(640, 360));
                int keptNow = draw.Labels.Count;
                for (int i = 0; i < 130; i++) draw.EndFrame(); // frames that draw no text
                return (whileGrowing, keptNow, draw.Labels.Count);
            }
            finally { draw.Labels.Dispose(); }
        });
        Assert.Equal((0, 1, 0), (growing, kept, afterwards));
    }
}
