using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class Make
{
    public static SceneObject Ball(Runtime rt, Vector2 at, float radius = 0.5f, string name = "ball", string tag = "p",
        float mass = 1f, BodyKind kind = BodyKind.Dynamic, bool trigger = false)
    {
        var o = rt.Create(name, tag, new Vector3(at, 0));
        o.Add(new PhysicsBody { Mass = mass, Kind = kind });
        o.Add(new CircleCollider { Radius = radius, IsTrigger = trigger });
        return o;
    }

    /// <summary>A box; with no kind it has no body of its own (a fixed collider).</summary>
    public static SceneObject Box(Runtime rt, Vector2 at, Vector2 size, BodyKind? kind = null, bool trigger = false,
        string name = "box", string tag = "")
    {
        var o = rt.Create(name, tag, new Vector3(at, 0));
        if (kind != null) o.Add(new PhysicsBody { Kind = kind.Value });
        o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    /// <summary>A wide fixed slab whose top is at y = top.</summary>
    public static SceneObject Ground(Runtime rt, float top = 0, float width = 60, string name = "ground", int layer = 0)
    {
        var o = Box(rt, new Vector2(0, top - 0.5f), new Vector2(width, 1), name: name, tag: "ground");
        o.Layer = layer;
        return o;
    }

    public static PhysicsBody Body(this SceneObject o) => o.Get<PhysicsBody>()!;
}
