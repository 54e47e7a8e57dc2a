using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Does a circle overlap one child of an engine shape? The engine's own test allocates on every
/// call, and the ground test runs every frame, so this one works on the shapes' numbers directly.
/// Polygons and edges count their thin skin, as the engine does.
/// </summary>
internal static class CircleOverlap
{
    public static bool Test(AVec center, float radius, nkast.Aether.Physics2D.Collision.Shapes.Shape shape, int child, ref Transform xf)
    {
        // The circle's centre in the shape's own frame.
        var d = center - xf.p;
        var c = new AVec(xf.q.R * d.X + xf.q.i * d.Y, -xf.q.i * d.X + xf.q.R * d.Y);
        switch (shape)
        {
            case CircleShape circle:
            {
                float reach = radius + circle.Radius;
                return (c - circle.Position).LengthSquared() <= reach * reach;
            }
            case PolygonShape polygon:
                return Polygon(c, radius + polygon.Radius, polygon.Vertices);
            case EdgeShape edge:
                return SegmentDistanceSquared(c, edge.Vertex1, edge.Vertex2) <= Sq(radius + edge.Radius);
            case ChainShape chain:
            {
                var v = chain.Vertices;
                if (child < 0 || child + 1 >= v.Count) return false;
                return SegmentDistanceSquared(c, v[child], v[child + 1]) <= Sq(radius + chain.Radius);
            }
            default:
                return false;
        }
    }

    private static float Sq(float x) => x * x;

    private static bool Polygon(AVec c, float reach, Vertices v)
    {
        int n = v.Count;
        if (n < 3) return false;
        bool inside = true;
        for (int i = 0; i < n; i++)
        {
            var a = v[i];
            var b = v[i + 1 == n ? 0 : i + 1];
            // counter-clockwise outline: inside is to the left of every edge
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0) { inside = false; break; }
        }
        if (inside) return true;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
            best = MathF.Min(best, SegmentDistanceSquared(c, v[i], v[i + 1 == n ? 0 : i + 1]));
        return best <= reach * reach;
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
