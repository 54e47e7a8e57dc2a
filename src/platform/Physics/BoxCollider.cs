/*
 * Builds one four-cornered engine polygon from the size and offset, placed in the body's frame; a
 * new Size queues a rebuild.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Rollstar.Platform.Physics;

/// <summary>An axis-aligned box in the object's frame (it turns with the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        // The size is checked here only while the object is in a scene; one set before attaching
        // is checked by OnAttach.
        set { if (_size != value) { _size = value; if (IsAttached && Object.InScene) CheckShape(); ShapeChanged(); } }
    }

    public override void CheckShape()
    {
        if (!float.IsFinite(_size.X) || !float.IsFinite(_size.Y) || _size.X <= 0 || _size.Y <= 0)
            throw new ColliderShapeException($"'{ObjectName}': box collider size must be above 0 on both axes (is {_size.X} x {_size.Y})");
    }

    internal override void BuildFixtures(Body body, in ShapeFrame frame, float density)
    {
        float hx = _size.X / 2, hy = _size.Y / 2;
        // Negated so that NaN is left out too. A size of 1 at scale 0.00005 falls below MinSize
        // and adds no fixture.
        if (!(MathF.Abs(_size.X * frame.Scale.X) >= MinSize) || !(MathF.Abs(_size.Y * frame.Scale.Y) >= MinSize)) return;
        var o = Offset;
        var v = new Vertices(4)
        {
            ToEngine(frame.Apply(o + new Vector2(-hx, -hy))),
            ToEngine(frame.Apply(o + new Vector2(hx, -hy))),
            ToEngine(frame.Apply(o + new Vector2(hx, hy))),
            ToEngine(frame.Apply(o + new Vector2(-hx, hy))),
        };
        // Mirroring turns the counter-clockwise corners clockwise, and the engine needs them
        // counter-clockwise.
        if (frame.Mirrored) v.Reverse();
        Fixtures.Add(body.CreatePolygon(v, density));
    }

    private static AVec ToEngine(Vector2 p) => new(p.X, p.Y);
}
