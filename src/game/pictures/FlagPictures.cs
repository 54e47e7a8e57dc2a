/*
 * Draws the checkpoint and goal flags, with one method for each kind and a reached flag that
 * chooses between its two looks. Both methods paint from back to front: cloth first, then Pole,
 * which hides the cloth's straight edge, then Base, which hides the pole's foot. The variable px
 * ties cloth, pole and base to the same x, so the parts move together when it changes.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Flags. The pole stands on the bottom centre of the canvas. Names:
///   "checkpoint.off"  a checkpoint not yet touched (pale flag hanging down), 96 × 160
///   "checkpoint.on"   reached: a green flag flying with a white star
///   "goal.waiting"    the level's goal, a chequered flag on a tall pole, 128 × 192
///   "goal.reached"    the goal once reached: golden border, a star and sparkles
/// </summary>
public static class FlagPictures
{
    public static void Register(PictureLibrary lib)
    {
        lib.Add("checkpoint.off", 96, 160, c => DrawCheckpoint(c, reached: false));
        lib.Add("checkpoint.on", 96, 160, c => DrawCheckpoint(c, reached: true));
        lib.Add("goal.waiting", 128, 192, c => DrawGoal(c, reached: false));
        lib.Add("goal.reached", 128, 192, c => DrawGoal(c, reached: true));
    }

    /// <summary>
    /// x is the pole's middle and top the centre of the knob, so the knob rises width * 0.95 above
    /// top, plus its outline; for the goal that is 14 - 10.45, about y 3.5.
    /// </summary>
    private static void Pole(PictureCanvas c, float x, float top, float bottom, float width, Color knob)
    {
        var pole = Shape.RoundRect(x - width / 2, top, width, bottom - top, width / 2);
        c.Outlined(pole, Paint.Horizontal(Color.Hex("#F2F5F8"), Palette.MetalDark), Palette.Outline(Palette.MetalDark), 4);
        var k = Shape.Circle(x, top, width * 0.95f);
        c.Outlined(k, Paint.Radial(new(x - 2, top - 3), width, knob.Lighten(0.5f), knob), Palette.Outline(knob), 4);
        c.Fill(Shape.Circle(x - width * 0.3f, top - width * 0.35f, width * 0.25f), Palette.Shine);
    }

    private static void Base(PictureCanvas c, float x, float bottom, float w)
    {
        // The stone spans bottom - 18 to bottom - 2, leaving room for half of the 4 wide outline.
        // With bottom 160 it starts at 142 and overlaps the checkpoint pole, which ends at 146.
        var stone = Shape.RoundRect(x - w / 2, bottom - 18, w, 16, 7);
        c.Outlined(stone, Paint.Vertical(Color.Hex("#B9AFA4"), Color.Hex("#857A70")), Color.Hex("#463E37"), 4);
    }

    private static void DrawCheckpoint(PictureCanvas c, bool reached)
    {
        // The pole stands left of the canvas middle, which leaves the flag room to fly out to x
        // 90.
        float px = 26;
        if (reached)
        {
            var flag = Shape.FromPath(p => p.MoveTo(px, 22).CubicTo(48, 12, 64, 32, 90, 22).LineTo(88, 72).CubicTo(64, 82, 48, 62, px, 72).Close());
            var green = Color.Hex("#3CC85A");
            c.Outlined(flag, Paint.Vertical(green.Lighten(0.2f), green.Darken(0.15f)), Palette.Outline(green), 5);
            c.Fill(Shape.FromPath(p => p.MoveTo(px + 2, 30).CubicTo(48, 22, 64, 40, 88, 31).LineTo(88, 36).CubicTo(64, 46, 48, 28, px + 2, 36).Close()), new Color(1, 1, 1, 0.3f));
            var star = Shape.Star(58, 47, 15, 7, 5, 0, 0.3f);
            c.Outlined(star, Color.White, Palette.Outline(green), 3);
        }
        else
        {
            var flag = Shape.FromPath(p => p.MoveTo(px, 22).CubicTo(52, 26, 66, 44, 70, 70).CubicTo(56, 62, 42, 70, px, 80).Close());
            var pale = Color.Hex("#C9D4E2");
            c.Outlined(flag, Paint.Vertical(pale.Lighten(0.3f), pale), Palette.Outline(pale), 5);
            c.Stroke(Shape.Star(46, 48, 11, 5, 5, 10, 0.3f), 3, pale.Darken(0.25f));
        }
        Pole(c, px, 16, 146, 9, reached ? Palette.Gold : Color.Hex("#9AA6B5"));
        Base(c, px, 160, 40);
    }

    private static void DrawGoal(PictureCanvas c, bool reached)
    {
        float px = 22;
        if (reached)
        {
            // Painted before the flag so that it glows from behind; alpha falls to 0 at the
            // radius, so the disc shows no rim.
            c.Fill(Shape.Circle(72, 52, 56), Paint.Radial(new(72, 52), 56, Palette.GoldLight with { A = 0.75f }, Palette.Gold with { A = 0 }));
        }
        var flag = Shape.FromPath(p => p.MoveTo(px, 20).CubicTo(56, 6, 84, 36, 122, 20).LineTo(120, 86).CubicTo(84, 102, 56, 72, px, 86).Close());
        // This white is the light half of the chequers; the loop below paints only the dark cells.
        c.Fill(flag, Color.White);
        c.Save();
        // The wave in P only approximates the flag's curves, so cells can reach past the cloth; at
        // the far bottom corner P gives y 94.6 while the flag ends near 86. The clip trims that.
        c.ClipTo(flag);
        // chequers that follow the wave of the flag
        const int cols = 6, rows = 4;
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                if ((i + j) % 2 == 1) continue;
                // Maps flag fractions to the canvas: u runs from pole to free edge, v from top to
                // bottom. For u 0.5, v 0, x is 72 and the wave is about -5.3, giving y 14.7.
                Vector2 P(float u, float v)
                {
                    float x = px + u * (122 - px);
                    float wave = MathF.Sin(u * MathF.PI * 1.6f) * -9;
                    return new Vector2(x, 20 + wave + v * 66);
                }
                // The casts keep the fractions; integer division would turn i / cols into 0 for
                // every column.
                float u0 = i / (float)cols, u1 = (i + 1) / (float)cols, v0 = j / (float)rows, v1 = (j + 1) / (float)rows;
                c.Fill(Shape.Polygon(P(u0, v0), P(u1, v0), P(u1, v1), P(u0, v1)), Color.Hex("#23263A"));
            }
        c.Fill(Shape.Rect(0, 0, 128, 120), Paint.Vertical(new Color(1, 1, 1, 0.25f), new Color(0, 0, 0, 0.15f)));
        c.Restore();
        // Stroked after Restore, since the clip would cut off the outer half of the outline.
        c.Stroke(flag, reached ? 7 : 5, reached ? Palette.GoldDark : Palette.Ink);
        if (reached)
        {
            PickupPictures.DrawStar(c, 72, 54, 24, true);
            PickupPictures.Glint(c, 110, 112, 12, Color.White);
            PickupPictures.Glint(c, 64, 122, 9, Color.White);
            PickupPictures.Glint(c, 116, 6, 8, Color.White);
        }
        Pole(c, px, 14, 178, 11, Palette.Gold);
        Base(c, px, 192, 44);
    }
}
