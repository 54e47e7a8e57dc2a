/*
 * Answers overlap and ray questions by leaving the question's terms in fields and letting the
 * engine call back with candidate fixtures. The public methods check their input, flush the
 * physics world and set those fields; OverlapReport and RayReport then filter by collider, layer
 * and trigger and write the answer back. Both kinds of query share the mask, so one started inside
 * a callback would spoil the one still running.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Rollstar.Platform.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>Overlap and ray queries against the world's colliders (one query at a time; nothing runs inside the engine's callbacks but ours).</summary>
internal sealed class WorldQueries
{
    private readonly PhysicsWorld _physics;
    private readonly World _world;
    private readonly QueryReportFixtureDelegate _overlapReport;
    private readonly RayCastReportFixtureDelegate _rayReport;
    private AVec _probeCenter;
    private float _probeRadius;
    private AABB _queryBox;
    private uint _queryMask;
    private bool _queryHit;
    /// <summary>
    /// Null puts OverlapReport in yes/no mode; a list makes it collect.
    /// </summary>
    private List<Collider>? _queryResults;
    private int _queryCount;
    private SceneObject? _rayIgnore;
    private bool _rayFound;
    private RayHit _rayHit;
    private AVec _rayFrom, _rayTo;

    public WorldQueries(PhysicsWorld physics, World world)
    {
        _physics = physics;
        _world = world;
        // Made once, since naming the method at each call would allocate a new delegate per query.
        _overlapReport = OverlapReport;
        _rayReport = RayReport;
    }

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
        // Counts only what this query adds: the list is not cleared, and a collider already in it
        // is neither added nor counted.
        _queryCount = 0;
        _world.QueryAABB(_overlapReport, ref _queryBox);
        _queryResults = null;
        return _queryCount;
    }

    private bool BeginOverlap(Vector2 center, float radius, int layerMask)
    {
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(radius) || radius < 0) return false;
        _physics.Flush();
        // A zero radius is allowed and becomes a tiny circle, so it works as a point test.
        radius = MathF.Max(radius, 1e-5f);
        _probeCenter = new AVec(center.X, center.Y);
        _probeRadius = radius;
        // The box takes full width and height, hence twice the radius.
        _queryBox = new AABB(new AVec(center.X, center.Y), radius * 2, radius * 2);
        _queryMask = (uint)layerMask;
        return true;
    }

    private bool OverlapReport(Fixture f)
    {
        if (f.Tag is not Collider c || !c.IsOn || !f.Body.Enabled) return true;
        // Layer 3 tests bit 8 of the mask. C# shifts a uint by the low five bits only, so an
        // unclamped 32 would test layer 0.
        if ((_queryMask & (1u << LayerMatrix.Clamp(c.Object.Layer))) == 0) return true;
        if (c.IsTrigger && !_physics.QueriesHitTriggers) return true;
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
            // Sharing a box is not yet touching: with radius 1, a point at (0.9, 0.9) from the
            // centre is inside the box but about 1.27 away.
            if (!CircleOverlap.Test(_probeCenter, _probeRadius, shape, i, ref xf)) continue;
            // One hit settles a yes/no query, and returning false stops the engine's search.
            if (results == null) { _queryHit = true; return false; }
            results.Add(c);
            _queryCount++;
            return true;
        }
        return true;
    }

    /// <summary>The nearest solid collider on the mask's layers along a segment, skipping one object and its children.</summary>
    public bool RayCast(Vector2 from, Vector2 to, int layerMask, SceneObject? ignore, out RayHit hit)
    {
        hit = default;
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(to.X) || !float.IsFinite(to.Y)) return false;
        // Under a millionth of a unit long, the segment has no usable direction.
        if (Vector2.DistanceSquared(from, to) < 1e-12f) return false;
        _physics.Flush();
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
        // Walks up from the collider's object, so ignoring a parent covers its children, but
        // ignoring a child does not cover its parent.
        if (_rayIgnore != null)
            for (var o = c.Object; o != null; o = o.Parent)
                if (o == _rayIgnore) return -1;
        _rayFound = true;
        _rayHit = new RayHit { Collider = c, Point = new Vector2(point.X, point.Y), Normal = new Vector2(normal.X, normal.Y), Fraction = fraction };
        // Returning the fraction cuts the ray off here, so the last hit stored is the nearest:
        // after one at 0.6, one at 0.3 may replace it but one at 0.8 is passed over. The -1
        // returns above skip a fixture and leave the ray's length alone.
        return fraction;
    }
}
