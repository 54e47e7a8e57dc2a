using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The rolling pursuer: a spiked sandstone wheel that rolls after the ball, with a face that stays
/// upright on it. Names (160 × 160, centred):
///   "pursuer"        the wheel: carved rim, red spikes, a warning band
///   "pursuer.face"   furious eyes and gritted teeth, drawn over the wheel
/// </summary>
public static class PursuerPictures
{
    public static void Register(PictureLibrary lib)
    {
        lib.Add("pursuer", 160, 160, DrawWheel);
        lib.Add("pursuer.face", 160, 160, DrawFace);
    }

    private static void DrawWheel(PictureCanvas c)
    {
        var centre = new Vector2(80, 80);
        var rock = Color.Hex("#C7965F");
        var ink = Palette.Outline(Color.Hex("#7E5430"));
        var thorn = Color.Hex("#E8322A");
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * 9;
            var spike = Shape.Polygon(centre + dir * 58 + side, centre + dir * 78, centre + dir * 58 - side);
            c.Fill(spike, Paint.Linear(centre + dir * 58, centre + dir * 78, (0, thorn.Darken(0.15f)), (1, Color.Hex("#FFD9C2"))));
            c.Stroke(spike, 3.5f, Palette.Outline(thorn));
        }
        var wheel = Shape.Circle(80, 80, 62);
        c.Fill(wheel, Paint.Radial(new(64, 58), new(90, 90), (0, Color.Hex("#F2CE98")), (0.6f, rock), (1, Color.Hex("#8A5C33"))));
        c.Stroke(wheel, 7, ink);
        // a red warning band round the rim, cut by notches so the turning shows
        var band = Shape.Circle(80, 80, 52).Cut(Shape.Circle(80, 80, 42));
        c.Fill(band, Paint.Vertical(thorn.Lighten(0.15f), thorn.Darken(0.2f)));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8 + 0.2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(5, Color.Hex("#FFF1E0"), centre + dir * 43, centre + dir * 51);
        }
        c.Stroke(Shape.Circle(80, 80, 52), 3.5f, ink);
        c.Stroke(Shape.Circle(80, 80, 42), 3.5f, ink);
        c.Fill(Shape.Ellipse(56, 40, 14, 8, -35), Palette.Shine, 0.7f);
    }

    private static void DrawFace(PictureCanvas c)
    {
        var ink = Palette.Ink;
        foreach (var (x, sign) in new[] { (62f, 1f), (98f, -1f) })
        {
            c.Outlined(Shape.Ellipse(x, 74, 12, 10), Color.Hex("#FFF4E0"), ink, 4);
            c.Fill(Shape.Circle(x + 4 * sign, 76, 5), Color.Hex("#B8141E"));
            c.Fill(Shape.Polygon(new(x - 16 * sign, 56), new(x + 14 * sign, 66), new(x + 14 * sign, 60), new(x - 16 * sign, 48)), ink);
        }
        var mouth = Shape.RoundRect(58, 92, 44, 16, 6);
        c.Outlined(mouth, Color.White, ink, 4);
        for (int i = 1; i < 4; i++) c.Line(3, ink, new(58 + i * 11, 93), new(58 + i * 11, 107));
        c.Line(3, ink, new(59, 100), new(101, 100));
    }
}
