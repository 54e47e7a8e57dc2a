using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Lava. Names:
///   "lava"   a death zone: a strip of molten rock (256 × 96), glowing yellow at its wavy top and dark
///            red below, with flame tongues licking up from it (its shape cue beside the colour),
///            bubbles and floating crust; the strip repeats seamlessly, so a wide pool lays several
///            side by side
/// </summary>
public static class LavaPictures
{
    public static void Register(PictureLibrary lib) => lib.Add("lava", 256, 96, Draw);

    // The surface: two waves a strip, so the ends meet where the next strip begins.
    private static float Surface(float x) => 40 + 4 * MathF.Sin(x / 256 * MathF.Tau * 2) + 2 * MathF.Sin(x / 256 * MathF.Tau * 4 + 1);

    private static void Draw(PictureCanvas c)
    {
        var ink = Color.Hex("#5A1208");
        // flame tongues over the surface, drawn first so the lava covers their feet
        for (int i = 0; i < 4; i++)
        {
            float x = 32 + i * 64, top = 6 + (i % 2) * 9;
            var flame = Shape.FromPath(p =>
            {
                p.MoveTo(x - 13, Surface(x) + 4);
                p.CubicTo(x - 14, Surface(x) - 14, x - 2, top + 14, x, top);
                p.CubicTo(x + 3, top + 14, x + 14, Surface(x) - 14, x + 13, Surface(x) + 4);
                p.Close();
            });
            c.Fill(flame, Paint.Linear(new(0, top), new(0, Surface(x)), (0, Color.Hex("#FFE27A")), (0.5f, Color.Hex("#FF9A2E")), (1, Color.Hex("#F2542D"))));
            c.Stroke(flame, 3, ink, 0.6f);
        }
        var points = new List<Vector2>();
        for (int k = 0; k <= 32; k++) points.Add(new(-2 + k * 260 / 32f, Surface(-2 + k * 260 / 32f)));
        points.Add(new(258, 98));
        points.Add(new(-2, 98));
        var pool = Shape.Polygon([.. points]);
        c.Fill(pool, Paint.Linear(new(0, 34), new(0, 96), (0, Color.Hex("#FFD23F")), (0.18f, Color.Hex("#FF8A1F")), (0.55f, Color.Hex("#E0391B")), (1, Color.Hex("#8E1A10"))));
        // the bright skin along the top
        var skin = new Vector2[33];
        for (int k = 0; k <= 32; k++) skin[k] = new(-2 + k * 260 / 32f, Surface(-2 + k * 260 / 32f) + 1);
        c.Line(4, Color.Hex("#FFF3A8"), skin);
        // crust floating on it, and bubbles
        foreach (var (x, y, w) in new[] { (48f, 60f, 30f), (150f, 70f, 22f), (214f, 58f, 26f), (100f, 82f, 18f) })
            c.Fill(Shape.Ellipse(x, y, w / 2, 4), Color.Hex("#6A2316"), 0.75f);
        foreach (var (x, y, r) in new[] { (22f, 52f, 4f), (88f, 64f, 3f), (128f, 50f, 5f), (186f, 76f, 3.5f), (240f, 56f, 3f) })
        {
            c.Fill(Shape.Circle(x, y, r), Color.Hex("#FFE27A"));
            c.Fill(Shape.Circle(x - r * 0.3f, y - r * 0.3f, r * 0.35f), Palette.Shine);
        }
    }
}
