using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Hazards. Names:
///   "spikes"       a death zone: four steel spikes on a red-and-white warning strip (256 × 64);
///                  the strip repeats seamlessly, so wider zones lay several side by side
///   "spikes.pair"  the same with two spikes (128 × 64), a strip the runner can jump
/// </summary>
public static class HazardPictures
{
    public static void Register(PictureLibrary lib)
    {
        lib.Add("spikes", 256, 64, c => DrawSpikes(c, 4));
        lib.Add("spikes.pair", 128, 64, c => DrawSpikes(c, 2));
    }

    private static void DrawSpikes(PictureCanvas c, int count)
    {
        float w = count * 64;
        var ink = Color.Hex("#2A2D3A");
        for (int i = 0; i < count; i++)
        {
            float x = 32 + i * 64;
            var spike = Shape.Polygon(new(x - 28, 50), new(x, 4), new(x + 28, 50));
            c.Fill(spike, Paint.Linear(new(x - 28, 0), new(x + 28, 0), (0, Color.Hex("#EEF2F7")), (0.5f, Palette.Metal), (0.51f, Palette.MetalDark), (1, Color.Hex("#5E6A78"))));
            c.Stroke(spike, 4, ink);
            c.Fill(Shape.Polygon(new(x - 3, 14), new(x, 6), new(x + 1, 16)), Palette.Shine);
        }
        var strip = Shape.Rect(-4, 46, w + 8, 18);
        c.Fill(strip, Palette.Warning);
        c.Save();
        c.ClipTo(Shape.Rect(0, 46, w, 18));
        for (int i = -1; i < count * 3; i++)
        {
            float x = i * 24;
            c.Fill(Shape.Polygon(new Vector2(x, 64), new(x + 12, 64), new(x + 30, 46), new(x + 18, 46)), Color.Hex("#FFF1E0"));
        }
        c.Restore();
        c.Line(4, ink, new(-4, 46), new(w + 4, 46));
        c.Line(4, ink, new(-4, 62), new(w + 4, 62));
    }
}
