using System.Numerics;

namespace Rollstar.Platform.Rendering.Vector;

/// <summary>
/// Turns the contours of a shape into a filled outline of a given width: a band per segment, with
/// round joins and round caps. The pieces all turn the same way, so the non-zero fill unites them.
/// </summary>
public static class Stroker
{
    /// <summary>How far (picture units) a simplified line may stray from the drawn one.</summary>
    public const float Tolerance = 0.12f;

    public static Shape Stroke(Shape shape, float width)
    {
        var result = new Shape();
        float hw = width / 2;
        if (hw <= 0) return result;
        for (int ci = 0; ci < shape.Contours.Count; ci++)
        {
            bool closed = shape.Closed[ci];
            var pts = Simplify(shape.Contours[ci], closed, Tolerance);
            int n = pts.Length;
            int segs = closed ? n : n - 1;
            for (int i = 0; i < segs; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                var d = b - a;
                float len = d.Length();
                if (len < 1e-6f) continue;
                var nrm = new Vector2(-d.Y, d.X) / len * hw;
                result.AddContour([a + nrm, b + nrm, b - nrm, a - nrm], true, normalise: true);
            }
            for (int i = 0; i < n; i++)
            {
                bool end = !closed && (i == 0 || i == n - 1);
                var p = pts[i];
                if (end)
                {
                    result.Add(Shape.Circle(p.X, p.Y, hw));
                    continue;
                }
                var prev = pts[(i + n - 1) % n];
                var next = pts[(i + 1) % n];
                var d0 = p - prev;
                var d1 = next - p;
                if (d0.LengthSquared() < 1e-12f || d1.LengthSquared() < 1e-12f) continue;
                d0 = Vector2.Normalize(d0);
                d1 = Vector2.Normalize(d1);
                float cross = d0.X * d1.Y - d0.Y * d1.X;
                float turn = MathF.Acos(Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f));
                if (turn < 1e-4f) continue;
                // Round join: a fan on the outer side of the turn, between the two bands' edges.
                float side = cross > 0 ? -1 : 1;
                var n0 = new Vector2(-d0.Y, d0.X) * side;
                var n1 = new Vector2(-d1.Y, d1.X) * side;
                float a0 = MathF.Atan2(n0.Y, n0.X);
                float sweep = MathF.Atan2(n0.X * n1.Y - n0.Y * n1.X, Vector2.Dot(n0, n1));
                int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / MathF.Tau * Shape.CircleSegments(hw)));
                var fan = new Vector2[steps + 2];
                fan[0] = p;
                for (int k = 0; k <= steps; k++)
                {
                    float a = a0 + sweep * k / steps;
                    fan[k + 1] = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * hw;
                }
                result.AddContour(fan, true, normalise: true);
            }
        }
        return result;
    }

    /// <summary>Drops points that lie within the tolerance of the line through their neighbours (Douglas–Peucker).</summary>
    public static Vector2[] Simplify(Vector2[] pts, bool closed, float tolerance)
    {
        if (pts.Length <= 3) return pts;
        var keep = new bool[pts.Length];
        keep[0] = true;
        keep[^1] = true;
        if (closed)
        {
            // split a ring at its farthest point from the start, so both halves are open runs
            int far = 0;
            float best = -1;
            for (int i = 1; i < pts.Length; i++)
            {
                float d = Vector2.DistanceSquared(pts[0], pts[i]);
                if (d > best) { best = d; far = i; }
            }
            keep[far] = true;
            Mark(pts, 0, far, tolerance, keep);
            Mark(pts, far, pts.Length - 1, tolerance, keep);
        }
        else Mark(pts, 0, pts.Length - 1, tolerance, keep);
        var result = new List<Vector2>(pts.Length);
        for (int i = 0; i < pts.Length; i++) if (keep[i]) result.Add(pts[i]);
        return result.ToArray();
    }

    private static void Mark(Vector2[] pts, int a, int b, float tolerance, bool[] keep)
    {
        if (b <= a + 1) return;
        var pa = pts[a];
        var d = pts[b] - pa;
        float len = d.Length();
        int worst = -1;
        float worstDist = tolerance;
        for (int i = a + 1; i < b; i++)
        {
            var v = pts[i] - pa;
            float dist = len < 1e-6f ? v.Length() : MathF.Abs(d.X * v.Y - d.Y * v.X) / len;
            if (dist > worstDist) { worstDist = dist; worst = i; }
        }
        if (worst < 0) return;
        keep[worst] = true;
        Mark(pts, a, worst, tolerance, keep);
        Mark(pts, worst, b, tolerance, keep);
    }
}
