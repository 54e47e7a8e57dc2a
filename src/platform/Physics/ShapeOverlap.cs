using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Do two children of engine shapes overlap? The answer the engine gives (closest distance,
/// skins included, below its epsilon), worked out on the shapes' numbers without allocating:
/// every shape is a convex set of at most 8 points (a circle is its centre) grown by a radius.
/// </summary>
internal static class ShapeOverlap
{
    private const int Max = 8; // the engine's most vertices per polygon
    private const float Epsilon = 1.1920929E-06f;

    public static bool Test(Shape a, int childA, ref Transform xfA, Shape b, int childB, ref Transform xfB)
    {
        Span<AVec> pa = stackalloc AVec[Max];
        Span<AVec> pb = stackalloc AVec[Max];
        int na = Points(a, childA, ref xfA, pa, out float ra);
        int nb = Points(b, childB, ref xfB, pb, out float rb);
        if (na == 0 || nb == 0) return false;
        float reach = ra + rb + Epsilon;
        return DistanceSquared(pa[..na], pb[..nb], reach * reach) < reach * reach;
    }

    /// <summary>The child's points in world space (a circle: its centre), and the radius around them.</summary>
    private static int Points(Shape shape, int child, ref Transform xf, Span<AVec> into, out float radius)
    {
        radius = shape.Radius;
        switch (shape)
        {
            case CircleShape circle:
                into[0] = Transform.Multiply(circle.Position, ref xf);
                return 1;
            case PolygonShape polygon:
            {
                var v = polygon.Vertices;
                int n = Math.Min(v.Count, Max);
                for (int i = 0; i < n; i++) into[i] = Transform.Multiply(v[i], ref xf);
                return n;
            }
            case EdgeShape edge:
                into[0] = Transform.Multiply(edge.Vertex1, ref xf);
                into[1] = Transform.Multiply(edge.Vertex2, ref xf);
                return 2;
            case ChainShape chain:
            {
                var v = chain.Vertices;
                if (child < 0 || child >= v.Count) return 0;
                into[0] = Transform.Multiply(v[child], ref xf);
                into[1] = Transform.Multiply(child + 1 < v.Count ? v[child + 1] : v[0], ref xf);
                return 2;
            }
            default:
                return 0;
        }
    }

    /// <summary>Squared distance between two convex point sets (0 when they cross); stops early once below <paramref name="enough"/>.</summary>
    internal static float DistanceSquared(ReadOnlySpan<AVec> a, ReadOnlySpan<AVec> b, float enough)
    {
        if (a.Length >= 3) foreach (var p in b) if (Inside(a, p)) return 0;
        if (b.Length >= 3) foreach (var p in a) if (Inside(b, p)) return 0;
        int ea = a.Length == 1 ? 0 : a.Length == 2 ? 1 : a.Length;
        int eb = b.Length == 1 ? 0 : b.Length == 2 ? 1 : b.Length;
        for (int i = 0; i < ea; i++)
            for (int j = 0; j < eb; j++)
                if (Cross(a[i], a[(i + 1) % a.Length], b[j], b[(j + 1) % b.Length])) return 0;
        float best = float.MaxValue;
        if (ea == 0 && eb == 0) return (a[0] - b[0]).LengthSquared();
        for (int j = 0; j < eb && best >= enough; j++)
            foreach (var p in a) best = MathF.Min(best, SegmentDistanceSquared(p, b[j], b[(j + 1) % b.Length]));
        for (int i = 0; i < ea && best >= enough; i++)
            foreach (var p in b) best = MathF.Min(best, SegmentDistanceSquared(p, a[i], a[(i + 1) % a.Length]));
        return best;
    }

    // counter-clockwise outline: inside (or on) is to the left of every edge
    private static bool Inside(ReadOnlySpan<AVec> poly, AVec p)
    {
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[i + 1 == poly.Length ? 0 : i + 1];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }

    private static float Side(AVec a, AVec b, AVec p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Do segments ab and cd properly cross? (Touching shows as a distance of 0 instead.)</summary>
    private static bool Cross(AVec a, AVec b, AVec c, AVec d)
    {
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float SegmentDistanceSquared(AVec p, AVec a, AVec b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(((p.X - a.X) * ab.X + (p.Y - a.Y) * ab.Y) / len, 0, 1) : 0;
        var q = new AVec(a.X + ab.X * t, a.Y + ab.Y * t);
        return (p - q).LengthSquared();
    }
}
