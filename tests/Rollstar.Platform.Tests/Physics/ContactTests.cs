/*
 * Checks which contact callbacks two objects hear, with what data and in what order, as colliders
 * meet, part, are switched, removed or changed in mid-contact. Each test builds its scene in the
 * lambda given to Rig, hangs a ContactLog on the objects it watches, runs frames, then reads the
 * logs. Objects are captured into locals because the scene exists only once that lambda has run.
 * Enters and leaves are compared exactly, while stays depend on how many steps ran and are only
 * bounded or filtered out.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

/// <summary>
/// Needed because these tests step physics worlds, and two worlds stepping on parallel threads
/// disturb each other.
/// </summary>
[Collection(PhysicsCollection.Name)]
public class ContactTests
{
    /// <summary>
    /// Gravity is cleared before the scene is built, so without it a body moves only by the
    /// velocity a test gives it.
    /// </summary>
    private static TestRig Rig(Action<Runtime> build, bool gravity = true) =>
        new(rt =>
        {
            if (!gravity) rt.Service<PhysicsWorld>()!.Gravity = Vector2.Zero;
            build(rt);
        }, 1f / 60f, physics: true);

    /// <summary>
    /// Null makes Make.Box leave out the body, giving a bare collider. An unlisted word falls
    /// through to Dynamic, so a misspelt kind in the test data would not fail here.
    /// </summary>
    private static BodyKind? Kind(string k) => k switch
    {
        "none" => null,
        "static" => BodyKind.Static,
        "kinematic" => BodyKind.Kinematic,
        _ => BodyKind.Dynamic,
    };

    // A still box "a" and a ball "b" that moves through it; which pairs meet, and each side hears the same kind.
    [Theory]
    [InlineData("none", false, "dynamic", false, "Collision")]
    [InlineData("static", false, "dynamic", false, "Collision")]
    [InlineData("kinematic", false, "dynamic", false, "Collision")]
    [InlineData("dynamic", false, "dynamic", false, "Collision")]
    [InlineData("none", true, "dynamic", false, "Trigger")]
    [InlineData("static", false, "dynamic", true, "Trigger")]
    [InlineData("dynamic", true, "dynamic", true, "Trigger")]
    [InlineData("kinematic", true, "dynamic", true, "Trigger")]
    [InlineData("none", false, "kinematic", false, "")]
    [InlineData("none", true, "kinematic", false, "")]
    [InlineData("kinematic", false, "kinematic", true, "")]
    public void Which_pairs_meet(string aKind, bool aTrigger, string bKind, bool bTrigger, string expected)
    {
        ContactLog la = null!, lb = null!;
        var rig = Rig(rt =>
        {
            var a = Make.Box(rt, Vector2.Zero, new Vector2(2, 2), Kind(aKind), aTrigger, name: "a");
            la = a.Add(new ContactLog());
            // The moving side must have a body to carry its velocity, so "none" is valid only for
            // the box; for the ball, .Value would throw.
            var b = Make.Ball(rt, new Vector2(0, 3), name: "b", kind: Kind(bKind)!.Value, trigger: bTrigger);
            b.Body().Velocity = new Vector2(0, -5);
            lb = b.Add(new ContactLog());
        }, gravity: false);
        // The ball's lower edge starts at 2.5 and the box's top is at 1, so at 5 units a second
        // they meet after 0.3 s, about frame 18. The 90 frames also let a ball that isn't stopped
        // pass out below the box.
        rig.Frames(90);
        // The rows expecting nothing are those where neither side is dynamic; there even a stay
        // would fail the test.
        if (expected == "")
        {
            Assert.Empty(la.Calls);
            Assert.Empty(lb.Calls);
            return;
        }
        Assert.Equal(1, la.Count(expected + "Enter"));
        Assert.Equal(1, lb.Count(expected + "Enter"));
        Assert.Contains($"{expected}Enter:b", la.Calls);
        Assert.Contains($"{expected}Enter:a", lb.Calls);
        // A pair must be reported as one kind only, so a single call of the other kind, on either
        // side, fails.
        var other = expected == "Trigger" ? "Collision" : "Trigger";
        Assert.DoesNotContain(la.Calls, c => c.StartsWith(other));
        Assert.DoesNotContain(lb.Calls, c => c.StartsWith(other));
        // the stay comes only after the enter, and a leave (if any) ends it
        Assert.StartsWith(expected + "Enter", la.Calls[0]);
        // A trigger lets the ball out again, while a solid may keep it in touch, so both no leave
        // and one leave are accepted.
        Assert.True(la.Count(expected + "Leave") <= 1);
    }

    [Fact]
    public void Contact_tells_each_side_the_other_with_normal_and_relative_velocity()
    {
        ContactLog ground = null!, ball = null!;
        var rig = Rig(rt =>
        {
            var g = Make.Ground(rt);
            ground = g.Add(new ContactLog());
            var b = Make.Ball(rt, new Vector2(0, 0.6f));
            b.Body().Velocity = new Vector2(0, -4);
            ball = b.Add(new ContactLog());
        });
        rig.Frames(10);
        // Takes the first enter, the landing itself, so a later bounce could not change the values
        // checked.
        var fromBall = ball.Seen.First(s => s.Call == "CollisionEnter");
        var fromGround = ground.Seen.First(s => s.Call == "CollisionEnter");
        Assert.Equal("ground", fromBall.Other.Name);
        Assert.Equal("ground", fromBall.Other.Tag);
        Assert.Same(ball.Object.Get<CircleCollider>(), fromBall.Own);
        Assert.Equal("ball", fromGround.Other.Name);
        // The normal points from the listener toward the other object: down for the ball above, up
        // for the ground below.
        Assert.True(Vector2.Distance(new Vector2(0, -1), fromBall.Normal) < 1e-3f, $"ball normal {fromBall.Normal}");
        Assert.True(Vector2.Distance(new Vector2(0, 1), fromGround.Normal) < 1e-3f, $"ground normal {fromGround.Normal}");
        // the other's velocity relative to this one, at the moment they met: the ground rises toward the ball
        Assert.True(fromBall.RelativeVelocity.Y > 3.9f, $"{fromBall.RelativeVelocity}");
        // Each side measures the other against itself, so the signs are opposite: the ball hears
        // about 0 - (-4) = 4 upward, the ground the same amount downward.
        Assert.Equal(-fromBall.RelativeVelocity, fromGround.RelativeVelocity);
    }

    // The engine reports every chain segment; behaviours hear one enter and one leave per collider pair.
    [Fact]
    public void Rolling_along_a_20_segment_chain_gives_one_enter_and_one_leave()
    {
        ContactLog ball = null!, chain = null!;
        var rig = Rig(rt =>
        {
            var c = rt.Create("chain", "ground");
            var points = new List<Vector2>();
            // 21 points make 20 segments, from x = 0 to x = 20.
            for (int i = 0; i <= 20; i++) points.Add(new Vector2(i, 0));
            c.Add(new EdgeCollider { Points = points });
            chain = c.Add(new ContactLog());
            var b = Make.Ball(rt, new Vector2(0.7f, 0.52f));
            b.Body().Velocity = new Vector2(8, 0);
            ball = b.Add(new ContactLog());
        });
        rig.Frames(240);
        // Past 21 the ball, of radius 0.5, is wholly clear of the chain's end at 20, so the one
        // leave must already have come.
        Assert.True(ball.Object.Placement.Position.X > 21, "the ball rolled off the end");
        Assert.Equal(1, ball.Count("CollisionEnter"));
        Assert.Equal(1, ball.Count("CollisionLeave"));
        Assert.True(ball.Count("CollisionStay") > 60);
        Assert.Equal(1, chain.Count("CollisionEnter"));
        Assert.Equal(1, chain.Count("CollisionLeave"));
    }

    // A ball floating inside a trigger area; switching it off in different ways ends the contact with a leave,
    // switching it back on begins it again. A hidden side hears nothing itself.
    [Theory]
    [InlineData("collider", true)]
    [InlineData("body", true)]
    [InlineData("hide", false)]
    [InlineData("area collider", true)]
    [InlineData("hide area", true)]
    public void Switching_off_mid_contact_gives_a_leave_and_on_again_an_enter(string what, bool ballHears)
    {
        SceneObject ball = null!, area = null!;
        ContactLog ballLog = null!, areaLog = null!;
        var rig = Rig(rt =>
        {
            area = Make.Box(rt, Vector2.Zero, new Vector2(4, 4), trigger: true, name: "area");
            areaLog = area.Add(new ContactLog());
            ball = Make.Ball(rt, Vector2.Zero);
            ballLog = ball.Add(new ContactLog());
        }, gravity: false);
        rig.Frames(60); // long enough for the ball to fall asleep
        Assert.Equal(1, areaLog.Count("TriggerEnter"));
        // The ball has to be asleep here, so the leave and the new enter are shown to reach a body
        // that is no longer moving.
        Assert.False(ball.Body().IsAwake);

        void Switch(bool on)
        {
            switch (what)
            {
                case "collider": ball.Get<CircleCollider>()!.Enabled = on; break;
                case "body": ball.Body().Simulated = on; break;
                case "hide": ball.SetActive(on); break;
                case "area collider": area.Get<BoxCollider>()!.Enabled = on; break;
                case "hide area": area.SetActive(on); break;
            }
        }

        Switch(false);
        rig.Frames(4);
        // The side that stays active must hear the leave. Only "hide area" silences the area, so
        // only there do the roles swap; with "area collider" both sides still hear it.
        var remaining = what == "hide area" ? ballLog : areaLog;
        var switched = what == "hide area" ? areaLog : ballLog;
        Assert.Equal(1, remaining.Count("TriggerLeave"));
        // A hidden object hears no leave, so "hide" expects 0 through ballHears and "hide area"
        // expects 0 through the name check; the other rows expect 1.
        Assert.Equal(ballHears && what != "hide area" ? 1 : 0, switched.Count("TriggerLeave"));

        Switch(true);
        rig.Frames(4);
        // Two enters are the first meeting plus the one after switching on, and the side that was
        // hidden hears the second as well.
        Assert.Equal(2, remaining.Count("TriggerEnter"));
        Assert.Equal(2, switched.Count("TriggerEnter"));
        Assert.Equal(1, remaining.Count("TriggerLeave"));
    }

    [Fact]
    public void Removing_an_object_ends_its_contacts_with_a_leave_to_the_other_side()
    {
        SceneObject ball = null!;
        ContactLog ground = null!;
        var rig = Rig(rt =>
        {
            ground = Make.Ground(rt).Add(new ContactLog());
            ball = Make.Ball(rt, new Vector2(0, 0.5f));
        });
        rig.Frames(10);
        rig.Runtime.Remove(ball);
        rig.Frames(3);
        Assert.Equal(1, ground.Count("CollisionEnter"));
        // Comparing the whole list demands exactly one leave, and shows that the removed ball's
        // name can still be read when it is delivered.
        Assert.Equal(new[] { "CollisionLeave:ball" }, ground.Calls.Where(c => c.Contains("Leave")));
        Assert.Equal(1, rig.Physics.BodyCount); // the ground's
    }

    // Spawning, removing, switching and teleporting from inside a contact callback is safe and takes effect.
    [Fact]
    public void Changes_made_inside_contact_callbacks_are_applied_safely()
    {
        SceneObject ball = null!, victim = null!, ground = null!, wheel = null!;
        SceneObject? spawned = null;
        // Built outside any runtime, so it only serves as the pattern for Spawn and must never get
        // a body in the world.
        var template = new SceneObject("spawned");
        template.Add(new PhysicsBody());
        template.Add(new CircleCollider { Radius = 0.3f });
        var rig = Rig(rt =>
        {
            ground = Make.Ground(rt);
            victim = Make.Box(rt, new Vector2(5, 0.5f), Vector2.One, BodyKind.Dynamic, name: "victim");
            wheel = Make.Ball(rt, new Vector2(-8, 4), name: "wheel", kind: BodyKind.Kinematic);
            ball = Make.Ball(rt, new Vector2(0, 1));
            ball.Add(new ContactLog
            {
                On = (log, c, what) =>
                {
                    // Acts only on landing on the ground. The ball is then moved away and the
                    // ground's collider switched off, so the changes below are made once.
                    if (what != "CollisionEnter" || c.Other != ground) return;
                    spawned = log.Runtime.Spawn(template, new Vector2(-5, 3));
                    log.Runtime.Remove(victim);
                    wheel.Body().Kind = BodyKind.Dynamic;
                    ground.Get<BoxCollider>()!.Enabled = false;
                    log.Placement.Position2 = new Vector2(0, 10);
                    // Clears the speed of the first fall, so the ball drops from rest at y = 10
                    // and is still above 5 at the end.
                    log.Object.Body().Velocity = Vector2.Zero;
                },
            });
        });
        rig.Frames(30);
        Assert.Empty(rig.Runtime.Log.Recent);
        Assert.NotNull(spawned);
        Assert.True(spawned!.Placement.Position.Y < 3, "the spawned body falls");
        Assert.True(victim.IsRemoved);
        // The wheel was given no velocity, so only gravity acting on it as a dynamic body can
        // explain this speed.
        Assert.True(wheel.Body().Velocity.Y < -1f, "the kinematic wheel made dynamic falls");
        Assert.True(ball.Placement.Position.Y < 10 && ball.Placement.Position.Y > 5, "teleported, then falling");
        var log = ball.Get<ContactLog>()!;
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(1, log.Count("CollisionLeave"));
        // The ground, wheel, ball and spawned object remain. The ground counts even with its
        // collider off, and the victim is gone.
        Assert.Equal(4, rig.Physics.BodyCount);
        Assert.Null(template.Get<PhysicsBody>()!.Host); // the template stays out of the world
    }

    [Fact]
    public void Turning_a_solid_into_a_trigger_while_touching_switches_the_kind_of_contact()
    {
        SceneObject block = null!;
        ContactLog ball = null!;
        var rig = Rig(rt =>
        {
            block = Make.Box(rt, new Vector2(0, -0.5f), new Vector2(4, 1), name: "block");
            ball = Make.Ball(rt, new Vector2(0, 0.5f)).Add(new ContactLog());
        });
        rig.Frames(10);
        block.Get<BoxCollider>()!.IsTrigger = true;
        rig.Frames(2);
        var kinds = ball.Calls.Where(c => !c.Contains("Stay")).ToList();
        // The new kind of contact begins before the old one ends, since enters go out ahead of
        // leaves. A behaviour counting its contacts therefore doesn't drop to zero during the
        // change.
        Assert.Equal(new[] { "CollisionEnter:block", "TriggerEnter:block", "CollisionLeave:block" }, kinds);
    }

    // Contacts go out in the order the colliders were made: enters of every pair, then stays, then leaves.
    [Fact]
    public void Delivery_order_follows_collider_creation()
    {
        var shared = new List<string>();
        var rig = Rig(rt =>
        {
            var ball = Make.Ball(rt, Vector2.Zero);
            ball.Add(new ContactLog { Shared = shared });
            // The names are out of alphabetical order on purpose, so sorting by name would fail.
            // All three boxes overlap the ball from the start, so their enters compete in the same
            // step.
            foreach (var name in new[] { "t3", "t1", "t2" })
                Make.Box(rt, Vector2.Zero, new Vector2(2, 2), trigger: true, name: name).Add(new ContactLog { Shared = shared });
        }, gravity: false);
        rig.Frames(3);
        // Within each pair the ball hears first, as its collider was made before the boxes.
        Assert.Equal(new[]
        {
            "ball.TriggerEnter:t3", "t3.TriggerEnter:ball",
            "ball.TriggerEnter:t1", "t1.TriggerEnter:ball",
            "ball.TriggerEnter:t2", "t2.TriggerEnter:ball",
        }, shared.Where(s => s.Contains("Enter")));
    }
}
