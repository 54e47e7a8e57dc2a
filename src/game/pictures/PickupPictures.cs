/*
 * Paints the stars, hearts and sparkles and registers them by name. Register wraps the drawing
 * methods in lambdas that fix position, size and state, so one method yields both the earned and
 * the empty version of a picture. DrawStar and Glint are public and take a centre and radius, so
 * they can be drawn at other places and sizes; DrawBurst reuses Glint for its sparkles. Fills come
 * before strokes and highlights, since later calls cover earlier ones.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Pick-ups. Names:
///   "star"        the collectable star (128 × 128)
///   "star.burst"  the flash left where a star was picked up (192 × 192, rays and sparkles)
///   "star.glint"  a small four-point sparkle for stars that glint (64 × 64)
///   "star.empty"  an unearned star slot (128 × 128), for ratings and the HUD
///   "heart"       a heart of life (128 × 128); "heart.empty" the slot of a lost heart
/// </summary>
public static class PickupPictures
{
    public static void Register(PictureLibrary lib)
    {
        lib.Add("star", 128, 128, c => DrawStar(c, 64, 66, 60, earned: true));
        lib.Add("star.empty", 128, 128, c => DrawStar(c, 64, 66, 60, earned: false));
        lib.Add("star.burst", 192, 192, DrawBurst);
        lib.Add("star.glint", 64, 64, c => Glint(c, 32, 32, 30, Color.White));
        lib.Add("heart", 128, 128, c => DrawHeart(c, full: true));
        lib.Add("heart.empty", 128, 128, c => DrawHeart(c, full: false));
    }

    /// <summary>A chubby five-point star with outline and shine, centred at (x, y) with outer radius r.</summary>
    public static void DrawStar(PictureCanvas c, float x, float y, float r, bool earned)
    {
        // The outer radius is pulled in by 3 to leave room for the outline. At r = 60 the outline
        // is 6 wide, and its outer half brings the star back to 60; the 3 is fixed while the
        // outline scales with r.
        var star = Shape.Star(x, y, r - 3, r * 0.5f, 5, 0, 0.32f);
        if (earned)
        {
            // The gradient's centre sits up and to the left, at (55, 48) for the registered star,
            // so the light seems to come from the same side as the shine below.
            c.Fill(star, Paint.Radial(new(x - r * 0.15f, y - r * 0.3f), new(r * 1.2f, r * 1.2f), (0, Palette.GoldLight), (0.55f, Palette.Gold), (1, Palette.GoldDark)));
            c.Stroke(star, r * 0.1f, Palette.Outline(Palette.GoldDark));
            var inner = Shape.Star(x, y - r * 0.04f, r * 0.62f, r * 0.31f, 5, 0, 0.4f);
            c.Fill(inner, new Color(1, 1, 0.8f, 0.35f));
            c.Fill(Shape.Ellipse(x - r * 0.28f, y - r * 0.3f, r * 0.16f, r * 0.09f, -40), Palette.Shine);
        }
        else
        {
            c.Fill(star, Paint.Vertical(Color.Hex("#5B6478") with { A = 0.85f }, Color.Hex("#3D4457") with { A = 0.85f }));
            c.Stroke(star, r * 0.1f, Color.Hex("#262B38"));
            c.Fill(Shape.Star(x, y, r * 0.55f, r * 0.27f, 5, 0, 0.4f), new Color(1, 1, 1, 0.08f));
        }
    }

    public static void Glint(PictureCanvas c, float x, float y, float r, Color color)
    {
        var g = Shape.Star(x, y, r, r * 0.22f, 4, 0, 0.15f);
        // The soft halo is painted under the sparkle and fades out at 0.7 r, so the four points
        // reach beyond it.
        c.Fill(Shape.Circle(x, y, r * 0.7f), Paint.Radial(new(x, y), r * 0.7f, color with { A = 0.5f }, color with { A = 0 }));
        c.Fill(g, Paint.Radial(new(x, y), r, color, Palette.GoldLight with { A = 0.7f }));
    }

    private static void DrawBurst(PictureCanvas c)
    {
        var center = new Vector2(96, 96);
        c.Fill(Shape.Circle(96, 96, 90), Paint.Radial(center, 90, Palette.GoldLight with { A = 0.9f }, Palette.Gold with { A = 0 }));
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays stand 30 degrees apart, starting at the right. Even ones are 92 long
            // with a half-width of 9, odd ones 64 and 6, so long and short alternate.
            float a = i * MathF.Tau / 12;
            float len = i % 2 == 0 ? 92 : 64;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * (i % 2 == 0 ? 9 : 6);
            var ray = Shape.Polygon(center + side + dir * 18, center + dir * len, center - side + dir * 18);
            // The gradient's radius equals the ray's own length, so both lengths fade to nothing
            // exactly at the tip.
            c.Fill(ray, Paint.Radial(center, new Vector2(len, len), (0, Color.White), (0.6f, Palette.GoldLight), (1, Palette.Gold with { A = 0 })));
        }
        // Painted after the rays to cover their blunt inner ends, whose corners lie about 20 from
        // the centre, within this radius of 30.
        c.Fill(Shape.Circle(96, 96, 30), Paint.Radial(center, 30, Color.White, Palette.GoldLight with { A = 0.2f }));
        foreach (var (x, y, r) in new[] { (40f, 46f, 12f), (152f, 58f, 10f), (150f, 150f, 13f), (44f, 146f, 9f) })
            Glint(c, x, y, r, Color.White);
    }

    /// <summary>
    /// Here s is the half-width: the sides touch x - s and x + s, and the point lies 0.95 s below
    /// y. With s = 58 at (64, 66) the heart spans x 6 to 122 and ends near y 121. The two halves
    /// mirror each other, so edit their control points in pairs.
    /// </summary>
    private static Shape HeartShape(float x, float y, float s) => Shape.FromPath(p => p
        .MoveTo(x, y + 0.95f * s)
        .CubicTo(x - 0.4f * s, y + 0.6f * s, x - 1.0f * s, y + 0.25f * s, x - 1.0f * s, y - 0.25f * s)
        .CubicTo(x - 1.0f * s, y - 0.75f * s, x - 0.45f * s, y - 0.95f * s, x, y - 0.55f * s)
        .CubicTo(x + 0.45f * s, y - 0.95f * s, x + 1.0f * s, y - 0.75f * s, x + 1.0f * s, y - 0.25f * s)
        .CubicTo(x + 1.0f * s, y + 0.25f * s, x + 0.4f * s, y + 0.6f * s, x, y + 0.95f * s)
        .Close());

    private static void DrawHeart(PictureCanvas c, bool full)
    {
        // Both states share one outline, so a full heart drawn over an empty one covers the same
        // area.
        var heart = HeartShape(64, 66, 58);
        if (full)
        {
            c.Fill(heart, Paint.Radial(new(48, 40), new(90, 90), (0, Palette.HeartLight), (0.5f, Palette.Heart), (1, Palette.Heart.Darken(0.25f))));
            c.Stroke(heart, 6, Palette.Outline(Palette.Heart));
            c.Fill(Shape.Ellipse(38, 38, 13, 8, -35), Palette.Shine);
            c.Fill(Shape.Circle(56, 30, 3.5f), Palette.Shine);
        }
        else
        {
            c.Fill(heart, Color.Hex("#3D3F52") with { A = 0.7f });
            c.Stroke(heart, 6, Color.Hex("#23242F"));
        }
    }
}
