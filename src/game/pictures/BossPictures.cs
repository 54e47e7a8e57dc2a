using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// What every boss fight shares. Names:
///   "boss.pip", "boss.pip.slot"   a health marker (a violet gem heart with a gold crown) and the dark
///                                 slot left where one was, so the hits left can be counted (96 × 96)
///   "boss.flash"                  the white burst of a hit (128 × 128)
///   "boss.shadow"                 the soft shadow under a boss (256 × 64)
///   "boss.shield"                 the shut gate of a switch-guarded boss: a glassy dome with bars (256 × 256)
///   "boss.lock.K.shut", "boss.lock.K.open"   K red (circle) or green (diamond): a padlock on the dome,
///                                 shut while the boss's flag of that colour is 0, open once it is 1 (96 × 96)
///   "bossswitch.K.up", "bossswitch.K.down"   a colour switch in the floor, raised and pressed (192 × 96)
///   "bossgate"                    the barred gate that holds the way on until the boss is beaten (96 × 320)
///   "boss.crack"                  a stitched crack a hit leaves on a boss (96 × 96)
///   "bosstotem"                   the carved stump of a wave fight, on which its health markers hang (160 × 320)
/// </summary>
public static class BossPictures
{
    public static readonly Color Violet = Color.Hex("#8E3CC8");
    public static readonly Color VioletLight = Color.Hex("#D48BFF");

    public static void Register(PictureLibrary lib)
    {
        lib.Add("boss.pip", 96, 96, c => Pip(c, full: true));
        lib.Add("boss.pip.slot", 96, 96, c => Pip(c, full: false));
        lib.Add("boss.flash", 128, 128, Flash);
        lib.Add("boss.shadow", 256, 64, c => c.Fill(Shape.Ellipse(128, 32, 120, 22), Paint.Radial(new(128, 32), new(120, 22), (0, Palette.Shadow), (1, Palette.Transparent(Palette.Shadow)))));
        lib.Add("boss.shield", 256, 256, Shield);
        foreach (var key in new[] { "red", "green" })
        {
            var k = key;
            lib.Add($"boss.lock.{k}.shut", 96, 96, c => Lock(c, k, open: false));
            lib.Add($"boss.lock.{k}.open", 96, 96, c => Lock(c, k, open: true));
            lib.Add($"bossswitch.{k}.up", 192, 96, c => Switch(c, k, down: false));
            lib.Add($"bossswitch.{k}.down", 192, 96, c => Switch(c, k, down: true));
        }
        lib.Add("bossgate", 96, 320, Gate);
        lib.Add("boss.crack", 96, 96, Crack);
        lib.Add("bosstotem", 160, 320, Totem);
    }

    public static Shape Heart(float x, float y, float s) => Shape.FromPath(p => p
        .MoveTo(x, y + 0.9f * s)
        .CubicTo(x - 0.4f * s, y + 0.55f * s, x - 0.95f * s, y + 0.2f * s, x - 0.95f * s, y - 0.28f * s)
        .CubicTo(x - 0.95f * s, y - 0.72f * s, x - 0.45f * s, y - 0.92f * s, x, y - 0.5f * s)
        .CubicTo(x + 0.45f * s, y - 0.92f * s, x + 0.95f * s, y - 0.72f * s, x + 0.95f * s, y - 0.28f * s)
        .CubicTo(x + 0.95f * s, y + 0.2f * s, x + 0.4f * s, y + 0.55f * s, x, y + 0.9f * s)
        .Close());

    private static void Pip(PictureCanvas c, bool full)
    {
        var heart = Heart(48, 52, 38);
        if (!full)
        {
            c.Fill(heart, Color.Hex("#2A1838"), 0.75f);
            c.Stroke(heart, 4, Color.Hex("#140A1C"), 0.85f);
            return;
        }
        c.Fill(heart.Moved(0, 3), Palette.Shadow);
        c.Fill(heart, Paint.Radial(new(36, 34), new(70, 70), (0, VioletLight), (0.5f, Violet), (1, Violet.Darken(0.35f))));
        c.Save();
        c.ClipTo(heart);
        c.Fill(Shape.Ellipse(34, 36, 12, 8, -30), Palette.Shine, 0.8f);
        c.Restore();
        c.Stroke(heart, 5, Palette.Outline(Violet));
        // a little gold crown: the boss's, not the ball's
        var crown = Shape.Polygon(new(34, 30), new(38, 14), new(44, 24), new(48, 10), new(52, 24), new(58, 14), new(62, 30));
        c.Outlined(crown, Paint.Vertical(Palette.GoldLight, Palette.Gold), Palette.Outline(Palette.GoldDark), 3);
    }

