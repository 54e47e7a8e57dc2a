/*
 * Paints the thorny hazards and registers each under its name and canvas size. The four drawing
 * methods share Spike, which makes every thorn from a base point, an angle and two distances.
 * Thorns that grow from under a body are drawn before it, so the body hides their roots; the
 * cactus ball's tufts come after its outline and sit on top. Coordinates are literals tied to the
 * registered sizes, with y growing downward. No state passes from one drawing to the next.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The desert's rolling hazards, all thorny, all with a red warning cue. Names:
///   "hazard.thornball"    a tumbleweed of dry branches set with red thorns (rolls and pulses), 128 × 128
///   "hazard.boulder"      a sandstone boulder studded with red spikes (rolls at a steady size), 128 × 128
///   "hazard.cactusball"   a round barrel cactus resting where an enemy can knock it loose, 128 × 128
///   "hazard.cactus"       a thorny cactus in a warning-striped pot that never moves, 96 × 160, standing on the bottom edge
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

    /// <summary>
    /// Builds a triangle along angle (radians; 0 is right, -π/2 is up): its base is 2 × half wide
    /// at distance from, its tip at distance to. For thorns on a surface, callers pass the surface
    /// point as centre and 0 as from.
    /// </summary>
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
        // The roots start at 38, inside the body's radius of 46 drawn next, so only the outer 16
        // of each thorn shows.
        for (int i = 0; i < 10; i++) Spike(c, centre, i * MathF.Tau / 10 + 0.2f, 38, 62, 7, ink);
        c.Fill(Shape.Circle(64, 64, 46), Paint.Radial(new(54, 50), new(60, 60), (0, Color.Hex("#F3D39A")), (0.7f, twig), (1, Color.Hex("#8A5E2E"))));
        c.Stroke(Shape.Circle(64, 64, 46), 6, ink);
        // a tangle of branches
        var rnd = new Random(7);
        // The fixed seed makes the tangle repeat on each drawing. The loop's random draws share
        // one sequence, so adding, removing or reordering a NextDouble call reshapes the branches
        // that follow.
        for (int i = 0; i < 14; i++)
        {
            // The far end lies 1.6 to 3.2 radians on from a, roughly a quarter to half a turn, so
            // each branch crosses the ball instead of hugging its rim.
            float a = (float)(rnd.NextDouble() * MathF.Tau), b = a + 1.6f + (float)rnd.NextDouble() * 1.6f;
            float r1 = 30 + (float)rnd.NextDouble() * 12, r2 = 30 + (float)rnd.NextDouble() * 12;
            var p0 = centre + r1 * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p1 = centre + r2 * new Vector2(MathF.Cos(b), MathF.Sin(b));
            // The control point is pulled close to the centre so the branch bows inward. For ends
            // offset by (40, 0) and (0, 40) it is offset by (6, 6), and the curve passes (13, 13)
            // where a straight line would pass (20, 20).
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
            // Every third corner stands at radius 48 and the rest at 44, which makes the outline
            // uneven. The spikes start at 40, below both.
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
        // Drawn after the ribs: the outermost ones end about 55 from the centre, past the ball's
        // 52, and this outline covers the overshoot.
        c.Stroke(ball, 6, ink);
        // tufts of red spines all round
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var at = new Vector2(64, 64) + 50 * new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each tuft is a fan of three spines, half a radian apart, around the outward
            // direction. Rooted at 50 and 13 long, the middle one reaches 63 from the centre, just
            // inside the canvas's half-width of 64.
            for (int k = -1; k <= 1; k++) Spike(c, at, a + k * 0.5f, 0, 13, 2.2f, Palette.Outline(Thorn));
        }
        // a warning flower on top
        c.Fill(Shape.Star(64, 14, 12, 6, 5, 0, 0.6f), Thorn.Lighten(0.2f));
        // The flower is centred on the root of the topmost tuft, (64, 14), and hides it.
        c.Fill(Shape.Circle(64, 14, 4), Palette.Gold);
        c.Fill(Shape.Ellipse(46, 40, 11, 6, -35), Palette.Shine, 0.6f);
    }

    private static void DrawCactus(PictureCanvas c)
    {
        var ink = Palette.Outline(Color.Hex("#2E6A4A"));
        var paint = Paint.Horizontal(Color.Hex("#7FCB8E"), Color.Hex("#256B45"));
        var trunk = Shape.RoundRect(34, 14, 28, 120, 14);
        var leftArm = Shape.FromPath(p => p.MoveTo(34, 84).LineTo(20, 84).QuadTo(8, 84, 8, 70).LineTo(8, 48).QuadTo(8, 38, 16, 38).QuadTo(24, 38, 24, 48).LineTo(24, 68).LineTo(34, 68).Close());
        var rightArm = Shape.FromPath(p => p.MoveTo(62, 64).LineTo(74, 64).QuadTo(82, 64, 82, 54).LineTo(82, 32).QuadTo(82, 22, 88, 22).QuadTo(94, 22, 94, 32).LineTo(94, 58).QuadTo(94, 78, 76, 80).LineTo(62, 80).Close());
        // long red thorns all over: this one bites
        for (int y = 22; y < 128; y += 13)
        {
            // Right-hand thorns sit 6 lower than the left-hand ones, about half the step of 13, so
            // the two sides alternate.
            Spike(c, new(34, y), MathF.PI, 0, 13, 2.6f, Palette.Outline(Thorn));
            Spike(c, new(62, y + 6), 0, 0, 13, 2.6f, Palette.Outline(Thorn));
        }
        foreach (var (x, y, a) in new[] { (8f, 54f, MathF.PI), (8f, 66f, MathF.PI), (16f, 38f, -MathF.PI / 2), (94f, 40f, 0f), (94f, 56f, 0f), (88f, 22f, -MathF.PI / 2) })
            Spike(c, new(x, y), a, 0, 12, 2.4f, Palette.Outline(Thorn));
        // The trunk goes last so that it covers the arms' outlines where they join it at x 34 and
        // x 62.
        foreach (var s in new[] { leftArm, rightArm, trunk }) c.Outlined(s, paint, ink, 5);
        c.Stroke(Shape.FromPath(p => p.MoveTo(48, 22).LineTo(48, 128)), 3, ink, 0.45f);
        for (int y = 30; y < 124; y += 18) c.Fill(Shape.Circle(48, y, 2.6f), Thorn.Lighten(0.1f));
        c.Fill(Shape.Star(48, 14, 11, 5, 5, 0, 0.6f), Thorn.Lighten(0.2f));
        c.Fill(Shape.Circle(48, 14, 3.5f), Palette.Gold);
        c.Fill(Shape.RoundRect(39, 24, 5, 40, 2.5f), Palette.Shine, 0.5f);
        // its pot, striped in warning red and white
        var pot = Shape.Polygon(new(22, 128), new(74, 128), new(68, 158), new(28, 158));
        // The pot is painted over the trunk, which runs down to y 134, so the cactus seems to
        // stand in it.
        c.Fill(pot, Palette.Warning);
        c.Save();
        c.ClipTo(pot);
        // The range overshoots the pot on both sides because the stripes lean 14 to the right over
        // its height; the clip trims the excess.
        for (int i = -2; i < 8; i++)
        {
            float x = 14 + i * 16;
            c.Fill(Shape.Polygon(new Vector2(x, 158), new(x + 8, 158), new(x + 22, 128), new(x + 14, 128)), Color.Hex("#FFF1E0"));
        }
        c.Restore();
        c.Stroke(pot, 4, Palette.Outline(Palette.Warning));
        // The rim comes last, hiding the pot's top edge at y 128 and the roots of the lowest trunk
        // thorns.
        c.Outlined(Shape.RoundRect(18, 124, 60, 9, 4), Paint.Vertical(Palette.Warning.Lighten(0.2f), Palette.Warning), Palette.Outline(Palette.Warning), 4);
    }
}
