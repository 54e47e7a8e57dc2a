using nkast.Aether.Physics2D.Dynamics;
using Rollstar.Platform.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Placements and bodies kept together around a step: before it, placements moved by code are
/// pushed into their bodies (kinematic ones driven by velocity so they push and carry) and
/// children ride their parents; after it, poses are copied back to the placements.
/// </summary>
internal sealed class PlacementSync
{
    /// <summary>Moves by code longer than this (per step) are teleports: the engine caps a step's travel at 2 units.</summary>
    private const float MaxDriveDistance = 1.5f;
    private const float MaxDriveTurn = 1.2f;

    private readonly PhysicsWorld _physics;
    private readonly World _world;
    private readonly ColliderFixtures _fixtures;
    private readonly List<BodyHost> _childHosts = new();
    private readonly List<BodyHost> _moved = new();

    public PlacementSync(PhysicsWorld physics, World world, ColliderFixtures fixtures)
    {
        _physics = physics;
        _world = world;
        _fixtures = fixtures;
    }

    /// <summary>Placement → body for every host, then what parents carry.</summary>
    public void BeforeStep(List<BodyHost> hosts)
    {
        _childHosts.Clear();
        _moved.Clear();
        for (int i = 0; i < hosts.Count; i++) PreStep(hosts[i]);
        for (int i = 0; i < _childHosts.Count; i++) AddParentCarry(_childHosts[i]);
        for (int i = 0; i < _moved.Count; i++) ApplyCarry(_moved[i]);
    }

    /// <summary>Takes back the velocity lent for the step to driven and carried bodies.</summary>
    public void AfterStep()
    {
        for (int i = 0; i < _moved.Count; i++) PostStep(_moved[i], _physics.StepTime);
    }

    /// <summary>Placement → body: code moves, scale and layer changes, scaled gravity.</summary>
    private void PreStep(BodyHost host)
    {
        var obj = host.Object;
        if (obj.Parent != null)
        {
            // Children are written back after their parents, deepest last.
            int depth = 0;
            for (var o = obj.Parent; o != null; o = o.Parent) depth++;
            host.Depth = depth;
            int k = _childHosts.Count;
            _childHosts.Add(host);
            while (k > 0 && _childHosts[k - 1].Depth > depth) { _childHosts[k] = _childHosts[k - 1]; k--; }
            _childHosts[k] = host;
        }
        var body = host.Body;
        if (!body.Enabled) return;
        var pl = obj.Placement;
        int matrix = _physics.Layers.Version;
        if (!body.Awake && pl.Version == host.SyncedVersion && host.OwnCollidersOnly
            && host.LayerStamp == SceneObject.LayerChanges && host.MatrixStamp == matrix)
        {
            // asleep, and neither its object, its colliders nor any layer changed: nothing to do
            host.OwnVelocity = AVec.Zero;
            host.OwnAngular = 0;
            return;
        }
        host.OwnVelocity = body.LinearVelocity;
        host.OwnAngular = body.AngularVelocity;

        host.LayerStamp = SceneObject.LayerChanges;
        host.MatrixStamp = matrix;
        var colliders = host.Colliders;
        bool own = true;
        for (int i = 0; i < colliders.Count; i++)
        {
            _fixtures.CheckCollider(colliders[i], host);
            own &= colliders[i].IsAttached && colliders[i].Object == obj;
        }
        host.OwnCollidersOnly = own;

        if (pl.Version != host.SyncedVersion) PushPlacement(host, pl);
        if (host.Driven || host.Carried) _moved.Add(host);

        // a sleeping body is left as it is: nothing pulls it, and it cannot be fast
        if (!body.Awake) return;
        var pb = host.Explicit;
        if (pb != null && pb.GravityScale != 1f && pb.GravityScale != 0f && pb.Kind == BodyKind.Dynamic)
        {
            var g = _world.Gravity * (pb.GravityScale * body.Mass);
            var wc = body.WorldCenter;
            body.ApplyForce(ref g, ref wc);
        }
        TunnelGuard.Decide(host, _physics.StepTime);
    }

