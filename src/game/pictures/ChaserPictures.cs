using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The coloured chasers and what goes with them: glowing orbs with a colour key's symbol on the
/// chest, angry eyes while they hunt (the pupils are a picture of their own that turns toward the
/// ball) and shut eyes while they rest; the arches of their colour that destroy them; the floor
/// plates that wake them. C is "orange" (triangle), "red" (circle) or "blue" (square). Names:
///   "chaser.C"         hunting, 128 × 128, the orb centred
///   "chaser.C.rest"    asleep, eyes shut, glow dimmed
///   "chaser.pupils"    the two pupils, 56 × 24, over the eye whites of "chaser.C" (its middle 6 above the orb's)
///   "chasertarget.C"   the arch of its colour, 160 × 224, standing on the bottom edge
///   "chaseswitch.C"    the floor plate that wakes it, 192 × 48, lying on the bottom edge
/// </summary>
public static class ChaserPictures
{
    public static readonly string[] Colours = ["orange", "red", "blue"];

    // The eye whites, shared with the pupils picture.
    private static readonly Vector2 LeftEye = new(47, 55), RightEye = new(81, 55);

    public static void Register(PictureLibrary lib)
    {
        foreach (var colour in Colours)
        {
            var k = colour;
            lib.Add($"chaser.{k}", 128, 128, c => DrawChaser(c, k, awake: true));
            lib.Add($"chaser.{k}.rest", 128, 128, c => DrawChaser(c, k, awake: false));
            lib.Add($"chasertarget.{k}", 160, 224, c => DrawTarget(c, k));
            lib.Add($"chaseswitch.{k}", 192, 48, c => DrawSwitch(c, k));
        }
        lib.Add("chaser.pupils", 56, 24, DrawPupils);
    }

    private static void DrawChaser(PictureCanvas c, string key, bool awake)
    {
        var fill = ColourKeys.Fill(key);
        var light = ColourKeys.Light(key);
        var deep = ColourKeys.Deep(key);
        var ink = Palette.Outline(deep);
        var centre = new Vector2(64, 66);

        // the glow, stronger while it hunts
        c.Fill(Shape.Circle(64, 66, 63), Paint.Radial(centre, 63, light with { A = awake ? 0.75f : 0.35f }, light with { A = 0 }));

        // wisps streaming off the top, like a flame
        var wisps = Shape.FromPath(p => p.MoveTo(30, 50)
            .QuadTo(24, 24, 36, 8).QuadTo(40, 26, 50, 28)
            .QuadTo(54, 6, 68, 2).QuadTo(64, 22, 78, 26)
            .QuadTo(88, 10, 100, 10).QuadTo(94, 30, 98, 50).Close());
        c.Outlined(wisps, Paint.Vertical(light, fill), ink, 5);

        var orb = Shape.Circle(64, 70, 44);
        c.Fill(orb, Paint.Radial(new(50, 50), new(70, 70), (0, light.Lighten(0.3f)), (0.5f, fill), (1, deep)));
        c.Stroke(orb, 6, ink);
        c.Fill(Shape.Ellipse(42, 44, 12, 7, -35), Palette.Shine);

        if (awake)
        {
            foreach (var (eye, sign) in new[] { (LeftEye, 1f), (RightEye, -1f) })
            {
                var white = Shape.Ellipse(eye.X, eye.Y + 2, 13, 11);
                c.Outlined(white, Paint.Vertical(Color.White, Color.Hex("#E8EEF6")), ink, 3.5f);
                // a heavy brow slanting down to the middle: it means business
                var brow = Shape.Polygon(new(eye.X - 17 * sign, eye.Y - 14), new(eye.X + 15 * sign, eye.Y - 5), new(eye.X + 15 * sign, eye.Y - 11), new(eye.X - 17 * sign, eye.Y - 21));
                c.Fill(brow, ink);
            }
            // a jagged grin
            var mouth = Shape.FromPath(p => p.MoveTo(44, 80).QuadTo(64, 94, 84, 80).QuadTo(64, 86, 44, 80).Close());
            c.Outlined(mouth, Palette.MouthDark, ink, 3.5f);
            for (int i = 0; i < 4; i++)
            {
                float x = 50 + i * 9;
                c.Fill(Shape.Polygon(new(x, 81.5f + MathF.Abs(i - 1.5f) * -0.8f), new(x + 6, 82), new(x + 3, 87)), Color.White);
            }
        }
        else
        {
            foreach (var eye in new[] { LeftEye, RightEye })
                c.Stroke(Shape.FromPath(p => p.MoveTo(eye.X - 11, eye.Y).QuadTo(eye.X, eye.Y + 8, eye.X + 11, eye.Y)), 4.5f, ink);
            c.Stroke(Shape.FromPath(p => p.MoveTo(56, 84).QuadTo(64, 88, 72, 84)), 4, ink);
            // a small "z" drifting off
            c.Line(3.5f, Color.White, new(98, 28), new(108, 28), new(98, 38), new(108, 38));
        }

        ColourKeys.Badge(c, key, 64, 101, 11.5f, 3);
    }

