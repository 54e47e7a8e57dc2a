using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The volcano's own things: molten rock, ash and embers, and basalt versions of the pieces the
/// other worlds build their routes from. Names:
///   "lava"                a lava pool's surface with flame licks and its glow above (256 × 256: the
///                         bottom 96 the molten rock, its surface at y 160, the rest the glow); the
///                         strip repeats seamlessly, so a wider pool lays several side by side
///   "ash"                 a flake of grey ash, 32 × 32
///   "ember"               a glowing spark, 32 × 32
///   "gate.basalt"         a volcano gate: a basalt slab banded with iron, a glowing seam (96 × 288)
///   "slab.basalt"         a slab of dark basalt with a warm edge, a bridge (256 × 64)
///   "slab.basalt.cracked" the same split by cracks that glow with the heat under it (256 × 64)
///   "pillar.basalt"       a six-sided basalt column, a step that appears (96 × 128)
///   "hazard.magmarock"    a molten boulder with obsidian spikes, for the rolling hazards (128 × 128)
///   "platform.glider.basalt"  a glider's floating slab of basalt, its underside glowing (240 × 80), the
///                         same outline as the grassy one, set as the glider's SpriteRenderer.Picture
/// </summary>
public static class VolcanoPictures
{
    private static readonly Color Basalt = Color.Hex("#3E3344");
    private static readonly Color Molten = Color.Hex("#FF7A1F");
    private static readonly Color Hot = Color.Hex("#FFE27A");
    private static readonly Color Deep = Color.Hex("#B3261E");

    public static void Register(PictureLibrary lib)
    {
        lib.Add("lava", 256, 256, Lava);
        lib.Add("ash", 32, 32, Ash);
        lib.Add("ember", 32, 32, Ember);
        lib.Add("gate.basalt", 96, 288, Gate);
        lib.Add("slab.basalt", 256, 64, c => Slab(c, cracked: false));
        lib.Add("slab.basalt.cracked", 256, 64, c => Slab(c, cracked: true));
        lib.Add("pillar.basalt", 96, 128, Pillar);
        lib.Add("hazard.magmarock", 128, 128, MagmaRock);
        lib.Add("platform.glider.basalt", 240, 80, Glider);
    }

    // Whole periods over the strip's width, so neighbouring strips meet without a seam.
    private static float Surface(float x) =>
        160 + 4 * MathF.Sin(MathF.Tau * 2 * x / 256 + 0.6f) + 2 * MathF.Sin(MathF.Tau * 5 * x / 256 + 1.9f);

    private static void Lava(PictureCanvas c)
    {
        // the glow the pool throws up
        c.Fill(Shape.Rect(0, 0, 256, 170), Paint.Vertical((0, Molten with { A = 0 }), (0.55f, Molten with { A = 0.16f }), (1, Hot with { A = 0.5f })));

        var pts = new List<Vector2>();
        for (int i = 0; i <= 64; i++) pts.Add(new Vector2(i * 4, Surface(i * 4)));
        pts.Add(new Vector2(256, 256));
        pts.Add(new Vector2(0, 256));
        var pool = Shape.Polygon(pts.ToArray());
        c.Fill(pool, Paint.Vertical((0, Hot), (0.08f, Color.Hex("#FFB13B")), (0.4f, Molten), (1, Deep)));
        c.Save();
        c.ClipTo(pool);
        // dark crust plates drifting on the melt, with bright seams round them
        foreach (var (x, y, w) in new[] { (30f, 190f, 34f), (118f, 212f, 42f), (200f, 186f, 30f), (70f, 236f, 38f), (170f, 240f, 30f), (246f, 222f, 26f) })
            for (int k = -1; k <= 1; k++)
            {
                float cx = x + k * 256;
                var plate = Shape.Rounded([new Vector2(cx - w * 0.5f, y), new(cx - w * 0.2f, y - w * 0.28f), new(cx + w * 0.45f, y - w * 0.18f), new(cx + w * 0.55f, y + w * 0.12f), new(cx, y + w * 0.3f)], 0.3f);
                c.Fill(plate, Paint.Vertical(Color.Hex("#6A2A22"), Color.Hex("#3A1A1E")));
                c.Stroke(plate, 3, Hot with { A = 0.8f });
            }
        // bubbles breaking the surface
        foreach (var (x, y, r) in new[] { (88f, 172f, 7f), (150f, 176f, 5f), (226f, 170f, 6f), (12f, 178f, 4f) })
        {
            c.Fill(Shape.Circle(x, y, r), Hot);
            c.Stroke(Shape.Circle(x, y, r), 2, Molten.Darken(0.2f));
            c.Fill(Shape.Circle(x - r * 0.3f, y - r * 0.35f, r * 0.35f), Palette.Shine, 0.7f);
        }
        c.Restore();
        // the bright skin of the surface
        var top = new Vector2[65];
        for (int i = 0; i <= 64; i++) top[i] = new Vector2(i * 4, Surface(i * 4));
        c.Line(5, Color.Hex("#FFF3B0"), top);
        // flame licks: the warning shape over the warning colour
        foreach (var (x, h) in new[] { (48f, 30f), (132f, 22f), (190f, 34f) })
        {
            float y = Surface(x) + 2;
            var flame = Shape.FromPath(p => p.MoveTo(x - 11, y).CubicTo(x - 13, y - h * 0.5f, x - 4, y - h * 0.7f, x, y - h).CubicTo(x + 4, y - h * 0.6f, x + 13, y - h * 0.45f, x + 11, y).Close());
            c.Fill(flame, Paint.Vertical(Hot, Molten));
            c.Stroke(flame, 2.5f, Deep);
            c.Fill(Shape.Ellipse(x, y - h * 0.3f, 3.5f, h * 0.22f), Color.Hex("#FFF8D8"));
        }
    }

