using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class QueryTests
{
    // The ball controller's ground test: a small circle under a ball standing on ground of some layer.
    [Theory]
    [InlineData(3, 1 << 3, true)]
    [InlineData(3, (1 << 3) | 1, true)]
    [InlineData(3, 1, false)]
    [InlineData(0, 1 << 3, false)]
    [InlineData(31, 1 << 31, true)]
    [InlineData(5, -1, true)]
    public void Ground_test_honours_layers(int groundLayer, int mask, bool expected)
    {
        SceneObject ball = null!;
        var rig = new TestRig(rt =>
        {
            Make.Ground(rt, layer: groundLayer);
            ball = Make.Ball(rt, new Vector2(0, 0.5f));
            ball.Layer = 1;
        }, physics: true);
        rig.Frames(30);
        var below = ball.Placement.Position2 - new Vector2(0, 0.5f);
        Assert.Equal(expected, rig.Physics.OverlapCircle(below, 0.1f, mask));
        // the ball's own layer is not in the mask unless asked for
        Assert.False(rig.Physics.OverlapCircle(below + new Vector2(0, 2), 0.1f, mask & ~(1 << 1)));
    }

    [Fact]
    public void Overlap_all_lists_each_collider_once_and_skips_switched_off_ones()
    {
        SceneObject chain = null!, off = null!, trigger = null!, ball = null!;
        var rig = new TestRig(rt =>
        {
            rt.Service<PhysicsWorld>()!.Gravity = Vector2.Zero;
            chain = rt.Create("chain");
            var pts = new List<Vector2>();
            for (int i = -5; i <= 5; i++) pts.Add(new Vector2(i * 0.1f, i % 2 == 0 ? 0 : 0.05f));
            chain.Add(new EdgeCollider { Points = pts });
            off = Make.Box(rt, Vector2.Zero, Vector2.One, name: "off");
            off.Get<BoxCollider>()!.Enabled = false;
            trigger = Make.Box(rt, new Vector2(0.5f, 0), Vector2.One, trigger: true, name: "trigger");
            ball = Make.Ball(rt, new Vector2(-0.6f, 0), radius: 0.2f);
            Make.Box(rt, new Vector2(3, 0), Vector2.One, name: "far");
        }, physics: true);
        rig.Frames(2);
        var found = new List<Collider>();
        int n = rig.Physics.OverlapCircleAll(Vector2.Zero, 0.7f, -1, found);
        Assert.Equal(3, n);
        Assert.Equal(new[] { chain, trigger, ball }.Select(o => o.Name).Order(), found.Select(c => c.Object.Name).Order());
        rig.Physics.QueriesHitTriggers = false;
        found.Clear();
        Assert.Equal(2, rig.Physics.OverlapCircleAll(Vector2.Zero, 0.7f, -1, found));
        // a query is exact, not a box test: the corner of "far" is outside a circle whose box reaches it
        Assert.False(rig.Physics.OverlapCircle(new Vector2(2.1f, 0.9f), 0.5f, -1));
        Assert.True(rig.Physics.OverlapCircle(new Vector2(2.1f, 0.4f), 0.5f, -1));
    }

    // Layers the matrix keeps apart pass through each other; the change applies to what is already there.
    [Fact]
    public void Layer_matrix_decides_what_collides()
    {
        SceneObject ball = null!;
        var rig = new TestRig(rt =>
        {
            Make.Ground(rt, layer: 2);
            ball = Make.Ball(rt, new Vector2(0, 0.5f));
            ball.Layer = 4;
        }, physics: true);
        rig.Frames(30);
        Assert.True(ball.Placement.Position.Y > 0.45f);
        rig.Physics.Layers.Set(4, 2, false);
        Assert.False(rig.Physics.Layers.Collides(2, 4));
        rig.Frames(30);
        Assert.True(ball.Placement.Position.Y < -0.5f, $"the ball fell through the ground: {ball.Placement.Position}");
    }

    // The overlap test agrees with the engine's own shape test on every kind of shape, turned and offset.
    [Fact]
    public void Overlap_agrees_with_the_engine_on_all_shapes()
    {
        var rig = new TestRig(rt =>
        {
            rt.Service<PhysicsWorld>()!.Gravity = Vector2.Zero;
            var a = rt.Create("circle", "", new Vector3(-4, 0, 0));
            a.Add(new CircleCollider { Radius = 0.7f, Offset = new Vector2(0.3f, 0.2f) });
            var b = Make.Box(rt, new Vector2(-1.5f, 0.5f), new Vector2(2, 0.6f), BodyKind.Kinematic, name: "box");
            b.Placement.LocalRotation = 33;
            var c = rt.Create("cup", "", new Vector3(1.5f, 0, 0));
            c.Placement.LocalRotation = -20;
            c.Placement.LocalScale = new Vector3(0.8f, 1.3f, 1);
            c.Add(new PolygonCollider { Points = [new(-1, 0), new(1, 0), new(1, 1), new(0.7f, 1), new(0.7f, 0.3f), new(-0.7f, 0.3f), new(-0.7f, 1), new(-1, 1)] });
            var d = rt.Create("chain", "", new Vector3(4, -1, 0));
            d.Add(new EdgeCollider { Points = [new(-1, 0), new(0, 1), new(1, 0.2f), new(1.5f, 1.5f)] });
            var e = rt.Create("loop", "", new Vector3(0, -3, 0));
            e.Add(new EdgeCollider { Points = [new(-1, -0.5f), new(1, -0.5f), new(0, 1)], Loop = true });
        }, physics: true);
        rig.Frames(2);
        var engine = rig.Physics.Engine;
        var random = new Random(7);
        var found = new List<Collider>();
        int hits = 0;
        for (int n = 0; n < 3000; n++)
        {
            var p = new Vector2((float)random.NextDouble() * 12 - 6, (float)random.NextDouble() * 7 - 4.5f);
            float r = (float)random.NextDouble() * 0.5f + 0.01f;
            var probe = new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(r, 0);
            var xfProbe = new nkast.Aether.Physics2D.Common.Transform(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), 0);
            var expected = new HashSet<string>();
            foreach (var body in engine.BodyList)
            {
                body.GetTransform(out var xf);
                foreach (var f in body.FixtureList)
                    for (int child = 0; child < f.Shape.ChildCount; child++)
                        if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(probe, 0, f.Shape, child, ref xfProbe, ref xf))
                            expected.Add(((Collider)f.Tag).Object.Name);
            }
            found.Clear();
            rig.Physics.OverlapCircleAll(p, r, -1, found);
            Assert.True(expected.SetEquals(found.Select(c => c.Object.Name)), $"probe {p} r {r}: engine {string.Join(",", expected)}, ours {string.Join(",", found.Select(c => c.Object.Name))}");
            hits += expected.Count;
        }
        Assert.True(hits > 300, "the probes met the shapes often enough to mean something");
    }
}
