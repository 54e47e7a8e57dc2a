using nkast.Aether.Physics2D.Dynamics;
using Rollstar.Platform.Core;
using Rollstar.Platform.Rendering;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>
/// The scene's physics world over the physics engine: bodies, contacts, queries.
///
/// One step: changes made by code since the last step are applied (bodies and colliders built,
/// switched, resized), rotators turn, placements moved by code are pushed into their bodies,
/// children ride their parents, radial forces push, the engine steps, poses are copied back to
/// the placements, and the step's contacts are delivered (enters, then stays, then leaves).
/// Structural changes made while contacts are delivered wait until the delivery is over.
///
/// The pieces, one concern each: <see cref="BodySync"/> and <see cref="ColliderFixtures"/> (bodies
/// and fixtures made to match their components), <see cref="PlacementSync"/> (placements and
/// bodies around a step), <see cref="ContactBook"/> (contacts counted and delivered), <see cref="TriggerOverlaps"/> (trigger contacts by our own test),
/// <see cref="WorldQueries"/> (overlaps and rays), <see cref="WorldForces"/> (pending forces, force areas).
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem, IGroundProbe
{
    public static readonly Vector2 DefaultGravity = new(0, -9.81f);

    internal const float Deg2Rad = MathF.PI / 180f;
    internal const float Rad2Deg = 180f / MathF.PI;

    private readonly World _world;
    private readonly ContactBook _contacts;
    private readonly TriggerOverlaps _triggers;
    private readonly BodySync _bodies;
    private readonly PlacementSync _placements;
    private readonly WorldQueries _queries;
    private readonly WorldForces _forces;
    private readonly List<Rotator> _rotators = new();

    /// <summary>Counts steps and force-area pushes, so a piece can tell "already seen this time" by a stamp.</summary>
    internal long Stamp;

    public PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        _world = new World(new SplitBroadPhase()) { Gravity = new AVec(DefaultGravity.X, DefaultGravity.Y) };
        _contacts = new ContactBook(this, _world);
        _triggers = new TriggerOverlaps(_world, _contacts);
        _bodies = new BodySync(this, _world, _contacts);
        _placements = new PlacementSync(this, _world, _bodies.Fixtures);
        _queries = new WorldQueries(this, _world);
        _forces = new WorldForces(this, _world);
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

    /// <summary>The length of the step being made (or the last one).</summary>
    internal float StepTime { get; private set; } = Clock.PhysicsStep;

    /// <summary>Engine bodies in the world (tests check that a scene change leaves it clean).</summary>
    internal int BodyCount => _world.BodyList.Count;
    internal int PairCount => _contacts.PairCount;
    /// <summary>Trigger pairs whose boxes meet, tested by our own overlap test each step.</summary>
    internal int TriggerPairCount => _triggers.Count;
    /// <summary>Contact records made so far; the pool only grows when more pairs touch at once than ever before.</summary>
    internal int PairsMade => _contacts.PairsMade;
    internal World Engine => _world;

    public void Step(float dt)
    {
        if (!(dt > 0)) return;
        StepTime = dt;
        Stamp++;
        Flush();
        for (int i = 0; i < _rotators.Count; i++) _rotators[i].Turn();

        _placements.BeforeStep(_bodies.Hosts);
        _forces.PushAreas(_bodies.Hosts);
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

        _placements.AfterStep();
        _forces.ClearPending();
        _placements.WriteBack(_bodies.Hosts);
        _contacts.Deliver();
        Flush();
    }

    // ---------- what components tell the world ----------

    /// <summary>A force asked for while the body was not in the world; it lapses after the next step.</summary>
    internal void ForcePending(PhysicsBody b) => _forces.ForcePending(b);

    internal void BodyChanged(PhysicsBody b) => _bodies.BodyChanged(b);

    internal void ColliderChanged(Collider c) => _bodies.ColliderChanged(c);

    /// <summary>Applies pending changes unless the engine is busy or contacts are being delivered.</summary>
    internal void Flush() => _bodies.Flush();

    internal void SetArea(RadialForceArea a, bool live) => _forces.SetArea(a, live);

    internal void SetRotator(Rotator r, bool live)
    {
        if (live) { if (!_rotators.Contains(r)) _rotators.Add(r); }
        else _rotators.Remove(r);
    }

    // ---------- queries ----------

    /// <summary>True when any enabled collider on a layer of the mask overlaps the circle.</summary>
    public bool OverlapCircle(Vector2 center, float radius, int layerMask) => _queries.OverlapCircle(center, radius, layerMask);

    /// <summary>Adds every enabled collider on the mask's layers that overlaps the circle, once each; returns how many.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider> results) =>
        _queries.OverlapCircleAll(center, radius, layerMask, results);

    /// <summary>The nearest solid collider on the mask's layers along a segment, skipping one object and its children.</summary>
    internal bool RayCast(Vector2 from, Vector2 to, int layerMask, SceneObject? ignore, out RayHit hit) =>
        _queries.RayCast(from, to, layerMask, ignore, out hit);

    /// <summary>The height of the first solid collider on the mask's layers straight below the point, within the depth.</summary>
    public float? GroundBelow(Vector2 from, float depth, int layerMask) =>
        depth > 0 && RayCast(from, from - new Vector2(0, depth), layerMask, null, out var hit) ? hit.Point.Y : null;

    // ---------- scene changes ----------

    /// <summary>Drops every body, collider and contact of objects not kept across the load; kept ones carry on.</summary>
    public void SceneUnloading()
    {
        Flush();
        _bodies.DropUnkept();
        _contacts.DropUnkept();
        _forces.DropUnkept();
        _rotators.RemoveAll(static r => !(r.IsAttached && r.Object.KeptAcrossLoads));
        Gravity = DefaultGravity;
    }
}
