using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Draws the route of the path on its object faintly: a dotted line through its waypoints (closed
/// for a loop) and a ring at each waypoint, so the player can read where a follower will go.
/// </summary>
public sealed class RouteLine : Component, IWorldDrawable
{
    public Color Color { get; set; } = new(1, 1, 1, 0.38f);

    /// <summary>Distance between dots, world units.</summary>
    public float Spacing { get; set; } = 0.45f;

    public float DotRadius { get; set; } = 0.06f;
    public int SortingLayer { get; set; }
    public int Order { get; set; } = -2;

    public void Draw(IDrawContext draw)
    {
        var path = Object.Get<MovementPath>();
        var points = path?.PathSequence;
        if (points == null || points.Count == 0) return;
        int segments = path!.PathType == PathType.loop && points.Count > 2 ? points.Count : points.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i].Position2;
            var b = points[(i + 1) % points.Count].Position2;
            float length = Vector2.Distance(a, b);
            int dots = Math.Max(1, (int)(length / MathF.Max(Spacing, 0.05f)));
            for (int k = 1; k < dots; k++) draw.Circle(Vector2.Lerp(a, b, k / (float)dots), DotRadius, Color);
        }
        var ring = Color with { A = Color.A * 0.8f };
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i].Position2;
            draw.Circle(p, DotRadius * 2.6f, ring);
        }
    }
}
