using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The devices that bombs work, each marked with a bomb so the player knows a bomb is wanted.
/// Names:
///   "bombbutton", "bombbutton.pressed"              the bomb button, a pad in its frame (192 × 64, lying on the bottom edge)
///   "dblock", "dblock.armed", "dblock.cracked"       the block only a bomb breaks: stone; armed its seams glow; breaking it splits (128 × 128)
///   "bombcounter.0" … "bombcounter.6"                the bomb counter: a bin with six lamps, that many lit (192 × 160, standing on the bottom edge)
///   "launchplate"                                   a heavy steel-framed plank that a bomb button throws (192 × 48)
/// </summary>
public static class BombDevicePictures
{
    private static readonly Color Stone = Color.Hex("#8C8FA3");
    private static readonly Color StoneDark = Color.Hex("#5F6275");
    private static readonly Color Lamp = Color.Hex("#FFD23F");

    public static void Register(PictureLibrary lib)
    {
        lib.Add("bombbutton", 192, 64, c => Button(c, pressed: false));
        lib.Add("bombbutton.pressed", 192, 64, c => Button(c, pressed: true));
        lib.Add("dblock", 128, 128, c => Block(c, 0));
        lib.Add("dblock.armed", 128, 128, c => Block(c, 1));
        lib.Add("dblock.cracked", 128, 128, c => Block(c, 2));
        lib.Add("launchplate", 192, 48, LaunchPlate);
        for (int i = 0; i <= 6; i++)
        {
            int lit = i;
            lib.Add($"bombcounter.{i}", 192, 160, c => Counter(c, lit));
        }
    }

    /// <summary>A small bomb mark: the sign that a bomb works this.</summary>
    public static void BombMark(PictureCanvas c, float x, float y, float r, Color ink)
    {
        c.Fill(Shape.Circle(x, y, r), ink);
        c.Fill(Shape.Rect(x + r * 0.35f, y - r * 1.25f, r * 0.55f, r * 0.5f), ink);
        c.Line(r * 0.25f, ink, new(x + r * 0.6f, y - r * 1.2f), new(x + r * 1.1f, y - r * 1.7f));
        c.Fill(Shape.Star(x + r * 1.25f, y - r * 1.85f, r * 0.6f, r * 0.2f, 4), Lamp);
    }

    private static void Button(PictureCanvas c, bool pressed)
    {
        var ink = Palette.Ink;
        var frame = Shape.RoundRect(4, 34, 184, 28, 8);
        c.Outlined(frame, Paint.Vertical(Color.Hex("#5C6478"), Color.Hex("#343848")), ink, 5);
        float top = pressed ? 28 : 12;
        var pad = Shape.RoundRect(22, top, 148, 62 - top - 10, 10);
        c.Outlined(pad, Paint.Vertical(Palette.Warning.Lighten(0.2f), Palette.Warning.Darken(0.2f)), Palette.Outline(Palette.Warning), 5);
        // hazard stripes along the pad's face
        c.Save();
        c.ClipTo(pad);
        for (int i = 0; i < 9; i++)
            c.Fill(Shape.Polygon(new(20 + i * 20f, top + 30), new(30 + i * 20f, top + 30), new(40 + i * 20f, top), new(30 + i * 20f, top)), Color.Hex("#FFF1E0") with { A = 0.45f });
        c.Restore();
        BombMark(c, 96, top + (pressed ? 10 : 18), pressed ? 7 : 9, ink);
    }

