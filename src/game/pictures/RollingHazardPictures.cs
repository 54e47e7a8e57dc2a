using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The desert's rolling hazards, all thorny, all with a red warning cue. Names:
///   "hazard.thornball"    a tumbleweed of dry branches set with red thorns (rolls and pulses), 128 × 128
///   "hazard.boulder"      a sandstone boulder studded with red spikes (rolls at a steady size), 128 × 128
///   "hazard.cactusball"   a round barrel cactus resting where an enemy can knock it loose, 128 × 128
///   "hazard.cactus"       a tall cactus that never moves, 96 × 160, standing on the bottom edge
/// </summary>
public static class RollingHazardPictures
{
    private static readonly Color Thorn = Color.Hex("#E8322A");
    private static readonly Color ThornTip = Color.Hex("#FFE1C8");

    public static void Register(PictureLibrary lib)
    {
        lib.Add("hazard.thornball", 128, 128, DrawThornball);
        lib.Add("hazard.boulder", 128, 128, DrawBoulder);
        lib.Add("hazard.cactusball", 128, 128, DrawCactusBall);
        lib.Add("hazard.cactus", 96, 160, DrawCactus);
    }

    private static void Spike(PictureCanvas c, Vector2 centre, float angle, float from, float to, float half, Color ink)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new Vector2(-dir.Y, dir.X) * half;
        var spike = Shape.Polygon(centre + dir * from + side, centre + dir * to, centre + dir * from - side);
        c.Fill(spike, Paint.Linear(centre + dir * from, centre + dir * to, (0, Thorn.Darken(0.1f)), (0.75f, Thorn.Lighten(0.2f)), (1, ThornTip)));
        c.Stroke(spike, 3, ink);
    }

    private static void DrawThornball(PictureCanvas c)
    {
        var centre = new Vector2(64, 64);
        var twig = Color.Hex("#B5834B");
        var ink = Palette.Outline(Color.Hex("#7A5229"));
        for (int i = 0; i < 10; i++) Spike(c, centre, i * MathF.Tau / 10 + 0.2f, 38, 62, 7, ink);
        c.Fill(Shape.Circle(64, 64, 46), Paint.Radial(new(54, 50), new(60, 60), (0, Color.Hex("#F3D39A")), (0.7f, twig), (1, Color.Hex("#8A5E2E"))));
        c.Stroke(Shape.Circle(64, 64, 46), 6, ink);
        // a tangle of branches
        var rnd = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            float a = (float)(rnd.NextDouble() * MathF.Tau), b = a + 1.6f + (float)rnd.NextDouble() * 1.6f;
            float r1 = 30 + (float)rnd.NextDouble() * 12, r2 = 30 + (float)rnd.NextDouble() * 12;
            var p0 = centre + r1 * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p1 = centre + r2 * new Vector2(MathF.Cos(b), MathF.Sin(b));
            var mid = centre + (p0 + p1 - 2 * centre) * 0.15f;
            c.Stroke(Shape.FromPath(p => p.MoveTo(p0.X, p0.Y).QuadTo(mid.X, mid.Y, p1.X, p1.Y)), 4, i % 2 == 0 ? ink : Color.Hex("#6E4823"));
        }
        c.Fill(Shape.Ellipse(46, 40, 10, 6, -35), Palette.Shine, 0.6f);
    }

    private static void DrawBoulder(PictureCanvas c)
    {
        var centre = new Vector2(64, 64);
        var rock = Color.Hex("#C98F5A");
        var ink = Palette.Outline(Color.Hex("#8A5A32"));
        for (int i = 0; i < 8; i++) Spike(c, centre, i * MathF.Tau / 8, 40, 62, 8, ink);
        var body = Shape.Rounded(Enumerable.Range(0, 9).Select(i =>
        {
            float a = i * MathF.Tau / 9;
            float r = 46 + (i % 3 == 0 ? 2 : -2);
            return centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }).ToArray(), 0.7f);
        c.Fill(body, Paint.Radial(new(50, 46), new(70, 70), (0, Color.Hex("#F0C28E")), (0.6f, rock), (1, Color.Hex("#8E5A30"))));
        c.Stroke(body, 6, ink);
        // strata and a crack
        c.Stroke(Shape.FromPath(p => p.MoveTo(26, 70).QuadTo(64, 60, 102, 74)), 3.5f, ink, 0.6f);
        c.Stroke(Shape.FromPath(p => p.MoveTo(30, 88).QuadTo(64, 82, 96, 92)), 3.5f, ink, 0.5f);
        c.Line(3.5f, ink, new(70, 30), new(64, 44), new(72, 52));
        c.Fill(Shape.Ellipse(46, 40, 12, 7, -30), Palette.Shine, 0.7f);
    }

    private static void DrawCactusBall(PictureCanvas c)
    {
        var green = Color.Hex("#4FAE5A");
        var ink = Palette.Outline(Color.Hex("#2E7A3A"));
        var ball = Shape.Circle(64, 64, 52);
        c.Fill(ball, Paint.Radial(new(50, 46), new(70, 70), (0, Color.Hex("#A8E08A")), (0.6f, green), (1, Color.Hex("#2E7A3A"))));
        // ribs
        for (int i = -2; i <= 2; i++)
            c.Stroke(Shape.FromPath(p => p.MoveTo(64 + i * 20, 14 + MathF.Abs(i) * 6).QuadTo(64 + i * 30, 64, 64 + i * 20, 114 - MathF.Abs(i) * 6)), 3, ink, 0.55f);
        c.Stroke(ball, 6, ink);
        // tufts of red spines all round
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var at = new Vector2(64, 64) + 50 * new Vector2(MathF.Cos(a), MathF.Sin(a));
            for (int k = -1; k <= 1; k++) Spike(c, at, a + k * 0.5f, 0, 13, 2.2f, Palette.Outline(Thorn));
        }
        // a warning flower on top
        c.Fill(Shape.Star(64, 14, 12, 6, 5, 0, 0.6f), Thorn.Lighten(0.2f));
        c.Fill(Shape.Circle(64, 14, 4), Palette.Gold);
        c.Fill(Shape.Ellipse(46, 40, 11, 6, -35), Palette.Shine, 0.6f);
    }

    private static void DrawCactus(PictureCanvas c)
    {
        var green = Color.Hex("#48A653");
        var ink = Palette.Outline(Color.Hex("#2E7A3A"));
        var paint = Paint.Horizontal(Color.Hex("#8ED67A"), Color.Hex("#2F7F3B"));
        var trunk = Shape.RoundRect(34, 14, 28, 146, 14);
        var leftArm = Shape.FromPath(p => p.MoveTo(34, 92).LineTo(20, 92).QuadTo(8, 92, 8, 78).LineTo(8, 52).QuadTo(8, 42, 16, 42).QuadTo(24, 42, 24, 52).LineTo(24, 76).LineTo(34, 76).Close());
        var rightArm = Shape.FromPath(p => p.MoveTo(62, 70).LineTo(74, 70).QuadTo(82, 70, 82, 60).LineTo(82, 34).QuadTo(82, 24, 88, 24).QuadTo(94, 24, 94, 34).LineTo(94, 64).QuadTo(94, 84, 76, 86).LineTo(62, 86).Close());
        foreach (var s in new[] { leftArm, rightArm, trunk }) c.Outlined(s, paint, ink, 5);
        c.Stroke(Shape.FromPath(p => p.MoveTo(48, 22).LineTo(48, 150)), 3, ink, 0.45f);
        // spines: short red needles in pairs along the edges
        for (int y = 26; y < 150; y += 16)
        {
            Spike(c, new(34, y), MathF.PI, 0, 9, 1.8f, Palette.Outline(Thorn));
            Spike(c, new(62, y + 8), 0, 0, 9, 1.8f, Palette.Outline(Thorn));
        }
        foreach (var (x, y, a) in new[] { (8f, 60f, MathF.PI), (24f, 50f, 0f), (82f, 44f, MathF.PI), (94f, 40f, 0f), (94f, 62f, 0f) })
            Spike(c, new(x, y), a, 0, 8, 1.8f, Palette.Outline(Thorn));
        c.Fill(Shape.Star(48, 14, 11, 5, 5, 0, 0.6f), Thorn.Lighten(0.2f));
        c.Fill(Shape.Circle(48, 14, 3.5f), Palette.Gold);
        c.Fill(Shape.RoundRect(39, 24, 5, 40, 2.5f), Palette.Shine, 0.5f);
        _ = green;
    }
}
