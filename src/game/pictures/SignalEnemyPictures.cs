/*
 * Registers the signal enemies and boss pieces as drawing callbacks. The zombies share the body
 * drawn by ZombiePictures.Draw, which receives a headset, dynamite belt or jar as an extra drawing
 * step, so these overlays use fixed positions meant for the 128 × 128 zombie. The rolling head and
 * the boss leg each come from one method that draws the common base, then branches on a look or a
 * flag, which keeps their variants lined up when one replaces another. The cry is a separate
 * picture. Order matters throughout, as later shapes cover earlier ones.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The bomb zombie and the signal-key enemies, each a zombie with one clear thing of its own, and
/// the boss pieces they go with. Names (zombies on the zombie canvas, 128 × 128, feet on the bottom edge):
///   "keyzombie.walk1", "keyzombie.walk2", "keyzombie.stomped"     a headset with a blinking aerial: it hears the signals
///   "bombzombie.walk1", "bombzombie.walk2", "bombzombie.stomped"  a belt of dynamite across its chest
///   "carrier.C.walk1", "carrier.C.walk2", "carrier.C.stomped"     the bomb carrier, a glass jar on its belly with a chaser of
///                                                                 colour C ("orange", "red", "blue") glowing inside, its symbol on it
///   "zomhead", "zomhead.guarded", "zomhead.beaten"               the rolling head (128 × 128): bare, under its steel helmet, knocked out
///   "bossleg", "bossleg.breaking"                                a boss's armoured leg piece (96 × 160), whole and cracking apart
///   "zvoice"                                                     a zombie's cry, a jagged comic burst for the screen (256 × 160)
/// </summary>
public static class SignalEnemyPictures
{
    private static readonly Color HeadSkin = Color.Hex("#8FCB4E");
    /// <summary>
    /// Used both for the rim of the head's shading and as the source of its outline colour, so a
    /// change here shifts both.
    /// </summary>
    private static readonly Color HeadSkinDark = Color.Hex("#5E9B2C");
    private static readonly Color Armour = Color.Hex("#6A4FA3");

    public static void Register(PictureLibrary lib)
    {
        // Pairs a name prefix with its overlay; another zombie of this kind needs only one more
        // entry. The walking pictures pass step 1 or 2 with false, the stomped one passes 0 with
        // true.
        foreach (var (kind, extra) in new (string, Action<PictureCanvas>)[] { ("keyzombie", Headset), ("bombzombie", Dynamite) })
        {
            var add = extra;
            lib.Add(kind + ".walk1", 128, 128, c => ZombiePictures.Draw(c, "zombie", 1, false, add));
            lib.Add(kind + ".walk2", 128, 128, c => ZombiePictures.Draw(c, "zombie", 2, false, add));
            lib.Add(kind + ".stomped", 128, 128, c => ZombiePictures.Draw(c, "zombie", 0, true, add));
        }
        foreach (var colour in new[] { "orange", "red", "blue" })
        {
            var k = colour;
            // Jar needs a colour key as well as the canvas, so a small lambda binds the key to fit
            // the overlay's one-argument form. The key must be one that ColourKeys knows, as Jar
            // takes its colours and badge from there.
            lib.Add($"carrier.{k}.walk1", 128, 128, c => ZombiePictures.Draw(c, "zombie", 1, false, z => Jar(z, k)));
            lib.Add($"carrier.{k}.walk2", 128, 128, c => ZombiePictures.Draw(c, "zombie", 2, false, z => Jar(z, k)));
            lib.Add($"carrier.{k}.stomped", 128, 128, c => ZombiePictures.Draw(c, "zombie", 0, true, z => Jar(z, k)));
        }
        lib.Add("zomhead", 128, 128, c => Head(c, HeadLook.Bare));
        lib.Add("zomhead.guarded", 128, 128, c => Head(c, HeadLook.Guarded));
        lib.Add("zomhead.beaten", 128, 128, c => Head(c, HeadLook.Beaten));
        lib.Add("bossleg", 96, 160, c => Leg(c, breaking: false));
        lib.Add("bossleg.breaking", 96, 160, c => Leg(c, breaking: true));
        lib.Add("zvoice", 256, 160, Cry);
    }

    private static void Headset(PictureCanvas c)
    {
        var ink = Palette.Ink;
        // The same points are stroked twice, 9 wide in ink and then 5 wide in grey, which leaves a
        // 2 unit outline on both sides. Move a point in one call and it must move in the other.
        c.Line(9, ink, new(32, 50), new(40, 24), new(64, 16), new(90, 24), new(98, 46));
        c.Line(5, Color.Hex("#4A4F63"), new(32, 50), new(40, 24), new(64, 16), new(90, 24), new(98, 46));
        c.Outlined(Shape.RoundRect(22, 40, 16, 24, 6), Paint.Vertical(Color.Hex("#5C6478"), Color.Hex("#343848")), ink, 3.5f);
        // the aerial and its blinking tip
        c.Line(4, ink, new(84, 22), new(100, -2));
        c.Fill(Shape.Circle(100, -2, 9), Paint.Radial(new(100, -2), 9, Color.Hex("#FFF2A0"), Color.Hex("#FF3B3B")));
        c.Stroke(Shape.Circle(100, -2, 9), 3, ink);
        // Two signal arcs open out to the right of the tip. For r = 15 the curve runs from (110.5,
        // -12.5) to (110.5, 8.5) and bulges to x = 113.5, as a quadratic curve gets only halfway
        // to its control point.
        foreach (float r in new[] { 15f, 21f })
            c.Stroke(Shape.FromPath(p => p.MoveTo(100 + r * 0.7f, -2 - r * 0.7f).QuadTo(100 + r * 1.1f, -2, 100 + r * 0.7f, -2 + r * 0.7f)), 3, Color.Hex("#FF3B3B"), 0.8f);
    }

    private static void Dynamite(PictureCanvas c)
    {
        var ink = Palette.Ink;
        c.Line(12, ink, new(34, 64), new(98, 100));
        c.Line(7, Color.Hex("#7A5230"), new(34, 64), new(98, 100));
        for (int i = 0; i < 4; i++)
        {
            // Steps of 15 across and 8.5 down follow the belt's slope (36 down over 64 across,
            // about 29 degrees), so the four sticks sit along it from (44, 71) to (89, 96.5).
            var at = new Vector2(44 + i * 15, 71 + i * 8.5f);
            c.Save();
            // Turning each stick by 30 degrees sets it square across the belt. Save and Restore
            // keep the turns from adding up from one stick to the next.
            c.RotateAbout(30, at.X, at.Y);
            c.Outlined(Shape.RoundRect(at.X - 5, at.Y - 12, 10, 24, 3), Paint.Horizontal(Color.Hex("#FF5A4A"), Color.Hex("#C21E1E")), ink, 3);
            c.Fill(Shape.Rect(at.X - 5, at.Y - 3, 10, 5), Color.Hex("#FFE9C2"));
            c.Restore();
        }
    }

    /// <summary>
    /// Layers the jar from the inside out: halo, glowing ball, symbol, then the see-through glass,
    /// its outline, the lid and a shine. Drawing the glass after the ball is what makes the ball
    /// look enclosed.
    /// </summary>
    private static void Jar(PictureCanvas c, string key)
    {
        var ink = Palette.Ink;
        var centre = new Vector2(66, 84);
        var glass = Shape.RoundRect(46, 66, 40, 36, 12);
        // The halo's radius of 26 is larger than the glass's half width of 20 and half height of
        // 18, so the light spills past the jar.
        c.Fill(Shape.Circle(centre.X, centre.Y, 26), Paint.Radial(centre, 26, ColourKeys.Light(key) with { A = 0.9f }, ColourKeys.Light(key) with { A = 0 }));
        c.Fill(Shape.Circle(centre.X, centre.Y, 13), Paint.Radial(centre - new Vector2(4, 4), 16, ColourKeys.Light(key).Lighten(0.3f), ColourKeys.Fill(key)));
        ColourKeys.Badge(c, key, centre.X, centre.Y, 7, 2);
        c.Fill(glass, new Color(0.85f, 0.95f, 1f, 0.28f));
        c.Stroke(glass, 4, ink);
        c.Outlined(Shape.RoundRect(50, 60, 32, 9, 3), Paint.Vertical(Palette.Metal, Palette.MetalDark), ink, 3);
        c.Fill(Shape.RoundRect(52, 72, 5, 20, 2.5f), Palette.Shine with { A = 0.6f });
    }

    private enum HeadLook { Bare, Guarded, Beaten }

    /// <summary>
    /// Draws the shared skull and stitches, then the face. Beaten has its own face and leaves
    /// early; Guarded is the bare face with a helmet laid over it, so a change to the bare face
    /// shows in both.
    /// </summary>
    private static void Head(PictureCanvas c, HeadLook look)
    {
        var ink = Palette.Outline(HeadSkinDark);
        c.Fill(Shape.Ellipse(64, 124, 42, 5), Palette.Shadow);
        var head = Shape.Circle(64, 66, 56);
        c.Fill(head, Paint.Radial(new(46, 44), new(90, 90), (0, HeadSkin.Lighten(0.2f)), (0.6f, HeadSkin), (1, HeadSkinDark)));
        c.Stroke(head, 6, ink);
        // stitches across the crown
        c.Line(4, ink, new(30, 40), new(64, 26), new(98, 40));
        for (int i = 0; i < 6; i++)
        {
            float x = 36 + i * 11;
            // The half step centres the six stitches on the arc, so both ends rise alike: y is
            // about 31.7 at i = 0 and 5, and 25.3 at i = 2 and 3.
            float y = 34 - MathF.Sin((i + 0.5f) / 6 * MathF.PI) * 9;
            c.Line(3, ink, new(x - 2, y - 6), new(x + 2, y + 6));
        }
        if (look == HeadLook.Beaten)
        {
            foreach (var x in new[] { 46f, 82f })
            {
                c.Line(6, ink, new(x - 9, 56), new(x + 9, 72));
                c.Line(6, ink, new(x - 9, 72), new(x + 9, 56));
            }
            c.Outlined(Shape.Ellipse(64, 94, 14, 9), Palette.MouthDark, ink, 4);
            foreach (var (x, y) in new[] { (20f, 22f), (108f, 26f), (64f, 4f) })
                PickupPictures.Glint(c, x, y, 10, Palette.GoldLight);
            // Leaves before the open eyes and teeth, which would otherwise cover the crosses and
            // the gaping mouth.
            return;
        }
        c.Outlined(Shape.Circle(46, 62, 13), Paint.Vertical(Color.Hex("#FFFDE8"), Color.Hex("#E2E6C8")), ink, 4);
        c.Fill(Shape.Circle(50, 64, 5), Palette.Pupil);
        c.Outlined(Shape.Circle(84, 64, 9), Paint.Vertical(Color.Hex("#FFF6D0"), Color.Hex("#F0D890")), ink, 4);
        c.Fill(Shape.Circle(86, 65, 3.8f), Color.Hex("#D7263D"));
        c.Line(5, ink, new(40, 96), new(90, 92));
        // The mouth line slopes from y = 96 to 92; teeth running from 88 to 100 cross it at all
        // five places.
        for (int i = 0; i < 5; i++) c.Line(3, ink, new(46 + i * 10, 88), new(46 + i * 10, 100));
        if (look == HeadLook.Guarded)
        {
            // the steel helmet: no stomp gets through until it comes off
            var helmet = Shape.FromPath(p => p.MoveTo(4, 58).QuadTo(6, 6, 64, 4).QuadTo(122, 6, 124, 58).LineTo(110, 58).QuadTo(104, 24, 64, 22).QuadTo(24, 24, 18, 58).Close());
            c.Outlined(helmet, Paint.Vertical(Palette.Metal, Palette.MetalDark), Palette.Outline(Palette.MetalDark), 5);
            c.Fill(Shape.Rect(30, 12, 68, 6), Palette.Warning);
            // Rivets follow the dome: y is 44, 24.2, 16, 24.2 and 44 for x from 24 to 104. The 4f
            // matters, because whole-number division would give 0 for the first four and flatten
            // the arc.
            for (int i = 0; i < 5; i++) c.Fill(Shape.Circle(24 + i * 20, 44 - MathF.Sin(i / 4f * MathF.PI) * 28, 3.5f), Palette.Shine);
        }
    }

    /// <summary>
    /// Draws the whole leg first and adds the damage on top only when breaking, so the two pictures
    /// match apart from the cracks and glow.
    /// </summary>
    private static void Leg(PictureCanvas c, bool breaking)
    {
        var ink = Palette.Outline(Armour);
        var shin = Shape.RoundRect(22, 8, 52, 118, 20);
        c.Fill(shin, Paint.Horizontal(Armour.Lighten(0.2f), Armour.Darken(0.25f)));
        c.Stroke(shin, 6, ink);
        for (int i = 0; i < 3; i++)
        {
            // Bands start at y = 34, 64 and 94 and overhang the shin by 6 units on either side.
            float y = 34 + i * 30;
            c.Outlined(Shape.RoundRect(16, y, 64, 14, 6), Paint.Vertical(Palette.Metal, Palette.MetalDark), Palette.Outline(Palette.MetalDark), 4);
            c.Fill(Shape.Circle(26, y + 7, 3), Palette.Shine);
            c.Fill(Shape.Circle(70, y + 7, 3), Palette.Shine);
        }
        // Drawn after the shin so that it hides the shin's rounded lower end, which reaches y =
        // 126 while the foot's top is at 120.
        var foot = Shape.FromPath(p => p.MoveTo(8, 156).QuadTo(8, 122, 48, 120).QuadTo(92, 122, 92, 156).Close());
        c.Outlined(foot, Paint.Vertical(Armour.Darken(0.1f), Armour.Darken(0.4f)), ink, 6);
        foreach (var x in new[] { 22f, 48f, 74f }) c.Fill(Shape.Polygon(new(x - 7, 156), new(x, 148), new(x + 7, 156)), Color.Hex("#E8E2F2"));
        if (!breaking) return;
        // cracks, and the glow of the boss's magic leaking out
        c.Line(5, Palette.Ink, new(48, 10), new(40, 40), new(58, 62), new(36, 92), new(50, 120));
        // Repeats the ink crack's points at half the width, leaving a dark border of 1.25 units
        // around the gold. The side branch starts at the crack's third point, (58, 62), so the two
        // stay joined only if both move together.
        c.Line(2.5f, Color.Hex("#FFD23F"), new(48, 10), new(40, 40), new(58, 62), new(36, 92), new(50, 120));
        c.Line(4, Palette.Ink, new(58, 62), new(74, 70));
        c.Fill(Shape.Circle(48, 70, 40), Paint.Radial(new(48, 70), 40, Color.Hex("#FFD23F") with { A = 0.45f }, Color.Hex("#FFD23F") with { A = 0 }));
    }

    private static void Cry(PictureCanvas c)
    {
        var center = new Vector2(128, 80);
        // Stretching by 1.6 matches the canvas's 256 to 160 proportions, and doing it about the
        // centre keeps the burst in the middle.
        var burst = Shape.Star(128, 80, 74, 52, 14, 6, 0.08f).Scaled(1.6f, 1, center);
        // The shadow is the same burst shifted by (6, 6); it has to come before the burst, which
        // then covers all but the lower right rim.
        c.Fill(burst.Moved(6, 6), Palette.Shadow);
        c.Fill(burst, Paint.Radial(center, new Vector2(120, 74), (0, Color.Hex("#FFF7C2")), (1, Color.Hex("#FFD23F"))));
        c.Stroke(burst, 6, Palette.Ink);
        // a wail: a wavering mouth-line and an exclamation, in zombie green
        var green = Color.Hex("#3E8A1E");
        c.Line(11, Palette.Ink, new(64, 84), new(84, 70), new(104, 92), new(124, 70), new(144, 92), new(164, 72));
        c.Line(6, green, new(64, 84), new(84, 70), new(104, 92), new(124, 70), new(144, 92), new(164, 72));
        // The bar spans x = 182 to 198, so its middle is 190, the dot's x; shift both together to
        // keep the exclamation mark straight.
        c.Outlined(Shape.RoundRect(182, 44, 16, 42, 8), green, Palette.Ink, 4);
        c.Outlined(Shape.Circle(190, 104, 9), green, Palette.Ink, 4);
    }
}
