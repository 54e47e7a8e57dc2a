using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Zombies: chunky rounded bodies with small limbs, a stitched mouth and mismatched eyes, facing
/// right (mirror the sprite to face left). Each variant changes one clear thing.
///
/// Names (K = "zombie", "firezombie" with flame hair, "hatzombie" with a top hat — the mirrored
/// walker —, "staticzombie" that stands with its arms up):
///   "K.walk1", "K.walk2"  the two steps of its walk ("staticzombie" has "staticzombie.idle" instead)
///   "K.stomped"           flattened with x eyes, shown after a stomp
/// Canvas: 128 × 128 units; the feet touch the bottom edge.
/// </summary>
public static class ZombiePictures
{
    public static readonly string[] Kinds = ["zombie", "firezombie", "hatzombie", "staticzombie"];

    private static readonly Color Skin = Color.Hex("#8FCB4E");
    private static readonly Color SkinDark = Color.Hex("#5E9B2C");
    private static readonly Color Shirt = Color.Hex("#8A5CC7");
    private static readonly Color Pants = Color.Hex("#4B3B7A");

    public static void Register(PictureLibrary lib)
    {
        foreach (var kind in Kinds)
        {
            var k = kind;
            if (k == "staticzombie") lib.Add(k + ".idle", 128, 128, c => Draw(c, k, 0, false));
            else
            {
                lib.Add(k + ".walk1", 128, 128, c => Draw(c, k, 1, false));
                lib.Add(k + ".walk2", 128, 128, c => Draw(c, k, 2, false));
            }
            lib.Add(k + ".stomped", 128, 128, c => Draw(c, k, 0, true));
        }
    }

    /// <summary>
    /// Draws a zombie: step 1 or 2 of its walk (0 standing), flattened when stomped. Other families
    /// draw their own zombies through it, adding one thing of theirs (<paramref name="extra"/>) in
    /// the same frame as the body, after it.
    /// </summary>
    public static void Draw(PictureCanvas c, string kind, int step, bool stomped, Action<PictureCanvas>? extra = null)
    {
        var ink = Palette.Outline(SkinDark);
        c.Save();
        c.ScaleAbout(0.88f, 0.88f, 64, 128); // room above the head for hair and hats
        if (stomped) c.ScaleAbout(1.15f, 0.45f, 64, 128);
        float bob = step == 2 ? 3 : 0;
        c.Translate(0, bob);

        // legs and shoes (behind the body)
        float swing = step switch { 1 => 12, 2 => -4, _ => 0 };
        float lift = step == 2 ? 7 : 0;
        Leg(c, 50, 100, 50 - swing, 124 - lift, ink);
        Leg(c, 78, 100, 78 + swing, 124, ink);

        // arms: reaching forward while walking, up when standing still
        bool armsUp = kind == "staticzombie";
        if (armsUp)
        {
            Arm(c, new(34, 60), new(18, 44), new(16, 26), ink);
            Arm(c, new(94, 60), new(110, 44), new(112, 26), ink);
        }
        else Arm(c, new(58, 80), new(86, 78 - bob), new(114, 74 - swing * 0.3f), ink);

        // body: one rounded lump from head to hips, shirt over the lower half
        var body = Shape.RoundRect(28, 22, 72, 84, 30);
        c.Fill(body, Paint.Vertical(Skin.Lighten(0.12f), SkinDark));
        c.Save();
        c.ClipTo(body);
        var shirt = Shape.FromPath(p =>
        {
            p.MoveTo(20, 76);
            for (int i = 0; i <= 8; i++) p.LineTo(20 + i * 11, 76 + (i % 2 == 0 ? 0 : 7));
            p.LineTo(110, 120).LineTo(20, 120).Close();
        });
        c.Fill(shirt, Paint.Vertical(Shirt.Lighten(0.1f), Shirt.Darken(0.15f)));
        c.Fill(Shape.Rect(20, 98, 92, 20), Pants);
        c.Stroke(Shape.FromPath(p => { p.MoveTo(20, 76); for (int i = 0; i <= 8; i++) p.LineTo(20 + i * 11, 76 + (i % 2 == 0 ? 0 : 7)); }), 3, Palette.Outline(Shirt));
        c.Line(3, Palette.Outline(Shirt), new(40, 88), new(48, 94));
        // a patch and a highlight on the head
        c.Fill(Shape.Ellipse(44, 34, 12, 7, -25), new Color(1, 1, 1, 0.35f));
        c.Fill(Shape.RoundRect(78, 30, 14, 12, 3), Color.Hex("#B48A5A"));
        c.Line(2, Palette.Outline(Color.Hex("#B48A5A")), new(80, 33), new(90, 39));
        c.Restore();
        c.Stroke(body, 6, ink);
        if (!armsUp) Arm(c, new(70, 86), new(94, 84 - bob), new(118, 80 - swing * 0.3f), ink); // near arm, over the body

        // face: one big eye, one small red one, a stitched mouth
        if (stomped)
        {
            foreach (var x in new[] { 56f, 86f })
            {
                c.Line(5, ink, new(x - 7, 42), new(x + 7, 56));
                c.Line(5, ink, new(x - 7, 56), new(x + 7, 42));
            }
        }
        else
        {
            c.Outlined(Shape.Circle(58, 48, 12), Paint.Vertical(Color.Hex("#FFFDE8"), Color.Hex("#E2E6C8")), ink, 3.5f);
            c.Fill(Shape.Circle(62, 50, 4.5f), Palette.Pupil);
            c.Outlined(Shape.Circle(86, 50, 7.5f), Paint.Vertical(Color.Hex("#FFF6D0"), Color.Hex("#F0D890")), ink, 3.5f);
            c.Fill(Shape.Circle(88, 51, 3.2f), Color.Hex("#D7263D"));
            c.Line(4, ink, new(47, 33), new(66, 36)); // a heavy brow over the big eye
        }
        c.Line(4, ink, new(52, 70), new(92, 68));
        for (int i = 0; i < 5; i++)
        {
            float x = 56 + i * 8;
            c.Line(2.5f, ink, new(x, 64 - i * 0.4f), new(x, 75 - i * 0.4f));
        }

        if (kind == "firezombie") FlameHair(c);
        if (kind == "hatzombie") TopHat(c);
        extra?.Invoke(c);
        c.Restore();
    }

