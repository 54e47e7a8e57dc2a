using nkast.Aether.Physics2D.Collision;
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
    private readonly QueryReportFixtureDelegate _areaReport;
    private RadialForceArea? _area;
    private Vector2 _areaCenter;

    public WorldForces(PhysicsWorld physics, World world)
    {
        _physics = physics;
        _world = world;
        _areaReport = AreaReport;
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

    /// <summary>Every live area pushes what lies in its radius (before the engine steps).</summary>
    public void PushAreas()
    {
        for (int i = 0; i < _areas.Count; i++) Push(_areas[i]);
    }

    private void Push(RadialForceArea area)
    {
        if (!area.On || !area.IsLive || !(area.Radius > 0) || !float.IsFinite(area.Strength) || area.Strength == 0) return;
        _physics.Stamp++;
        _area = area;
        _areaCenter = area.Placement.Position2;
        var box = new AABB(new AVec(_areaCenter.X, _areaCenter.Y), area.Radius * 2, area.Radius * 2);
        _world.QueryAABB(_areaReport, ref box);
        _area = null;
    }

    private bool AreaReport(Fixture f)
    {
        var area = _area!;
        if (f.Tag is not Collider c || !c.IsOn) return true;
        var host = c.Host;
        if (host == null || host.Stamp == _physics.Stamp) return true;
        var body = host.Body;
        if (body.BodyType != BodyType.Dynamic || !body.Enabled || host.Object == area.Object) return true;
        if (((uint)area.LayerMask & (1u << LayerMatrix.Clamp(c.Object.Layer))) == 0) return true;
        host.Stamp = _physics.Stamp;
        var wc = body.WorldCenter;
        var d = new Vector2(wc.X - _areaCenter.X, wc.Y - _areaCenter.Y);
        float dist = d.Length();
        if (dist > area.Radius) return true;
        var dir = dist > 1e-6f ? d / dist : Vector2.UnitY;
        float strength = area.Falloff == Falloff.Linear ? area.Strength * (1 - dist / area.Radius) : area.Strength;
        var force = new AVec(dir.X * strength, dir.Y * strength);
        body.ApplyForce(ref force, ref wc);
        TunnelGuard.Decide(host, _physics.StepTime);
        return true;
    }

    public void DropUnkept()
    {
        _pendingForces.RemoveAll(static b => !(b.IsAttached && b.Object.KeptAcrossLoads));
        _areas.RemoveAll(static a => !(a.IsAttached && a.Object.KeptAcrossLoads));
    }
}