    private static void Flash(PictureCanvas c)
    {
        var burst = Shape.Star(64, 64, 62, 24, 9, 10, 0.15f);
        c.Fill(burst, Paint.Radial(new(64, 64), new(62, 62), (0, Color.White), (0.55f, new Color(1, 1, 1, 0.9f)), (1, new Color(1, 0.95f, 0.7f, 0))));
        c.Fill(Shape.Circle(64, 64, 26), Color.White);
    }

    private static void Shield(PictureCanvas c)
    {
        var dome = Shape.Circle(128, 128, 118);
        c.Fill(dome, Paint.Radial(new(96, 84), new(150, 150), (0, new Color(0.85f, 0.95f, 1f, 0.18f)), (0.75f, new Color(0.45f, 0.7f, 1f, 0.28f)), (1, new Color(0.3f, 0.5f, 0.95f, 0.55f))));
        c.Save();
        c.ClipTo(dome);
        // bars: the dome reads as shut without its colour
        for (int i = -3; i <= 3; i++)
        {
            float x = 128 + i * 32;
            c.Line(7, Color.Hex("#DCEBFF") with { A = 0.55f }, new(x, 0), new(x, 256));
        }
        c.Line(7, Color.Hex("#DCEBFF") with { A = 0.5f }, new(0, 128), new(256, 128));
        c.Fill(Shape.Ellipse(86, 70, 34, 16, -35), Color.White, 0.55f);
        c.Restore();
        c.Stroke(dome, 6, Color.Hex("#6FA8FF") with { A = 0.9f });
        c.Stroke(Shape.Circle(128, 128, 110), 2.5f, Color.White, 0.6f);
    }

    private static void Lock(PictureCanvas c, string key, bool open)
    {
        var fill = ColourKeys.Fill(key);
        var ink = Palette.Outline(ColourKeys.Deep(key));
        // the shackle: closed into the body, or swung up and aside
        c.Save();
        if (open) c.RotateAbout(-35, 66, 44);
        var shackle = Shape.FromPath(p => p.MoveTo(30, 46).LineTo(30, 30).ArcTo(48, 30, 18, 180, 360).LineTo(66, 46));
        c.Line(13, Palette.Outline(Palette.MetalDark), shackle.Contour(0).ToArray());
        c.Line(8, Paint.Vertical(Color.White, Palette.Metal), shackle.Contour(0).ToArray());
        c.Restore();
        var body = Shape.RoundRect(16, 42, 64, 48, 10);
        c.Outlined(body, Paint.Vertical(fill.Lighten(0.25f), ColourKeys.Deep(key)), ink, 5);
        ColourKeys.Badge(c, key, 48, 66, 15, 3);
        if (open)
        {
            // a tick beside it: open, whatever the colours look like
            c.Line(7, Palette.Ink, new(62, 20), new(72, 30), new(90, 8));
            c.Line(4, Color.Hex("#8CFF7A"), new(62, 20), new(72, 30), new(90, 8));
        }
    }

    private static void Switch(PictureCanvas c, string key, bool down)
    {
        var fill = ColourKeys.Fill(key);
        var ink = Palette.Outline(ColourKeys.Deep(key));
        // the frame set in the floor
        var frame = Shape.RoundRect(8, 56, 176, 36, 12);
        c.Outlined(frame, Paint.Vertical(Color.Hex("#9C948A"), Color.Hex("#5E574F")), Color.Hex("#2E2925"), 5);
        c.Fill(Shape.Rect(20, 84, 152, 6), Palette.Warning, 0.8f);
        for (int i = 0; i < 8; i++) c.Line(5, Palette.Ink, new(22 + i * 20, 90), new(32 + i * 20, 84));
        // the plate: raised with its symbol up, or pressed flush with the frame
        float top = down ? 50 : 18;
        var plate = Shape.RoundRect(26, top, 140, down ? 20 : 44, 10);
        c.Outlined(plate, Paint.Vertical(fill.Lighten(down ? 0 : 0.3f), ColourKeys.Deep(key)), ink, 5);
        if (!down)
        {
            c.Fill(Shape.RoundRect(36, top + 6, 120, 8, 4), Color.White, 0.45f);
            ColourKeys.Badge(c, key, 96, top + 24, 16, 3.5f);
        }
        else ColourKeys.Engraved(c, key, 96, top + 10, 8, 2);
    }