    private static void Ash(PictureCanvas c)
    {
        var ash = Color.Hex("#B8AEB0");
        var flake = Shape.Rounded([new Vector2(6, 14), new(14, 5), new(25, 8), new(27, 19), new(17, 27), new(8, 24)], 0.35f);
        c.Fill(flake, Paint.Vertical(ash.Lighten(0.25f), ash.Darken(0.2f)));
        c.Stroke(flake, 2, Palette.Outline(ash) with { A = 0.7f });
    }

    private static void Ember(PictureCanvas c)
    {
        c.Fill(Shape.Circle(16, 16, 15), Paint.Radial(new(16, 16), 15, Molten with { A = 0.7f }, Molten with { A = 0 }));
        c.Fill(Shape.Circle(16, 16, 6), Paint.Radial(new(15, 15), 6, Color.Hex("#FFFBE0"), Hot));
    }

    private static void Gate(PictureCanvas c)
    {
        var slab = Shape.RoundRect(4, 4, 88, 280, 8);
        c.Fill(slab, Paint.Horizontal(Basalt.Lighten(0.18f), Basalt.Darken(0.2f)));
        c.Save();
        c.ClipTo(slab);
        // the column joints of basalt
        for (int row = 0; row < 6; row++)
        {
            float y = 4 + row * 48;
            c.Line(3, Basalt.Darken(0.45f), new(0, y + 6), new(48, y), new(96, y + 6));
        }
        c.Line(6, Molten with { A = 0.9f }, new(30, 20), new(40, 80), new(32, 140), new(46, 210), new(40, 270));
        c.Line(2.5f, Hot, new(30, 20), new(40, 80), new(32, 140), new(46, 210), new(40, 270));
        c.Restore();
        foreach (float y in new[] { 40f, 244f })
        {
            var band = Shape.RoundRect(2, y, 92, 18, 4);
            c.Fill(band, Paint.Vertical(MechanismParts.Iron.Lighten(0.2f), MechanismParts.IronDark));
            c.Stroke(band, 3, Palette.Ink);
            for (int k = 0; k < 4; k++) c.Fill(Shape.Circle(14 + k * 23, y + 9, 3.5f), MechanismParts.Iron.Lighten(0.5f));
        }
        c.Stroke(slab, 5, Palette.Outline(Basalt));
        c.Fill(Shape.Rect(10, 8, 76, 5), new Color(1, 1, 1, 0.14f));
    }

    private static void Slab(PictureCanvas c, bool cracked)
    {
        var slab = Shape.RoundRect(4, 6, 248, 54, 9);
        c.Fill(slab, Paint.Vertical(Basalt.Lighten(0.22f), Basalt.Darken(0.25f)));
        c.Save();
        c.ClipTo(slab);
        c.Fill(Shape.Rect(0, 6, 256, 8), Color.Hex("#E2562B"));
        c.Line(3, Basalt.Darken(0.45f), new(86, 14), new(94, 60));
        c.Line(3, Basalt.Darken(0.45f), new(172, 14), new(164, 60));
        c.Fill(Shape.Rect(0, 50, 256, 12), Molten with { A = 0.25f });
        c.Restore();
        c.Stroke(slab, 5, Palette.Outline(Basalt));
        if (!cracked) return;
        foreach (var crack in new[]
        {
            new Vector2[] { new(60, 10), new(72, 26), new(64, 40), new(78, 60) },
            new Vector2[] { new(128, 10), new(120, 24), new(134, 36), new(126, 60) },
            new Vector2[] { new(196, 10), new(206, 30), new(192, 44), new(200, 60) },
        })
        {
            c.Line(7, Molten with { A = 0.85f }, crack);
            c.Line(3, Hot, crack);
        }
        c.Line(2.5f, Molten, new(120, 24), new(100, 32));
        c.Line(2.5f, Molten, new(206, 30), new(226, 28));
    }

