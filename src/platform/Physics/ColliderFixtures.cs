using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>
/// A collider's engine fixtures kept to its component: rebuilt when its frame on the body moves
/// or its shape changes, filtered by its layer and on/off state, waking what lies around it.
/// </summary>
internal sealed class ColliderFixtures
{
    private readonly PhysicsWorld _physics;
    private readonly World _world;
    private readonly BodySync _bodies;
    private readonly QueryReportFixtureDelegate _wakeReport = WakeReport;
    private readonly BroadPhaseQueryCallback _wakeProxy;

    public ColliderFixtures(PhysicsWorld physics, World world, BodySync bodies)
    {
        _physics = physics;
        _world = world;
        _bodies = bodies;
        _wakeProxy = id => WakeReport(_world.ContactManager.BroadPhase.GetProxy(id).Fixture);
    }

    public void CheckCollider(Collider c, BodyHost host)
    {
        if (!c.IsAttached) return;
        var o = c.Object;
        var pl = o.Placement;
        if (pl.Version != c.CheckedVersion)
        {
            c.CheckedVersion = pl.Version;
            ComputeFrame(c, host, out var pos, out var rot, out var scale);
            if (FrameMoved(c, pos, rot, scale)) Rebuild(c, host);
        }
        if (c.FilterLayer != o.Layer || c.FilterMatrixVersion != _physics.Layers.Version) ApplyFilter(c, host);
    }

    public static void ComputeFrame(Collider c, BodyHost host, out Vector2 pos, out float rot, out Vector2 scale)
    {
        var cp = c.Object.Placement;
        var s = cp.Scale;
        scale = new Vector2(s.X, s.Y);
        if (c.Object == host.Object)
        {
            pos = Vector2.Zero;
            rot = 0;
            return;
        }
        var hp = host.Object.Placement;
        var d = cp.Position2 - hp.Position2;
        float hr = -hp.Rotation * PhysicsWorld.Deg2Rad;
        float cos = MathF.Cos(hr), sin = MathF.Sin(hr);
        pos = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        rot = cp.Rotation - hp.Rotation;
    }

    public static bool FrameMoved(Collider c, Vector2 pos, float rot, Vector2 scale)
    {
        if (!c.Built) return true;
        if (MathF.Abs(scale.X - c.BuiltScale.X) > 1e-6f * MathF.Max(1, MathF.Abs(scale.X))) return true;
        if (MathF.Abs(scale.Y - c.BuiltScale.Y) > 1e-6f * MathF.Max(1, MathF.Abs(scale.Y))) return true;
        if (Vector2.DistanceSquared(pos, c.BuiltPosition) > 1e-10f) return true;
        return MathF.Abs(rot - c.BuiltRotation) > 1e-4f;
    }

    public void Rebuild(Collider c, BodyHost host)
    {
        RemoveFixtures(c, host);
        ComputeFrame(c, host, out var pos, out var rot, out var scale);
        c.BuiltPosition = pos;
        c.BuiltRotation = rot;
        c.BuiltScale = scale;
        c.Built = true;
        c.ShapeDirty = false;
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(rot) || !float.IsFinite(scale.X) || !float.IsFinite(scale.Y))
            return;
        var frame = new ShapeFrame(pos, rot, scale);
        try
        {
            // Made without density and given it below: the engine sums the mass of every piece of
            // the body for each piece that has some, which made a body of many pieces quadratic.
            // The body's mass is set once afterwards anyway (MarkMass).
            c.BuildFixtures(host.Body, frame, 0f);
        }
        catch (Exception e)
        {
            RemoveFixtures(c, host);
            c.Built = true;
            _physics.Runtime.Log.Line($"collider shape left out: {e.Message}", c.Object);
        }
        foreach (var f in c.Fixtures)
        {
            if (!c.IsTrigger) f.Shape.Density = 1f;
            f.Tag = c;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.IsSensor = c.IsTrigger;
        }
        c.FilterLayer = -1;
        ApplyFilter(c, host);
        _bodies.MarkMass(host);
        host.ExtentDirty = true;
    }

    public void RemoveFixtures(Collider c, BodyHost host)
    {
        var fixtures = c.Fixtures;
        if (fixtures.Count == 0) return;
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Body == host.Body) host.Body.Remove(fixtures[i]);
        fixtures.Clear();
        _bodies.MarkMass(host);
        host.ExtentDirty = true;
    }

    public void ApplyFilter(Collider c, BodyHost host)
    {
        bool on = c.IsOn;
        int layer = LayerMatrix.Clamp(c.Object.Layer);
        var category = (Category)(int)(1u << layer);
        var with = on ? (Category)(int)_physics.Layers.Row(layer) : Category.None;
        bool trigger = c.IsTrigger;
        var fixtures = c.Fixtures;
        bool changed = false;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.CollisionCategories != category) { f.CollisionCategories = category; changed = true; }
            if (f.CollidesWith != with) { f.CollidesWith = with; changed = true; }
            if (f.IsSensor != trigger) { f.IsSensor = trigger; changed = true; }
        }
        // A sleeping body would float on where the ground was, or never notice a trigger that appeared.
        if (changed && host.Body.Enabled)
        {
            if (host.Body.BodyType != BodyType.Static) host.Body.Awake = true;
            WakeAround(c);
        }
        bool turnedOn = on && !c.FilterOn;
        c.FilterOn = on;
        c.FilterLayer = c.Object.Layer;
        c.FilterMatrixVersion = _physics.Layers.Version;
        c.FilterTrigger = trigger;
        // Without a resync the engine finds the new pairs only a step later, and never while what
        // lies under the collider sleeps. It goes over every piece of the body, so a body gets it
        // once per flush, not once per collider turned on.
        if (turnedOn && fixtures.Count > 0 && host.Body.Enabled) _bodies.Resync(host);
    }

    public void WakeAround(Collider c)
    {
        var fixtures = c.Fixtures;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            f.Body.GetTransform(out var xf);
            for (int k = 0; k < f.Shape.ChildCount; k++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, k);
                // only what can move needs waking: the fixed pieces there are not looked at
                if (_world.ContactManager.BroadPhase is SplitBroadPhase split) split.QueryMovable(_wakeProxy, ref box);
                else _world.QueryAABB(_wakeReport, ref box);
            }
        }
    }

    private static bool WakeReport(Fixture f)
    {
        var b = f.Body;
        if (b.BodyType != BodyType.Static && b.Enabled && !b.Awake) b.Awake = true;
        return true;
    }
}
