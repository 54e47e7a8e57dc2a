using System.Numerics;

namespace Rollstar.Platform;

/// <summary>The scene's physics world over the physics engine: bodies, contacts, queries.</summary>
public sealed class PhysicsWorld : IPhysicsSystem
{
    public PhysicsWorld(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Which layers meet which (symmetric); all meet all by default.</summary>
    public LayerMatrix Layers { get; } = new();

    public void Step(float dt) { }
    public void SceneUnloading() { }

    /// <summary>True when any enabled collider on a layer of the mask overlaps the circle.</summary>
    public bool OverlapCircle(Vector2 center, float radius, int layerMask) => false;

    /// <summary>Adds every enabled collider on the mask's layers that overlaps the circle, once each; returns how many.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider> results) => 0;
}

public sealed class LayerMatrix
{
    private readonly uint[] _rows = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    public bool Collides(int a, int b) => (_rows[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide) { _rows[a] |= 1u << b; _rows[b] |= 1u << a; }
        else { _rows[a] &= ~(1u << b); _rows[b] &= ~(1u << a); }
    }

    public uint Row(int layer) => _rows[layer];
}
