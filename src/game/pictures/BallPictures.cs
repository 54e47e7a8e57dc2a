/*
 * Supplies the ball artwork as drawing callbacks that Register hands to a PictureLibrary: four
 * bodies, 28 faces and one shared shadow, 33 pictures in all. Each callback carries its own
 * character and state numbers and leads to DrawBody or DrawFace, which pick the character's colour
 * from the Body table. DrawFace lays down shading first, then the character's mark, and chooses
 * eye and mouth helpers by state. The helpers paint at fixed places on the 128-unit canvas, with y
 * growing downwards, so later calls cover earlier ones and their order matters. Clips and scaling
 * last only until the matching Restore.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The four ball characters. A ball is drawn as two sprites of the same size: the body, which
/// rolls (turns with the object), and the face, which stays upright over it and carries the shading
/// and highlight as well as the eyes and mouth.
///
/// Names (N = character 1…4, S = the "pstate" value 0…6):
///   "ballN"        body: 1 cherry red, 2 ocean blue, 3 lime green, 4 sunflower yellow
///   "ballN.faceS"  face for pstate S: 0 stomping (eyes squeezed shut), 1 normal, 2 hit (crossed
///                  eyes, wince), 3 hit over (dizzy), 4 scared, 5 dead (x eyes), 6 crushed (flattened)
///   "ball.shadow"  soft shadow for under any character (twice as wide as tall)
/// Each character keeps its mark in every face: 1 round eyes, 2 a headband, 3 big eyebrows, 4 freckles.
/// Canvas: 128 × 128 units, the ball fills it (radius 64 including the outline).
/// </summary>
public static class BallPictures
{
    /// <summary>
    /// Characters count from 1 and index Body as ch - 1, so raising this needs another Body entry;
    /// otherwise Body[4] is out of range.
    /// </summary>
    public const int Characters = 4;
    /// <summary>
    /// States run from 0 to States - 1. A state added without its own case in DrawFace gets the
    /// normal face.
    /// </summary>
    public const int States = 7;

    /// <summary>
    /// The 6-unit outline is centred on radius R, so it reaches 61 + 3 = 64, just touching the
    /// canvas edge.
    /// </summary>
    private const float C = 64, R = 61;

    private static readonly Color[] Body =
    [
        Color.Hex("#E8283A"), // cherry red
        Color.Hex("#1E7FE0"), // ocean blue
        Color.Hex("#72C52A"), // lime green
        Color.Hex("#FFC01E"), // sunflower yellow
    ];

    /// <summary>
    /// Register builds its keys with this and FaceName, so callers using them stay in step with it.
    /// Numbers aren't checked: 5 gives "ball5", which Register doesn't add.
    /// </summary>
    public static string BodyName(int character) => $"ball{character}";
    public static string FaceName(int character, int pstate) => $"ball{character}.face{pstate}";

    public static void Register(PictureLibrary lib)
    {
        for (int n = 1; n <= Characters; n++)
        {
            // The lambdas capture variables, not values. Without this copy, and st below, a
            // callback run after the loops would see n as 5 and fail at Body[4].
            int ch = n;
            lib.Add(BodyName(ch), 128, 128, c => DrawBody(c, ch));
            for (int s = 0; s < States; s++)
            {
                int st = s;
                lib.Add(FaceName(ch, st), 128, 128, c => DrawFace(c, ch, st));
            }
        }
        lib.Add("ball.shadow", 128, 64, c =>
            c.Fill(Shape.Ellipse(64, 32, 62, 30), Paint.Radial(new(64, 32), new(62, 30), (0, Palette.Shadow), (0.55f, Palette.Shadow with { A = 0.22f }), (1, Palette.Shadow with { A = 0 }))));
    }

    private static void DrawBody(PictureCanvas c, int ch)
    {
        // The gradient, seams and dots all look the same after a half turn about the centre. Light
        // with a direction belongs in DrawFace, because anything painted here turns with the ball.
        var baseColor = Body[ch - 1];
        var ball = Shape.Circle(C, C, R);
        c.Fill(ball, Paint.Radial(new(C, C), R, baseColor.Lighten(0.18f), baseColor));
        // Seams that turn with the ball, so rolling reads at a glance.
        c.Save();
        // The seams run past the ball: the end at (24, 118) is about 67 units from the centre. The
        // clip trims them at 60, where the outline, drawn last and covering 58 to 64, hides the
        // cut.
        c.ClipTo(Shape.Circle(C, C, R - 1));
        var seam = baseColor.Lighten(0.45f) with { A = 0.9f };
        c.Stroke(Shape.FromPath(p => p.MoveTo(8, 40).CubicTo(40, 58, 40, 90, 24, 118)), 9, seam);
        c.Stroke(Shape.FromPath(p => p.MoveTo(120, 88).CubicTo(88, 70, 88, 38, 104, 10)), 9, seam);
        c.Fill(Shape.Circle(C, 14, 5), seam);
        c.Fill(Shape.Circle(C, 114, 5), seam);
        c.Restore();
        c.Stroke(ball, 6, Palette.Outline(baseColor));
    }

    private static void DrawFace(PictureCanvas c, int ch, int state)
    {
        var baseColor = Body[ch - 1];
        // Taken from the body colour, so each character's features have their own dark tint.
        var ink = Palette.Outline(baseColor).Darken(0.35f);
        // Upright light: darker lower-right rim, a glossy highlight at the top left.
        c.Fill(Shape.Circle(C, C, R - 2.5f), Paint.Radial(new(50, 44), new(96, 96),
            (0, new Color(1, 1, 1, 0)), (0.5f, new Color(0, 0, 0, 0)), (1, new Color(0.1f, 0, 0.2f, 0.34f))));
        c.Fill(Shape.Ellipse(40, 31, 17, 9.5f, -35), Paint.Radial(new(40, 31), new(17, 10), (0, Palette.Shine), (0.7f, Palette.Shine with { A = 0.6f }), (1, Palette.Shine with { A = 0 })));
        c.Fill(Shape.Circle(58, 21, 3.6f), Palette.Shine);

        // Shading and highlight are already painted, so the crushed scaling below leaves them
        // round. Everything up to the Restore, brows included, is squashed together.
        c.Save();
        // Heights shrink towards y = 112 and widths grow from the middle: an eye centre at (46,
        // 58) lands near (42.8, 82.3).
        if (state == 6) c.ScaleAbout(1.18f, 0.55f, C, 112); // crushed: everything pressed flat

        if (ch == 2) DrawHeadband(c, state);
        if (ch == 4) DrawFreckles(c, baseColor);

        // The eyes sit 18 units either side of the centre line at 64; the mirrored helpers and the
        // mouths rely on that.
        float eyeY = 58, lx = 46, rx = 82;
        // Only the open eyes use both radii. The spiral takes the width alone, and the squeezed, x
        // and flat eyes have fixed sizes.
        var (erx, ery) = ch switch { 1 => (13.5f, 13.5f), 2 => (10.5f, 13.5f), 3 => (11.5f, 12.5f), _ => (11f, 12f) };
        switch (state)
        {
            case 0: // stomping: squeezed shut
                Squeezed(c, lx, eyeY, 1, ink);
                Squeezed(c, rx, eyeY, -1, ink);
                GritMouth(c, ink);
                break;
            case 2: // hit: crossed eyes and a wince
                OpenEye(c, lx, eyeY, erx, ery * 0.9f, new(4.5f, 1), ch == 1 ? 6.5f : 5.5f, ink);
                OpenEye(c, rx, eyeY, erx, ery * 0.9f, new(-4.5f, 1), ch == 1 ? 6.5f : 5.5f, ink);
                ZigzagMouth(c, ink);
                break;
            case 3: // hit over: dizzy
                SpiralEye(c, lx, eyeY, erx, ink);
                SpiralEye(c, rx, eyeY, erx, ink);
                WobblyMouth(c, ink);
                break;
            case 4: // scared: wide eyes, tiny pupils, "O" mouth, a drop of sweat
                OpenEye(c, lx, eyeY - 2, erx * 1.1f, ery * 1.2f, new(0, 0), 3.5f, ink);
                OpenEye(c, rx, eyeY - 2, erx * 1.1f, ery * 1.2f, new(0, 0), 3.5f, ink);
                OMouth(c, ink);
                SweatDrop(c);
                break;
            case 5: // dead: x eyes, tongue out
                XEye(c, lx, eyeY, ink);
                XEye(c, rx, eyeY, ink);
                DeadMouth(c, ink);
                break;
            case 6: // crushed: flat eyes
                c.Line(6, ink, new(lx - 11, eyeY), new(lx + 11, eyeY));
                c.Line(6, ink, new(rx - 11, eyeY), new(rx + 11, eyeY));
                WobblyMouth(c, ink);
                break;
            default: // normal
                OpenEye(c, lx, eyeY, erx, ery, new(2.5f, 1.5f), ch == 1 ? 7f : 6f, ink, lashes: ch == 4);
                OpenEye(c, rx, eyeY, erx, ery, new(2.5f, 1.5f), ch == 1 ? 7f : 6f, ink, lashes: ch == 4);
                SmileMouth(c, ink);
                break;
        }
        // Drawn after the eyes so the brows lie on top. The height comes from the normal eye size,
        // 58 - 12.5 - 7 = 38.5 in each state; DrawBrows adds the shift for the expression.
        if (ch == 3) DrawBrows(c, state, lx, rx, eyeY - ery - 7);
        c.Restore();
    }

    /// <summary>
    /// Look moves the pupil from the eye's centre, in canvas units, so opposite x values for the
    /// two eyes cross them.
    /// </summary>
    private static void OpenEye(PictureCanvas c, float x, float y, float rx, float ry, Vector2 look, float pupil, Color ink, bool lashes = false)
    {
        var white = Shape.Ellipse(x, y, rx, ry);
        c.Outlined(white, Paint.Vertical(Palette.EyeWhite, Color.Hex("#E4E8F2")), ink, 3.5f);
        c.Save();
        // Keeps a shifted pupil inside the eye. For character 2 when hit, the pupil reaches 4.5 +
        // 5.5 = 10 units sideways but the clip stops at 9.5.
        c.ClipTo(Shape.Ellipse(x, y, rx - 1, ry - 1));
        c.Fill(Shape.Circle(x + look.X, y + look.Y, pupil), Palette.Pupil);
        // The glint scales with the pupil but never drops below 1.4: a scared pupil of 3.5 would
        // give only about 1.16.
        c.Fill(Shape.Circle(x + look.X - pupil * 0.35f, y + look.Y - pupil * 0.4f, MathF.Max(1.4f, pupil * 0.33f)), Color.White);
        c.Restore();
        if (lashes)
        {
            // Lash offsets aren't mirrored, so both eyes' lashes lean the same way. They are drawn
            // after the Restore because they stick out above the eye.
            c.Line(3, ink, new(x - rx * 0.6f, y - ry * 0.75f), new(x - rx * 0.95f, y - ry * 1.25f));
            c.Line(3, ink, new(x + rx * 0.1f, y - ry * 0.98f), new(x + rx * 0.15f, y - ry * 1.5f));
        }
    }

    /// <summary>
    /// Pass 1 or -1 as dir: it flips only the x offsets, putting the tip at 53 for the left eye and
    /// 75 for the right, both pointing inwards.
    /// </summary>
    private static void Squeezed(PictureCanvas c, float x, float y, int dir, Color ink)
    {
        // ">" for the left eye, "<" for the right one
        c.Line(5.5f, ink, new(x - 9 * dir, y - 8), new(x + 7 * dir, y), new(x - 9 * dir, y + 8));
    }

    private static void XEye(PictureCanvas c, float x, float y, Color ink)
    {
        c.Line(6, ink, new(x - 9, y - 9), new(x + 9, y + 9));
        c.Line(6, ink, new(x - 9, y + 9), new(x + 9, y - 9));
    }

    private static void SpiralEye(PictureCanvas c, float x, float y, float r, Color ink)
    {
        c.Fill(Shape.Circle(x, y, r), Palette.EyeWhite);
        c.Stroke(Shape.Circle(x, y, r), 3.5f, ink);
        var pts = new List<Vector2>();
        // Including 60 makes t reach exactly 1. The radius grows evenly with the angle over 2.2
        // turns and ends 3 units inside the eye's rim.
        for (int i = 0; i <= 60; i++)
        {
            float t = i / 60f;
            float a = t * MathF.Tau * 2.2f;
            float rr = (r - 3) * t;
            pts.Add(new Vector2(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr));
        }
        c.Line(3f, ink, pts.ToArray());
    }

    private static void SmileMouth(PictureCanvas c, Color ink)
    {
        var mouth = Shape.FromPath(p => p.MoveTo(48, 80).QuadTo(64, 84, 80, 80).QuadTo(78, 101, 64, 101).QuadTo(50, 101, 48, 80).Close());
        c.Fill(mouth, Palette.MouthDark);
        c.Save();
        // The tongue is an ellipse spanning y 94 to 108, while the mouth ends at 101. The clip
        // cuts off its lower half, and the outline goes on last to cover the edge.
        c.ClipTo(mouth);
        c.Fill(Shape.Ellipse(64, 101, 11, 7), Palette.Tongue);
        c.Restore();
        c.Stroke(mouth, 4, ink);
    }

    private static void GritMouth(PictureCanvas c, Color ink)
    {
        // Spans x 46 to 82 and y 80 to 95; the lines below split it into two rows of three teeth,
        // each 12 wide. Move them together.
        var mouth = Shape.RoundRect(46, 80, 36, 15, 6);
        c.Fill(mouth, Palette.EyeWhite);
        c.Line(2.5f, ink, new(46, 87.5f), new(82, 87.5f));
        c.Line(2.5f, ink, new(58, 80), new(58, 95));
        c.Line(2.5f, ink, new(70, 80), new(70, 95));
        c.Stroke(mouth, 4, ink);
    }

    private static void ZigzagMouth(PictureCanvas c, Color ink) =>
        c.Line(4.5f, ink, new(46, 90), new(52, 84), new(58, 91), new(64, 84), new(70, 91), new(76, 84), new(82, 90));

    private static void WobblyMouth(PictureCanvas c, Color ink)
    {
        var pts = new Vector2[25];
        for (int i = 0; i < pts.Length; i++)
        {
            // The float divisor avoids integer division and lets the last point reach t = 1. One
            // and a half waves swing 4 units around y = 89: point 4 has t = 1/6 and sits at the
            // lowest, 93.
            float t = i / (pts.Length - 1f);
            pts[i] = new Vector2(48 + 32 * t, 89 + MathF.Sin(t * MathF.Tau * 1.5f) * 4);
        }
        c.Line(4.5f, ink, pts);
    }

    private static void OMouth(PictureCanvas c, Color ink)
    {
        var mouth = Shape.Ellipse(64, 90, 8, 10);
        c.Fill(mouth, Palette.MouthDark);
        c.Stroke(mouth, 4, ink);
    }

    private static void DeadMouth(PictureCanvas c, Color ink)
    {
        // The arc, centred on (70, 96), continues from (76, 96) round the bottom to (64, 96), so
        // its centre and radius must match the straight sides.
        var tongue = Shape.FromPath(p => p.MoveTo(64, 88).LineTo(76, 88).LineTo(76, 96).ArcTo(70, 96, 6, 0, 180).Close());
        c.Outlined(tongue, Palette.Tongue, ink, 3.5f);
        // Drawn after the tongue to cover its top edge, so the tongue seems to hang from the
        // mouth.
        c.Line(4.5f, ink, new(48, 88), new(82, 88));
    }

    private static void SweatDrop(PictureCanvas c)
    {
        var drop = Shape.FromPath(p => p.MoveTo(104, 30).QuadTo(112, 44, 110, 48).ArcTo(104, 47, 6, 10, 170).QuadTo(97, 42, 104, 30).Close());
        c.Outlined(drop, Paint.Vertical(Color.Hex("#DDF6FF"), Color.Hex("#66C8F2")), Color.Hex("#2A6E9B"), 3);
    }

    private static void DrawHeadband(PictureCanvas c, int state)
    {
        var band = Color.Hex("#F44336");
        var bandInk = Palette.Outline(band);
        c.Save();
        // The strip spans the full canvas width, so it needs trimming to the ball.
        c.ClipTo(Shape.Circle(C, C, R - 2));
        var strip = Shape.FromPath(p => p.MoveTo(0, 26).QuadTo(64, 14, 128, 26).LineTo(128, 40).QuadTo(64, 28, 0, 40).Close());
        c.Fill(strip, Paint.Vertical(band.Lighten(0.25f), band));
        c.Fill(Shape.FromPath(p => p.MoveTo(0, 31).QuadTo(64, 20, 128, 31).LineTo(128, 34).QuadTo(64, 23, 0, 34).Close()), Color.White with { A = 0.85f });
        c.Stroke(strip, 3.5f, bandInk);
        // The clip must end here: the first tail's tip, at (124, 46), is about 63 units from the
        // centre and would be cut at 59.
        c.Restore();
        // the knot and its two tails on the right
        float sway = state == 4 ? -6 : state == 0 ? 6 : 0;
        // Sway moves only the free ends, leaving the roots by the knot. Scared lifts this tip from
        // y 46 to 40, and stomping drops it to 52.
        var tail1 = Shape.FromPath(p => p.MoveTo(104, 30).QuadTo(114, 34 + sway, 124, 46 + sway).LineTo(116, 52 + sway).QuadTo(108, 40, 100, 36).Close());
        var tail2 = Shape.FromPath(p => p.MoveTo(102, 34).QuadTo(108, 48 + sway, 110, 62 + sway).LineTo(101, 63 + sway).QuadTo(100, 48, 98, 38).Close());
        c.Outlined(tail2, Paint.Vertical(band, band.Darken(0.15f)), bandInk, 3.5f);
        c.Outlined(tail1, Paint.Vertical(band.Lighten(0.2f), band), bandInk, 3.5f);
        // Last, so the knot covers the roots of both tails.
        c.Outlined(Shape.Ellipse(103, 31, 7, 8), Paint.Vertical(band.Lighten(0.2f), band.Darken(0.1f)), bandInk, 3.5f);
    }

    private static void DrawFreckles(PictureCanvas c, Color baseColor)
    {
        var blush = Color.Hex("#FF7F66") with { A = 0.45f };
        // Blush goes under the freckles. Both sets mirror about x = 64, such as 28 and 100, so
        // move them in pairs.
        c.Fill(Shape.Ellipse(33, 78, 10, 6), blush);
        c.Fill(Shape.Ellipse(95, 78, 10, 6), blush);
        var freckle = Color.Hex("#C2621B");
        foreach (var (x, y) in new[] { (28f, 74f), (35f, 79f), (40f, 73f), (88f, 73f), (93f, 79f), (100f, 74f) })
            c.Fill(Shape.Circle(x, y, 2.2f), freckle);
    }

    private static void DrawBrows(PictureCanvas c, int state, float lx, float rx, float y)
    {
        var brow = Color.Hex("#2E4A12");
        // inner and outer heights of each brow (positive = lower)
        var (inner, outer) = state switch
        {
            0 => (6f, -4f),   // determined
            2 => (-2f, 4f),   // pained
            3 => (-4f, -1f),  // dazed
            4 => (-8f, -2f),  // raised high
            5 => (0f, 0f),
            6 => (2f, 2f),
            _ => (-1f, -5f),  // cheerful
        };
        // The middle point is the average of the two ends, raised by 3 to arch the brow. With y =
        // 38.5, the normal face gives heights 33.5, 32.5 and 37.5 from outer to inner.
        c.Line(9, brow, new(lx - 13, y + outer), new(lx - 2, y - 3 + (inner + outer) / 2), new(lx + 10, y + inner));
        c.Line(9, brow, new(rx + 13, y + outer), new(rx + 2, y - 3 + (inner + outer) / 2), new(rx - 10, y + inner));
    }
}
