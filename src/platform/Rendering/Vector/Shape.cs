using System.Numerics;

namespace Rollstar.Platform.Rendering.Vector;

/// <summary>
/// An outline made of flattened contours, in picture units (y down). Filled with the non-zero rule:
/// contours that turn the same way add up (a union), a reversed contour cuts a hole.
/// Every basic shape turns the same way, so <see cref="Add"/> unites and <see cref="Cut"/> subtracts.
/// </summary>
public sealed class Shape
{
    internal readonly List<Vector2[]> Contours = new();
    internal readonly List<bool> Closed = new();

    public int ContourCount => Contours.Count;
    public IReadOnlyList<Vector2> Contour(int i) => Contours[i];
    public bool IsClosed(int i) => Closed[i];

    /// <summary>Segments used for a full circle of a radius (fine enough for 4× textures).</summary>
    internal static int CircleSegments(float r) => Math.Clamp((int)MathF.Ceiling(r * 3.5f), 16, 360);

    public static Shape Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry, float rotation = 0)
    {
        int n = CircleSegments(MathF.Max(rx, ry));
        var pts = new Vector2[n];
        float rot = rotation * MathF.PI / 180f;
        float cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float x = MathF.Cos(a) * rx, y = MathF.Sin(a) * ry;
            pts[i] = new Vector2(cx + x * cr - y * sr, cy + x * sr + y * cr);
        }
        return new Shape().AddContour(pts, true, normalise: true);
    }

    public static Shape Rect(float x, float y, float w, float h) =>
        Polygon(new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h));

    public static Shape RoundRect(float x, float y, float w, float h, float r)
    {
        r = MathF.Max(0, MathF.Min(r, MathF.Min(w, h) / 2));
        if (r <= 0.01f) return Rect(x, y, w, h);
        var p = new PathBuilder();
        p.MoveTo(x + r, y);
        p.LineTo(x + w - r, y);
        p.ArcTo(x + w - r, y + r, r, -90, 0);
        p.LineTo(x + w, y + h - r);
        p.ArcTo(x + w - r, y + h - r, r, 0, 90);
        p.LineTo(x + r, y + h);
        p.ArcTo(x + r, y + h - r, r, 90, 180);
        p.LineTo(x, y + r);
        p.ArcTo(x + r, y + r, r, 180, 270);
        p.Close();
        return p.ToShape();
    }

    public static Shape Polygon(params Vector2[] points) => new Shape().AddContour((Vector2[])points.Clone(), true, normalise: true);

    /// <summary>A star with n points; rotation 0 puts a point straight up. Roundness (0…1) softens the tips.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = 0, float roundness = 0)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float a = (rotation - 90 + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return roundness <= 0 ? Polygon(corners) : Rounded(corners, roundness);
    }

    /// <summary>A closed polygon whose corners are cut into quadratic curves (roundness = fraction of each side used).</summary>
    public static Shape Rounded(IReadOnlyList<Vector2> corners, float roundness)
    {
        roundness = Math.Clamp(roundness, 0, 1) * 0.5f;
        var p = new PathBuilder();
        int n = corners.Count;
        for (int i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var c = corners[i];
            var next = corners[(i + 1) % n];
            var a = Vector2.Lerp(c, prev, roundness);
            var b = Vector2.Lerp(c, next, roundness);
            if (i == 0) p.MoveTo(a.X, a.Y); else p.LineTo(a.X, a.Y);
            p.QuadTo(c.X, c.Y, b.X, b.Y);
        }
        p.Close();
        return p.ToShape();
    }

    public static Shape FromPath(Action<PathBuilder> build)
    {
        var p = new PathBuilder();
        build(p);
        return p.ToShape();
    }

    /// <summary>Union: the other shape's contours, turned the same way as basic shapes.</summary>
    public Shape Add(Shape other)
    {
        for (int i = 0; i < other.Contours.Count; i++) AddContour((Vector2[])other.Contours[i].Clone(), other.Closed[i], normalise: true);
        return this;
    }

    /// <summary>Hole: the other shape's contours reversed.</summary>
    public Shape Cut(Shape other)
    {
        for (int i = 0; i < other.Contours.Count; i++)
        {
            var c = (Vector2[])other.Contours[i].Clone();
            if (SignedArea(c) > 0) Array.Reverse(c);
            Contours.Add(c);
            Closed.Add(true);
        }
        return this;
    }

    public Shape Transformed(Matrix3x2 m)
    {
        var s = new Shape();
        bool flips = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        for (int i = 0; i < Contours.Count; i++)
        {
            var src = Contours[i];
            var dst = new Vector2[src.Length];
            for (int k = 0; k < src.Length; k++) dst[k] = Vector2.Transform(src[k], m);
            if (flips) Array.Reverse(dst); // a mirror keeps unions and holes as they were
            s.Contours.Add(dst);
            s.Closed.Add(Closed[i]);
        }
        return s;
    }

    public Shape Moved(float dx, float dy) => Transformed(Matrix3x2.CreateTranslation(dx, dy));

    public Shape Scaled(float sx, float sy, Vector2 about) =>
        Transformed(Matrix3x2.CreateTranslation(-about) * Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateTranslation(about));

    public Shape MirroredX(float axisX) => Scaled(-1, 1, new Vector2(axisX, 0));

    internal Shape AddContour(Vector2[] pts, bool closed, bool normalise)
    {
        if (pts.Length < 2) return this;
        if (normalise && closed && SignedArea(pts) < 0) Array.Reverse(pts);
        Contours.Add(pts);
        Closed.Add(closed);
        return this;
    }

    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in Contours)
            foreach (var p in c) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        if (min.X > max.X) return (Vector2.Zero, Vector2.Zero);
        return (min, max);
    }

    /// <summary>Shoelace area; positive for the turning direction of basic shapes.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> pts) => Triangulator.SignedArea(pts);
}
