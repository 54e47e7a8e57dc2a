using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>Forces between steps: forces asked for while a body was out of the world, and the radial force areas' pushes.</summary>
internal sealed class WorldForces
{
    private readonly PhysicsWorld _physics;
    private readonly World _world;
    private readonly List<PhysicsBody> _pendingForces = new();
    private readonly List<RadialForceArea> _areas = new();
    private readonly List<BodyHost> _moving = new();

    public WorldForces(PhysicsWorld physics, World world)
    {
        _physics = physics;
        _world = world;
    }

    /// <summary>A force asked for while the body was not in the world; it lapses after the next step.</summary>
    public void ForcePending(PhysicsBody b)
    {
        if (!_pendingForces.Contains(b)) _pendingForces.Add(b);
    }

    /// <summary>Pending forces have acted in the step just made.</summary>
    public void ClearPending()
    {
        for (int i = 0; i < _pendingForces.Count; i++) _pendingForces[i].ClearPendingForce();
        _pendingForces.Clear();
    }

    public void SetArea(RadialForceArea a, bool live)
    {
        if (live) { if (!_areas.Contains(a)) _areas.Add(a); }
        else _areas.Remove(a);
    }

    /// <summary>
    /// Every live area pushes what lies in its radius (before the engine steps). The moving bodies
    /// are gathered once a step and each area measures them: with a few dozen areas and a few hundred
    /// bodies that is cheaper than asking the engine's tree for every area, which also hands back
    /// every piece of ground in reach.
    /// </summary>
    public void PushAreas(List<BodyHost> hosts)
    {
        if (_areas.Count == 0) return;
        _moving.Clear();
        for (int i = 0; i < hosts.Count; i++)
        {
            var h = hosts[i];
            if (h.Body.BodyType == BodyType.Dynamic && h.Body.Enabled && FirstLayerOn(h) >= 0) _moving.Add(h);
        }
        if (_moving.Count == 0) return;
        for (int i = 0; i < _areas.Count; i++) Push(_areas[i]);
    }

    // The layer of the first collider of the body that takes part now; -1 when none does.
    private static int FirstLayerOn(BodyHost h)
    {
        for (int i = 0; i < h.Colliders.Count; i++)
            if (h.Colliders[i].IsOn) return h.Colliders[i].Object.Layer;
        return -1;
    }

    private void Push(RadialForceArea area)
    {
        if (!area.On || !area.IsLive || !(area.Radius > 0) || !float.IsFinite(area.Strength) || area.Strength == 0) return;
        var center = area.Placement.Position2 + area.Offset;
        float r2 = area.Radius * area.Radius;
        uint mask = (uint)area.LayerMask;
        for (int i = 0; i < _moving.Count; i++)
        {
            var h = _moving[i];
            if (h.Object == area.Object || !InMask(h, mask)) continue;
            var wc = h.Body.WorldCenter;
            var d = new Vector2(wc.X - center.X, wc.Y - center.Y);
            float dist2 = d.LengthSquared();
            if (dist2 > r2) continue;
            float dist = MathF.Sqrt(dist2);
            var dir = dist > 1e-6f ? d / dist : Vector2.UnitY;
            float strength = area.StrengthAt(dist);
            var force = new AVec(dir.X * strength, dir.Y * strength);
            h.Body.ApplyForce(ref force, ref wc);
            TunnelGuard.Decide(h, _physics.StepTime);
        }
    }

    // A body is in the area's mask when one of its colliders taking part is on a layer of the mask.
    private static bool InMask(BodyHost h, uint mask)
    {
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.IsOn && (mask & (1u << LayerMatrix.Clamp(c.Object.Layer))) != 0) return true;
        }
        return false;
    }

    public void DropUnkept()
    {
        _pendingForces.RemoveAll(static b => !(b.IsAttached && b.Object.KeptAcrossLoads));
        _areas.RemoveAll(static a => !(a.IsAttached && a.Object.KeptAcrossLoads));
    }
}