    private static void Block(PictureCanvas c, int state)
    {
        var ink = Palette.Outline(StoneDark);
        var seams = new[] { new Vector2[] { new(4, 44), new(124, 44) }, [new(4, 86), new(124, 86)], [new(50, 4), new(50, 44)], [new(86, 44), new(86, 86)], [new(40, 86), new(40, 124)] };
        if (state < 2)
        {
            var block = Shape.RoundRect(4, 4, 120, 120, 10);
            c.Fill(block, Paint.Vertical(Stone.Lighten(0.15f), StoneDark));
            foreach (var s in seams) c.Line(5, ink, s);
            if (state == 1)
            {
                // armed: the seams glow like a lit fuse
                foreach (var s in seams) c.Line(2.5f, Color.Hex("#FF7A2A"), s);
                c.Fill(block, Paint.Radial(new(64, 64), 70, Color.Hex("#FF7A2A") with { A = 0.25f }, Color.Hex("#FF7A2A") with { A = 0 }));
            }
            c.Stroke(block, 6, ink);
            c.Fill(Shape.RoundRect(10, 10, 34, 8, 4), Palette.Shine with { A = 0.35f });
            c.Fill(Shape.Circle(64, 66, 22), Color.Hex("#FFF1E0") with { A = 0.75f });
            BombMark(c, 62, 70, 12, state == 1 ? Color.Hex("#C2341E") : Palette.Ink);
            return;
        }
        // breaking: the block in pieces drifting apart
        c.ScaleAbout(0.86f, 0.86f, 64, 64);
        var pieces = new[] { (new Vector2(-6, -6), Shape.Polygon(new(4, 4), new(66, 4), new(58, 52), new(4, 60))),
                             (new Vector2(6, -4), Shape.Polygon(new(66, 4), new(124, 4), new(124, 56), new(58, 52))),
                             (new Vector2(-5, 6), Shape.Polygon(new(4, 60), new(58, 52), new(70, 124), new(4, 124))),
                             (new Vector2(6, 6), Shape.Polygon(new(58, 52), new(124, 56), new(124, 124), new(70, 124))) };
        foreach (var (off, piece) in pieces)
        {
            var moved = piece.Moved(off.X, off.Y);
            c.Outlined(moved, Paint.Vertical(Stone.Lighten(0.1f), StoneDark), ink, 5);
        }
        c.Fill(Shape.Circle(64, 60, 30), Paint.Radial(new(64, 60), 30, Color.Hex("#FFE066") with { A = 0.8f }, Color.Hex("#FF9A1F") with { A = 0 }));
    }

    private static void LaunchPlate(PictureCanvas c)
    {
        var ink = Palette.Ink;
        var wood = Color.Hex("#B07A45");
        var plank = Shape.RoundRect(4, 6, 184, 36, 6);
        c.Outlined(plank, Paint.Vertical(wood.Lighten(0.2f), wood.Darken(0.2f)), Palette.Outline(wood), 5);
        for (int i = 1; i < 4; i++) c.Line(3, Palette.Outline(wood), new(4 + i * 46, 8), new(4 + i * 46, 40));
        // the steel frame, and the mark of the button that throws it
        c.Outlined(Shape.RoundRect(4, 4, 184, 10, 4), Paint.Vertical(Palette.Metal, Palette.MetalDark), Palette.Outline(Palette.MetalDark), 4);
        c.Outlined(Shape.RoundRect(4, 34, 184, 10, 4), Paint.Vertical(Palette.Metal, Palette.MetalDark), Palette.Outline(Palette.MetalDark), 4);
        foreach (var x in new[] { 14f, 96f, 178f })
        {
            c.Fill(Shape.Circle(x, 9, 3), Palette.Shine);
            c.Fill(Shape.Circle(x, 39, 3), Palette.Shine);
        }
        c.Fill(Shape.Circle(96, 24, 9), Color.Hex("#FFF1E0"));
        BombMark(c, 95, 26, 5, ink);
    }

    private static void Counter(PictureCanvas c, int lit)
    {
        var ink = Palette.Ink;
        var metal = Color.Hex("#4E6A8A");
        // the bin: open at the top, so bombs drop in
        var bin = Shape.FromPath(p => p.MoveTo(14, 64).LineTo(178, 64).LineTo(164, 156).LineTo(28, 156).Close());
        c.Outlined(bin, Paint.Vertical(metal.Lighten(0.2f), metal.Darken(0.3f)), Palette.Outline(metal), 6);
        c.Outlined(Shape.RoundRect(6, 56, 180, 16, 6), Paint.Vertical(Palette.Metal, Palette.MetalDark), Palette.Outline(Palette.MetalDark), 5);
        for (int i = 0; i < 3; i++) c.Line(4, Palette.Outline(metal), new(44 + i * 52, 80), new(48 + i * 48, 146));
        BombMark(c, 96, 116, 14, Color.Hex("#FFF1E0"));
        // the lamps on the board above
        c.Outlined(Shape.RoundRect(20, 6, 152, 40, 12), Paint.Vertical(Color.Hex("#343848"), Color.Hex("#22242F")), ink, 5);
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector2(40 + i * 22.4f, 26);
            bool on = i < lit;
            if (on) c.Fill(Shape.Circle(at.X, at.Y, 14), Paint.Radial(at, 14, Lamp with { A = 0.8f }, Lamp with { A = 0 }));
            c.Outlined(Shape.Circle(at.X, at.Y, 8), on ? Paint.Radial(at - new Vector2(2, 2), 9, Color.Hex("#FFFBE0"), Lamp) : Paint.Solid(Color.Hex("#5A5D6E")), ink, 3);
        }
    }
}