    private void PushPlacement(BodyHost host, Placement pl)
    {
        host.SyncedVersion = pl.Version;
        bool own = host.Object.Parent == null || pl.LocalPosition != host.WrittenLocalPosition || pl.LocalRotation != host.WrittenLocalRotation;
        host.WrittenLocalPosition = pl.LocalPosition;
        host.WrittenLocalRotation = pl.LocalRotation;
        var p = pl.Position;
        var target = new AVec(p.X, p.Y);
        float angle = pl.Rotation * PhysicsWorld.Deg2Rad;
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(angle)) return;
        var body = host.Body;
        switch (host.Kind)
        {
            case BodyKind.Dynamic:
                if (own) { Teleport(host, target, angle); break; }
                // Only an ancestor moved: ride along by velocity for this step, keeping the body's own.
                var d = target - body.Position;
                float da = angle - body.Rotation;
                if (d.Length() > MaxDriveDistance || MathF.Abs(da) > MaxDriveTurn) { Teleport(host, target, angle); break; }
                host.Carried = true;
                host.Carry += d / _physics.StepTime;
                host.CarryAngular += da / _physics.StepTime;
                break;
            case BodyKind.Kinematic:
                Drive(host, target, angle);
                break;
            default:
                if (host.Explicit == null)
                {
                    // A collider-only object moved by code: make it kinematic so it pushes and carries.
                    host.Promoted = true;
                    body.BodyType = BodyType.Kinematic;
                    body.SetTransform(body.Position, body.Rotation);
                    host.OwnVelocity = AVec.Zero;
                    host.OwnAngular = 0;
                    Drive(host, target, angle);
                }
                else
                {
                    Teleport(host, target, angle);
                    for (int i = 0; i < host.Colliders.Count; i++) _fixtures.WakeAround(host.Colliders[i]);
                }
                break;
        }
    }

    public static void Teleport(BodyHost host, AVec target, float angle)
    {
        var body = host.Body;
        body.SetTransform(target, angle);
        if (body.BodyType != BodyType.Static) body.Awake = true;
        host.LastPosition = target;
        host.LastRotation = angle;
        host.Held = target;
    }

    /// <summary>A kinematic body reaches its placement by velocity, so it pushes and carries what it touches.</summary>
    private void Drive(BodyHost host, AVec target, float angle)
    {
        var body = host.Body;
        var d = target - body.Position;
        float da = angle - body.Rotation;
        if (d.Length() > MaxDriveDistance || MathF.Abs(da) > MaxDriveTurn) { Teleport(host, target, angle); return; }
        if (da != 0 && body.FixedRotation)
        {
            // A body that may not spin takes its new angle at once.
            body.SetTransform(body.Position, angle);
            host.LastRotation = angle;
            da = 0;
        }
        if (d == AVec.Zero && da == 0) return;
        host.Driven = true;
        body.LinearVelocity = host.OwnVelocity + d / _physics.StepTime;
        body.AngularVelocity = host.OwnAngular + da / _physics.StepTime;
        body.Awake = true;
    }

    /// <summary>A dynamic child of a moving body moves with that body's velocity on top of its own.</summary>
    private void AddParentCarry(BodyHost host)
    {
        if (host.Object.Parent == null || !host.Body.Enabled || host.Kind != BodyKind.Dynamic) return;
        BodyHost? carrier = null;
        for (var o = host.Object.Parent; o != null; o = o.Parent)
        {
            var pb = o.Get<PhysicsBody>();
            if (pb?.Host != null) { carrier = pb.Host; break; }
        }
        if (carrier == null || !carrier.Body.Enabled || carrier.Kind == BodyKind.Static) return;
        if (carrier.OwnVelocity == AVec.Zero && carrier.OwnAngular == 0) return;
        var r = host.Body.WorldCenter - carrier.Body.WorldCenter;
        var v = carrier.OwnVelocity + new AVec(-carrier.OwnAngular * r.Y, carrier.OwnAngular * r.X);
        if (!host.Carried && !host.Driven) _moved.Add(host);
        host.Carried = true;
        host.Carry += v;
        host.CarryAngular += carrier.OwnAngular;
    }

    private static void ApplyCarry(BodyHost host)
    {
        if (!host.Carried) return;
        var body = host.Body;
        body.LinearVelocity += host.Carry;
        if (!body.FixedRotation) body.AngularVelocity += host.CarryAngular;
        else host.CarryAngular = 0;
    }

    private static void PostStep(BodyHost host, float dt)
    {
        var body = host.Body;
        if (host.Driven)
        {
            body.LinearVelocity = host.OwnVelocity;
            body.AngularVelocity = host.OwnAngular;
        }
        else if (host.Carried)
        {
            // The engine's drag slowed the ride along with the body's own motion: take back only what
            // is left of the ride, so a ball on a moving platform is not blown backwards by its own drag.
            float keep = Math.Clamp(1 - dt * body.LinearDamping, 0, 1);
            float keepTurn = Math.Clamp(1 - dt * body.AngularDamping, 0, 1);
            body.LinearVelocity -= host.Carry * keep;
            body.AngularVelocity -= host.CarryAngular * keepTurn;
        }
        host.Driven = false;
        host.Carried = false;
        host.Carry = AVec.Zero;
        host.CarryAngular = 0;
    }

    /// <summary>Body → placement, parents before children so a child's local pose is taken against its parent's new pose.</summary>
    public void WriteBack(List<BodyHost> hosts)
    {
        for (int i = 0; i < hosts.Count; i++)
        {
            var h = hosts[i];
            if (h.Object.Parent == null) WriteBack(h);
        }
        for (int i = 0; i < _childHosts.Count; i++) WriteBack(_childHosts[i]);
        _childHosts.Clear();
    }

    private static void WriteBack(BodyHost host)
    {
        var body = host.Body;
        if (!body.Enabled || !body.Awake || body.BodyType == BodyType.Static) return;
        if (host.Explicit is { } pb && (pb.FreezePositionX || pb.FreezePositionY) && body.BodyType == BodyType.Dynamic && host.Object.Parent == null)
            Hold(host, pb);
        var pos = body.Position;
        float rot = body.Rotation;
        if (pos == host.LastPosition && rot == host.LastRotation) return;
        host.LastPosition = pos;
        host.LastRotation = rot;
        var pl = host.Object.Placement;
        if (host.Object.Parent == null)
        {
            pl.LocalPosition = new Vector3(pos.X, pos.Y, pl.LocalPosition.Z);
            pl.LocalRotation = rot * PhysicsWorld.Rad2Deg;
        }
        else
        {
            pl.Position = new Vector3(pos.X, pos.Y, pl.Position.Z);
            pl.Rotation = rot * PhysicsWorld.Rad2Deg;
        }
        host.WrittenLocalPosition = pl.LocalPosition;
        host.WrittenLocalRotation = pl.LocalRotation;
        host.SyncedVersion = pl.Version;
        // Moving the body's object moves its colliders' objects along, which changes nothing of their shapes.
        var colliders = host.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].IsAttached) colliders[i].CheckedVersion = colliders[i].Object.Placement.Version;
    }

    /// <summary>Puts a body with a frozen axis back on its line, with no speed along that axis.</summary>
    private static void Hold(BodyHost host, PhysicsBody pb)
    {
        var body = host.Body;
        var p = body.Position;
        var v = body.LinearVelocity;
        if (pb.FreezePositionX) { p.X = host.Held.X; v.X = 0; }
        if (pb.FreezePositionY) { p.Y = host.Held.Y; v.Y = 0; }
        if (p != body.Position) body.SetTransform(p, body.Rotation);
        body.LinearVelocity = v;
    }
}
