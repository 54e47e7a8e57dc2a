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
}