    private static void Leg(PictureCanvas c, float x0, float y0, float x1, float y1, Color ink)
    {
        c.Line(18, ink, new(x0, y0), new(x1, y1 - 6));
        c.Line(12, Pants.Lighten(0.1f), new(x0, y0), new(x1, y1 - 6));
        var shoe = Shape.RoundRect(x1 - 10, y1 - 10, 24, 12, 6);
        c.Outlined(shoe, Paint.Vertical(Color.Hex("#6D4C41"), Color.Hex("#4E342E")), Palette.Ink, 3.5f);
    }

    private static void Arm(PictureCanvas c, Vector2 a, Vector2 b, Vector2 hand, Color ink)
    {
        c.Line(17, ink, a, b, hand);
        c.Line(11, Skin, a, b, hand);
        c.Outlined(Shape.Circle(hand.X, hand.Y, 7), Skin.Lighten(0.1f), ink, 3.5f);
    }

    private static void FlameHair(PictureCanvas c)
    {
        var outer = Shape.FromPath(p => p.MoveTo(36, 36)
            .QuadTo(28, 14, 42, 0).QuadTo(44, 14, 52, 16)
            .QuadTo(52, -2, 68, -6).QuadTo(62, 10, 74, 16)
            .QuadTo(80, 2, 94, 2).QuadTo(86, 16, 92, 36).Close());
        c.Outlined(outer, Paint.Vertical(Color.Hex("#FFD23F"), Color.Hex("#FF5A1F")), Color.Hex("#8E2A0B"), 5);
        var inner = Shape.FromPath(p => p.MoveTo(46, 34).QuadTo(44, 22, 52, 14).QuadTo(56, 24, 62, 24)
            .QuadTo(64, 12, 72, 8).QuadTo(70, 22, 82, 22).QuadTo(84, 28, 82, 34).Close());
        c.Fill(inner, Paint.Vertical(Color.Hex("#FFF7B2"), Color.Hex("#FFB11F")));
    }

    private static void TopHat(PictureCanvas c)
    {
        var hatInk = Palette.Ink;
        var crown = Shape.RoundRect(42, 0, 46, 26, 4);
        c.Outlined(crown, Paint.Horizontal(Color.Hex("#4A4063"), Color.Hex("#2C2540")), hatInk, 4.5f);
        c.Fill(Shape.Rect(44, 15, 42, 7), Color.Hex("#E53950"));
        c.Outlined(Shape.RoundRect(30, 22, 70, 9, 4.5f), Paint.Vertical(Color.Hex("#4A4063"), Color.Hex("#241E35")), hatInk, 4.5f);
        c.Fill(Shape.RoundRect(48, 3, 8, 10, 3), new Color(1, 1, 1, 0.25f));
    }
}
