using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The legged boss of the snow: a huge shaggy ball of frosty fur with curled horns, walking on six
/// stubby legs with ice claws. It stands upright as it walks (its legs carry it). Names:
///   "boss3.body"                                     the furry body, icicles hanging from its belly (256 × 256)
///   "boss3.face", "boss3.face.hurt", "boss3.face.beaten"   its face, on the same canvas
///   "boss3.horns"                                    the two curled horns on top (224 × 112)
///   "boss3.leg"                                      one leg with its claws (64 × 128, the foot on the bottom edge)
/// </summary>
public static class LeggedBossPictures
{
    private static readonly Color Fur = Color.Hex("#EEF4FA");
    private static readonly Color FurShade = Color.Hex("#A9BDD6");
    private static readonly Color Ice = Color.Hex("#7FD3F7");

    private static readonly BossFaces.Look Face = new(Color.Hex("#FFFFFF"), Color.Hex("#1E8FD8"), Fur, 27, 48, 106, 166, 124, Fangs: true);

    public static void Register(PictureLibrary lib)
    {
        lib.Add("boss3.body", 256, 256, Body);
        for (int s = 0; s < 3; s++)
        {
            var state = (BossFaces.State)s;
            lib.Add("boss3.face" + BossFaces.StateNames[s], 256, 256, c => BossFaces.Draw(c, Face, state, 128));
        }
        lib.Add("boss3.horns", 224, 112, Horns);
        lib.Add("boss3.leg", 64, 128, Leg);
    }

    // A scalloped outline: a circle whose rim is round tufts of fur.
    private static Shape Shaggy(float cx, float cy, float r, int tufts, float depth) => Shape.FromPath(p =>
    {
        for (int i = 0; i <= tufts; i++)
        {
            float a = i * MathF.Tau / tufts, half = a - MathF.PI / tufts;
            var valley = new Vector2(cx + MathF.Cos(a) * (r - depth * 0.4f), cy + MathF.Sin(a) * (r - depth * 0.4f));
            var tip = new Vector2(cx + MathF.Cos(half) * (r + depth), cy + MathF.Sin(half) * (r + depth));
            if (i == 0) p.MoveTo(valley.X, valley.Y);
            else p.QuadTo(tip.X, tip.Y, valley.X, valley.Y);
        }
        p.Close();
    });

    private static void Body(PictureCanvas c)
    {
        var ink = Palette.Outline(FurShade);
        // icicles under the belly, behind the fur
        for (int i = 0; i < 5; i++)
        {
            float x = 70 + i * 29, len = i % 2 == 0 ? 30 : 20;
            c.Outlined(Shape.Polygon(new(x - 8, 214), new(x + 8, 214), new(x, 214 + len)), Paint.Vertical(Color.White, Ice), Palette.Outline(Ice), 3);
        }
        var ball = Shaggy(128, 124, 104, 18, 12);
        c.Fill(ball, Paint.Radial(new(100, 86), new(170, 170), (0, Color.White), (0.6f, Fur), (1, FurShade)));
        c.Save();
        c.ClipTo(ball);
        // frost-blue shading and tufts across the fur
        c.Fill(Shape.Ellipse(128, 214, 130, 60), FurShade, 0.55f);
        for (int i = 0; i < 9; i++)
        {
            float x = 40 + (i * 37) % 180, y = 60 + (i * 53) % 140;
            c.Line(4, FurShade.Darken(0.1f), new(x, y), new(x + 10, y + 12), new(x + 4, y + 22));
        }
        c.Fill(Shape.Ellipse(92, 62, 36, 16, -30), Palette.Shine, 0.5f);
        c.Restore();
        c.Stroke(ball, 7, ink);
    }

    private static void Horns(PictureCanvas c)
    {
        var horn = Color.Hex("#C9B48E");
        var ink = Palette.Outline(horn);
        c.ScaleAbout(0.78f, 0.9f, 112, 112);
        foreach (var side in new[] { -1f, 1f })
        {
            float bx = 112 + side * 36;
            var shape = Shape.FromPath(p => p.MoveTo(bx - 14 * side, 108).CubicTo(bx + 10 * side, 40, bx + 70 * side, 30, bx + 86 * side, 58)
                .CubicTo(bx + 96 * side, 78, bx + 70 * side, 96, bx + 58 * side, 80).CubicTo(bx + 62 * side, 60, bx + 36 * side, 62, bx + 20 * side, 108).Close());
            c.Outlined(shape, Paint.Vertical(horn.Lighten(0.3f), horn.Darken(0.15f)), ink, 5);
            for (int i = 1; i < 4; i++)
            {
                float t = i / 4f;
                var a = new Vector2(bx + (8 + 60 * t) * side, 90 - 44 * t);
                c.Line(3, ink, a, a + new Vector2(8 * side, 10));
            }
        }
    }

    private static void Leg(PictureCanvas c)
    {
        var ink = Palette.Outline(FurShade);
        var leg = Shape.RoundRect(12, 0, 40, 108, 16);
        c.Outlined(leg, Paint.Horizontal(Fur, FurShade), ink, 5);
        for (int i = 0; i < 3; i++) c.Line(3, FurShade.Darken(0.2f), new(18 + i * 10, 30 + i * 18), new(26 + i * 10, 42 + i * 18));
        // three ice claws
        foreach (var x in new[] { 16f, 32f, 48f })
            c.Outlined(Shape.Polygon(new(x - 7, 104), new(x + 7, 104), new(x + 2, 127)), Paint.Vertical(Color.White, Ice), Palette.Outline(Ice), 3);
    }
}