    private static void Pillar(PictureCanvas c)
    {
        var column = Shape.Polygon(new(8, 10), new(48, 3), new(88, 10), new(90, 124), new(6, 124));
        c.Fill(column, Paint.Horizontal(Basalt.Lighten(0.25f), Basalt.Darken(0.25f)));
        c.Save();
        c.ClipTo(column);
        c.Fill(Shape.Polygon(new(8, 10), new(48, 3), new(88, 10), new(48, 17)), Basalt.Lighten(0.4f));
        c.Line(3, Basalt.Darken(0.45f), new(48, 17), new(48, 128));
        c.Line(3, Basalt.Darken(0.45f), new(0, 70), new(48, 76), new(96, 70));
        c.Line(5, Molten with { A = 0.9f }, new(22, 118), new(30, 96), new(24, 80));
        c.Line(2, Hot, new(22, 118), new(30, 96), new(24, 80));
        c.Restore();
        c.Stroke(column, 5, Palette.Outline(Basalt));
    }

    private static void Glider(PictureCanvas c)
    {
        var underside = Shape.FromPath(p => p.MoveTo(6, 16).LineTo(234, 16)
            .CubicTo(230, 44, 190, 58, 150, 64).CubicTo(130, 78, 110, 78, 92, 64).CubicTo(52, 58, 12, 44, 6, 16).Close());
        c.Outlined(underside, Paint.Vertical(Basalt.Lighten(0.12f), Basalt.Darken(0.3f)), Palette.Outline(Basalt), 4);
        c.Save();
        c.ClipTo(underside);
        c.Fill(Shape.Ellipse(120, 78, 90, 22), Paint.Radial(new(120, 78), new Vector2(90, 22), (0, Molten with { A = 0.8f }), (1, Molten with { A = 0 })));
        c.Line(4, Molten with { A = 0.9f }, new(70, 30), new(84, 46), new(96, 62));
        c.Line(3, Molten with { A = 0.8f }, new(160, 28), new(150, 44), new(156, 56));
        c.Restore();
        var top = Shape.RoundRect(2, 2, 236, 20, 8);
        c.Outlined(top, Paint.Vertical(Basalt.Lighten(0.35f), Basalt.Darken(0.05f)), Palette.Outline(Basalt), 4);
        c.Fill(Shape.RoundRect(10, 4, 220, 4, 2), Color.Hex("#E2562B"));
        foreach (var x in new[] { 40f, 150f, 206f })
        {
            c.Fill(Shape.Circle(x, 12, 3.5f), Hot);
            c.Fill(Shape.Circle(x, 12, 1.5f), Color.Hex("#FFF8D8"));
        }
    }

    private static void MagmaRock(PictureCanvas c)
    {
        var centre = new Vector2(64, 64);
        var ink = Palette.Outline(Color.Hex("#2A1E2C"));
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9 + 0.3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * 8;
            var spike = Shape.Polygon(centre + dir * 40 + side, centre + dir * 62, centre + dir * 40 - side);
            c.Fill(spike, Paint.Linear(centre + dir * 40, centre + dir * 62, (0, Color.Hex("#4A2630")), (0.7f, Palette.Warning), (1, Color.Hex("#FFE1C8"))));
            c.Stroke(spike, 3, ink);
        }
        var rock = Shape.Circle(64, 64, 46);
        c.Fill(rock, Paint.Radial(new(54, 50), new(62, 62), (0, Basalt.Lighten(0.42f)), (0.7f, Basalt.Lighten(0.1f)), (1, Basalt.Darken(0.2f))));
        c.Save();
        c.ClipTo(rock);
        foreach (var crack in new[]
        {
            new Vector2[] { new(30, 44), new(50, 56), new(46, 78), new(64, 96) },
            new Vector2[] { new(50, 56), new(76, 48), new(96, 60) },
            new Vector2[] { new(46, 78), new(80, 80), new(92, 98) },
        })
        {
            c.Line(8, Molten with { A = 0.9f }, crack);
            c.Line(3, Hot, crack);
        }
        c.Restore();
        c.Stroke(rock, 6, ink);
        c.Fill(Shape.Ellipse(46, 40, 10, 6, -35), Palette.Shine, 0.45f);
    }
}
