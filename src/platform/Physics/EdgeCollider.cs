using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Rollstar.Platform.Physics;

/// <summary>An open or closed chain of edges, for terrain. Chains have no mass and never meet each other.</summary>
public sealed class EdgeCollider : Collider
{
    private List<Vector2> _points = new();
    private bool _loop;

    /// <summary>The chain in local units. Assign a new list to change it.</summary>
    public List<Vector2> Points
    {
        get => _points;
        set
        {
            _points = value ?? new List<Vector2>();
            if (IsAttached && Object.InScene) CheckShape();
            ShapeChanged();
        }
    }

    public bool Loop
    {
        get => _loop;
        set { if (_loop != value) { _loop = value; if (IsAttached && Object.InScene) CheckShape(); ShapeChanged(); } }
    }

    public override void CheckShape()
    {
        int distinct = 0;
        Vector2 last = default;
        foreach (var p in _points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ColliderShapeException($"'{ObjectName}': edge collider has a point that is not a number");
            if (distinct == 0 || Vector2.DistanceSquared(last, p) > 1e-10f) { distinct++; last = p; }
        }
        int need = _loop ? 3 : 2;
        if (distinct < need)
            throw new ColliderShapeException($"'{ObjectName}': edge collider needs at least {need} distinct points");
    }

    internal override void BuildFixtures(Body body, in ShapeFrame frame, float density)
    {
        // The engine needs neighbouring chain points apart by more than its slop.
        const float minGap = 0.006f;
        var v = new Vertices(_points.Count);
        foreach (var p in _points)
        {
            var q = frame.Apply(p);
            var e = new AVec(q.X, q.Y);
            if (v.Count == 0 || (e - v[^1]).Length() > minGap) v.Add(e);
        }
        if (_loop)
        {
            while (v.Count > 1 && (v[0] - v[^1]).Length() <= minGap) v.RemoveAt(v.Count - 1);
            if (v.Count >= 3) { Fixtures.Add(body.CreateLoopShape(v)); return; }
        }
        if (v.Count >= 2) Fixtures.Add(body.CreateChainShape(v));
    }
}
