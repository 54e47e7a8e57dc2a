using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The walking boss of the meadow: a huge stitched-up zombie ball with a crown of thorny leaves and
/// two big hands. The body rolls; the face and crown stay upright over it. Names:
///   "boss2.body"                       the rolling ball: patches, stitches and a seam (256 × 256, the ball fills it)
///   "boss2.face", "boss2.face.hurt", "boss2.face.beaten"   its face, on the same canvas as the body
///   "boss2.crown"                      the leafy crown, worn upright on top (160 × 96)
///   "boss2.hand"                       a right hand, fingers spread (128 × 128); mirror it for the left
/// </summary>
public static class WalkingBossPictures
{
    public static readonly Color Skin = Color.Hex("#7FBF45");
    public static readonly Color SkinDark = Color.Hex("#4F8A24");

    private static readonly BossFaces.Look Face = new(Color.Hex("#FFFBE6"), Color.Hex("#D7263D"), Skin, 30, 50, 96, 166, 136, Fangs: false);

    public static void Register(PictureLibrary lib)
    {
        lib.Add("boss2.body", 256, 256, Body);
        for (int s = 0; s < 3; s++)
        {
            var state = (BossFaces.State)s;
            lib.Add("boss2.face" + BossFaces.StateNames[s], 256, 256, c => BossFaces.Draw(c, Face, state, 128));
        }
        lib.Add("boss2.crown", 160, 96, Crown);
        lib.Add("boss2.hand", 128, 128, Hand);
    }

    private static void Body(PictureCanvas c)
    {
        var ink = Palette.Outline(SkinDark);
        var ball = Shape.Circle(128, 128, 122);
        c.Fill(ball, Paint.Radial(new(96, 88), new(190, 190), (0, Skin.Lighten(0.25f)), (0.6f, Skin), (1, SkinDark.Darken(0.15f))));
        c.Save();
        c.ClipTo(ball);
        // patches sewn on: they turn as it rolls, so the roll shows
        c.Fill(Shape.RoundRect(150, 150, 80, 70, 16).Transformed(Matrix3x2.CreateRotation(0.3f, new Vector2(190, 185))), Color.Hex("#8A5CC7"));
        c.Fill(Shape.RoundRect(20, 150, 70, 60, 12).Transformed(Matrix3x2.CreateRotation(-0.4f, new Vector2(55, 180))), Color.Hex("#B48A5A"));
        c.Fill(Shape.Circle(60, 52, 30), Color.Hex("#A8D86E"));
        foreach (var (a, b) in new[] { (new Vector2(150, 150), new Vector2(228, 176)), (new Vector2(22, 168), new Vector2(86, 150)) })
        {
            c.Line(4, ink, a, b);
            var d = Vector2.Normalize(b - a);
            var n = new Vector2(-d.Y, d.X) * 7;
            for (int i = 1; i < 7; i++)
            {
                var p = Vector2.Lerp(a, b, i / 7f);
                c.Line(3.5f, ink, p - n, p + n);
            }
        }
        // the big seam round the middle
        var seam = Shape.FromPath(p => p.MoveTo(0, 120).QuadTo(128, 160, 256, 116));
        c.Line(5, ink, seam.Contour(0).ToArray());
        for (int i = 1; i < 12; i++)
        {
            float x = i * 256f / 12;
            float y = 120 + (160 - 120) * 4 * (x / 256f) * (1 - x / 256f) * 0.5f - 2;
            c.Line(4, ink, new(x - 4, y - 9), new(x + 4, y + 9));
        }
        c.Fill(Shape.Ellipse(86, 60, 40, 20, -30), Palette.Shine, 0.45f);
        c.Restore();
        c.Stroke(ball, 7, ink);
    }

    private static void Crown(PictureCanvas c)
    {
        var leaf = Color.Hex("#3E9A3A");
        var ink = Palette.Outline(leaf);
        var band = Shape.RoundRect(20, 62, 120, 28, 12);
        for (int i = 0; i < 5; i++)
        {
            float x = 28 + i * 26;
            float h = i == 2 ? 6 : i % 2 == 0 ? 18 : 12;
            var spike = Shape.FromPath(p => p.MoveTo(x - 14, 70).QuadTo(x - 10, h + 20, x, h).QuadTo(x + 10, h + 20, x + 14, 70).Close());
            c.Outlined(spike, Paint.Vertical(leaf.Lighten(0.35f), leaf), ink, 4);
            c.Line(2.5f, ink, new(x, h + 8), new(x, 62));
        }
        c.Outlined(band, Paint.Vertical(Palette.GoldLight, Palette.GoldDark), Palette.Outline(Palette.GoldDark), 4);
        foreach (var x in new[] { 50f, 80f, 110f })
            c.Outlined(Shape.Circle(x, 76, 7), Paint.Radial(new(x - 2, 74), 7, Color.Hex("#FF9AA8"), Color.Hex("#D7263D")), Palette.Ink, 2.5f);
    }

    private static void Hand(PictureCanvas c)
    {
        var ink = Palette.Outline(SkinDark);
        // a cuff, the palm and four fat fingers, spread out toward the right
        var cuff = Shape.RoundRect(6, 46, 34, 40, 10);
        c.Outlined(cuff, Paint.Vertical(Color.Hex("#9A6FD8"), Color.Hex("#5E3C9A")), Palette.Outline(Color.Hex("#5E3C9A")), 5);
        var palm = Shape.RoundRect(30, 34, 60, 62, 26);
        float[] angles = [-48, -18, 12, 40];
        foreach (var a in angles)
        {
            var finger = Shape.RoundRect(0, -12, 52, 24, 12).Transformed(Matrix3x2.CreateRotation(a * MathF.PI / 180) * Matrix3x2.CreateTranslation(70, 66));
            c.Outlined(finger, Paint.Vertical(Skin.Lighten(0.15f), SkinDark), ink, 5);
        }
        var thumb = Shape.RoundRect(0, -11, 40, 22, 11).Transformed(Matrix3x2.CreateRotation(110 * MathF.PI / 180) * Matrix3x2.CreateTranslation(58, 86));
        c.Outlined(thumb, Paint.Vertical(Skin.Lighten(0.1f), SkinDark), ink, 5);
        c.Outlined(palm, Paint.Radial(new(52, 52), 50, Skin.Lighten(0.2f), Skin), ink, 5);
        c.Line(3, ink, new(44, 70), new(60, 78));
        c.Fill(Shape.Ellipse(50, 46, 12, 6, -20), Palette.Shine, 0.5f);
    }
}
