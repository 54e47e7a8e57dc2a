using System.Numerics;
using Rollstar.Platform;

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
        float swing = step == 2 ? -8 : step == 1 ? 6 : 0;
        foreach (var (x, dir) in new[] { (22f, -1f), (106f, 1f) })
        {
            var hand = new Vector2(x + dir * 12, 70 + swing * dir);
            c.Line(16, Ink, new(x, 62), hand);
            c.Line(10, Mid, new(x, 62), hand);
            c.Outlined(Shape.Circle(hand.X, hand.Y, 7), Light, Ink, 3.5f);
        }
        var cube = Shape.RoundRect(20, 20, 88, 88, 16);
        c.Fill(cube, Paint.Vertical(Light, Mid));
        c.Save();
        c.ClipTo(cube);
        // the shaded side and underside give it its bulk
        c.Fill(Shape.Polygon(new(86, 20), new(108, 20), new(108, 108), new(20, 108), new(20, 92), new(86, 92)), Dark, 0.45f);
        c.Fill(Shape.RoundRect(28, 26, 40, 10, 5), Light, 0.8f);
        c.Restore();
        c.Stroke(cube, 6, Ink);
        // stitches along the seam
        c.Line(3, Ink, new(24, 92), new(84, 92));
        for (int i = 0; i < 6; i++) c.Line(3, Ink, new(30 + i * 10, 87), new(30 + i * 10, 97));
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

    // Each stomp leaves one more crack, stitched across.
    private static void DrawHits(PictureCanvas c, int hits)
    {
        var cracks = new[]
        {
            new Vector2[] { new(24, 30), new(34, 38), new(30, 46), new(38, 52) },
            new Vector2[] { new(104, 34), new(94, 40), new(98, 48), new(90, 56) },
            new Vector2[] { new(64, 22), new(60, 30), new(68, 34), new(64, 42) },
            new Vector2[] { new(102, 96), new(92, 88), new(96, 80), new(88, 74) },
        };
        for (int i = 0; i < hits; i++)
        {
            var line = cracks[i];
            c.Line(6, Color.White, line);
            c.Line(3, Ink, line);
            var mid = (line[1] + line[2]) / 2;
            c.Line(3, Color.Hex("#F4E3C1"), mid + new Vector2(-6, -5), mid + new Vector2(6, 5));
        }
    }
}
