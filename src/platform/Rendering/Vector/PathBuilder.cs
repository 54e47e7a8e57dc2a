/*
 * Turns pen commands into the contours of a Shape. Curves and arcs are sampled into points that
 * pass through LineTo into the open contour. MoveTo, Close and ToShape end that contour through
 * Flush, which adds it to the builder's single shape. ToShape returns that same instance, so
 * contours flushed later still land in it.
 */
using System.Numerics;

namespace Rollstar.Platform.Rendering.Vector;

/// <summary>Builds contours from lines, arcs and Bézier curves, flattening curves as it goes.</summary>
public sealed class PathBuilder
{
    private readonly Shape _shape = new();
    private List<Vector2>? _current;
    private Vector2 _pen;

    public Vector2 Pen => _pen;

    public PathBuilder MoveTo(float x, float y)
    {
        Flush(false);
        _current = new List<Vector2> { new(x, y) };
        _pen = new(x, y);
        return this;
    }

    public PathBuilder LineTo(float x, float y)
    {
        Ensure();
        var p = new Vector2(x, y);
        if (Vector2.DistanceSquared(p, _pen) > 1e-8f) _current!.Add(p);
        _pen = p;
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        Ensure();
        // Copied because LineTo moves the pen on every pass, while the curve needs its fixed
        // start.
        var p0 = _pen;
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        int n = Segments(Vector2.Distance(p0, c) + Vector2.Distance(c, p1));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            var q = u * u * p0 + 2 * u * t * c + t * t * p1;
            LineTo(q.X, q.Y);
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        Ensure();
        var p0 = _pen;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        int n = Segments(Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p1));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            var q = u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1;
            LineTo(q.X, q.Y);
        }
        return this;
    }

    /// <summary>An arc around a centre from one angle to another (degrees, clockwise on screen as y points down).</summary>
    public PathBuilder ArcTo(float cx, float cy, float r, float fromDeg, float toDeg) => EllipseArcTo(cx, cy, r, r, fromDeg, toDeg);

    public PathBuilder EllipseArcTo(float cx, float cy, float rx, float ry, float fromDeg, float toDeg)
    {
        float sweep = MathF.Abs(toDeg - fromDeg);
        // The full-circle count scaled by the sweep: radius 10 gives 35, so 90 degrees takes 8.75,
        // rounded up to 9.
        int n = Math.Max(2, (int)MathF.Ceiling(Shape.CircleSegments(MathF.Max(rx, ry)) * sweep / 360f));
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            float x = cx + MathF.Cos(a) * rx, y = cy + MathF.Sin(a) * ry;
            // An open contour is joined to the arc's start by a straight line; otherwise the arc
            // starts its own.
            if (_current == null) MoveTo(x, y); else LineTo(x, y);
        }
        return this;
    }

    public PathBuilder Close()
    {
        Flush(true);
        return this;
    }

    /// <summary>The finished shape; an unclosed last contour stays open (for strokes).</summary>
    public Shape ToShape()
    {
        Flush(false);
        return _shape;
    }

    /// <summary>
    /// About 1.5 units a segment: length 30 gives 20, and anything up to 9 gives 6.
    /// </summary>
    private static int Segments(float length) => Math.Clamp((int)MathF.Ceiling(length / 1.5f), 6, 160);

    private void Ensure()
    {
        // Starts at the pen: the origin at first, or after Close the last point drawn, not the
        // closed contour's start.
        if (_current == null) _current = new List<Vector2> { _pen };
    }

    private void Flush(bool closed)
    {
        if (_current == null) return;
        var pts = _current;
        _current = null;
        // The closing edge is implied, so an end point repeating the start is dropped.
        if (closed && pts.Count > 2 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-8f) pts.RemoveAt(pts.Count - 1);
        // A lone point is discarded; closed contours are turned one way so that they unite when
        // filled.
        if (pts.Count >= 2) _shape.AddContour(pts.ToArray(), closed, normalise: closed);
    }
}