    private static void DrawPupils(PictureCanvas c)
    {
        // the canvas is the strip of the orb from (36, 46) to (92, 70)
        foreach (var eye in new[] { LeftEye, RightEye })
        {
            float x = eye.X - 36, y = eye.Y - 46;
            c.Fill(Shape.Circle(x, y + 3, 6), Palette.Pupil);
            c.Fill(Shape.Circle(x - 2, y + 1, 1.8f), Color.White);
        }
    }

    private static void DrawTarget(PictureCanvas c, string key)
    {
        var fill = ColourKeys.Fill(key);
        var light = ColourKeys.Light(key);
        var stone = Color.Hex("#E2B874");
        var stoneDark = Color.Hex("#B7844A");
        var ink = Palette.Outline(stoneDark);

        // the shimmering veil a chaser of this colour cannot pass
        var veil = Shape.FromPath(p => p.MoveTo(34, 212).LineTo(34, 78).QuadTo(80, 26, 126, 78).LineTo(126, 212).Close());
        c.Fill(veil, Paint.Vertical(light with { A = 0.65f }, fill with { A = 0.25f }));
        for (int i = 0; i < 4; i++)
            c.Stroke(Shape.FromPath(p => p.MoveTo(44 + i * 24, 204).QuadTo(36 + i * 24, 150, 48 + i * 24, 96)), 3, Color.White, 0.35f);

        // two sandstone pillars and the arch over them
        foreach (var x in new[] { 10f, 126f })
        {
            var pillar = Shape.RoundRect(x, 70, 24, 146, 5);
            c.Outlined(pillar, Paint.Horizontal(stone.Lighten(0.2f), stoneDark), ink, 5);
            c.Line(3, ink, new(x + 4, 120), new(x + 20, 120));
            c.Line(3, ink, new(x + 4, 170), new(x + 20, 170));
        }
        var arch = Shape.FromPath(p => p.MoveTo(6, 84).LineTo(6, 66).QuadTo(80, -6, 154, 66).LineTo(154, 84).QuadTo(80, 20, 6, 84).Close());
        c.Outlined(arch, Paint.Vertical(stone.Lighten(0.25f), stoneDark), ink, 5);
        var ring = Shape.FromPath(p => p.MoveTo(22, 72).QuadTo(80, 14, 138, 72));
        c.Stroke(ring, 6, fill);
        c.Fill(Shape.RoundRect(0, 208, 160, 16, 6), Paint.Vertical(stone, stoneDark));
        c.Stroke(Shape.RoundRect(0, 208, 160, 16, 6), 4, ink);

        // the keystone carries the colour's symbol
        var keystone = Shape.RoundRect(58, 12, 44, 40, 8);
        c.Outlined(keystone, Paint.Vertical(fill.Lighten(0.2f), ColourKeys.Deep(key)), Palette.Outline(ColourKeys.Deep(key)), 5);
        ColourKeys.Badge(c, key, 80, 32, 13, 3);
    }

    private static void DrawSwitch(PictureCanvas c, string key)
    {
        var fill = ColourKeys.Fill(key);
        var slab = Shape.RoundRect(4, 18, 184, 28, 9);
        var stone = Color.Hex("#C99A5B");
        c.Fill(Shape.Ellipse(96, 24, 84, 18), Paint.Radial(new(96, 24), new(84, 22), (0, ColourKeys.Light(key) with { A = 0.7f }), (1, fill with { A = 0 })));
        c.Outlined(slab, Paint.Vertical(stone.Lighten(0.2f), stone.Darken(0.2f)), Palette.Outline(stone), 4);
        // an open eye cut into the slab: step here and something wakes
        var eye = Shape.FromPath(p => p.MoveTo(60, 32).QuadTo(96, 14, 132, 32).QuadTo(96, 48, 60, 32).Close());
        c.Fill(eye, fill);
        c.Stroke(eye, 3.5f, Palette.Outline(fill));
        c.Fill(Shape.Circle(96, 32, 6), Palette.Pupil);
        ColourKeys.Badge(c, key, 30, 32, 9, 2.5f);
        ColourKeys.Badge(c, key, 162, 32, 9, 2.5f);
    }
}
