using System.Numerics;

namespace Rollstar.Platform.Rendering.Vector;

public enum PaintKind { Solid, Linear, Radial }

/// <summary>
/// How a picture shape is coloured: one colour, a linear gradient from A to B, or a radial gradient
/// around A with radii B. Relative paints give A and B as fractions of the shape's bounds and are
/// resolved when the shape is put on a canvas.
/// </summary>
public sealed class Paint
{
    private readonly float[] _stops;
    private readonly Color[] _colors;

    private Paint(PaintKind kind, Vector2 a, Vector2 b, float[] stops, Color[] colors, bool relative)
    {
        Kind = kind;
        A = a;
        B = b;
        _stops = stops;
        _colors = colors;
        Relative = relative;
    }

    public PaintKind Kind { get; }
    public Vector2 A { get; }
    public Vector2 B { get; }
    public bool Relative { get; }
    public IReadOnlyList<Color> Colors => _colors;

    public static Paint Solid(Color c) => Make(PaintKind.Solid, default, default, false, (0, c));

    /// <summary>Top-to-bottom gradient across the shape's own bounds.</summary>
    public static Paint Vertical(Color top, Color bottom) => Make(PaintKind.Linear, new(0.5f, 0), new(0.5f, 1), true, (0, top), (1, bottom));

    public static Paint Vertical(params (float T, Color C)[] stops) => Make(PaintKind.Linear, new(0.5f, 0), new(0.5f, 1), true, stops);

    /// <summary>Left-to-right gradient across the shape's own bounds.</summary>
    public static Paint Horizontal(Color left, Color right) => Make(PaintKind.Linear, new(0, 0.5f), new(1, 0.5f), true, (0, left), (1, right));

    public static Paint Linear(Vector2 from, Vector2 to, params (float T, Color C)[] stops) => Make(PaintKind.Linear, from, to, false, stops);

    public static Paint Radial(Vector2 center, Vector2 radii, params (float T, Color C)[] stops) => Make(PaintKind.Radial, center, radii, false, stops);

    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) =>
        Make(PaintKind.Radial, center, new(radius, radius), false, (0, inner), (1, outer));

    /// <summary>Radial gradient placed by fractions of the shape's bounds (centre and radii).</summary>
    public static Paint RadialIn(Vector2 center, Vector2 radii, params (float T, Color C)[] stops) => Make(PaintKind.Radial, center, radii, true, stops);

    private static Paint Make(PaintKind kind, Vector2 a, Vector2 b, bool relative, params (float T, Color C)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a paint needs at least one colour");
        var t = new float[stops.Length];
        var c = new Color[stops.Length];
        for (int i = 0; i < stops.Length; i++) { t[i] = stops[i].T; c[i] = stops[i].C; }
        return new Paint(kind, a, b, t, c, relative);
    }

    public static implicit operator Paint(Color c) => Solid(c);

    /// <summary>The same paint placed in absolute units inside the given bounds.</summary>
    public Paint Resolve(Vector2 min, Vector2 max)
    {
        if (!Relative) return this;
        var size = max - min;
        if (Kind == PaintKind.Radial) return new Paint(Kind, min + A * size, B * size, _stops, _colors, false);
        return new Paint(Kind, min + A * size, min + B * size, _stops, _colors, false);
    }

    /// <summary>The same paint moved through a transform (used when a canvas draws under a transform).</summary>
    public Paint Transform(Matrix3x2 m)
    {
        if (Relative || Kind == PaintKind.Solid) return this;
        if (Kind == PaintKind.Linear) return new Paint(Kind, Vector2.Transform(A, m), Vector2.Transform(B, m), _stops, _colors, false);
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        return new Paint(Kind, Vector2.Transform(A, m), new Vector2(B.X * sx, B.Y * sy), _stops, _colors, false);
    }

    /// <summary>The (straight-alpha) colour at a point in picture units.</summary>
    public Color At(Vector2 p)
    {
        if (Kind == PaintKind.Solid || _colors.Length == 1) return _colors[0];
        float t;
        if (Kind == PaintKind.Linear)
        {
            var d = B - A;
            float len2 = d.LengthSquared();
            t = len2 <= 1e-9f ? 0 : Vector2.Dot(p - A, d) / len2;
        }
        else
        {
            float rx = MathF.Max(B.X, 1e-6f), ry = MathF.Max(B.Y, 1e-6f);
            float dx = (p.X - A.X) / rx, dy = (p.Y - A.Y) / ry;
            t = MathF.Sqrt(dx * dx + dy * dy);
        }
        return Sample(t);
    }

    private Color Sample(float t)
    {
        var s = _stops;
        var c = _colors;
        if (t <= s[0]) return c[0];
        for (int i = 1; i < s.Length; i++)
        {
            if (t > s[i]) continue;
            float span = s[i] - s[i - 1];
            float f = span <= 1e-9f ? 1 : (t - s[i - 1]) / span;
            return Mix(c[i - 1], c[i], f);
        }
        return c[^1];
    }

    /// <summary>Blends two straight-alpha colours in premultiplied space, so fading to clear doesn't go grey.</summary>
    public static Color Mix(Color a, Color b, float f)
    {
        float aa = a.A + (b.A - a.A) * f;
        if (aa <= 1e-6f) return new Color(b.R, b.G, b.B, 0);
        float r = (a.R * a.A * (1 - f) + b.R * b.A * f) / aa;
        float g = (a.G * a.A * (1 - f) + b.G * b.A * f) / aa;
        float bl = (a.B * a.A * (1 - f) + b.B * b.A * f) / aa;
        return new Color(r, g, bl, aa);
    }
}
