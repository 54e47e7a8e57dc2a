/*
 * Builds one engine circle at the collider's offset in the body's frame; a new Radius queues a
 * rebuild.
 */
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>A circle; its radius grows with the larger of the object's two scale axes.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; if (IsAttached && Object.InScene) CheckShape(); ShapeChanged(); } }
    }

    public override void CheckShape()
    {
        if (!float.IsFinite(_radius) || _radius <= 0)
            throw new ColliderShapeException($"'{ObjectName}': circle collider radius must be above 0 (is {_radius})");
    }

    internal override void BuildFixtures(Body body, in ShapeFrame frame, float density)
    {
        float r = _radius * frame.MaxAbsScale;
        // Negated so that a NaN radius is left out too: 0.5 at scale 0.0001 gives 0.00005, below
        // MinSize, and no fixture is added.
        if (!(r >= MinSize)) return;
        var c = frame.Apply(Offset);
        Fixtures.Add(body.CreateCircle(r, density, new AVec(c.X, c.Y)));
    }
}
