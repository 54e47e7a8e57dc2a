using System.Numerics;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Checks a polygon outline and splits it into convex pieces of at most 8 points, counter-clockwise.
/// The engine turns a concave piece into its hull and cannot survive a piece above 8 points, so
/// nothing else may reach it.
/// </summary>
internal static class OutlineSplitter
{
    public const int MaxPiece = 8;

    /// <summary>The cleaned outline (no repeats, no straight-through points), or an error text.</summary>
    public static List<Vector2> Clean(IReadOnlyList<Vector2> points, out string? error)
    {
        error = null;
        var pts = new List<Vector2>(points.Count);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) { error = "has a point that is not a number"; return pts; }
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-10f) pts.Add(p);
        }
        while (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-10f) pts.RemoveAt(pts.Count - 1);
        // drop points where the outline runs straight on (or doubles back)
        for (int guard = 0; guard < 4 && pts.Count >= 3; guard++)
        {
            bool removed = false;
            for (int i = 0; i < pts.Count && pts.Count >= 3;)
            {
                var a = pts[(i + pts.Count - 1) % pts.Count];
                var b = pts[i];
                var c = pts[(i + 1) % pts.Count];
                double cross = Cross(b - a, c - b);
                double scale = (double)(b - a).Length() * (c - b).Length();
                if (Math.Abs(cross) <= 1e-9 * Math.Max(scale, 1e-12)) { pts.RemoveAt(i); removed = true; }
                else i++;
            }
            if (!removed) break;
        }
        if (pts.Count < 3) error = "needs at least 3 distinct points";
        else if (Math.Abs(SignedArea(pts)) < 1e-8) error = "has no area";
        else if (!IsSimple(pts)) error = "crosses itself";
        return pts;
    }

    /// <summary>Convex pieces of a valid outline; throws when it cannot be split.</summary>
    public static List<Vector2[]> Split(IReadOnlyList<Vector2> points, string objectName)
    {
        var pts = Clean(points, out var error);
        if (error != null) throw new ColliderShapeException($"'{objectName}': polygon outline {error}");
        if (SignedArea(pts) < 0) pts.Reverse();
        var pieces = new List<Vector2[]>();
        if (IsConvex(pts))
        {
            Fan(pts, pieces);
            return pieces;
        }
        var verts = new Vertices(pts.Count);
        foreach (var p in pts) verts.Add(new AVec(p.X, p.Y));
        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, false, 0.001f, true);
        }
        catch (Exception e)
        {
            throw new ColliderShapeException($"'{objectName}': polygon outline could not be split into convex pieces ({e.Message})");
        }
        double total = 0, want = SignedArea(pts);
        foreach (var part in parts)
        {
            var piece = new List<Vector2>(part.Count);
            foreach (var v in part) piece.Add(new Vector2(v.X, v.Y));
            var cleaned = Clean(piece, out var pieceError);
            if (pieceError != null) continue; // a sliver left by the split
            if (SignedArea(cleaned) < 0) cleaned.Reverse();
            if (!IsConvex(cleaned))
                throw new ColliderShapeException($"'{objectName}': polygon outline could not be split into convex pieces");
            total += SignedArea(cleaned);
            Fan(cleaned, pieces);
        }
        if (pieces.Count == 0 || Math.Abs(total - want) > 1e-3 * Math.Abs(want) + 1e-6)
            throw new ColliderShapeException($"'{objectName}': polygon outline could not be split into convex pieces");
        return pieces;
    }

    /// <summary>Cuts a convex outline into fans of at most 8 points.</summary>
    private static void Fan(List<Vector2> convex, List<Vector2[]> into)
    {
        if (convex.Count <= MaxPiece) { into.Add(convex.ToArray()); return; }
        int start = 1;
        while (start < convex.Count - 1)
        {
            int end = Math.Min(start + MaxPiece - 2, convex.Count - 1);
            var piece = new Vector2[end - start + 2];
            piece[0] = convex[0];
            for (int i = start; i <= end; i++) piece[i - start + 1] = convex[i];
            into.Add(piece);
            start = end;
        }
    }

    public static double SignedArea(IReadOnlyList<Vector2> pts)
    {
        double a = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            a += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return a / 2;
    }

    public static double SignedArea(Vector2[] pts) => SignedArea((IReadOnlyList<Vector2>)pts);

    private static double Cross(Vector2 a, Vector2 b) => (double)a.X * b.Y - (double)a.Y * b.X;

    private static bool IsConvex(List<Vector2> ccw)
    {
        for (int i = 0; i < ccw.Count; i++)
        {
            var a = ccw[i];
            var b = ccw[(i + 1) % ccw.Count];
            var c = ccw[(i + 2) % ccw.Count];
            if (Cross(b - a, c - b) <= 0) return false;
        }
        return true;
    }

    /// <summary>No two edges that are not neighbours touch or cross.</summary>
    private static bool IsSimple(List<Vector2> pts)
    {
        int n = pts.Count;
        for (int i = 0; i < n; i++)
        {
            var a1 = pts[i];
            var a2 = pts[(i + 1) % n];
            for (int j = i + 1; j < n; j++)
            {
                if (j == i || (j + 1) % n == i || (i + 1) % n == j) continue;
                if (SegmentsMeet(a1, a2, pts[j], pts[(j + 1) % n])) return false;
            }
        }
        return true;
    }

    private static bool SegmentsMeet(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        double d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        double d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
