using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Continuous collision only where a body could pass through something within one step. The
/// engine's continuous pass costs most of a step among many bodies and allocates for every pair
/// it looks at, yet a body cannot pass a thin wall unless its centre crosses the wall's line
/// within one step, which takes a step's travel of more than its own half-thickness: short of
/// that the ordinary contacts push it back. So fixed bodies never ask for the pass; a moving body
/// asks for it (the engine's bullet switch) in the steps it travels three quarters of that or
/// more; kinematic bodies (moving platforms, few) always keep it; a body marked a bullet in level
/// data always has it.
/// </summary>
internal static class TunnelGuard
{
    /// <summary>Travel per step, as a share of the body's thinnest piece, from which it asks for the pass.</summary>
    internal const float FastShare = 0.75f;

    // The force gathered for the coming step; the engine keeps it to itself.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_force")]
    private static extern ref AVec PendingForce(Body body);

    /// <summary>A new body, or one of a new kind: fixed ones never ask for the pass.</summary>
    public static void Reset(Body body) => body.IgnoreCCD = body.BodyType == BodyType.Static;

    /// <summary>Decides for the coming step, with the velocity and forces as they stand.</summary>
    public static void Decide(BodyHost host, float dt)
    {
        var body = host.Body;
        var type = body.BodyType;
        if (type == BodyType.Static) return;
        if (host.ExtentDirty) host.Extent = Thinnest(body, out host.ExtentDirty);
        float speed = body.LinearVelocity.Length();
        if (type == BodyType.Dynamic)
        {
            // what this step's forces and the pull of gravity add before the body moves
            float invMass = body.Mass > 0 ? 1f / body.Mass : 0;
            float gravity = body.IgnoreGravity || body.World == null ? 0 : body.World.Gravity.Length();
            speed += (PendingForce(body).Length() * invMass + gravity) * dt;
        }
        bool fast = speed * dt > host.Extent * FastShare;
        if (type == BodyType.Dynamic)
        {
            bool want = fast || host.Explicit?.IsBullet == true;
            if (body.IsBullet != want) body.IsBullet = want;
        }
        // moving platforms keep the pass: what rides them lands on them and is carried off exactly
        // (they are few, and a fixed body made one by code starts without it)
        else if (body.IgnoreCCD) body.IgnoreCCD = false;
    }

    /// <summary>Half the thickness of the body's thinnest solid piece (a circle: its radius).</summary>
    private static float Thinnest(Body body, out bool dirty)
    {
        dirty = false;
        float best = float.MaxValue;
        foreach (var f in body.FixtureList)
        {
            if (f.IsSensor) continue;
            switch (f.Shape)
            {
                case CircleShape c:
                    best = MathF.Min(best, c.Radius);
                    break;
                case PolygonShape p:
                {
                    var v = p.Vertices;
                    var centre = p.MassData.Centroid;
                    for (int i = 0; i < v.Count; i++)
                    {
                        var a = v[i];
                        var e = v[i + 1 == v.Count ? 0 : i + 1] - a;
                        float len = e.Length();
                        if (len < 1e-6f) continue;
                        var d = centre - a;
                        best = MathF.Min(best, MathF.Abs(e.X * d.Y - e.Y * d.X) / len);
                    }
                    break;
                }
            }
        }
        // edges alone: thin enough to need the pass whenever it moves fast at all; nothing solid
        // (triggers only): the pass never looks at triggers, so never ask for it
        if (best != float.MaxValue) return best;
        foreach (var f in body.FixtureList)
            if (!f.IsSensor) return 0.05f;
        return float.MaxValue;
    }
}