    private static void Gate(PictureCanvas c)
    {
        var wood = Color.Hex("#8A5A33");
        var ink = Palette.Outline(wood);
        var posts = Shape.RoundRect(8, 8, 80, 304, 10);
        c.Fill(posts, Color.Hex("#2A1A10"), 0.35f);
        for (int i = 0; i < 3; i++)
        {
            float x = 14 + i * 26;
            var bar = Shape.RoundRect(x, 12, 16, 300, 7);
            c.Outlined(bar, Paint.Horizontal(wood.Lighten(0.25f), wood.Darken(0.2f)), ink, 4);
            c.Outlined(Shape.Polygon(new(x - 2, 14), new(x + 8, -2), new(x + 18, 14)), Paint.Vertical(Palette.Metal, Palette.MetalDark), Palette.Outline(Palette.MetalDark), 3);
        }
        foreach (var y in new[] { 50f, 160f, 270f })
        {
            var band = Shape.RoundRect(4, y, 88, 20, 5);
            c.Outlined(band, Paint.Vertical(Palette.Metal, Palette.MetalDark), Palette.Outline(Palette.MetalDark), 4);
            foreach (var x in new[] { 14f, 48f, 82f }) c.Fill(Shape.Circle(x, y + 10, 3.5f), Palette.Outline(Palette.MetalDark));
        }
        // the boss's crown burnt into it: this way is shut until the boss is beaten
        var plaque = Shape.Circle(48, 110, 24);
        c.Outlined(plaque, Paint.Radial(new(42, 102), 26, VioletLight, Violet), Palette.Outline(Violet), 4);
        var crown = Shape.Polygon(new(34, 120), new(37, 98), new(43, 110), new(48, 94), new(53, 110), new(59, 98), new(62, 120));
        c.Outlined(crown, Paint.Vertical(Palette.GoldLight, Palette.Gold), Palette.Outline(Palette.GoldDark), 3);
    }

    private static void Totem(PictureCanvas c)
    {
        var wood = Color.Hex("#7A4E2C");
        var ink = Palette.Outline(wood);
        // roots, the trunk, and a cut top
        var trunk = Shape.FromPath(p => p.MoveTo(30, 316).QuadTo(44, 300, 46, 260).LineTo(46, 40).LineTo(114, 40).LineTo(114, 260).QuadTo(116, 300, 130, 316).Close());
        c.Outlined(trunk, Paint.Horizontal(wood.Lighten(0.2f), wood.Darken(0.25f)), ink, 6);
        c.Outlined(Shape.Ellipse(80, 40, 36, 12), Paint.Radial(new(80, 40), new(36, 12), (0, Color.Hex("#E8C58E")), (1, Color.Hex("#B98B52"))), ink, 5);
        c.Stroke(Shape.Ellipse(80, 40, 20, 6), 2.5f, ink, 0.7f);
        // three carved faces down the trunk, glaring
        foreach (var y in new[] { 100f, 170f, 240f })
        {
            c.Fill(Shape.RoundRect(52, y - 26, 56, 52, 14), wood.Darken(0.25f), 0.7f);
            foreach (var x in new[] { 66f, 94f })
            {
                c.Fill(Shape.Polygon(new Vector2(x - 9, y - 12), new(x + 9, y - 8), new(x + 7, y), new(x - 7, y)), Color.Hex("#FFD36B"));
                c.Stroke(Shape.Polygon(new(x - 9, y - 12), new(x + 9, y - 8), new(x + 7, y), new(x - 7, y)), 3, Palette.Ink);
            }
            c.Line(4, Palette.Ink, new(62, y + 14), new(70, y + 10), new(80, y + 15), new(90, y + 10), new(98, y + 14));
        }
        // the crown of the fight burnt into the top
        var crown = Shape.Polygon(new(62, 30), new(66, 6), new(73, 20), new(80, 0), new(87, 20), new(94, 6), new(98, 30));
        c.Outlined(crown, Paint.Vertical(Palette.GoldLight, Palette.Gold), Palette.Outline(Palette.GoldDark), 4);
    }

    private static void Crack(PictureCanvas c)
    {
        var crack = new Vector2[] { new(18, 20), new(40, 42), new(34, 56), new(58, 70), new(54, 82), new(76, 88) };
        c.Line(11, Palette.Ink, crack);
        c.Line(5, Color.Hex("#FFE3F0"), crack);
        for (int i = 0; i < 4; i++)
        {
            var a = Vector2.Lerp(crack[i], crack[i + 1], 0.5f);
            var n = Vector2.Normalize(new Vector2(crack[i + 1].Y - crack[i].Y, crack[i].X - crack[i + 1].X)) * 11;
            c.Line(4, Palette.Ink, a - n, a + n);
        }
    }
}
