using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class RaycastMoverTests
{
    private static (TestRig rig, RaycastMover mover) Rig(Action<Runtime> level, Vector2 start, float maxSlope = 60)
    {
        RaycastMover mover = null!;
        var rig = new TestRig(rt =>
        {
            level(rt);
            mover = rt.Create("player", "", new Vector3(start, 0)).Add(new RaycastMover { MaxSlopeAngle = maxSlope, LayerMask = -1 });
        }, physics: true);
        return (rig, mover);
    }

    private static void Ramp(Runtime rt, float degrees)
    {
        float h = 3 * MathF.Tan(degrees * MathF.PI / 180);
        var ramp = rt.Create("ramp", "", new Vector3(2, 0, 0));
        ramp.Add(new PolygonCollider { Points = [new(0, 0), new(3, 0), new(3, h)] });
    }

    private static string Sides(RaycastMover m) =>
        (m.Above ? "A" : "") + (m.Below ? "B" : "") + (m.Left ? "L" : "") + (m.Right ? "R" : "");

    [Fact]
    public void Stops_on_walls_floor_and_ceiling_and_refreshes_its_reports_each_move()
    {
        var (_, m) = Rig(rt =>
        {
            Make.Ground(rt);
            Make.Box(rt, new Vector2(4, 1), new Vector2(1, 2), name: "wall");
            Make.Box(rt, new Vector2(-4, 3), new Vector2(4, 1), name: "ceiling");
            rt.Create("trigger").Add(new BoxCollider { Size = new Vector2(1, 1), IsTrigger = true });
        }, new Vector2(0, 2));
        m.Move(new Vector2(0, -5));
        Assert.Equal(0.5f, m.Placement.Position.Y, 3);
        Assert.Equal("B", Sides(m));

        m.Move(new Vector2(5, -0.01f));
        Assert.Equal(3f, m.Placement.Position.X, 3);
        Assert.Equal("BR", Sides(m));

        m.Move(new Vector2(0, -0.01f)); // standing still against the wall: still reported
        Assert.Equal("BR", Sides(m));

        m.Move(new Vector2(-2, 0.2f)); // off the ground, away from the wall
        Assert.Equal("", Sides(m));

        m.Move(new Vector2(-3, 0));
        m.Move(new Vector2(0, 5));
        Assert.Equal(2f, m.Placement.Position.Y, 3); // head under the ceiling's bottom at 2.5
        Assert.Equal("A", Sides(m));
    }

    [Theory]
    [InlineData(30, 60, true)]
    [InlineData(50, 60, true)]
    [InlineData(70, 60, false)]
    [InlineData(30, 20, false)]
    public void Climbs_slopes_up_to_its_angle(float slope, float maxSlope, bool climbs)
    {
        var (_, m) = Rig(rt => { Make.Ground(rt); Ramp(rt, slope); }, new Vector2(0, 0.5f), maxSlope);
        for (int i = 0; i < 30; i++) m.Move(new Vector2(0.1f, -0.05f));
        var p = m.Placement.Position2;
        if (climbs)
        {
            Assert.True(p.X > 2.3f, $"{p}");
            // the bottom corner rides the slope's surface
            float surface = (p.X + 0.5f - 2) * MathF.Tan(slope * MathF.PI / 180);
            Assert.InRange(p.Y - 0.5f, surface - 0.03f, surface + 0.03f);
            Assert.True(m.Below && m.ClimbingSlope);
        }
        else
        {
            Assert.InRange(p.X, 1.49f, 1.53f);
            Assert.InRange(p.Y, 0.49f, 0.51f);
            Assert.True(m.Right && m.Below);
        }
    }

    [Fact]
    public void Walks_down_a_slope_without_leaving_it()
    {
        var (_, m) = Rig(rt =>
        {
            Make.Ground(rt);
            var ramp = rt.Create("ramp");
            ramp.Add(new PolygonCollider { Points = [new(-10, 0), new(0, 0), new(0, 3), new(-2, 3)] });
            // slope goes down from (0, 3) to (3, 0)
            rt.Create("down").Add(new PolygonCollider { Points = [new(0, 0), new(3, 0), new(0, 3)] });
        }, new Vector2(-1, 3.5f));
        m.Move(new Vector2(0, -0.1f));
        for (int i = 0; i < 25; i++)
        {
            m.Move(new Vector2(0.1f, -0.1f)); // with a bit of gravity, as a character moves
            Assert.True(m.Below, $"step {i} at {m.Placement.Position2}");
        }
        Assert.True(m.DescendingSlope);
        var p = m.Placement.Position2;
        Assert.InRange(p.Y - 0.5f, 3 - (p.X - 0.5f) - 0.03f, 3 - (p.X - 0.5f) + 0.03f); // the back corner on the slope
    }

    // A wall or floor thinner than one move's travel still stops it, at its face.
    [Theory]
    [InlineData(12f, 0f, 2.475f, 0.5f)]   // sideways into a thin wall standing at x = 3
    [InlineData(-12f, 0f, -2.475f, 0.5f)]
    [InlineData(0f, -30f, -6f, 3.025f)]    // falling onto a thin slab at y = 2.5, x = -6
    public void Nothing_thin_is_passed_through_in_one_long_move(float dx, float dy, float x, float y)
    {
        var (_, m) = Rig(rt =>
        {
            Make.Ground(rt);
            Make.Box(rt, new Vector2(3, 2), new Vector2(0.05f, 4), name: "right");
            Make.Box(rt, new Vector2(-3, 2), new Vector2(0.05f, 4), name: "left");
            Make.Box(rt, new Vector2(-6, 2.5f), new Vector2(2, 0.05f), name: "slab");
        }, new Vector2(dy < 0 ? -6 : 0, dy < 0 ? 8 : 0.5f));
        m.Move(new Vector2(dx, dy));
        Assert.Equal(x, m.Placement.Position.X, 3);
        Assert.Equal(y, m.Placement.Position.Y, 3);
        Assert.True(dx > 0 ? m.Right : dx < 0 ? m.Left : m.Below);
    }

    // Ground laid as separate pieces side by side, their tops a little off from each other: walking
    // across never stops at a join, in either direction.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(-0.01f)]
    public void Walks_over_the_joins_of_ground_pieces(float offset)
    {
        var (_, m) = Rig(rt =>
        {
            for (int i = 0; i < 12; i++)
                Make.Box(rt, new Vector2(i, (i % 2 == 1 ? offset : 0) - 0.5f), new Vector2(1, 1), name: "piece" + i);
        }, new Vector2(0.5f, 0.5f));
        foreach (float dir in new[] { 1f, -1f })
        {
            for (int i = 0; i < 80; i++)
            {
                m.Move(new Vector2(0.1f * dir, -0.02f));
                Assert.False(m.Left || m.Right, $"stuck at {m.Placement.Position2}");
            }
            Assert.Equal(dir > 0 ? 8.5f : 0.5f, m.Placement.Position.X, 3);
        }
    }

    // Up a slope, over its crest and down the far side, as a character with gravity moves: always
    // on the ground, never a hop, never a step back, and standing still on it stays put.
    [Theory]
    [InlineData(20f)]
    [InlineData(35f)]
    [InlineData(45f)]
    public void Crosses_a_hill_without_hops_or_jitter(float degrees)
    {
        float run = 3, h = run * MathF.Tan(degrees * MathF.PI / 180);
        var (_, m) = Rig(rt =>
        {
            Make.Ground(rt);
            rt.Create("hill").Add(new PolygonCollider { Points = [new(2, 0), new(2 + run, h), new(4 + run, h), new(4 + 2 * run, 0)] });
        }, new Vector2(0, 0.5f));
        m.Move(new Vector2(0, -0.1f));
        float lastX = m.Placement.Position.X;
        for (int i = 0; i < 140; i++)
        {
            m.Move(new Vector2(0.1f, -0.015f));
            var p = m.Placement.Position2;
            Assert.True(m.Below, $"off the ground at {p} (move {i})");
            Assert.True(p.X > lastX, $"no progress at {p}");
            lastX = p.X;
            // the box never floats above the ground under it
            float under = Math.Clamp(MathF.Min(p.X + 0.5f - 2, 4 + 2 * run - (p.X - 0.5f)), 0, run) * h / run;
            Assert.InRange(p.Y - 0.5f, under - 0.03f, under + 0.03f);
            if (i == 40)
            {
                // halfway up: standing still holds the place exactly
                for (int k = 0; k < 30; k++) m.Move(new Vector2(0, -0.015f));
                Assert.Equal(p, m.Placement.Position2);
            }
        }
        Assert.True(lastX > 4 + 2 * run + 1, "never came down the far side");
    }

    // Put down a little into the ground (a respawn point set low), it stands back on it; put down
    // above it, it falls as usual.
    [Theory]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.9f, 0.5f)]
    public void A_box_put_into_the_ground_stands_back_on_it(float startY, float restY)
    {
        var (_, m) = Rig(rt => Make.Ground(rt), new Vector2(0, startY));
        for (int i = 0; i < 20; i++) m.Move(new Vector2(0, -0.05f));
        Assert.Equal(restY, m.Placement.Position.Y, 3);
        Assert.True(m.Below);
    }
}
