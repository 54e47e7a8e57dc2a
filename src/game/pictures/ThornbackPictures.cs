using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The switch-guarded walking boss of the forest: a rolling boulder of bark with a ring of thorns,
/// its knotted face and a cap of moss and mushrooms upright over it. Names:
///   "boss4.body"                                     the rolling bark ball and its thorns (256 × 256)
///   "boss4.face", "boss4.face.hurt", "boss4.face.beaten"   its face, on the same canvas
///   "boss4.cap"                                      the mossy cap with its mushrooms, worn on top (192 × 96)
/// </summary>
public static class ThornbackPictures
{
    private static readonly Color Bark = Color.Hex("#8A5A36");
    private static readonly Color BarkDark = Color.Hex("#553219");
    private static readonly Color Moss = Color.Hex("#5FA63A");

    private static readonly BossFaces.Look Face = new(Color.Hex("#FFF3B0"), Color.Hex("#E8861C"), Bark, 26, 46, 104, 164, 120, Fangs: true);

    public static void Register(PictureLibrary lib)
    {
        lib.Add("boss4.body", 256, 256, Body);
        for (int s = 0; s < 3; s++)
        {
            var state = (BossFaces.State)s;
            lib.Add("boss4.face" + BossFaces.StateNames[s], 256, 256, c => BossFaces.Draw(c, Face, state, 128));
        }
        lib.Add("boss4.cap", 192, 96, Cap);
    }

    private static void Body(PictureCanvas c)
    {
        var ink = Palette.Outline(BarkDark);
        // the thorns first, so the ball's rim covers their roots
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var root = new Vector2(128, 128) + dir * 100;
            var tip = new Vector2(128, 128) + dir * 127;
            var thorn = Shape.Polygon(root + side * 11, tip, root - side * 11);
            c.Outlined(thorn, Paint.Vertical(Color.Hex("#F2E3C0"), Color.Hex("#B89A68")), Palette.Ink, 3.5f);
        }
        var ball = Shape.Circle(128, 128, 106);
        c.Fill(ball, Paint.Radial(new(100, 96), new(170, 170), (0, Bark.Lighten(0.25f)), (0.65f, Bark), (1, BarkDark)));
        c.Save();
        c.ClipTo(ball);
        // growth rings and knots: they turn with the roll
        foreach (var r in new[] { 30f, 56f, 82f })
            c.Stroke(Shape.Ellipse(140, 150, r * 1.1f, r * 0.9f, 15), 4, BarkDark, 0.55f);
        c.Fill(Shape.Ellipse(70, 190, 16, 11, 30), BarkDark, 0.8f);
        c.Fill(Shape.Ellipse(196, 80, 12, 9, -20), BarkDark, 0.8f);
        c.Fill(Shape.Ellipse(60, 70, 22, 12, -30), Moss, 0.8f);
        c.Fill(Shape.Ellipse(92, 74, 36, 16, -30), Palette.Shine, 0.3f);
        c.Restore();
        c.Stroke(ball, 7, ink);
    }

    private static void Cap(PictureCanvas c)
    {
        var ink = Palette.Outline(Moss.Darken(0.3f));
        var moss = Shape.FromPath(p => p.MoveTo(12, 86).QuadTo(20, 40, 96, 36).QuadTo(172, 40, 180, 86).QuadTo(96, 70, 12, 86).Close());
        c.Outlined(moss, Paint.Vertical(Moss.Lighten(0.3f), Moss.Darken(0.15f)), ink, 4);
        // two red mushrooms with white spots, and a small one
        foreach (var (x, y, r) in new[] { (62f, 40f, 24f), (128f, 34f, 30f), (160f, 56f, 14f) })
        {
            var stem = Shape.RoundRect(x - r * 0.3f, y, r * 0.6f, r * 1.1f, r * 0.25f);
            c.Outlined(stem, Paint.Vertical(Color.Hex("#FFF8E8"), Color.Hex("#D9CDB4")), Palette.Ink, 3);
            var cap = Shape.FromPath(p => p.MoveTo(x - r, y + r * 0.15f).QuadTo(x - r, y - r * 0.9f, x, y - r * 0.9f).QuadTo(x + r, y - r * 0.9f, x + r, y + r * 0.15f).Close());
            c.Outlined(cap, Paint.Vertical(Color.Hex("#FF5A4A"), Color.Hex("#B8231A")), Palette.Ink, 3.5f);
            c.Fill(Shape.Circle(x - r * 0.4f, y - r * 0.35f, r * 0.18f), Color.White);
            c.Fill(Shape.Circle(x + r * 0.3f, y - r * 0.5f, r * 0.14f), Color.White);
            c.Fill(Shape.Circle(x + r * 0.05f, y - r * 0.05f, r * 0.12f), Color.White);
        }
    }
}
