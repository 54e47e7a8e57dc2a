using System.Numerics;

namespace Rollstar.Platform;

/// <summary>A solid collider or (with IsTrigger) a trigger area. Shapes are in the object's local units, scaled by its world scale.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }
    public Vector2 Offset { get; set; }
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
}

/// <summary>Any simple outline; concave ones are split into convex pieces.</summary>
public sealed class PolygonCollider : Collider
{
    public List<Vector2> Points { get; set; } = new();
}

/// <summary>An open or closed chain of edges, for terrain.</summary>
public sealed class EdgeCollider : Collider
{
    public List<Vector2> Points { get; set; } = new();
    public bool Loop { get; set; }
}
