using System.Numerics;

namespace Rollstar.Game;

/// <summary>Small drawing pieces the mechanism pictures share: bolts, chevrons, planks, springs.</summary>
internal static class MechanismParts
{
    public static readonly Color Wood = Color.Hex("#C98B4F");
    public static readonly Color WoodDark = Color.Hex("#8A5A30");
    public static readonly Color Iron = Color.Hex("#8C98A8");
    public static readonly Color IronDark = Color.Hex("#4E5968");
    public static readonly Color Pad = Color.Hex("#F2543D");
    public static readonly Color Go = Color.Hex("#FFD23F");

    /// <summary>A round bolt head with its shine.</summary>
    public static void Bolt(PictureCanvas c, float x, float y, float r)
    {
        c.Outlined(Shape.Circle(x, y, r), Paint.Radial(new(x - r * 0.3f, y - r * 0.3f), r * 1.3f, Palette.Metal.Lighten(0.5f), IronDark), Palette.Outline(IronDark), MathF.Max(1.5f, r * 0.45f));
        c.Fill(Shape.Circle(x - r * 0.3f, y - r * 0.35f, r * 0.3f), Palette.Shine);
    }

    /// <summary>A chevron pointing along a direction (up is (0, -1) on the canvas); thickness is a share of its size.</summary>
    public static Shape Chevron(float cx, float cy, float size, Vector2 direction, float thickness = 0.42f)
    {
        var d = Vector2.Normalize(direction);
        var side = new Vector2(-d.Y, d.X);
        var centre = new Vector2(cx, cy);
        float t = size * thickness;
        var tip = centre + d * size * 0.5f;
        var right = centre - d * size * 0.5f + side * size * 0.62f;
        var left = centre - d * size * 0.5f - side * size * 0.62f;
        return Shape.Rounded([tip, right, right - side * t * 1.25f, tip - d * t, left + side * t * 1.25f, left], 0.12f);
    }

    /// <summary>A plank of wood with its grain, the house outline and a lit top edge.</summary>
    public static void Plank(PictureCanvas c, float x, float y, float w, float h, Color wood, float outline = 4)
    {
        var plank = Shape.RoundRect(x, y, w, h, MathF.Min(h * 0.35f, 10));
        c.Fill(plank, Paint.Vertical(wood.Lighten(0.25f), wood.Darken(0.15f)));
        c.Save();
        c.ClipTo(plank);
        var grain = wood.Darken(0.3f) with { A = 0.45f };
        for (float gy = y + h * 0.35f; gy < y + h - 2; gy += h * 0.3f)
            c.Line(1.6f, grain, new(x + w * 0.08f, gy), new(x + w * 0.4f, gy + 1.5f), new(x + w * 0.62f, gy - 1), new(x + w * 0.92f, gy + 0.5f));
        c.Fill(Shape.Rect(x, y, w, h * 0.18f), new Color(1, 1, 1, 0.28f));
        c.Restore();
        c.Stroke(plank, outline, Palette.Outline(wood));
    }

    /// <summary>A coiled spring between two heights, as a zigzag of steel.</summary>
    public static void Spring(PictureCanvas c, float cx, float top, float bottom, float halfWidth, int coils)
    {
        var pts = new List<Vector2> { new(cx, bottom) };
        for (int i = 0; i < coils * 2; i++)
        {
            float t = (i + 0.5f) / (coils * 2);
            pts.Add(new(cx + (i % 2 == 0 ? -halfWidth : halfWidth), bottom + (top - bottom) * t));
        }
        pts.Add(new(cx, top));
        var arr = pts.ToArray();
        c.Line(7, IronDark.Darken(0.35f), arr);
        c.Line(3.5f, Paint.Horizontal(Palette.Metal.Lighten(0.4f), Iron), arr);
    }
}
