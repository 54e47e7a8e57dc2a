using System.Numerics;

namespace Rollstar.Platform.Rendering;

/// <summary>Cuts a simple polygon (either winding, concave allowed) into triangles by clipping ears.</summary>
public static class Triangulator
{
    /// <summary>Shoelace area; positive when the points turn counter-clockwise (y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++) a += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return a * 0.5f;
    }

    /// <summary>Appends triangles as index triples into the points; returns the number of triangles.</summary>
    public static int Triangulate(IReadOnlyList<Vector2> points, List<int> indices)
    {
        int n = points.Count;
        if (n < 3) return 0;
        var ring = new List<int>(n);
        bool ccw = SignedArea(points) > 0;
        for (int i = 0; i < n; i++) ring.Add(ccw ? i : n - 1 - i);
        // drop repeated points, which make zero-length edges
        for (int i = ring.Count - 1; i >= 0 && ring.Count > 3; i--)
        {
            int j = (i + 1) % ring.Count;
            if (Vector2.DistanceSquared(points[ring[i]], points[ring[j]]) < 1e-12f) ring.RemoveAt(i);
        }
        int made = 0;
        int guard = 0;
        while (ring.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < ring.Count; i++)
            {
                int ia = ring[(i + ring.Count - 1) % ring.Count], ib = ring[i], ic = ring[(i + 1) % ring.Count];
                var a = points[ia];
                var b = points[ib];
                var c = points[ic];
                float cross = Cross(b - a, c - b);
                if (cross < -1e-9f) continue; // reflex corner
                if (cross <= 1e-9f)
                {
                    // collinear: the middle point adds nothing
                    ring.RemoveAt(i);
                    clipped = true;
                    break;
                }
                if (AnyInside(points, ring, ia, ib, ic, a, b, c)) continue;
                indices.Add(ia); indices.Add(ib); indices.Add(ic);
                made++;
                ring.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple (self-crossing): fan the rest so something still shows
        }
        if (ring.Count == 3)
        {
            indices.Add(ring[0]); indices.Add(ring[1]); indices.Add(ring[2]);
            made++;
        }
        else if (ring.Count > 3)
        {
            for (int i = 1; i + 1 < ring.Count; i++) { indices.Add(ring[0]); indices.Add(ring[i]); indices.Add(ring[i + 1]); made++; }
        }
        return made;
    }

    private static bool AnyInside(IReadOnlyList<Vector2> pts, List<int> ring, int ia, int ib, int ic, Vector2 a, Vector2 b, Vector2 c)
    {
        for (int k = 0; k < ring.Count; k++)
        {
            int idx = ring[k];
            if (idx == ia || idx == ib || idx == ic) continue;
            var p = pts[idx];
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
