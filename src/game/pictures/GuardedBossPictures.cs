using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The switch-guarded standing boss of the desert: a sandstone colossus in a striped headdress,
/// arms folded over a carved chest, standing on its plinth. Names (192 × 256, its feet on the bottom edge):
///   "boss1.body"                                     the colossus without its face
///   "boss1.face", "boss1.face.hurt", "boss1.face.beaten"   its face, on the same canvas
/// </summary>
public static class GuardedBossPictures
{
    private static readonly Color Stone = Color.Hex("#E3B670");
    private static readonly Color StoneDark = Color.Hex("#A8773A");
    private static readonly Color Blue = Color.Hex("#2E5FA8");

    private static readonly BossFaces.Look Face = new(Color.Hex("#FFF6C8"), Color.Hex("#2FA4D8"), Stone, 15, 26, 70, 112, 62, Fangs: true);

    public static void Register(PictureLibrary lib)
    {
        lib.Add("boss1.body", 192, 256, Body);
        for (int s = 0; s < 3; s++)
        {
            var state = (BossFaces.State)s;
            lib.Add("boss1.face" + BossFaces.StateNames[s], 192, 256, c => BossFaces.Draw(c, Face, state, 96));
        }
    }

    private static void Body(PictureCanvas c)
    {
        var ink = Palette.Outline(StoneDark);
        // the plinth
        var plinth = Shape.RoundRect(10, 222, 172, 32, 6);
        c.Outlined(plinth, Paint.Vertical(Color.Hex("#C9A06A"), Color.Hex("#8C6836")), ink, 5);
        for (int i = 1; i < 4; i++) c.Line(3, ink, new(10 + i * 43, 226), new(10 + i * 43, 250));
        // the body: broad at the shoulders, narrowing to the plinth
        var body = Shape.Polygon(new(34, 120), new(158, 120), new(146, 224), new(46, 224));
        c.Outlined(body, Paint.Vertical(Stone.Lighten(0.15f), StoneDark), ink, 6);
        // a carved chest band with its signs
        c.Outlined(Shape.Rect(42, 146, 108, 22), Paint.Vertical(Blue.Lighten(0.2f), Blue.Darken(0.2f)), Palette.Outline(Blue), 4);
        for (int i = 0; i < 5; i++)
        {
            float x = 54 + i * 21;
            if (i % 2 == 0) c.Fill(Shape.Circle(x, 157, 5), Palette.Gold);
            else c.Fill(Shape.Polygon(new(x - 5, 162), new(x, 151), new(x + 5, 162)), Palette.Gold);
        }
        // folded arms
        foreach (var (x0, x1) in new[] { (40f, 118f), (152f, 74f) })
        {
            var arm = Shape.FromPath(p => p.MoveTo(x0, 126).QuadTo(x0, 190, x1, 192).LineTo(x1, 176).QuadTo(x0 + (x1 > x0 ? 14 : -14), 176, x0 + (x1 > x0 ? 16 : -16), 126).Close());
            c.Outlined(arm, Paint.Vertical(Stone, StoneDark.Darken(0.05f)), ink, 5);
        }
        // the headdress: gold and blue stripes falling to the shoulders
        var nemes = Shape.FromPath(p => p.MoveTo(96, 6).CubicTo(150, 6, 166, 40, 164, 70).LineTo(176, 132).LineTo(136, 132).LineTo(130, 100)
            .LineTo(62, 100).LineTo(56, 132).LineTo(16, 132).LineTo(28, 70).CubicTo(26, 40, 42, 6, 96, 6).Close());
        c.Fill(nemes, Paint.Vertical(Palette.GoldLight, Palette.GoldDark));
        c.Save();
        c.ClipTo(nemes);
        for (int i = 0; i < 9; i++)
        {
            float y = 14 + i * 14;
            c.Fill(Shape.Rect(0, y, 192, 6), Blue, 0.9f);
        }
        c.Restore();
        c.Stroke(nemes, 6, Palette.Outline(Palette.GoldDark));
        // the face plate inside the headdress
        var face = Shape.RoundRect(48, 34, 96, 98, 30);
        c.Outlined(face, Paint.Vertical(Stone.Lighten(0.25f), Stone.Darken(0.1f)), ink, 5);
        c.Fill(Shape.Ellipse(70, 52, 14, 7, -20), Palette.Shine, 0.45f);
        // a cobra on the brow, and a carved beard
        var cobra = Shape.FromPath(p => p.MoveTo(90, 34).QuadTo(84, 16, 96, 10).QuadTo(108, 16, 102, 34).Close());
        c.Outlined(cobra, Paint.Vertical(Palette.GoldLight, Palette.Gold), Palette.Outline(Palette.GoldDark), 3);
        c.Fill(Shape.Circle(96, 20, 3), Color.Hex("#D7263D"));
        var beard = Shape.RoundRect(84, 130, 24, 30, 8);
        c.Outlined(beard, Paint.Vertical(Blue.Lighten(0.1f), Blue.Darken(0.3f)), Palette.Outline(Blue), 4);
        for (int i = 1; i < 4; i++) c.Line(2.5f, Palette.Gold, new(86, 130 + i * 7), new(106, 130 + i * 7));
        // cracks of age
        c.Line(3, ink, new(132, 190), new(124, 202), new(130, 214));
        c.Line(3, ink, new(58, 200), new(66, 210));
    }
}
