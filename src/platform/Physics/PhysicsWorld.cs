using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Rollstar.Platform.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using EngineContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Rollstar.Platform.Physics;

/// <summary>
/// The scene's physics world over the physics engine: bodies, contacts, queries.
///
/// One step: changes made by code since the last step are applied (bodies and colliders built,
/// switched, resized), rotators turn, placements moved by code are pushed into their bodies,
/// children ride their parents, radial forces push, the engine steps, poses are copied back to
/// the placements, and the step's contacts are delivered (enters, then stays, then leaves).
/// Structural changes made while contacts are delivered wait until the delivery is over.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem
{
    public static readonly Vector2 DefaultGravity = new(0, -9.81f);

    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;
    /// <summary>Moves by code longer than this (per step) are teleports: the engine caps a step's travel at 2 units.</summary>
    private const float MaxDriveDistance = 1.5f;
    private const float MaxDriveTurn = 1.2f;

    private readonly World _world;
    private readonly List<BodyHost> _hosts = new();
    private readonly Dictionary<SceneObject, BodyHost> _implicit = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> _dirtyBodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<BodyHost> _massDirty = new();
    private readonly List<BodyHost> _childHosts = new();
    private readonly List<BodyHost> _moved = new();
    private readonly List<PhysicsBody> _pendingForces = new();
    private readonly List<RadialForceArea> _areas = new();
    private readonly List<Rotator> _rotators = new();
    private readonly HashSet<AVec> _madeThisFlush = new();

    private readonly Dictionary<long, ContactPair> _pairMap = new();
    private readonly List<ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly Contact _contact = new();

    private int _nextColliderId = 1;
    private bool _delivering;
    private bool _flushing;
    private long _stamp;
    private int _jitters;
    private float _dt = Clock.PhysicsStep;

    // query state (one query at a time; nothing runs inside the engine's callbacks but ours)
    private readonly QueryReportFixtureDelegate _overlapReport;
    private readonly QueryReportFixtureDelegate _areaReport;
    private readonly QueryReportFixtureDelegate _spawnReport;
    private readonly QueryReportFixtureDelegate _wakeReport = WakeReport;
    private readonly RayCastReportFixtureDelegate _rayReport;
    private AVec _probeCenter;
    private float _probeRadius;
    private AABB _queryBox;
    private uint _queryMask;
    private bool _queryHit;
    private List<Collider>? _queryResults;
    private int _queryCount;
    private RadialForceArea? _area;
    private Vector2 _areaCenter;
    private AVec _spawnAt;
    private bool _spawnTaken;
    private SceneObject? _rayIgnore;
    private bool _rayFound;
    private RayHit _rayHit;
    private AVec _rayFrom, _rayTo;

    public PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        _world = new World(new AVec(DefaultGravity.X, DefaultGravity.Y));
        _world.ContactManager.BeginContact = OnBegin;
        _world.ContactManager.EndContact = OnEnd;
        _overlapReport = OverlapReport;
        _areaReport = AreaReport;
        _spawnReport = SpawnReport;
        _rayReport = RayReport;
    }

    public Runtime Runtime { get; }

    public Vector2 Gravity
    {
        get => new(_world.Gravity.X, _world.Gravity.Y);
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _world.Gravity = new AVec(value.X, value.Y); }
    }

    /// <summary>Which layers meet which (symmetric); all meet all by default.</summary>
    public LayerMatrix Layers { get; } = new();

    /// <summary>Overlap queries see trigger areas too unless this is off.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Engine bodies in the world (tests check that a scene change leaves it clean).</summary>
    internal int BodyCount => _world.BodyList.Count;
    internal int PairCount => _pairs.Count;
    /// <summary>Contact records made so far; the pool only grows when more pairs touch at once than ever before.</summary>
    internal int PairsMade;
    internal World Engine => _world;

    // ---------- the step ----------

    public void Step(float dt)
    {
        if (!(dt > 0)) return;
        _dt = dt;
        _stamp++;
        Flush();
        for (int i = 0; i < _rotators.Count; i++) _rotators[i].Turn();

        _childHosts.Clear();
        _moved.Clear();
        for (int i = 0; i < _hosts.Count; i++) PreStep(_hosts[i]);
        for (int i = 0; i < _childHosts.Count; i++) AddParentCarry(_childHosts[i]);
        for (int i = 0; i < _moved.Count; i++) ApplyCarry(_moved[i]);
        for (int i = 0; i < _areas.Count; i++) Push(_areas[i]);
        Flush();

        try
        {
            _world.Step(dt);
        }
        catch (Exception e)
        {
            // The frame loop goes on; the line tells what the engine did not like.
            Runtime.Log.Line($"physics step failed: {e.Message}");
        }

        for (int i = 0; i < _moved.Count; i++) PostStep(_moved[i]);
        for (int i = 0; i < _pendingForces.Count; i++) _pendingForces[i].ClearPendingForce();
        _pendingForces.Clear();
        WriteBack();
        Deliver();
        Flush();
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
        host.OwnVelocity = body.LinearVelocity;
        host.OwnAngular = body.AngularVelocity;

        var colliders = host.Colliders;
        for (int i = 0; i < colliders.Count; i++) CheckCollider(colliders[i], host);

        var pl = obj.Placement;
        if (pl.Version != host.SyncedVersion) PushPlacement(host, pl);
        if (host.Driven || host.Carried) _moved.Add(host);

        var pb = host.Explicit;
        if (pb != null && pb.GravityScale != 1f && pb.GravityScale != 0f && pb.Kind == BodyKind.Dynamic && body.Awake)
        {
            var g = _world.Gravity * (pb.GravityScale * body.Mass);
            var wc = body.WorldCenter;
            body.ApplyForce(ref g, ref wc);
        }
    }

    private void CheckCollider(Collider c, BodyHost host)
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
        if (c.FilterLayer != o.Layer || c.FilterMatrixVersion != Layers.Version) ApplyFilter(c, host);
    }

    private void PushPlacement(BodyHost host, Placement pl)
    {
        host.SyncedVersion = pl.Version;
        bool own = host.Object.Parent == null || pl.LocalPosition != host.WrittenLocalPosition || pl.LocalRotation != host.WrittenLocalRotation;
        host.WrittenLocalPosition = pl.LocalPosition;
        host.WrittenLocalRotation = pl.LocalRotation;
        var p = pl.Position;
        var target = new AVec(p.X, p.Y);
        float angle = pl.Rotation * Deg2Rad;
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
                host.Carry += d / _dt;
                host.CarryAngular += da / _dt;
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
                    for (int i = 0; i < host.Colliders.Count; i++) WakeAround(host.Colliders[i]);
                }
                break;
        }
    }

    private static void Teleport(BodyHost host, AVec target, float angle)
    {
        var body = host.Body;
        body.SetTransform(target, angle);
        if (body.BodyType != BodyType.Static) body.Awake = true;
        host.LastPosition = target;
        host.LastRotation = angle;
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
        body.LinearVelocity = host.OwnVelocity + d / _dt;
        body.AngularVelocity = host.OwnAngular + da / _dt;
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

    private static void PostStep(BodyHost host)
    {
        var body = host.Body;
        if (host.Driven)
        {
            body.LinearVelocity = host.OwnVelocity;
            body.AngularVelocity = host.OwnAngular;
        }
        else if (host.Carried)
        {
            body.LinearVelocity -= host.Carry;
            body.AngularVelocity -= host.CarryAngular;
        }
        host.Driven = false;
        host.Carried = false;
        host.Carry = AVec.Zero;
        host.CarryAngular = 0;
    }

    /// <summary>Body → placement, parents before children so a child's local pose is taken against its parent's new pose.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _hosts.Count; i++)
        {
            var h = _hosts[i];
            if (h.Object.Parent == null) WriteBack(h);
        }
        for (int i = 0; i < _childHosts.Count; i++) WriteBack(_childHosts[i]);
        _childHosts.Clear();
    }

    private static void WriteBack(BodyHost host)
    {
        var body = host.Body;
        if (!body.Enabled || body.BodyType == BodyType.Static) return;
        var pos = body.Position;
        float rot = body.Rotation;
        if (pos == host.LastPosition && rot == host.LastRotation) return;
        host.LastPosition = pos;
        host.LastRotation = rot;
        var pl = host.Object.Placement;
        if (host.Object.Parent == null)
        {
            pl.LocalPosition = new Vector3(pos.X, pos.Y, pl.LocalPosition.Z);
            pl.LocalRotation = rot * Rad2Deg;
        }
        else
        {
            pl.Position = new Vector3(pos.X, pos.Y, pl.Position.Z);
            pl.Rotation = rot * Rad2Deg;
        }
        host.WrittenLocalPosition = pl.LocalPosition;
        host.WrittenLocalRotation = pl.LocalRotation;
        host.SyncedVersion = pl.Version;
        // Moving the body's object moves its colliders' objects along, which changes nothing of their shapes.
        var colliders = host.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].IsAttached) colliders[i].CheckedVersion = colliders[i].Object.Placement.Version;
    }

    // ---------- changes: bodies and colliders are made to match their components ----------

    /// <summary>A force asked for while the body was not in the world; it lapses after the next step.</summary>
    internal void ForcePending(PhysicsBody b)
    {
        if (!_pendingForces.Contains(b)) _pendingForces.Add(b);
    }

    internal void BodyChanged(PhysicsBody b)
    {
        if (b.Dirty) return;
        b.Dirty = true;
        _dirtyBodies.Add(b);
    }

    internal void ColliderChanged(Collider c)
    {
        if (c.Id == 0) c.Id = _nextColliderId++;
        if (c.Dirty) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    /// <summary>Applies pending changes unless the engine is busy or contacts are being delivered.</summary>
    internal void Flush()
    {
        if (_flushing || _delivering || _world.IsLocked) return;
        if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0 && _massDirty.Count == 0) return;
        _flushing = true;
        try
        {
            for (int round = 0; round < 16 && (_dirtyBodies.Count > 0 || _dirtyColliders.Count > 0); round++)
            {
                for (int i = 0; i < _dirtyBodies.Count; i++) Guarded(_dirtyBodies[i]);
                _dirtyBodies.Clear();
                for (int i = 0; i < _dirtyColliders.Count; i++) Guarded(_dirtyColliders[i]);
                _dirtyColliders.Clear();
            }
            for (int i = 0; i < _massDirty.Count; i++) ApplyMass(_massDirty[i]);
            _massDirty.Clear();
        }
        finally
        {
            _flushing = false;
            _madeThisFlush.Clear();
        }
    }

    private void Guarded(PhysicsBody b)
    {
        try { ReconcileBody(b); }
        catch (Exception e) { Fail(b, "body", e); }
    }

    private void Guarded(Collider c)
    {
        try { ReconcileCollider(c); }
        catch (Exception e) { Fail(c, "collider", e); }
    }

    private void Fail(Component c, string what, Exception e)
    {
        SceneObject? o = c.IsAttached ? c.Object : null;
        Runtime.Log.Line($"physics {what} could not be built: {e.Message}", o);
    }

    private static bool InThisScene(Component c, PhysicsWorld w, PhysicsWorld? owner) =>
        owner == w && c.IsAttached && c.Object.InScene && !c.Object.IsRemoved;

    private void ReconcileBody(PhysicsBody b)
    {
        b.Dirty = false;
        bool want = InThisScene(b, this, b.World);
        var host = b.Host;
        if (host != null && (!want || host.Object != b.Object))
        {
            DestroyHost(host);
            host = null;
        }
        if (!want) return;
        host ??= CreateExplicitHost(b);

        var body = host.Body;
        var type = BodyHost.ToEngine(b.Kind);
        if (body.BodyType != type)
        {
            body.BodyType = type;
            if (body.Enabled)
            {
                body.SetTransform(body.Position, body.Rotation);
                if (type != BodyType.Static) body.Awake = true; // a resting kinematic made dynamic must fall
            }
        }
        if (body.FixedRotation != b.FreezeRotation) body.FixedRotation = b.FreezeRotation;
        if (body.IsBullet != b.IsBullet) body.IsBullet = b.IsBullet;
        if (body.SleepingAllowed != b.CanSleep) body.SleepingAllowed = b.CanSleep;
        // Box2D users expect v / (1 + dt·c); the engine multiplies by (1 − dt·c).
        body.LinearDamping = b.LinearDrag / (1 + _dt * b.LinearDrag);
        body.AngularDamping = b.AngularDrag / (1 + _dt * b.AngularDrag);
        body.IgnoreGravity = b.GravityScale != 1f;
        MarkMass(host);

        bool enable = b.IsLive && b.Simulated;
        if (body.Enabled != enable)
        {
            body.Enabled = enable;
            if (enable)
            {
                // Take the placement as it is now, and let contacts begin in the very next step.
                var pl = host.Object.Placement;
                var p = pl.Position;
                Teleport(host, new AVec(p.X, p.Y), pl.Rotation * Deg2Rad);
                host.SyncedVersion = pl.Version;
                host.WrittenLocalPosition = pl.LocalPosition;
                host.WrittenLocalRotation = pl.LocalRotation;
            }
        }
        if (enable && b.TakePendingForce(out var f, out var torque) && type == BodyType.Dynamic)
        {
            body.ApplyForce(new AVec(f.X, f.Y), body.WorldCenter);
            if (torque != 0) body.ApplyTorque(torque);
        }
    }

    private BodyHost CreateExplicitHost(PhysicsBody b)
    {
        var o = b.Object;
        var pl = o.Placement;
        var p = pl.Position;
        var at = new AVec(p.X, p.Y);
        if (b.Kind == BodyKind.Dynamic) at = Jitter(at);
        var body = _world.CreateBody(at, pl.Rotation * Deg2Rad, BodyHost.ToEngine(b.Kind));
        var host = new BodyHost(o, b, body);
        body.Tag = host;
        var v = b.StoredVelocity;
        if (b.Kind != BodyKind.Static)
        {
            body.LinearVelocity = new AVec(v.X, v.Y);
            body.AngularVelocity = b.StoredAngularVelocity * Deg2Rad;
        }
        host.SyncedVersion = pl.Version;
        host.WrittenLocalPosition = pl.LocalPosition;
        host.WrittenLocalRotation = pl.LocalRotation;
        host.LastPosition = new AVec(p.X, p.Y);
        host.LastRotation = body.Rotation;
        _hosts.Add(host);
        b.Host = host;
        // Colliders below may have been on another body until now.
        MarkColliders(o);
        return host;
    }

    private BodyHost GetImplicitHost(SceneObject o)
    {
        if (_implicit.TryGetValue(o, out var host)) return host;
        var pl = o.Placement;
        var p = pl.Position;
        var body = _world.CreateBody(new AVec(p.X, p.Y), pl.Rotation * Deg2Rad, BodyType.Static);
        host = new BodyHost(o, null, body);
        body.Tag = host;
        host.SyncedVersion = pl.Version;
        host.WrittenLocalPosition = pl.LocalPosition;
        host.WrittenLocalRotation = pl.LocalRotation;
        host.LastPosition = body.Position;
        host.LastRotation = body.Rotation;
        _hosts.Add(host);
        _implicit[o] = host;
        return host;
    }

    private void DestroyHost(BodyHost host)
    {
        var body = host.Body;
        if (host.Explicit != null)
        {
            host.Explicit.StoreVelocity(new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y), body.AngularVelocity * Rad2Deg);
            if (host.Explicit.Host == host) host.Explicit.Host = null;
        }
        else _implicit.Remove(host.Object);
        foreach (var c in host.Colliders)
        {
            c.Host = null;
            c.Fixtures.Clear();
            c.Built = false;
            ColliderChanged(c);
        }
        host.Colliders.Clear();
        _hosts.Remove(host);
        _massDirty.Remove(host);
        host.MassDirty = false;
        // Ends the body's contacts at once; their leaves go out after the next step.
        _world.Remove(body);
    }

    private void MarkColliders(SceneObject o)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c.World == this) ColliderChanged(c);
        var children = o.Placement.Children;
        for (int i = 0; i < children.Count; i++) MarkColliders(children[i].Object);
    }

    private void ReconcileCollider(Collider c)
    {
        c.Dirty = false;
        bool want = InThisScene(c, this, c.World);
        var target = want ? ResolveHost(c.Object) : null;
        var old = c.Host;
        if (old != target)
        {
            if (old != null)
            {
                RemoveFixtures(c, old);
                old.Colliders.Remove(c);
                if (old.Explicit == null && old.Colliders.Count == 0) DestroyHost(old);
            }
            c.Host = target;
            if (target != null)
            {
                int k = target.Colliders.Count;
                target.Colliders.Add(c);
                while (k > 0 && target.Colliders[k - 1].Id > c.Id) { target.Colliders[k] = target.Colliders[k - 1]; k--; }
                target.Colliders[k] = c;
                c.ShapeDirty = true;
            }
        }
        if (target == null) return;
        c.CheckedVersion = c.Object.Placement.Version;
        ComputeFrame(c, target, out var pos, out var rot, out var scale);
        if (c.ShapeDirty || !c.Built || FrameMoved(c, pos, rot, scale)) Rebuild(c, target);
        ApplyFilter(c, target);
    }

    private BodyHost ResolveHost(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var list = o.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is PhysicsBody pb && pb.World == this && pb.Host != null) return pb.Host;
        }
        return GetImplicitHost(obj);
    }

    private static void ComputeFrame(Collider c, BodyHost host, out Vector2 pos, out float rot, out Vector2 scale)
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
        float hr = -hp.Rotation * Deg2Rad;
        float cos = MathF.Cos(hr), sin = MathF.Sin(hr);
        pos = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        rot = cp.Rotation - hp.Rotation;
    }

    private static bool FrameMoved(Collider c, Vector2 pos, float rot, Vector2 scale)
    {
        if (!c.Built) return true;
        if (MathF.Abs(scale.X - c.BuiltScale.X) > 1e-6f * MathF.Max(1, MathF.Abs(scale.X))) return true;
        if (MathF.Abs(scale.Y - c.BuiltScale.Y) > 1e-6f * MathF.Max(1, MathF.Abs(scale.Y))) return true;
        if (Vector2.DistanceSquared(pos, c.BuiltPosition) > 1e-10f) return true;
        return MathF.Abs(rot - c.BuiltRotation) > 1e-4f;
    }

    private void Rebuild(Collider c, BodyHost host)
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
            c.BuildFixtures(host.Body, frame, c.IsTrigger ? 0f : 1f);
        }
        catch (Exception e)
        {
            RemoveFixtures(c, host);
            c.Built = true;
            Runtime.Log.Line($"collider shape left out: {e.Message}", c.Object);
        }
        foreach (var f in c.Fixtures)
        {
            f.Tag = c;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.IsSensor = c.IsTrigger;
        }
        c.FilterLayer = -1;
        ApplyFilter(c, host);
        MarkMass(host);
    }

    private void RemoveFixtures(Collider c, BodyHost host)
    {
        var fixtures = c.Fixtures;
        if (fixtures.Count == 0) return;
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Body == host.Body) host.Body.Remove(fixtures[i]);
        fixtures.Clear();
        MarkMass(host);
    }

    private void ApplyFilter(Collider c, BodyHost host)
    {
        bool on = c.IsOn;
        int layer = LayerMatrix.Clamp(c.Object.Layer);
        var category = (Category)(int)(1u << layer);
        var with = on ? (Category)(int)Layers.Row(layer) : Category.None;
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
        c.FilterMatrixVersion = Layers.Version;
        c.FilterTrigger = trigger;
        if (turnedOn && fixtures.Count > 0 && host.Body.Enabled)
        {
            // Without this the engine finds the new pairs only a step later, and never while what
            // lies under the collider sleeps.
            host.Body.SetTransform(host.Body.Position, host.Body.Rotation);
        }
    }

    private void WakeAround(Collider c)
    {
        var fixtures = c.Fixtures;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            f.Body.GetTransform(out var xf);
            for (int k = 0; k < f.Shape.ChildCount; k++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, k);
                _world.QueryAABB(_wakeReport, ref box);
            }
        }
    }

    private static bool WakeReport(Fixture f)
    {
        var b = f.Body;
        if (b.BodyType != BodyType.Static && b.Enabled && !b.Awake) b.Awake = true;
        return true;
    }

    private void MarkMass(BodyHost host)
    {
        if (host.MassDirty || host.Explicit == null) return;
        host.MassDirty = true;
        _massDirty.Add(host);
    }

    /// <summary>Holds the body's exact mass whatever its pieces add up to; the inertia scales with it.</summary>
    private static void ApplyMass(BodyHost host)
    {
        host.MassDirty = false;
        var pb = host.Explicit;
        var body = host.Body;
        if (pb == null || body.BodyType != BodyType.Dynamic || body.World == null) return;
        body.ResetMassData();
        float m0 = body.Mass, i0 = body.Inertia;
        float m = pb.Mass;
        body.Mass = m;
        if (m0 > 0 && i0 > 0 && !body.FixedRotation) body.Inertia = i0 * m / m0;
    }

    /// <summary>Two dynamic bodies made at exactly the same point can lock the engine's step: nudge the newcomer.</summary>
    private AVec Jitter(AVec at)
    {
        for (int tries = 0; tries < 16; tries++)
        {
            _spawnAt = at;
            _spawnTaken = _madeThisFlush.Contains(at);
            if (!_spawnTaken)
            {
                var box = new AABB(at, 1e-3f, 1e-3f);
                _world.QueryAABB(_spawnReport, ref box);
            }
            if (!_spawnTaken) { _madeThisFlush.Add(at); return at; }
            _jitters++;
            at += new AVec(1e-3f * (1 + (_jitters % 7)), 1e-3f * (1 + (_jitters % 5)));
        }
        return at;
    }

    private bool SpawnReport(Fixture f)
    {
        var b = f.Body;
        if (b.BodyType == BodyType.Dynamic && b.Position == _spawnAt) { _spawnTaken = true; return false; }
        return true;
    }

    // ---------- contacts ----------

    private bool OnBegin(EngineContact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider ca || fb.Tag is not Collider cb || ca == cb) return true;
        bool swapped = ca.Id > cb.Id;
        if (swapped) (ca, cb) = (cb, ca);
        long key = ((long)ca.Id << 32) | (uint)cb.Id;
        if (!_pairMap.TryGetValue(key, out var pair))
        {
            if (!ca.IsAttached || !cb.IsAttached) return true;
            if (_pairPool.Count == 0) PairsMade++;
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.Key = key;
            pair.A = ca;
            pair.B = cb;
            pair.ObjA = ca.Object;
            pair.ObjB = cb.Object;
            pair.BodyObjA = ca.Host?.Explicit != null && ca.Host.Object != ca.Object ? ca.Host.Object : null;
            pair.BodyObjB = cb.Host?.Explicit != null && cb.Host.Object != cb.Object ? cb.Host.Object : null;
            _pairMap.Add(key, pair);
            InsertSorted(pair);
        }
        pair.Count++;

        // Record what the moment of touching looks like; the engine reuses its contact objects.
        var bodyA = (swapped ? fb : fa).Body;
        var bodyB = (swapped ? fa : fb).Body;
        if (!fa.IsSensor && !fb.IsSensor && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out var normal, out var points);
            var point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
            if (swapped) normal = -normal;
            pair.Normal = new Vector2(normal.X, normal.Y);
            pair.Point = new Vector2(point.X, point.Y);
            var rel = bodyB.GetLinearVelocityFromWorldPoint(ref point) - bodyA.GetLinearVelocityFromWorldPoint(ref point);
            pair.RelativeVelocity = new Vector2(rel.X, rel.Y);
        }
        else
        {
            pair.Normal = Vector2.Zero;
            var mid = (bodyA.WorldCenter + bodyB.WorldCenter) * 0.5f;
            pair.Point = new Vector2(mid.X, mid.Y);
            var rel = bodyB.LinearVelocity - bodyA.LinearVelocity;
            pair.RelativeVelocity = new Vector2(rel.X, rel.Y);
        }
        return true;
    }

    private void OnEnd(EngineContact contact)
    {
        if (contact.FixtureA?.Tag is not Collider ca || contact.FixtureB?.Tag is not Collider cb || ca == cb) return;
        if (ca.Id > cb.Id) (ca, cb) = (cb, ca);
        long key = ((long)ca.Id << 32) | (uint)cb.Id;
        if (_pairMap.TryGetValue(key, out var pair) && pair.Count > 0) pair.Count--;
    }

    private void InsertSorted(ContactPair pair)
    {
        int lo = 0, hi = _pairs.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_pairs[mid].Key < pair.Key) lo = mid + 1; else hi = mid;
        }
        _pairs.Insert(lo, pair);
    }

    private void Deliver()
    {
        if (_pairs.Count == 0) return;
        _delivering = true;
        try
        {
            // What each pair does this step is settled first, so a callback changing a collider
            // cannot move a pair from one pass to another.
            for (int i = 0; i < _pairs.Count; i++)
            {
                var p = _pairs[i];
                if (p.Count > 0)
                {
                    bool trigger = p.A.IsTrigger || p.B.IsTrigger;
                    if (!p.Active) { p.Active = true; p.Trigger = trigger; p.Phase = ContactPair.Enter; }
                    else if (trigger != p.Trigger) { p.OldTrigger = p.Trigger; p.Trigger = trigger; p.Phase = ContactPair.Switch; }
                    else p.Phase = ContactPair.Stay;
                }
                else
                {
                    p.Phase = p.Active ? ContactPair.Leave : ContactPair.None;
                    p.Active = false;
                }
            }
            for (int i = 0; i < _pairs.Count; i++)
            {
                var p = _pairs[i];
                if (p.Phase == ContactPair.Enter || p.Phase == ContactPair.Switch) Send(p, p.Trigger, ContactPair.Enter);
            }
            for (int i = 0; i < _pairs.Count; i++)
            {
                var p = _pairs[i];
                if (p.Phase == ContactPair.Stay) Send(p, p.Trigger, ContactPair.Stay);
            }
            for (int i = 0; i < _pairs.Count; i++)
            {
                var p = _pairs[i];
                if (p.Phase == ContactPair.Leave) Send(p, p.Trigger, ContactPair.Leave);
                else if (p.Phase == ContactPair.Switch) Send(p, p.OldTrigger, ContactPair.Leave);
            }
        }
        finally
        {
            _delivering = false;
        }
        int w = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Count > 0 || p.Active) { _pairs[w++] = p; continue; }
            _pairMap.Remove(p.Key);
            p.Clear();
            _pairPool.Push(p);
        }
        if (w < _pairs.Count) _pairs.RemoveRange(w, _pairs.Count - w);
    }

    private void Send(ContactPair p, bool trigger, byte phase)
    {
        bool toA = Receives(p.A, p.ObjA, p.BodyObjA);
        bool toB = Receives(p.B, p.ObjB, p.BodyObjB);
        if (!toA && !toB) return;
        Vector2 rel = phase == ContactPair.Enter ? p.RelativeVelocity : VelocityOf(p.B) - VelocityOf(p.A);
        if (toA) SendTo(p.A, p.B, p.ObjB, p.Normal, rel, p.Point, trigger, phase);
        if (toB) SendTo(p.B, p.A, p.ObjA, -p.Normal, -rel, p.Point, trigger, phase);
    }

    private static Vector2 VelocityOf(Collider c)
    {
        var b = c.Host?.Body;
        if (b == null || b.World == null) return Vector2.Zero;
        return new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);
    }

    /// <summary>Finds, once per step per collider, the behaviours that listen to its contacts.</summary>
    private bool Receives(Collider c, SceneObject obj, SceneObject? bodyObj)
    {
        if (c.ReceiverStamp == _stamp) return c.ReceiverCount > 0;
        c.ReceiverStamp = _stamp;
        c.ReceiverCount = 0;
        Collect(c, obj);
        if (bodyObj != null) Collect(c, bodyObj);
        return c.ReceiverCount > 0;
    }

    private static void Collect(Collider c, SceneObject o)
    {
        if (o.IsRemoved || !o.InScene) return;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.Hooks.Contacts) continue;
            if (c.ReceiverCount == c.Receivers.Length) Array.Resize(ref c.Receivers, Math.Max(4, c.ReceiverCount * 2));
            c.Receivers[c.ReceiverCount++] = b;
        }
    }

    private void SendTo(Collider own, Collider other, SceneObject otherObj, Vector2 normal, Vector2 rel, Vector2 point,
        bool trigger, byte phase)
    {
        var receivers = own.Receivers;
        int count = own.ReceiverCount;
        for (int i = 0; i < count; i++)
        {
            var b = receivers[i];
            // The same as IsLive, without walking up the hierarchy for every contact.
            if (!b.Started || !b.Enabled || !b.IsAttached || !b.Object.LiveCache) continue;
            var c = _contact;
            c.Own = own;
            c.OtherCollider = other;
            c.Other = otherObj;
            c.Normal = trigger ? Vector2.Zero : normal;
            c.Point = point;
            c.RelativeVelocity = rel;
            try
            {
                if (trigger)
                {
                    if (phase == ContactPair.Enter) b.TriggerEnter(c);
                    else if (phase == ContactPair.Stay) b.TriggerStay(c);
                    else b.TriggerLeave(c);
                }
                else
                {
                    if (phase == ContactPair.Enter) b.CollisionEnter(c);
                    else if (phase == ContactPair.Stay) b.CollisionStay(c);
                    else b.CollisionLeave(c);
                }
            }
            catch (Exception e)
            {
                string name = (trigger ? "Trigger" : "Collision") + (phase == ContactPair.Enter ? "Enter" : phase == ContactPair.Stay ? "Stay" : "Leave");
                Runtime.Log.Line($"{b.GetType().Name}.{name} failed: {e.Message}", b.IsAttached ? b.Object : null);
                b.Enabled = false;
            }
        }
    }

    // ---------- queries ----------

    /// <summary>True when any enabled collider on a layer of the mask overlaps the circle.</summary>
    public bool OverlapCircle(Vector2 center, float radius, int layerMask)
    {
        if (!BeginOverlap(center, radius, layerMask)) return false;
        _queryResults = null;
        _queryHit = false;
        _world.QueryAABB(_overlapReport, ref _queryBox);
        return _queryHit;
    }

    /// <summary>Adds every enabled collider on the mask's layers that overlaps the circle, once each; returns how many.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider> results)
    {
        if (!BeginOverlap(center, radius, layerMask)) return 0;
        _queryResults = results;
        _queryCount = 0;
        _world.QueryAABB(_overlapReport, ref _queryBox);
        _queryResults = null;
        return _queryCount;
    }

    private bool BeginOverlap(Vector2 center, float radius, int layerMask)
    {
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(radius) || radius < 0) return false;
        Flush();
        radius = MathF.Max(radius, 1e-5f);
        _probeCenter = new AVec(center.X, center.Y);
        _probeRadius = radius;
        _queryBox = new AABB(new AVec(center.X, center.Y), radius * 2, radius * 2);
        _queryMask = (uint)layerMask;
        return true;
    }

    private bool OverlapReport(Fixture f)
    {
        if (f.Tag is not Collider c || !c.IsOn || !f.Body.Enabled) return true;
        if ((_queryMask & (1u << LayerMatrix.Clamp(c.Object.Layer))) == 0) return true;
        if (c.IsTrigger && !QueriesHitTriggers) return true;
        var results = _queryResults;
        if (results != null && results.Contains(c)) return true;
        f.Body.GetTransform(out var xf);
        var shape = f.Shape;
        int children = shape.ChildCount;
        for (int i = 0; i < children; i++)
        {
            // The engine leaves the boxes kept on its fixture proxies stale for turning bodies: compute them.
            if (children > 1)
            {
                shape.ComputeAABB(out var box, ref xf, i);
                if (!AABB.TestOverlap(ref box, ref _queryBox)) continue;
            }
            if (!CircleOverlap.Test(_probeCenter, _probeRadius, shape, i, ref xf)) continue;
            if (results == null) { _queryHit = true; return false; }
            results.Add(c);
            _queryCount++;
            return true;
        }
        return true;
    }

    /// <summary>The nearest solid collider on the mask's layers along a segment, skipping one object and its children.</summary>
    internal bool RayCast(Vector2 from, Vector2 to, int layerMask, SceneObject? ignore, out RayHit hit)
    {
        hit = default;
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(to.X) || !float.IsFinite(to.Y)) return false;
        if (Vector2.DistanceSquared(from, to) < 1e-12f) return false;
        Flush();
        _queryMask = (uint)layerMask;
        _rayIgnore = ignore;
        _rayFound = false;
        _rayFrom = new AVec(from.X, from.Y);
        _rayTo = new AVec(to.X, to.Y);
        _world.RayCast(_rayReport, _rayFrom, _rayTo);
        _rayIgnore = null;
        if (!_rayFound) return false;
        hit = _rayHit;
        hit.Distance = hit.Fraction * Vector2.Distance(from, to);
        return true;
    }

    private float RayReport(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider c || !c.IsOn || c.IsTrigger || !f.Body.Enabled) return -1;
        if ((_queryMask & (1u << LayerMatrix.Clamp(c.Object.Layer))) == 0) return -1;
        if (_rayIgnore != null)
            for (var o = c.Object; o != null; o = o.Parent)
                if (o == _rayIgnore) return -1;
        _rayFound = true;
        _rayHit = new RayHit { Collider = c, Point = new Vector2(point.X, point.Y), Normal = new Vector2(normal.X, normal.Y), Fraction = fraction };
        return fraction;
    }

    // ---------- radial force areas ----------

    private void Push(RadialForceArea area)
    {
        if (!area.On || !area.IsLive || !(area.Radius > 0) || !float.IsFinite(area.Strength) || area.Strength == 0) return;
        _stamp++;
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
        if (host == null || host.Stamp == _stamp) return true;
        var body = host.Body;
        if (body.BodyType != BodyType.Dynamic || !body.Enabled || host.Object == area.Object) return true;
        if (((uint)area.LayerMask & (1u << LayerMatrix.Clamp(c.Object.Layer))) == 0) return true;
        host.Stamp = _stamp;
        var wc = body.WorldCenter;
        var d = new Vector2(wc.X - _areaCenter.X, wc.Y - _areaCenter.Y);
        float dist = d.Length();
        if (dist > area.Radius) return true;
        var dir = dist > 1e-6f ? d / dist : Vector2.UnitY;
        float strength = area.Falloff == Falloff.Linear ? area.Strength * (1 - dist / area.Radius) : area.Strength;
        var force = new AVec(dir.X * strength, dir.Y * strength);
        body.ApplyForce(ref force, ref wc);
        return true;
    }

    // ---------- component lists ----------

    internal void SetArea(RadialForceArea a, bool live)
    {
        if (live) { if (!_areas.Contains(a)) _areas.Add(a); }
        else _areas.Remove(a);
    }

    internal void SetRotator(Rotator r, bool live)
    {
        if (live) { if (!_rotators.Contains(r)) _rotators.Add(r); }
        else _rotators.Remove(r);
    }


    // ---------- scene changes ----------

    /// <summary>Drops every body, collider and contact of objects not kept across the load; kept ones carry on.</summary>
    public void SceneUnloading()
    {
        Flush();
        for (int i = _hosts.Count - 1; i >= 0; i--)
        {
            if (i >= _hosts.Count) continue;
            var h = _hosts[i];
            if (h.Object.KeptAcrossLoads) continue;
            foreach (var c in h.Colliders)
            {
                c.Host = null;
                c.Fixtures.Clear();
                c.Built = false;
                // A kept collider on a discarded body finds a new one at the next step.
                if (c.IsAttached && c.Object.KeptAcrossLoads) ColliderChanged(c);
            }
            h.Colliders.Clear();
            if (h.Explicit != null && h.Explicit.Host == h) h.Explicit.Host = null;
            if (h.Explicit == null) _implicit.Remove(h.Object);
            _hosts.RemoveAt(i);
            _world.Remove(h.Body);
        }
        int w = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.ObjA.KeptAcrossLoads && p.ObjB.KeptAcrossLoads) { _pairs[w++] = p; continue; }
            _pairMap.Remove(p.Key);
            p.Clear();
            _pairPool.Push(p);
        }
        if (w < _pairs.Count) _pairs.RemoveRange(w, _pairs.Count - w);
        _dirtyBodies.RemoveAll(static b => !(b.IsAttached && b.Object.KeptAcrossLoads) && Undirty(b));
        _dirtyColliders.RemoveAll(static c => !(c.IsAttached && c.Object.KeptAcrossLoads) && Undirty(c));
        _massDirty.RemoveAll(static h => !h.Object.KeptAcrossLoads);
        _pendingForces.RemoveAll(static b => !(b.IsAttached && b.Object.KeptAcrossLoads));
        _areas.RemoveAll(static a => !(a.IsAttached && a.Object.KeptAcrossLoads));
        _rotators.RemoveAll(static r => !(r.IsAttached && r.Object.KeptAcrossLoads));
        Gravity = DefaultGravity;
    }

    private static bool Undirty(PhysicsBody b) { b.Dirty = false; return true; }
    private static bool Undirty(Collider c) { c.Dirty = false; return true; }
}
