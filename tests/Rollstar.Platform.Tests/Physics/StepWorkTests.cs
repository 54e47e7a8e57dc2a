using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Rollstar.Platform.Tests.Physics;

/// <summary>
/// The world spares still and slow bodies the work they do not need: triggers are tested by our
/// own overlap test, continuous collision is asked for only by fast bodies, sleeping bodies are
/// passed over, stays go only to behaviours that hear them. None of it may change what a game sees.
/// </summary>
[Collection(PhysicsCollection.Name)]
public class StepWorkTests
{
    private static TestRig Rig(Action<Runtime> build, bool gravity = true) =>
        new(rt =>
        {
            if (!gravity) rt.Service<PhysicsWorld>()!.Gravity = Vector2.Zero;
            build(rt);
        }, 1f / 60f, physics: true);

    // Random pairs of every kind of shape, many touching or nearly: ours must say what the engine says.
    [Theory]
    [InlineData("circle", "circle")]
    [InlineData("circle", "polygon")]
    [InlineData("polygon", "polygon")]
    [InlineData("circle", "edge")]
    [InlineData("polygon", "edge")]
    [InlineData("polygon", "chain")]
    public void Our_overlap_test_agrees_with_the_engine(string kindA, string kindB)
    {
        var rnd = new Random(kindA.GetHashCode() ^ kindB.Length * 7919);
        int agree = 0, tested = 0, touching = 0;
        for (int i = 0; i < 4000; i++)
        {
            var a = RandomShape(kindA, rnd);
            var b = RandomShape(kindB, rnd);
            var xa = new Transform(new AVec(0, 0), (float)(rnd.NextDouble() * 6.3));
            var xb = new Transform(new AVec((float)(rnd.NextDouble() * 3 - 1.5), (float)(rnd.NextDouble() * 3 - 1.5)), (float)(rnd.NextDouble() * 6.3));
            for (int ca = 0; ca < a.ChildCount; ca++)
                for (int cb = 0; cb < b.ChildCount; cb++)
                {
                    bool engine = nkast.Aether.Physics2D.Collision.Collision.TestOverlap(a, ca, b, cb, ref xa, ref xb);
                    bool ours = ShapeOverlap.Test(a, ca, ref xa, b, cb, ref xb);
                    // right at the edge the two may round differently
                    if (engine != ours && NearBoundary(a, ca, ref xa, b, cb, ref xb)) continue;
                    tested++;
                    if (engine == ours) agree++;
                    if (engine) touching++;
                }
        }
        Assert.Equal(tested, agree);
        Assert.InRange(touching, tested / 10, tested * 9 / 10); // both answers were well represented
    }

    private static bool NearBoundary(Shape a, int ca, ref Transform xa, Shape b, int cb, ref Transform xb)
    {
        nkast.Aether.Physics2D.Collision.Distance.ComputeDistance(out var output, out _, new nkast.Aether.Physics2D.Collision.DistanceInput
        {
            ProxyA = new nkast.Aether.Physics2D.Collision.DistanceProxy(a, ca),
            ProxyB = new nkast.Aether.Physics2D.Collision.DistanceProxy(b, cb),
            TransformA = xa, TransformB = xb, UseRadii = true,
        });
        return output.Distance < 1e-4f;
    }

    private static Shape RandomShape(string kind, Random rnd)
    {
        float R() => (float)rnd.NextDouble();
        switch (kind)
        {
            case "circle":
                return new CircleShape(0.1f + R(), 1) { Position = new AVec(R() * 0.4f - 0.2f, R() * 0.4f - 0.2f) };
            case "polygon":
            {
                // a convex polygon of 3 to 8 corners around the origin
                int n = 3 + rnd.Next(6);
                var v = new Vertices();
                float r = 0.2f + R();
                for (int i = 0; i < n; i++)
                {
                    float ang = (i + R() * 0.5f) * MathF.Tau / n;
                    v.Add(new AVec(MathF.Cos(ang) * r, MathF.Sin(ang) * r * (0.3f + R())));
                }
                return new PolygonShape(v, 1);
            }
            case "edge":
                return new EdgeShape(new AVec(R() * 2 - 1, R() * 2 - 1), new AVec(R() * 2 - 1, R() * 2 - 1));
            default:
            {
                var v = new Vertices();
                for (int i = 0; i < 6; i++) v.Add(new AVec(i * 0.5f - 1.5f, R() - 0.5f));
                return new ChainShape(v);
            }
        }
    }

    // A wall as thin as a line: the ball must stop on its side at any speed; a slow ball never asks
    // the engine for its continuous pass, a fast one does in the steps it is fast.
    [Theory]
    [InlineData(3f, false)]
    [InlineData(40f, true)]
    [InlineData(95f, true)]
    public void A_ball_thrown_at_a_thin_wall_stops_on_its_side_and_only_a_fast_one_asks_for_the_continuous_pass(float speed, bool fast)
    {
        SceneObject ball = null!;
        var rig = Rig(rt =>
        {
            rt.Create("wall").Add(new EdgeCollider { Points = [new Vector2(0, -5), new Vector2(0, 5)] });
            ball = Make.Ball(rt, new Vector2(-6, 0), radius: 0.25f);
            ball.Body().Velocity = new Vector2(speed, 0);
        }, gravity: false);
        bool asked = false;
        for (int i = 0; i < 120; i++)
        {
            rig.Frames(1);
            asked |= ball.Body().Host?.Body.IsBullet == true;
        }
        Assert.True(ball.Placement.Position.X < 0, $"the ball went through the wall: x {ball.Placement.Position.X}");
        Assert.Equal(fast, asked);
    }

    // Asleep on the ground, the ball is passed over each step; whatever code does to it still counts.
    [Theory]
    [InlineData("moved up")]
    [InlineData("layer")]
    [InlineData("matrix")]
    [InlineData("collider off")]
    public void A_sleeping_ball_still_answers_to_what_code_does(string change)
    {
        SceneObject ball = null!;
        var rig = Rig(rt =>
        {
            Make.Ground(rt);
            ball = Make.Ball(rt, new Vector2(0, 0.5f));
        });
        rig.Frames(120);
        Assert.False(ball.Body().IsAwake);
        switch (change)
        {
            case "moved up": ball.Placement.Position = new Vector3(0, 5, 0); break;
            case "layer": ball.Layer = 3; rig.Physics.Layers.Set(3, 0, false); break;
            case "matrix": rig.Physics.Layers.Set(0, 0, false); break;
            case "collider off": ball.Get<CircleCollider>()!.Enabled = false; break;
        }
        rig.Frames(20);
        if (change == "moved up") Assert.InRange(ball.Placement.Position.Y, 1.5f, 4.99f); // taken up there, then falling
        else Assert.True(ball.Placement.Position.Y < 0, $"{change}: the ball should fall through the ground, y {ball.Placement.Position.Y}");
    }

    private sealed class StayCounter : Behaviour
    {
        public int Stays;
        public override void CollisionStay(Contact contact) => Stays++;
    }

    [Fact]
    public void Stays_go_on_every_step_to_a_behaviour_that_hears_them_even_asleep()
    {
        SceneObject ball = null!;
        StayCounter counter = null!;
        var rig = Rig(rt =>
        {
            Make.Ground(rt);
            ball = Make.Ball(rt, new Vector2(0, 0.5f));
            counter = ball.Add(new StayCounter());
        });
        rig.Frames(120);
        Assert.False(ball.Body().IsAwake);
        int before = counter.Stays;
        rig.Frames(30); // 25 steps of 0.02 s
        Assert.Equal(25, counter.Stays - before);
    }
}
