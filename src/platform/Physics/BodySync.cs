/*
 * Keeps engine bodies in step with the scene: one per physics body component, plus one for each
 * object whose colliders find no body above them. BodyChanged and ColliderChanged only queue;
 * Flush then reconciles bodies, colliders, masses and pair searches, in that order. Bodies go
 * first because ResolveHost finds only those whose Host is already set. A component's Dirty flag
 * keeps it from being queued twice, so whatever empties a queue must clear the flag too. Bodies
 * and colliders that leave the scene are taken down by the same reconcile methods that build them.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Rollstar.Platform.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Engine bodies made to match their components: a physics body's settings, colliders on the
/// body of their nearest ancestor with one (or on a static body of their own), exact masses.
/// Changes made by code are queued and applied together when nothing is stepping or delivering.
/// </summary>
internal sealed class BodySync
{
    private readonly PhysicsWorld _physics;
    private readonly World _world;
    private readonly ContactBook _contacts;
    private readonly ColliderFixtures _fixtures;
    private readonly List<BodyHost> _hosts = new();
    /// <summary>
    /// Hosts without a body component, keyed by the object itself; each goes when its last collider
    /// leaves.
    /// </summary>
    private readonly Dictionary<SceneObject, BodyHost> _implicit = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> _dirtyBodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    // in the order they were asked for, so a replay resyncs them the same way every time
    private readonly List<BodyHost> _resync = new();
    /// <summary>
    /// Answers "already queued?" for _resync, whose list keeps the order.
    /// </summary>
    private readonly HashSet<BodyHost> _resyncing = new(ReferenceEqualityComparer.Instance);
    private readonly List<BodyHost> _massDirty = new();
    /// <summary>
    /// Spots given to dynamic bodies in this flush. A new body has no fixtures until its colliders
    /// are reconciled, so the query in Jitter cannot find it yet.
    /// </summary>
    private readonly HashSet<AVec> _madeThisFlush = new();
    private readonly QueryReportFixtureDelegate _spawnReport;
    private int _nextColliderId = 1;
    private bool _flushing;
    private int _jitters;
    /// <summary>
    /// Passes the tested point to SpawnReport, which hands its answer back in _spawnTaken; the
    /// delegate can then be made once and reused.
    /// </summary>
    private AVec _spawnAt;
    private bool _spawnTaken;

    public BodySync(PhysicsWorld physics, World world, ContactBook contacts)
    {
        _physics = physics;
        _world = world;
        _contacts = contacts;
        _fixtures = new ColliderFixtures(physics, world, this);
        _spawnReport = SpawnReport;
    }

    /// <summary>Every engine body with the object that drives it, in creation order.</summary>
    public List<BodyHost> Hosts => _hosts;

    public ColliderFixtures Fixtures => _fixtures;

    public void BodyChanged(PhysicsBody b)
    {
        if (b.Dirty) return;
        b.Dirty = true;
        _dirtyBodies.Add(b);
    }

    public void ColliderChanged(Collider c)
    {
        // The id is given on the first report and kept; it orders the colliders on a host, see
        // ReconcileCollider.
        if (c.Id == 0) c.Id = _nextColliderId++;
        if (c.Dirty) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    /// <summary>Applies pending changes unless the engine is busy or contacts are being delivered.</summary>
    public void Flush()
    {
        // Returning here loses nothing: the queues stay as they are for the next call.
        if (_flushing || _contacts.Delivering || _world.IsLocked) return;
        if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0 && _massDirty.Count == 0) return;
        _flushing = true;
        try
        {
            // Reconciling can queue more work, so rounds repeat; the limit of 16 stops an endless
            // exchange, and what is left waits for the next Flush.
            for (int round = 0; round < 16 && (_dirtyBodies.Count > 0 || _dirtyColliders.Count > 0); round++)
            {
                // Indexed, since the list may grow while it is walked, which would make a foreach
                // throw.
                for (int i = 0; i < _dirtyBodies.Count; i++) Guarded(_dirtyBodies[i]);
                _dirtyBodies.Clear();
                for (int i = 0; i < _dirtyColliders.Count; i++) Guarded(_dirtyColliders[i]);
                _dirtyColliders.Clear();
            }
            // Masses wait until all fixtures are in place, so a body with many changed colliders
            // is summed once.
            for (int i = 0; i < _massDirty.Count; i++) ApplyMass(_massDirty[i]);
            _massDirty.Clear();
            // A host queued earlier in this flush may have lost its body since, hence the world
            // check. Setting the transform to its current value moves nothing but makes the engine
            // look for pairs.
            foreach (var host in _resync)
                if (host.Body.World != null && host.Body.Enabled) host.Body.SetTransform(host.Body.Position, host.Body.Rotation);
        }
        finally
        {
            _flushing = false;
            _madeThisFlush.Clear();
            _resync.Clear();
            _resyncing.Clear();
        }
    }

    /// <summary>Lets the engine look for the new pairs of a body's pieces now: at the end of the flush, or at once outside one.</summary>
    public void Resync(BodyHost host)
    {
        if (_flushing) { if (_resyncing.Add(host)) _resync.Add(host); }
        else host.Body.SetTransform(host.Body.Position, host.Body.Rotation);
    }

    private void Guarded(PhysicsBody b)
    {
        // A failure is logged and the rest of the queue still runs. Dirty was cleared first, so
        // the component is tried again only after another change is reported.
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
        _physics.Runtime.Log.Line($"physics {what} could not be built: {e.Message}", o);
    }

    private static bool InThisScene(Component c, PhysicsWorld w, PhysicsWorld? owner) =>
        owner == w && c.IsAttached && c.Object.InScene && !c.Object.IsRemoved;

    private void ReconcileBody(PhysicsBody b)
    {
        // Cleared before the work, so a change reported meanwhile queues the body again.
        b.Dirty = false;
        bool want = InThisScene(b, _physics, b.World);
        var host = b.Host;
        // A host's Object is readonly, so a component now on another object needs a new host.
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
            TunnelGuard.Reset(body);
            if (body.Enabled)
            {
                // Same place, set again so that pairs are looked for under the new type.
                body.SetTransform(body.Position, body.Rotation);
                if (type != BodyType.Static) body.Awake = true; // a resting kinematic made dynamic must fall
            }
        }
        if (body.FixedRotation != b.FreezeRotation) body.FixedRotation = b.FreezeRotation;
        if (body.IsBullet != b.IsBullet) body.IsBullet = b.IsBullet;
        if (body.SleepingAllowed != b.CanSleep) body.SleepingAllowed = b.CanSleep;
        // Box2D users expect v / (1 + dt·c); the engine multiplies by (1 − dt·c).
        body.LinearDamping = b.LinearDrag / (1 + _physics.StepTime * b.LinearDrag);
        // Same conversion as above: with a step of 0.02 and a drag of 5 the engine gets 5 / 1.1 ≈
        // 4.545, and 1 − 0.02 · 4.545 ≈ 0.909 equals 1 / 1.1.
        body.AngularDamping = b.AngularDrag / (1 + _physics.StepTime * b.AngularDrag);
        // The engine's own gravity acts only at a scale of exactly 1.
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
                PlacementSync.Teleport(host, new AVec(p.X, p.Y), pl.Rotation * PhysicsWorld.Deg2Rad);
                // Records the placement just applied, so it does not count as a new move.
                host.SyncedVersion = pl.Version;
                host.WrittenLocalPosition = pl.LocalPosition;
                host.WrittenLocalRotation = pl.LocalRotation;
            }
        }
        // The order of the tests matters: a body that is off is not asked for its pending force,
        // while a live one that is not dynamic is asked but gets nothing applied.
        if (enable && b.TakePendingForce(out var f, out var torque) && type == BodyType.Dynamic)
        {
            // Pushing at the centre of mass adds no spin; torque is applied on its own.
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
        // Only dynamic bodies are nudged; the others stand exactly at their placement.
        if (b.Kind == BodyKind.Dynamic) at = Jitter(at);
        var body = _world.CreateBody(at, pl.Rotation * PhysicsWorld.Deg2Rad, BodyHost.ToEngine(b.Kind));
        var host = new BodyHost(o, b, body);
        body.Tag = host;
        TunnelGuard.Reset(body);
        // The velocity DestroyHost saved, if there was an earlier host, so a body that leaves and
        // returns keeps its motion.
        var v = b.StoredVelocity;
        if (b.Kind != BodyKind.Static)
        {
            body.LinearVelocity = new AVec(v.X, v.Y);
            body.AngularVelocity = b.StoredAngularVelocity * PhysicsWorld.Deg2Rad;
        }
        host.SyncedVersion = pl.Version;
        host.WrittenLocalPosition = pl.LocalPosition;
        host.WrittenLocalRotation = pl.LocalRotation;
        host.LastPosition = new AVec(p.X, p.Y);
        host.LastRotation = body.Rotation;
        host.Held = body.Position;
        _hosts.Add(host);
        // Must be set before the marked colliders are reconciled, or ResolveHost would pass this
        // body over.
        b.Host = host;
        // Colliders below may have been on another body until now.
        MarkColliders(o);
        return host;
    }

    private BodyHost GetImplicitHost(SceneObject o)
    {
        // Colliders on the same object share one host.
        if (_implicit.TryGetValue(o, out var host)) return host;
        var pl = o.Placement;
        var p = pl.Position;
        var body = _world.CreateBody(new AVec(p.X, p.Y), pl.Rotation * PhysicsWorld.Deg2Rad, BodyType.Static);
        host = new BodyHost(o, null, body);
        body.Tag = host;
        TunnelGuard.Reset(body);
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
            // Read before the body is removed; the angular part is stored in degrees, and
            // CreateExplicitHost turns it back into radians.
            host.Explicit.StoreVelocity(new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y), body.AngularVelocity * PhysicsWorld.Rad2Deg);
            if (host.Explicit.Host == host) host.Explicit.Host = null;
        }
        else _implicit.Remove(host.Object);
        // The fixtures go with the body, so only the lists are cleared here. Each collider is
        // queued again to find another host or, if it has left the scene, none.
        foreach (var c in host.Colliders)
        {
            c.Host = null;
            c.Fixtures.Clear();
            c.Built = false;
            ColliderChanged(c);
        }
        host.Colliders.Clear();
        _hosts.Remove(host);
        // Keeps ApplyMass from meeting a removed body.
        _massDirty.Remove(host);
        host.MassDirty = false;
        // Ends the body's contacts at once; their leaves go out after the next step.
        _world.Remove(body);
    }

    /// <summary>
    /// Walks the whole subtree, even below other bodies; colliders there resolve to the same host
    /// as before and are rebuilt only if their frame or shape changed.
    /// </summary>
    private void MarkColliders(SceneObject o)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c.World == _physics) ColliderChanged(c);
        var children = o.Placement.Children;
        for (int i = 0; i < children.Count; i++) MarkColliders(children[i].Object);
    }

    private void ReconcileCollider(Collider c)
    {
        c.Dirty = false;
        bool want = InThisScene(c, _physics, c.World);
        var target = want ? ResolveHost(c.Object) : null;
        var old = c.Host;
        if (old != target)
        {
            if (old != null)
            {
                // Done while the old host is still known, since the fixtures must come off its
                // body.
                _fixtures.RemoveFixtures(c, old);
                old.Colliders.Remove(c);
                if (old.Explicit == null && old.Colliders.Count == 0) DestroyHost(old);
            }
            c.Host = target;
            if (target != null)
            {
                int k = target.Colliders.Count;
                target.Colliders.Add(c);
                // Insertion by id, so the order does not depend on when colliders arrive: adding 4
                // to 2, 5, 9 shifts 9 and 5 up and gives 2, 4, 5, 9.
                while (k > 0 && target.Colliders[k - 1].Id > c.Id) { target.Colliders[k] = target.Colliders[k - 1]; k--; }
                target.Colliders[k] = c;
                target.OwnCollidersOnly = false;
                // The fixtures belonged to the old body, so they must be built anew even if the
                // frame is the same.
                c.ShapeDirty = true;
            }
        }
        if (target == null) return;
        c.CheckedVersion = c.Object.Placement.Version;
        ColliderFixtures.ComputeFrame(c, target, out var pos, out var rot, out var scale);
        if (c.ShapeDirty || !c.Built || ColliderFixtures.FrameMoved(c, pos, rot, scale)) _fixtures.Rebuild(c, target);
        // Needed without a rebuild too: switching a collider off keeps its fixtures and only
        // filters them to collide with nothing.
        _fixtures.ApplyFilter(c, target);
    }

    private BodyHost ResolveHost(SceneObject obj)
    {
        // The nearest body wins, starting with the object's own. One without a host, such as one
        // that failed to build, is passed over and the search goes on upward.
        for (var o = obj; o != null; o = o.Parent)
        {
            var list = o.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is PhysicsBody pb && pb.World == _physics && pb.Host != null) return pb.Host;
        }
        return GetImplicitHost(obj);
    }

    public void MarkMass(BodyHost host)
    {
        // Hosts without a component are never dynamic, so they have no mass to hold.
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
        // Both are read before Mass is overwritten, as the ratio needs the old pair. A centred 2 x
        // 3 box at density 1 has mass 6 and inertia 6.5; a wanted mass of 3 gives 3.25. With only
        // triggers the inertia is 0 and is left alone.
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
            // Steps vary from 0.001 to 0.007 in x and 0.005 in y, and the pair repeats only after
            // 35 nudges. The first one adds 0.002 to both.
            at += new AVec(1e-3f * (1 + (_jitters % 7)), 1e-3f * (1 + (_jitters % 5)));
        }
        // After 16 taken spots the last nudged point is used unchecked.
        return at;
    }

    private bool SpawnReport(Fixture f)
    {
        var b = f.Body;
        // Only an exact match counts; returning false ends the query early.
        if (b.BodyType == BodyType.Dynamic && b.Position == _spawnAt) { _spawnTaken = true; return false; }
        return true;
    }

    /// <summary>Drops every body and collider of objects not kept across the load; kept ones carry on.</summary>
    public void DropUnkept()
    {
        // Backwards, so that RemoveAt does not shift hosts still to be visited.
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
        // Undirty always returns true and is there for its side effect: an entry dropped with
        // Dirty still set could never be queued again.
        _dirtyBodies.RemoveAll(static b => !(b.IsAttached && b.Object.KeptAcrossLoads) && Undirty(b));
        _dirtyColliders.RemoveAll(static c => !(c.IsAttached && c.Object.KeptAcrossLoads) && Undirty(c));
        _massDirty.RemoveAll(static h => !h.Object.KeptAcrossLoads);
    }

    private static bool Undirty(PhysicsBody b) { b.Dirty = false; return true; }
    private static bool Undirty(Collider c) { c.Dirty = false; return true; }
}
