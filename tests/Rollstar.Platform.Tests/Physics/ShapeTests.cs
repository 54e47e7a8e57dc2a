/*
 * Checks collider shapes from their points to their behaviour in a running world. Bad shapes must
 * be refused with a message that names the object, whether they come from a scene load or from a
 * spawn during play. Good outlines must split into small convex pieces that cover the same area,
 * and the resulting bodies must collide as drawn, keep their contacts while being rebuilt, and
 * come apart when they start at one point. Pts and Area are the shared helpers: one turns flat
 * number lists into points, the other measures an outline.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class ShapeTests
{
    /// <summary>
    /// Takes x and y in turn, so the count must be even: an odd one reads past the end of the array
    /// and throws.
    /// </summary>
    private static List<Vector2> Pts(params float[] xy)
    {
        var l = new List<Vector2>();
        for (int i = 0; i < xy.Length; i += 2) l.Add(new Vector2(xy[i], xy[i + 1]));
        return l;
    }

    // A scene with a bad collider does not load; the message names the object.
    [Theory]
    [InlineData("two points", "at least 3")]
    [InlineData("repeated points", "at least 3")]
    [InlineData("in a line", "all its points on one line")]
    [InlineData("self-crossing", "crosses itself")]
    [InlineData("not a number", "not a number")]
    [InlineData("edge of one point", "at least 2")]
    [InlineData("flat box", "above 0")]
    [InlineData("zero circle", "above 0")]
    public void Degenerate_shapes_fail_the_load_naming_the_object(string shape, string reason)
    {
        // The rig starts without a level and the bad scene is registered afterwards, so the
        // failure comes out of LoadNow as false plus LastError, not out of the rig's constructor.
        var rig = new TestRig(physics: true);
        rig.Runtime.Scenes.Register("bad", rt =>
        {
            var o = rt.Create("wall-7");
            // Added before the bad collider, so the later BodyCount of 0 shows that a failed load
            // leaves no body behind.
            o.Add(new PhysicsBody());
            Component c = shape switch
            {
                "two points" => new PolygonCollider { Points = Pts(0, 0, 1, 1) },
                "repeated points" => new PolygonCollider { Points = Pts(0, 0, 1, 0, 1, 0, 0, 0, 1, 0) },
                "in a line" => new PolygonCollider { Points = Pts(0, 0, 1, 1, 2, 2, 3, 3) },
                "self-crossing" => new PolygonCollider { Points = Pts(0, 0, 2, 2, 2, 0, 0, 1) },
                "not a number" => new PolygonCollider { Points = Pts(0, 0, 1, float.NaN, 1, 1) },
                "edge of one point" => new EdgeCollider { Points = Pts(2, 2, 2, 2) },
                "flat box" => new BoxCollider { Size = new Vector2(1, 0) },
                _ => new CircleCollider { Radius = 0 },
            };
            o.Add(c);
        });
        Assert.False(rig.Runtime.Scenes.LoadNow("bad"));
        Assert.Contains("'wall-7'", rig.Runtime.Scenes.LastError);
        Assert.Contains(reason, rig.Runtime.Scenes.LastError);
        // The failed load must be undone as a whole: the object's body was already asked for when
        // its collider was refused.
        Assert.Equal(0, rig.Physics.BodyCount);
        rig.Frames(3); // and the game goes on
    }

    [Fact]
    public void A_bad_template_spawned_in_play_is_logged_and_play_goes_on()
    {
        var bad = new SceneObject("broken-crate");
        bad.Add(new PhysicsBody());
        // Building the template raises nothing; the outline, whose third edge crosses its first at
        // (2/3, 2/3), is refused only once it is spawned.
        bad.Add(new PolygonCollider { Points = Pts(0, 0, 2, 2, 2, 0, 0, 1) });
        bool spawned = false;
        // The flag is set before the call to Spawn, so there is one attempt even if Spawn throws;
        // set after it, a throw would bring a new attempt each step.
        var rig = new TestRig(rt => rt.Create("spawner").Add(new Probe
        {
            OnStep = p => { if (!spawned) { spawned = true; p.Runtime.Spawn(bad, Vector2.Zero); } },
        }), physics: true);
        rig.Frames(10);
        Assert.Contains(rig.Runtime.Log.Recent, l => l.Contains("'broken-crate'") && l.Contains("crosses itself"));
    }

    [Theory]
    [InlineData("cup", 8)]
    [InlineData("star", 16)]
    [InlineData("round", 24)]
    [InlineData("star", 400)] // a long outline: triangles merged into pieces
    public void Outlines_split_into_convex_pieces_of_at_most_8_points(string kind, int points)
    {
        var outline = new List<Vector2>();
        // The cup has a fixed outline of 8 points, so the points argument shapes only the star and
        // the round one.
        if (kind == "cup") outline = Pts(-2, 0, 2, 0, 2, 2, 1.5f, 2, 1.5f, 0.5f, -1.5f, 0.5f, -1.5f, 2, -2, 2);
        else
            for (int i = 0; i < points; i++)
            {
                float a = -i * MathF.Tau / points; // clockwise: the split fixes the winding
                // Every second corner of a star is pulled in to 0.8, which makes it concave, so it
                // can't pass as one piece.
                float r = kind == "star" && i % 2 == 1 ? 0.8f : 2f;
                outline.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        var pieces = new PolygonCollider { Points = outline }.Pieces;
        double area = 0;
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Length, 3, 8);
            for (int i = 0; i < piece.Length; i++)
            {
                var a = piece[i];
                var b = piece[(i + 1) % piece.Length];
                var c = piece[(i + 2) % piece.Length];
                // The cross product of two edges in a row is above 0 only for a left turn; asking
                // it at each corner, wrapping round the end, also rules out three points on one
                // line.
                Assert.True((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) > 0, "convex and counter-clockwise");
            }
            area += Area(piece);
        }
        // A lost piece or an overlap would change the sum. Abs is needed because the clockwise
        // outlines have a negative area; the cup gives 4 × 2 - 3 × 1.5 = 3.5.
        Assert.Equal(Math.Abs(Area(outline.ToArray())), area, 3);
    }

    /// <summary>
    /// Signed area by the shoelace sum, with the last point joined to the first: positive for
    /// counter-clockwise, negative for clockwise. The unit square from (0, 0) sums to 2 and gives
    /// 1.
    /// </summary>
    private static double Area(Vector2[] p)
    {
        double a = 0;
        for (int i = 0; i < p.Length; i++) a += (double)p[i].X * p[(i + 1) % p.Length].Y - (double)p[(i + 1) % p.Length].X * p[i].Y;
        return a / 2;
    }

    // The split is real: a ball dropped into a cup lands inside it, not on its hull; a big round body rests on a chain.
    [Fact]
    public void Concave_and_many_sided_bodies_collide_as_drawn()
    {
        SceneObject ball = null!, wheel = null!;
        var rig = new TestRig(rt =>
        {
            var cup = rt.Create("cup");
            cup.Add(new PolygonCollider { Points = Pts(-2, 0, 2, 0, 2, 2, 1.5f, 2, 1.5f, 0.5f, -1.5f, 0.5f, -1.5f, 2, -2, 2) });
            ball = Make.Ball(rt, new Vector2(0, 3), radius: 0.3f);
            var chain = rt.Create("chain");
            chain.Add(new EdgeCollider { Points = Pts(6, 0, 8, 0, 10, 0.1f, 12, 0, 14, 0) });
            wheel = rt.Create("wheel", "", new Vector3(10, 3, 0));
            wheel.Add(new PhysicsBody());
            var round = new List<Vector2>();
            // Twenty corners are more than one piece may have, so the wheel rolls on several
            // pieces joined in one body.
            for (int i = 0; i < 20; i++) round.Add(new Vector2(MathF.Cos(i * MathF.Tau / 20), MathF.Sin(i * MathF.Tau / 20)));
            wheel.Add(new PolygonCollider { Points = round });
        }, physics: true);
        rig.Frames(150);
        // The cup's inner floor at 0.5 plus the radius 0.3 gives 0.8; resting on the hull across
        // the rim would give 2.3.
        Assert.InRange(ball.Placement.Position.Y, 0.75f, 0.85f);
        Assert.InRange(wheel.Placement.Position.Y, 0.9f, 1.2f);
    }

    // A hazard that pulses its size every step is rebuilt every step, yet what rests on it touches it once.
    // (Only its width pulses both ways: a support that shrinks under a resting body parts from it for real.)
    [Fact]
    public void A_pulsing_collider_keeps_one_contact_with_what_rests_on_it()
    {
        SceneObject pillar = null!, ball = null!;
        float grow = 0.01f;
        var rig = new TestRig(rt =>
        {
            pillar = Make.Box(rt, Vector2.Zero, new Vector2(2, 1), BodyKind.Kinematic, name: "pillar");
            pillar.Add(new Probe
            {
                OnStep = p =>
                {
                    var s = p.Placement.LocalScale;
                    // The width swings between about 1 and 1.5 by turning the sign of grow, which
                    // lives outside the lambda to last from step to step. The height only rises,
                    // reaching 1.2 after some 80 steps, which puts the top at 0.6 and the ball's
                    // centre near 1.1.
                    if (s.X >= 1.5f || s.X < 1f) grow = -grow;
                    p.Placement.LocalScale = new Vector3(s.X + grow, MathF.Min(1.2f, s.Y + 0.0025f), 1);
                },
            });
            ball = Make.Ball(rt, new Vector2(0, 1.01f));
            ball.Add(new ContactLog());
        }, physics: true);
        rig.Frames(300);
        var log = ball.Get<ContactLog>()!;
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(0, log.Count("CollisionLeave"));
        Assert.True(log.Count("CollisionStay") > 200);
        Assert.InRange(ball.Placement.Position.Y, 1.09f, 1.12f); // lifted by the growth of the pillar's top
    }

    [Fact]
    public async Task Bodies_spawned_at_exactly_the_same_point_do_not_hang_the_step()
    {
        var objects = new List<SceneObject>();
        // The rig runs on another thread so that a step that never ends fails the test after 30
        // seconds instead of blocking it.
        var run = Task.Run(() =>
        {
            var rig = new TestRig(rt =>
            {
                Make.Ground(rt);
                for (int i = 0; i < 8; i++)
                {
                    objects.Add(Make.Box(rt, new Vector2(0, 2), Vector2.One, BodyKind.Dynamic));
                    objects.Add(Make.Ball(rt, new Vector2(3, 2)));
                }
            }, physics: true);
            rig.Frames(120);
        });
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30))) == run, "the step hung");
        // WhenAny doesn't rethrow what the task threw; awaiting it does, and the objects are read
        // only once the run is over.
        await run;
        for (int i = 0; i < objects.Count; i++)
        {
            var p = objects[i].Placement.Position2;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
            // Each pair is compared once: bodies that began at one point must have been pushed
            // apart, not left on top of each other.
            for (int k = 0; k < i; k++) Assert.NotEqual(p, objects[k].Placement.Position2);
        }
    }
}
