using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The pads that throw the ball. Names:
///   "pad.spring", "pad.spring.pressed"  the press pad: a low red plate on short springs over a sloped base,
///                                       so a rolling ball runs up onto it (160 × 48); pressed, the plate sits low
///   "pad.plate"                         the silent pad: a flat stone plate with a carved arrow (160 × 40)
///   "pad.red", "pad.red.lit"            the red trigger pad: a vent marked with a ring, chevrons rising from it (128 × 192)
///   "pad.blue", "pad.blue.lit"          the blue trigger pad, marked with a square
///   "launcher", "launcher.pressed"      the angled launcher: a springboard on a riveted block, drawn upright (160 × 100)
/// </summary>
public static class PadPictures
{
    private static readonly Color Red = Color.Hex("#F0463C");
    private static readonly Color Blue = Color.Hex("#2F8CF0");

    public static void Register(PictureLibrary lib)
    {
        lib.Add("pad.spring", 160, 48, c => SpringPad(c, pressed: false));
        lib.Add("pad.spring.pressed", 160, 48, c => SpringPad(c, pressed: true));
        lib.Add("pad.plate", 160, 40, Plate);
        lib.Add("pad.red", 128, 192, c => Vent(c, Red, ring: true, lit: false));
        lib.Add("pad.red.lit", 128, 192, c => Vent(c, Red, ring: true, lit: true));
        lib.Add("pad.blue", 128, 192, c => Vent(c, Blue, ring: false, lit: false));
        lib.Add("pad.blue.lit", 128, 192, c => Vent(c, Blue, ring: false, lit: true));
        lib.Add("launcher", 160, 100, c => Launcher(c, pressed: false));
        lib.Add("launcher.pressed", 160, 100, c => Launcher(c, pressed: true));
    }

    private static void Base(PictureCanvas c, float x, float y, float w, float h)
    {
        var b = Shape.RoundRect(x, y, w, h, 7);
        c.Outlined(b, Paint.Vertical(MechanismParts.Iron.Lighten(0.2f), MechanismParts.IronDark), Palette.Outline(MechanismParts.IronDark), 4);
        c.Fill(Shape.RoundRect(x + 4, y + 3, w - 8, 4, 2), new Color(1, 1, 1, 0.35f));
        MechanismParts.Bolt(c, x + 12, y + h / 2 + 1, 4);
        MechanismParts.Bolt(c, x + w - 12, y + h / 2 + 1, 4);
    }

    // A low pad, so a rolling ball runs up onto it: a sloped iron base, short springs, a red plate.
    private static void SpringPad(PictureCanvas c, bool pressed)
    {
        float plateY = pressed ? 22 : 10;
        c.Fill(Shape.Ellipse(80, 45, 76, 4), Palette.Shadow);
        var basePlate = Shape.Polygon(new(2, 46), new(158, 46), new(140, 30), new(20, 30));
        c.Outlined(basePlate, Paint.Vertical(MechanismParts.Iron.Lighten(0.2f), MechanismParts.IronDark), Palette.Outline(MechanismParts.IronDark), 4);
        MechanismParts.Bolt(c, 30, 39, 3.5f);
        MechanismParts.Bolt(c, 130, 39, 3.5f);
        for (int i = 0; i < 3; i++) MechanismParts.Spring(c, 48 + i * 32, plateY + 10, 31, 8, pressed ? 2 : 3);
        var plate = Shape.RoundRect(14, plateY, 132, 12, 6);
        c.Outlined(plate, Paint.Vertical(Red.Lighten(0.3f), Red.Darken(0.2f)), Palette.Outline(Red), 4);
        c.Fill(Shape.RoundRect(22, plateY + 2, 116, 3, 1.5f), new Color(1, 1, 1, 0.45f));
        for (int i = -1; i <= 1; i++)
            c.Fill(MechanismParts.Chevron(80 + i * 30, plateY + 6.5f, 9, new Vector2(0, -1), 0.32f), MechanismParts.Go.Lighten(0.3f));
        if (pressed)
        {
            // a puff of motion either side of the plate
            c.Line(3, new Color(1, 1, 1, 0.8f), new(6, plateY - 2), new(12, plateY - 8));
            c.Line(3, new Color(1, 1, 1, 0.8f), new(154, plateY - 2), new(148, plateY - 8));
        }
    }

