using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The colour zombie: a chunky cube zombie. Its body is drawn in greys so that the sprite colour
/// set by each stomp shows true; the face, the marks of the stomps taken and nothing else sit on
/// top untinted, so the count reads without the colour. Names (128 × 128, the cube centred):
///   "colourzombie.walk1", "colourzombie.walk2"   the body, arms swinging
///   "colourzombie.dying"                         the body squashed flat
///   "colourzombie.face", "colourzombie.face.dead"  mismatched eyes and a stitched mouth; x eyes
///   "colourzombie.hit1" … "colourzombie.hit4"     stitched-up cracks for the stomps taken so far
/// </summary>
public static class ColourZombiePictures
{
    private static readonly Color Light = Color.Hex("#FFFFFF");
    private static readonly Color Mid = Color.Hex("#D4D4D4");
    private static readonly Color Dark = Color.Hex("#8C8C8C");
    private static readonly Color Ink = Color.Hex("#2E2E2E");

    public static void Register(PictureLibrary lib)
    {
        lib.Add("colourzombie.walk1", 128, 128, c => DrawBody(c, 1, false));
        lib.Add("colourzombie.walk2", 128, 128, c => DrawBody(c, 2, false));
        lib.Add("colourzombie.dying", 128, 128, c => DrawBody(c, 0, true));
        lib.Add("colourzombie.face", 128, 128, c => DrawFace(c, dead: false));
        lib.Add("colourzombie.face.dead", 128, 128, c => DrawFace(c, dead: true));
        for (int n = 1; n <= 4; n++)
        {
            int hits = n;
            lib.Add($"colourzombie.hit{hits}", 128, 128, c => DrawHits(c, hits));
        }
    }

    private static void DrawBody(PictureCanvas c, int step, bool flat)
    {
        c.Save();
        if (flat) c.ScaleAbout(1.2f, 0.5f, 64, 112);
        // stubby arms, swinging with the step
        float swing = step == 2 ? -7 : step == 1 ? 5 : 0;
        foreach (var (x, dir) in new[] { (34f, -1f), (94f, 1f) })
        {
            var hand = new Vector2(x + dir * 24, 78 + swing * dir);
            var shoulder = new Vector2(x, 64);
            float angle = MathF.Atan2(hand.Y - shoulder.Y, hand.X - shoulder.X);
            float length = Vector2.Distance(shoulder, hand);
            var arm = Shape.RoundRect(0, -6, length, 12, 6).Transformed(Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(shoulder));
            c.Outlined(arm, Mid, Ink, 4);
            c.Outlined(Shape.Circle(hand.X, hand.Y, 8), Paint.Vertical(Light, Mid), Ink, 4);
        }
        var cube = Shape.RoundRect(28, 28, 72, 76, 14);
        c.Fill(cube, Paint.Vertical(Light, Mid));
        c.Save();
        c.ClipTo(cube);
        // the shaded side and underside give it its bulk
        c.Fill(Shape.Polygon(new(82, 28), new(100, 28), new(100, 104), new(28, 104), new(28, 90), new(82, 90)), Dark, 0.45f);
        c.Fill(Shape.RoundRect(36, 34, 32, 8, 4), Light, 0.8f);
        c.Restore();
        c.Stroke(cube, 6, Ink);
        // stitches along the seam
        c.Line(3, Ink, new(32, 90), new(80, 90));
        for (int i = 0; i < 6; i++) c.Line(3, Ink, new(36 + i * 8.5f, 85), new(36 + i * 8.5f, 95));
        c.Restore();
    }

    private static void DrawFace(PictureCanvas c, bool dead)
    {
        if (dead)
        {
            foreach (var x in new[] { 48f, 80f })
            {
                c.Line(5, Ink, new(x - 8, 44), new(x + 8, 58));
                c.Line(5, Ink, new(x - 8, 58), new(x + 8, 44));
            }
        }
        else
        {
            c.Outlined(Shape.Circle(48, 50, 12), Paint.Vertical(Color.Hex("#FFFDE8"), Color.Hex("#E2E6C8")), Ink, 3.5f);
            c.Fill(Shape.Circle(52, 52, 5), Palette.Pupil);
            c.Outlined(Shape.Circle(80, 52, 8), Paint.Vertical(Color.Hex("#FFF6D0"), Color.Hex("#F0D890")), Ink, 3.5f);
            c.Fill(Shape.Circle(82, 53, 3.4f), Color.Hex("#D7263D"));
            c.Line(4.5f, Ink, new(36, 34), new(58, 38));
        }
        c.Line(4, Ink, new(42, 74), new(86, 72));
        for (int i = 0; i < 5; i++) c.Line(2.5f, Ink, new(47 + i * 9, 68), new(47 + i * 9, 79));
    }

    // Each stomp leaves one more crack with a plaster stuck across it.
    private static void DrawHits(PictureCanvas c, int hits)
    {
        var cracks = new[]
        {
            new Vector2[] { new(30, 32), new(40, 40), new(34, 48), new(44, 56), new(40, 64) },
            new Vector2[] { new(98, 34), new(88, 42), new(94, 50), new(84, 58), new(88, 66) },
            new Vector2[] { new(58, 28), new(64, 36), new(56, 42), new(62, 50) },
            new Vector2[] { new(98, 100), new(88, 92), new(94, 84), new(84, 76) },
        };
        var plaster = Color.Hex("#F2D8A8");
        for (int i = 0; i < hits; i++)
        {
            var line = cracks[i];
            c.Line(8, Color.White, line);
            c.Line(4, Ink, line);
            var mid = line[2];
            var strip = Shape.RoundRect(mid.X - 11, mid.Y - 5, 22, 10, 3).Transformed(Matrix3x2.CreateRotation(0.7f * (i % 2 == 0 ? 1 : -1), mid));
            c.Outlined(strip, plaster, Palette.Outline(plaster), 2.5f);
            c.Fill(Shape.Circle(mid.X, mid.Y, 1.6f), Palette.Outline(plaster));
        }
    }
}
