using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollstar.Platform.Tests.Physics;

/// <summary>
/// The physics' broad phase leaves out pairs of pieces of which neither is dynamic; the engine
/// drops those pairs itself, so a world with it must move exactly as one with the engine's own.
/// </summary>
[Collection(PhysicsCollection.Name)]
public class SplitBroadPhaseTests
{
    /// <summary>Two worlds built and stepped the same way; every body's pose must match to the bit.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_world_moves_exactly_as_with_the_engines_own_broad_phase(int seed)
    {
        var own = new World(new AVec(0, -9.81f));
        var split = new World(new SplitBroadPhase()) { Gravity = new AVec(0, -9.81f) };
        var a = Build(own, seed);
        var b = Build(split, seed);
        var r = new Random(seed);
        for (int step = 0; step < 240; step++)
        {
            // now and then a body changes kind, a fixed body is moved, a body is removed or added
            if (step % 40 == 17)
            {
                int i = r.Next(a.Count);
                var kind = (BodyType)r.Next(3);
                a[i].BodyType = kind;
                b[i].BodyType = kind;
            }
            if (step % 50 == 23)
            {
                int i = r.Next(a.Count);
                var at = new AVec((float)r.NextDouble() * 20, (float)r.NextDouble() * 10);
                a[i].SetTransform(at, 0);
                b[i].SetTransform(at, 0);
            }
            if (step == 120)
            {
                own.Remove(a[3]);
                split.Remove(b[3]);
                a.Add(Body(own, BodyType.Dynamic, new AVec(5, 12), 0.6f));
                b.Add(Body(split, BodyType.Dynamic, new AVec(5, 12), 0.6f));
            }
            own.Step(0.02f);
            split.Step(0.02f);
            Assert.Equal(own.ContactCount, split.ContactCount);
            for (int i = 0; i < a.Count; i++)
            {
                if (a[i].World == null) continue;
                Assert.True(a[i].Position == b[i].Position && a[i].Rotation == b[i].Rotation,
                    $"seed {seed}, step {step}: body {i} at {a[i].Position} / {b[i].Position}");
            }
        }
    }

    private static List<Body> Build(World world, int seed)
    {
        var r = new Random(seed);
        var list = new List<Body>();
        // ground drawn several times over itself, as a level may
        for (int k = 0; k < 6; k++)
        {
            var ground = world.CreateBody(new AVec(0, 0), 0, BodyType.Static);
            var chain = new Vertices();
            for (int x = 0; x <= 40; x++) chain.Add(new AVec(x * 0.5f, (float)Math.Sin(x * 0.3) * 0.5f));
            ground.CreateChainShape(chain);
            list.Add(ground);
        }
        for (int i = 0; i < 40; i++)
        {
            var kind = i % 7 == 0 ? BodyType.Kinematic : i % 5 == 0 ? BodyType.Static : BodyType.Dynamic;
            var body = Body(world, kind, new AVec((float)r.NextDouble() * 20, 1 + (float)r.NextDouble() * 8), 0.2f + (float)r.NextDouble() * 0.4f);
            if (kind == BodyType.Kinematic) body.LinearVelocity = new AVec(0.5f, 0);
            list.Add(body);
        }
        return list;
    }

    private static Body Body(World world, BodyType kind, AVec at, float size)
    {
        var body = world.CreateBody(at, 0, kind);
        if (size > 0.4f) body.CreateCircle(size, 1);
        else body.CreateRectangle(size * 2, size, 1, AVec.Zero);
        return body;
    }

    [Fact]
    public void A_piece_that_appears_under_a_sleeping_body_wakes_it_and_holds_it()
    {
        var rig = new TestRig(physics: true);
        SceneObject crate = null!, shelf = null!;
        rig.Runtime.Scenes.Register("s", rt =>
        {
            var floor = rt.Create("floor");
            floor.Add(new BoxCollider { Size = new System.Numerics.Vector2(20, 1) });
            crate = rt.Create("crate", position: new System.Numerics.Vector3(0, 3, 0));
            crate.Add(new PhysicsBody());
            crate.Add(new BoxCollider());
            shelf = rt.Create("shelf", position: new System.Numerics.Vector3(0, 2.2f, 0));
            shelf.Add(new BoxCollider { Size = new System.Numerics.Vector2(4, 0.5f) });
            shelf.SetActive(false);
        });
        Assert.True(rig.Runtime.Scenes.LoadNow("s"));
        rig.Frames(400); // the crate falls to the floor and goes to sleep there
        Assert.InRange(crate.Position.Y, 0.9f, 1.1f);
        crate.Placement.LocalPosition = new System.Numerics.Vector3(0, 3, 0);
        rig.Frames(1);
        shelf.SetActive(true);
        rig.Frames(200);
        Assert.InRange(crate.Position.Y, 2.85f, 3.1f); // resting on the shelf, not fallen through it
    }
}
