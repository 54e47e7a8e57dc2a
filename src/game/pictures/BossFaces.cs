/*
 * Draws a boss's eyes, brows and mouth straight onto a canvas the caller supplies, and keeps no
 * state between calls. Draw places the two eyes around a centre x, then picks the strokes by
 * state: a fighting face goes through Eye and Grin, a hurt one through Howl, and a beaten one is
 * drawn in place. Sizes scale mostly from the eye radius and mouth width in Look, so one set of
 * proportions serves large and small faces. Later shapes cover earlier ones, so the order of calls
 * matters.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The faces of the bosses, drawn the same way for each so they read as one family: two eyes (one
/// bigger), heavy brows, a wide mouth. A face has three states: fighting (glaring, teeth bared),
/// hurt (eyes squeezed, mouth open in a howl) and beaten (x eyes, tongue out). Each boss gives its
/// own colours and sizes; the pictures that use this list their names.
/// </summary>
public static class BossFaces
{
    /// <summary>
    /// The order matches StateNames, so a state's number is also the index of its suffix; a new
    /// state needs an entry there and a case in Draw.
    /// </summary>
    public enum State { Fighting, Hurt, Beaten }

    /// <summary>
    /// EyeY and MouthY are canvas heights, while Gap is measured sideways from the cx given to
    /// Draw. EyeSize is the radius of the left, bigger eye.
    /// </summary>
    public readonly record struct Look(
        Color Eye, Color Iris, Color Skin, float EyeSize, float Gap, float EyeY, float MouthY, float MouthWidth, bool Fangs);

    public static readonly string[] StateNames = ["", ".hurt", ".beaten"];

    public static void Draw(PictureCanvas c, Look look, State state, float cx)
    {
        var ink = Palette.Ink;
        // The right eye sits slightly nearer the centre to suit its smaller size: with cx 128 and
        // Gap 40 the eyes land at 88 and 164.8.
        float lx = cx - look.Gap, rx = cx + look.Gap * 0.92f;
        float big = look.EyeSize, small = look.EyeSize * 0.72f;
        switch (state)
        {
            case State.Fighting:
                Eye(c, look, lx, look.EyeY, big, 0.35f);
                Eye(c, look, rx, look.EyeY + 2, small, 0.3f);
                // brows slanting down to the middle: angry
                c.Line(big * 0.42f, ink, new(lx - big * 1.1f, look.EyeY - big * 1.45f), new(lx + big * 0.9f, look.EyeY - big * 0.85f));
                // Both brows take their thickness from the big eye, so they weigh the same
                // although their lengths follow each eye's own radius.
                c.Line(big * 0.42f, ink, new(rx + small * 1.2f, look.EyeY - small * 1.5f), new(rx - small * 1.0f, look.EyeY - small * 0.9f));
                Grin(c, look, cx);
                break;
            case State.Hurt:
                foreach (var (x, r) in new[] { (lx, big), (rx, small) })
                {
                    // Three points make a ">" whose tip is right of the eye's centre; both eyes
                    // point the same way.
                    c.Line(r * 0.4f, ink, new(x - r, look.EyeY - r * 0.5f), new(x + r * 0.6f, look.EyeY), new(x - r, look.EyeY + r * 0.5f));
                }
                // The inner ends are now the higher ones (y grows downward), which turns the glare
                // into a look of pain.
                c.Line(big * 0.35f, ink, new(lx - big * 1.1f, look.EyeY - big * 1.1f), new(lx + big * 0.8f, look.EyeY - big * 1.5f));
                c.Line(big * 0.35f, ink, new(rx + small * 1.2f, look.EyeY - small * 1.2f), new(rx - small * 0.9f, look.EyeY - small * 1.6f));
                Howl(c, look, cx);
                // a sweat drop and a star of pain
                c.Outlined(Shape.FromPath(p => p.MoveTo(rx + small * 2.2f, look.EyeY - small * 1.8f).QuadTo(rx + small * 3f, look.EyeY - small * 0.6f, rx + small * 2.2f, look.EyeY - small * 0.4f).QuadTo(rx + small * 1.4f, look.EyeY - small * 0.6f, rx + small * 2.2f, look.EyeY - small * 1.8f).Close()),
                    Paint.Vertical(Color.Hex("#E8F6FF"), Color.Hex("#8CC8FF")), Color.Hex("#2C5C8C"), 3);
                break;
            case State.Beaten:
                foreach (var (x, r) in new[] { (lx, big), (rx, small) })
                {
                    c.Line(r * 0.42f, ink, new(x - r, look.EyeY - r), new(x + r, look.EyeY + r));
                    c.Line(r * 0.42f, ink, new(x - r, look.EyeY + r), new(x + r, look.EyeY - r));
                }
                var mouth = Shape.FromPath(p => p.MoveTo(cx - look.MouthWidth * 0.5f, look.MouthY).QuadTo(cx, look.MouthY + look.MouthWidth * 0.18f, cx + look.MouthWidth * 0.5f, look.MouthY - look.MouthWidth * 0.05f));
                // The mouth is an open curve, so its contour is drawn as a line rather than
                // filled.
                c.Line(big * 0.38f, ink, mouth.Contour(0).ToArray());
                // The tongue starts just below MouthY and comes after the mouth line, so it
                // overlaps the lip and seems to hang over it.
                var tongue = Shape.FromPath(p => p.MoveTo(cx + look.MouthWidth * 0.05f, look.MouthY + 4).LineTo(cx + look.MouthWidth * 0.3f, look.MouthY + 2).QuadTo(cx + look.MouthWidth * 0.32f, look.MouthY + look.MouthWidth * 0.34f, cx + look.MouthWidth * 0.16f, look.MouthY + look.MouthWidth * 0.32f).QuadTo(cx + look.MouthWidth * 0.02f, look.MouthY + look.MouthWidth * 0.26f, cx + look.MouthWidth * 0.05f, look.MouthY + 4).Close());
                c.Outlined(tongue, Paint.Vertical(Palette.Tongue, Palette.Tongue.Darken(0.2f)), ink, 3.5f);
                break;
        }
    }

    /// <summary>
    /// The glint is a fraction of r, not a size in pixels. The iris reaches about 0.77 r from the
    /// centre, so it stays inside the eye without a clip.
    /// </summary>
    private static void Eye(PictureCanvas c, Look look, float x, float y, float r, float glint)
    {
        var ink = Palette.Ink;
        c.Outlined(Shape.Circle(x, y, r), Paint.Vertical(look.Eye, look.Eye.Darken(0.12f)), ink, r * 0.22f);
        c.Fill(Shape.Circle(x + r * 0.18f, y + r * 0.12f, r * 0.55f), look.Iris);
        c.Fill(Shape.Circle(x + r * 0.22f, y + r * 0.16f, r * 0.28f), Palette.Pupil);
        c.Fill(Shape.Circle(x - r * 0.12f, y - r * 0.2f, r * glint), Color.White, 0.9f);
    }

    private static void Grin(PictureCanvas c, Look look, float cx)
    {
        var ink = Palette.Ink;
        float w = look.MouthWidth, y = look.MouthY;
        var mouth = Shape.FromPath(p => p.MoveTo(cx - w * 0.5f, y - w * 0.06f).QuadTo(cx, y + w * 0.1f, cx + w * 0.5f, y - w * 0.1f)
            .QuadTo(cx + w * 0.1f, y + w * 0.5f, cx - w * 0.5f, y - w * 0.06f).Close());
        c.Outlined(mouth, Paint.Vertical(Palette.MouthDark.Lighten(0.1f), Palette.MouthDark.Darken(0.3f)), ink, w * 0.05f);
        c.Save();
        // The teeth start above the curved lip, and this clip trims them to it; Restore lifts it
        // again for later drawing.
        c.ClipTo(mouth);
        // a row of teeth along the top lip, or two fangs
        if (look.Fangs)
        {
            foreach (var fx in new[] { cx - w * 0.26f, cx + w * 0.22f })
                c.Outlined(Shape.Polygon(new(fx - w * 0.08f, y - w * 0.1f), new(fx + w * 0.08f, y - w * 0.1f), new(fx, y + w * 0.16f)), Color.Hex("#FFFBEA"), ink, 2.5f);
        }
        else
        {
            for (int i = 0; i < 6; i++)
            {
                // With w = 100 the teeth start at -42, -27 and so on to 33 from cx, each 12 wide
                // with a gap of 3.
                float tx = cx - w * 0.42f + i * w * 0.15f;
                c.Outlined(Shape.RoundRect(tx, y - w * 0.06f, w * 0.12f, w * 0.15f, 2), Color.Hex("#FFFBEA"), ink, 2);
            }
        }
        c.Restore();
    }

    private static void Howl(PictureCanvas c, Look look, float cx)
    {
        var ink = Palette.Ink;
        float w = look.MouthWidth * 0.7f, y = look.MouthY + 6;
        var mouth = Shape.Ellipse(cx, y, w * 0.5f, w * 0.42f);
        c.Outlined(mouth, Paint.Vertical(Palette.MouthDark.Darken(0.2f), Palette.MouthDark), ink, 4);
        c.Save();
        c.ClipTo(mouth);
        // The tongue's lower edge falls at 0.5 w, past the mouth's 0.42 w, so the clip cuts it to
        // the mouth's curve.
        c.Fill(Shape.Ellipse(cx, y + w * 0.32f, w * 0.3f, w * 0.18f), Palette.Tongue);
        c.Restore();
    }
}
