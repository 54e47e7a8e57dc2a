using System.Numerics;
using Raylib_cs;
using Color = Rollstar.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Rollstar.App;

/// <summary>
/// Triangles straight into Raylib's batch, in target pixels, with premultiplied colours: the
/// pieces <see cref="RaylibDrawContext"/> builds its shapes, outlines and terrain bands from.
/// Outer edges fade out over one pixel (a feathered rim of triangles), so shapes are smooth
/// without drawing the frame larger or multisampling it.
/// </summary>
internal static class RaylibTriangles
{
    private static readonly RlColor Clear = new(0, 0, 0, 0);

    /// <summary>A colour with its coverage scaled (premultiplied, so every channel scales).</summary>
    internal static RlColor Faded(RlColor c, float coverage)
    {
        coverage = Math.Clamp(coverage, 0, 1);
        return new RlColor((byte)(c.R * coverage + 0.5f), (byte)(c.G * coverage + 0.5f), (byte)(c.B * coverage + 0.5f), (byte)(c.A * coverage + 0.5f));
    }

    internal static RlColor Premul(Color c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new RlColor((byte)(Math.Clamp(c.R, 0, 1) * a * 255 + 0.5f), (byte)(Math.Clamp(c.G, 0, 1) * a * 255 + 0.5f),
            (byte)(Math.Clamp(c.B, 0, 1) * a * 255 + 0.5f), (byte)(a * 255 + 0.5f));
    }

    internal static void Vertex(Vector2 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    internal static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor col)
    {
        Vertex(a, col);
        Vertex(b, col);
        Vertex(c, col);
    }

    internal static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor ca, RlColor cb, RlColor cc, RlColor cd)
    {
        Vertex(a, ca); Vertex(b, cb); Vertex(c, cc);
        Vertex(a, ca); Vertex(c, cc); Vertex(d, cd);
    }

    internal static void BeginTriangles()
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
    }

    // The batch is left on a quads draw, as Raylib's own texture calls expect. They set their
    // texture first and then begin quads, and beginning quads on a draw of another mode resets that
    // draw's texture to the default white one. A triangles draw with no vertices (an empty shape), or
    // one the batch restored after it filled to the brim, would thus turn the next picture into a
    // plain white square.
    internal static void EndTriangles()
    {
        Rlgl.End();
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    internal static int Segments(float radiusPx, int min, int max) => Math.Clamp((int)(radiusPx * 0.6f), min, max);

    /// <summary>A disc: solid to half a pixel inside its radius, fading to nothing half a pixel outside.</summary>
    internal static void FanCircle(Vector2 c, float r, RlColor col)
    {
        int n = Segments(r, 12, 96);
        float inner = MathF.Max(0, r - 0.5f), outer = r + 0.5f;
        // a disc smaller than a pixel shows as a faint dot
        var rim = r < 0.5f ? Faded(col, r * 2) : col;
        var prevIn = c + new Vector2(inner, 0);
        var prevOut = c + new Vector2(outer, 0);
        for (int i = 1; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var pIn = c + dir * inner;
            var pOut = c + dir * outer;
            if (inner > 0) Tri(c, prevIn, pIn, col);
            Quad(prevIn, pIn, pOut, prevOut, rim, rim, Clear, Clear);
            prevIn = pIn;
            prevOut = pOut;
        }
    }

    /// <summary>A straight band from a to b, its long sides feathered (the ends meet joints or are square).</summary>
    internal static void Segment(Vector2 a, Vector2 b, float width, RlColor col)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var unit = new Vector2(-d.Y, d.X) / len;
        float half = width / 2;
        float inner = MathF.Max(0, half - 0.5f), outer = half + 0.5f;
        // a line thinner than a pixel: its coverage in its middle
        var mid = width < 1 ? Faded(col, width) : col;
        var ni = unit * inner;
        var no = unit * outer;
        if (inner > 0) Quad(a + ni, b + ni, b - ni, a - ni, col, col, col, col);
        Quad(a + ni, b + ni, b + no, a + no, mid, mid, Clear, Clear);
        Quad(a - ni, b - ni, b - no, a - no, mid, mid, Clear, Clear);
    }

    /// <summary>The fading rim outside a closed outline: each point joined to its twin one pixel further out.</summary>
    internal static void Rim(Vector2[] inner, Vector2[] outer, int n, RlColor col)
    {
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(inner[i], inner[j], outer[j], outer[i], col, col, Clear, Clear);
        }
    }

    internal static void Fan(Vector2[] pts, int n, RlColor col)
    {
        var c = Vector2.Zero;
        for (int i = 0; i < n; i++) c += pts[i];
        c /= n;
        for (int i = 0; i < n; i++) Tri(c, pts[i], pts[(i + 1) % n], col);
    }

    /// <summary>Outline of a rounded rectangle (target pixels), the same point count whatever the radius.</summary>
    internal static int RoundRect(float x, float y, float w, float h, float r, ref Vector2[] into)
    {
        const int perCorner = 8;
        int n = perCorner * 4;
        if (into.Length < n) into = new Vector2[n * 2];
        Span<Vector2> centres = [new(x + w - r, y + r), new(x + w - r, y + h - r), new(x + r, y + h - r), new(x + r, y + r)];
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (int i = 0; i < perCorner; i++)
            {
                float a = start + i * (MathF.PI / 2) / (perCorner - 1);
                into[k++] = centres[corner] + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
        }
        return n;
    }

    internal static void Dashes(Vector2 a, Vector2 b, float spacing, float width, RlColor color)
    {
        float len = Vector2.Distance(a, b);
        if (len < 1e-3f || spacing <= 0) return;
        var dir = (b - a) / len;
        for (float t = spacing * 0.5f; t + spacing * 0.3f < len; t += spacing * 1.7f)
            Segment(a + dir * t, a + dir * (t + spacing * 0.45f), width, color);
    }

    /// <summary>Normal of a top edge pointing into the ground (down on screen).</summary>
    internal static Vector2 InwardNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return new Vector2(0, 1);
        var n = new Vector2(-d.Y, d.X) / len;
        return n.Y < 0 ? -n : n;
    }

    internal static RlColor Lerp(RlColor a, RlColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new RlColor((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
