using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Rollstar.Platform.Physics;

/// <summary>Any simple outline; concave ones are split into convex pieces of at most 8 points.</summary>
public sealed class PolygonCollider : Collider
{
    private List<Vector2> _points = new();
    private List<Vector2[]>? _pieces;

    /// <summary>The outline in local units. Assign a new list to change it (the split is cached).</summary>
    public List<Vector2> Points
    {
        get => _points;
        set
        {
            _points = value ?? new List<Vector2>();
            _pieces = null;
            if (IsAttached && Object.InScene) CheckShape();
            ShapeChanged();
        }
    }

    /// <summary>The convex pieces the outline was split into (local units), for drawing and tests.</summary>
    public IReadOnlyList<Vector2[]> Pieces
    {
        get
        {
            CheckShape();
            return _pieces!;
        }
    }

    public override void CheckShape() => _pieces ??= OutlineSplitter.Split(_points, ObjectName);

    internal override void BuildFixtures(Body body, in ShapeFrame frame, float density)
    {
        if (_pieces == null) return;
        float areaScale = MathF.Abs(frame.Scale.X * frame.Scale.Y);
        foreach (var piece in _pieces)
        {
            if (!(OutlineSplitter.SignedArea(piece) * areaScale >= MinSize * MinSize)) continue;
            var v = new Vertices(piece.Length);
            foreach (var p in piece)
            {
                var q = frame.Apply(p);
                v.Add(new AVec(q.X, q.Y));
            }
            if (frame.Mirrored) v.Reverse();
            Fixtures.Add(body.CreatePolygon(v, density));
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _points = new List<Vector2>(_points);
    }
}
