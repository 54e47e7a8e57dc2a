using System.Numerics;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Checks a polygon outline and splits it into convex pieces of at most 8 points, counter-clockwise.
/// The engine turns a concave piece into its hull and cannot survive a piece above 8 points, so
/// nothing else may reach it. The same check judges terrain outlines, so both say the same words.
/// Every step grows about linearly with the points, so a traced outline of thousands loads at once.
/// </summary>
internal static class OutlineSplitter
{
    public const int MaxPiece = 8;

    /// <summary>Up to this many points the engine's own split makes the fewest pieces; above, triangles are merged.</summary>
    private const int SmallOutline = 48;

    /// <summary>What is wrong with a closed outline, in a level designer's words; null when it is usable.</summary>
    public static string? Problem(IReadOnlyList<Vector2> points)
    {
        Clean(points, out var error);
        return error;
    }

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
        if (new HashSet<Vector2>(pts).Count < 3) { error = "needs at least 3 different points"; return pts; }
        pts = DropStraight(pts);
        if (pts.Count < 3) error = "has all its points on one line";
        else if (!IsSimple(pts)) error = "crosses itself (two of its edges cross or touch, as in a bowtie or a star drawn in one line)";
        else if (Math.Abs(SignedArea(pts)) < 1e-8) error = "has no area";
        return pts;
    }

    // Drops points where the outline runs straight on or doubles back, in one pass and a look at the seam.
    private static List<Vector2> DropStraight(List<Vector2> pts)
    {
        var kept = new List<Vector2>(pts.Count);
        foreach (var p in pts)
        {
            kept.Add(p);
            while (kept.Count >= 3 && Straight(kept[^3], kept[^2], kept[^1])) kept.RemoveAt(kept.Count - 2);
        }
        for (int guard = 0; kept.Count >= 3 && guard < pts.Count; guard++)
        {
            if (Straight(kept[^2], kept[^1], kept[0])) kept.RemoveAt(kept.Count - 1);
            else if (Straight(kept[^1], kept[0], kept[1])) kept.RemoveAt(0);
            else break;
        }
        return kept;
    }

    private static bool Straight(Vector2 a, Vector2 b, Vector2 c)
    {
        double cross = Cross(b - a, c - b);
        double scale = (double)(b - a).Length() * (c - b).Length();
        return Math.Abs(cross) <= 1e-9 * Math.Max(scale, 1e-12);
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
        List<List<Vector2>> parts;
        try
        {
            parts = pts.Count <= SmallOutline ? EngineSplit(pts) : TriangleMerge.Pieces(pts, MaxPiece);
        }
        catch (Exception e) when (e is not ColliderShapeException)
        {
            throw new ColliderShapeException($"'{objectName}': polygon outline could not be split into convex pieces ({e.Message})");
        }
        double total = 0, want = SignedArea(pts);
        foreach (var part in parts)
        {
            var cleaned = Clean(part, out var pieceError);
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

    private static List<List<Vector2>> EngineSplit(List<Vector2> pts)
    {
        var verts = new Vertices(pts.Count);
        foreach (var p in pts) verts.Add(new AVec(p.X, p.Y));
        var parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, false, 0.001f, true);
        return parts.Select(part => part.Select(v => new Vector2(v.X, v.Y)).ToList()).ToList();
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

    internal static double Cross(Vector2 a, Vector2 b) => (double)a.X * b.Y - (double)a.Y * b.X;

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

    /// <summary>
    /// No two edges that are not neighbours touch or cross. Edges are sorted into a grid of about
    /// one cell per edge, and only edges sharing a cell are compared.
    /// </summary>
    private static bool IsSimple(List<Vector2> pts)
    {
        int n = pts.Count;
        if (n <= 64)
        {
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                    if (!Neighbours(i, j, n) && SegmentsMeet(pts[i], pts[(i + 1) % n], pts[j], pts[(j + 1) % n])) return false;
            return true;
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        int side = (int)Math.Ceiling(Math.Sqrt(n));
        double cw = Math.Max((maxX - minX) / side, 1e-12), ch = Math.Max((maxY - minY) / side, 1e-12);
        int Cell(double v, double min, double size) => Math.Clamp((int)((v - min) / size), 0, side - 1);
        var cells = new Dictionary<int, List<int>>();
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            int x0 = Cell(Math.Min(a.X, b.X), minX, cw), x1 = Cell(Math.Max(a.X, b.X), minX, cw);
            int y0 = Cell(Math.Min(a.Y, b.Y), minY, ch), y1 = Cell(Math.Max(a.Y, b.Y), minY, ch);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                {
                    int key = x * side + y;
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>(4);
                    foreach (int j in list)
                        if (!Neighbours(i, j, n) && SegmentsMeet(a, b, pts[j], pts[(j + 1) % n])) return false;
                    list.Add(i);
                }
        }
        return true;
    }

    private static bool Neighbours(int i, int j, int n) => i == j || (i + 1) % n == j || (j + 1) % n == i;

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
