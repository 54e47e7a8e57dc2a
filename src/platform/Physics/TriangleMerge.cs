using System.Numerics;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Convex pieces of a large simple outline: a constrained Delaunay triangulation (about n log n),
/// then neighbouring triangles merged across their shared edge while the piece stays convex and
/// within the point limit. The engine's own split gives fewer pieces but grows far faster than
/// the points.
/// </summary>
internal static class TriangleMerge
{
    /// <param name="ccw">A simple counter-clockwise outline with no repeated or straight-through points.</param>
    public static List<List<Vector2>> Pieces(List<Vector2> ccw, int maxPoints)
    {
        var verts = new Vertices(ccw.Count);
        foreach (var p in ccw) verts.Add(new AVec(p.X, p.Y));
        var triangles = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Delauny, false, 0.001f, true);

        var index = new Dictionary<Vector2, int>(ccw.Count);
        for (int i = 0; i < ccw.Count; i++) index.TryAdd(ccw[i], i);
        var pieces = new List<List<int>>(triangles.Count);
        foreach (var t in triangles)
        {
            var piece = new List<int>(3);
            foreach (var v in t)
            {
                if (!index.TryGetValue(new Vector2(v.X, v.Y), out int k)) throw new InvalidOperationException("the triangulation added a point");
                piece.Add(k);
            }
            if (piece.Count != 3) throw new InvalidOperationException("the triangulation gave a piece that is no triangle");
            if (OutlineSplitter.Cross(ccw[piece[1]] - ccw[piece[0]], ccw[piece[2]] - ccw[piece[1]]) < 0) piece.Reverse();
            pieces.Add(piece);
        }

        // each directed edge, by the piece it bounds; an edge seen both ways is an inner one
        var owner = new int[pieces.Count];
        var edges = new Dictionary<long, int>(pieces.Count * 3);
        for (int p = 0; p < pieces.Count; p++)
        {
            owner[p] = p;
            var c = pieces[p];
            for (int i = 0; i < 3; i++) edges[Key(c[i], c[(i + 1) % 3], ccw.Count)] = p;
        }
        int Find(int p)
        {
            while (owner[p] != p) p = owner[p] = owner[owner[p]];
            return p;
        }

        // one pass over the inner edges, in triangle order
        var inner = new List<(int A, int B, int P, int Q)>();
        foreach (var (key, p) in edges)
        {
            int a = (int)(key / ccw.Count), b = (int)(key % ccw.Count);
            if (a < b && edges.TryGetValue(Key(b, a, ccw.Count), out int q)) inner.Add((a, b, p, q));
        }
        inner.Sort((x, y) => Math.Min(x.P, x.Q).CompareTo(Math.Min(y.P, y.Q)));
        foreach (var (a, b, p0, q0) in inner)
        {
            int p = Find(p0), q = Find(q0);
            if (p == q) continue;
            var merged = Merge(pieces[p], pieces[q], a, b, ccw, maxPoints);
            if (merged == null) continue;
            pieces[p] = merged;
            pieces[q] = null!;
            owner[q] = p;
        }

        var result = new List<List<Vector2>>();
        for (int p = 0; p < pieces.Count; p++)
            if (owner[p] == p && pieces[p] != null) result.Add(pieces[p].Select(k => ccw[k]).ToList());
        return result;
    }

    // a * n + b: distinct keys spread well (two ints packed into one long hash to a ^ b, which collide)
    private static long Key(int a, int b, int n) => (long)a * n + b;

    /// <summary>The two pieces as one across edge a–b, or null when that is not convex or too many points.</summary>
    private static List<int>? Merge(List<int> p, List<int> q, int a, int b, List<Vector2> pts, int maxPoints)
    {
        if (p.Count + q.Count - 2 > maxPoints) return null;
        // one of them runs a → b, the other b → a
        if (!Runs(p, a, b)) (p, q) = (q, p);
        if (!Runs(p, a, b) || !Runs(q, b, a)) return null;
        int ia = p.IndexOf(a), qa = q.IndexOf(a), qb = q.IndexOf(b);
        int beforeA = p[(ia - 1 + p.Count) % p.Count], afterB = p[(ia + 2) % p.Count];
        int afterAinQ = q[(qa + 1) % q.Count], beforeBinQ = q[(qb - 1 + q.Count) % q.Count];
        if (!Convex(pts[beforeA], pts[a], pts[afterAinQ]) || !Convex(pts[beforeBinQ], pts[b], pts[afterB])) return null;
        var merged = new List<int>(p.Count + q.Count - 2);
        // p from b round to a, then q from after a up to before b
        for (int k = 0; k < p.Count; k++) merged.Add(p[(ia + 1 + k) % p.Count]);
        for (int k = 1; k < q.Count - 1; k++) merged.Add(q[(qa + k) % q.Count]);
        return merged;
    }

    private static bool Runs(List<int> c, int from, int to)
    {
        int i = c.IndexOf(from);
        return i >= 0 && c[(i + 1) % c.Count] == to;
    }

    private static bool Convex(Vector2 a, Vector2 b, Vector2 c)
    {
        double cross = OutlineSplitter.Cross(b - a, c - b);
        return cross > 1e-9 * Math.Max((double)(b - a).Length() * (c - b).Length(), 1e-12);
    }
}