    private static void Plate(PictureCanvas c)
    {
        var stone = Color.Hex("#A8A29A");
        var slab = Shape.RoundRect(4, 8, 152, 28, 10);
        c.Outlined(slab, Paint.Vertical(stone.Lighten(0.3f), stone.Darken(0.2f)), Palette.Outline(stone), 4);
        c.Fill(Shape.RoundRect(12, 11, 136, 5, 2), new Color(1, 1, 1, 0.4f));
        var carve = MechanismParts.Chevron(80, 22, 16, new Vector2(0, -1));
        c.Fill(carve, stone.Darken(0.45f));
        c.Fill(carve.Moved(0, 1.5f), stone.Darken(0.2f));
        foreach (var x in new[] { 30f, 130f })
        {
            c.Fill(Shape.Circle(x, 22, 5), stone.Darken(0.35f));
            c.Fill(Shape.Circle(x - 1, 21, 2), new Color(1, 1, 1, 0.3f));
        }
    }

    // A floor vent with a column of chevrons: the ball passing through it is thrown up.
    private static void Vent(PictureCanvas c, Color color, bool ring, bool lit)
    {
        float glow = lit ? 0.55f : 0.28f;
        var column = Shape.RoundRect(18, 8, 92, 160, 30);
        c.Fill(column, Paint.Vertical((0, color with { A = 0 }), (0.55f, color.Lighten(0.3f) with { A = glow * 0.6f }), (1, color.Lighten(0.2f) with { A = glow })));
        for (int i = 0; i < 3; i++)
        {
            float y = 138 - i * 44 - (lit ? 10 : 0);
            var ch = MechanismParts.Chevron(64, y, 40, new Vector2(0, -1), 0.38f);
            float a = (lit ? 1f : 0.75f) - i * 0.2f;
            c.Fill(ch, color.Lighten(lit ? 0.55f : 0.3f) with { A = a });
            c.Stroke(ch, 3, Palette.Outline(color) with { A = a * 0.8f });
        }
        var vent = Shape.RoundRect(8, 166, 112, 22, 8);
        c.Outlined(vent, Paint.Vertical(MechanismParts.Iron.Lighten(0.1f), MechanismParts.IronDark), Palette.Outline(MechanismParts.IronDark), 4);
        for (int i = 0; i < 6; i++) c.Fill(Shape.RoundRect(20 + i * 16, 171, 8, 12, 3), Color.Hex("#2E3440"));
        // the colour's symbol, so the two pads differ by more than colour
        var badge = ring ? Shape.Circle(64, 176, 11) : Shape.RoundRect(53, 165, 22, 22, 4);
        c.Outlined(badge, lit ? color.Lighten(0.35f) : color, Palette.Outline(color), 3.5f);
        var mark = ring ? Shape.Circle(64, 176, 5) : Shape.RoundRect(59, 171, 10, 10, 2);
        c.Fill(mark, Color.White);
    }

    // The launcher's board hinges at its left end and springs up at its right; it is turned as a whole.
    private static void Launcher(PictureCanvas c, bool pressed)
    {
        c.Fill(Shape.Ellipse(80, 96, 72, 5), Palette.Shadow);
        var block = Shape.RoundRect(16, 52, 128, 44, 10);
        c.Outlined(block, Paint.Vertical(MechanismParts.Iron.Lighten(0.15f), MechanismParts.IronDark.Darken(0.1f)), Palette.Outline(MechanismParts.IronDark), 4);
        c.Save();
        c.ClipTo(block);
        for (int i = -2; i < 10; i++)
        {
            float x = 16 + i * 22;
            c.Fill(Shape.Polygon(new(x, 96), new(x + 11, 96), new(x + 35, 52), new(x + 24, 52)), MechanismParts.Go with { A = 0.85f });
        }
        c.Fill(Shape.Rect(16, 52, 128, 8), new Color(1, 1, 1, 0.2f));
        c.Restore();
        c.Stroke(block, 4, Palette.Outline(MechanismParts.IronDark));
        MechanismParts.Bolt(c, 28, 64, 5);
        MechanismParts.Bolt(c, 132, 64, 5);
        float lift = pressed ? 2 : 16;
        MechanismParts.Spring(c, 80, 44 - lift * 0.6f, 54, 14, 2);
        var board = Shape.RoundRect(8, 30 - lift, 144, 16, 8);
        c.Outlined(board, Paint.Vertical(Red.Lighten(0.3f), Red.Darken(0.2f)), Palette.Outline(Red), 4);
        c.Fill(Shape.RoundRect(16, 33 - lift, 128, 4, 2), new Color(1, 1, 1, 0.45f));
        for (int i = 0; i < 3; i++)
        {
            c.Fill(MechanismParts.Chevron(52 + i * 28, 38 - lift, 13, new Vector2(0, -1), 0.3f), MechanismParts.Go.Lighten(0.3f));
        }
    }
}
