using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class ParentLinkTests
{
    /// <summary>Moves a platform 2 units a second, in one of the ways level objects move.</summary>
    private sealed class Mover : Behaviour
    {
        public string How = "";
        public bool Moving;

        public override void Step()
        {
            if (!Moving) return;
            var body = Object.Get<PhysicsBody>();
            if (How == "velocity") body!.Velocity = new Vector2(2, 0);
            else Placement.Position2 += new Vector2(2 * Runtime.Clock.StepTime, 0);
        }
    }

    // The ball made a child of a moving platform rides along and still rolls; detached it keeps its own velocity.
    [Theory]
    [InlineData("kinematic placement")]
    [InlineData("collider only placement")]
    [InlineData("kinematic velocity")]
    [InlineData("dynamic velocity")]
    public void Ball_rides_a_moving_platform_and_keeps_its_velocity_when_it_leaves(string platformKind)
    {
        SceneObject platform = null!, ball = null!;
        Mover mover = null!;
        var rig = new TestRig(rt =>
        {
            BodyKind? kind = platformKind.StartsWith("kinematic") ? BodyKind.Kinematic
                : platformKind.StartsWith("dynamic") ? BodyKind.Dynamic : null;
            platform = Make.Box(rt, Vector2.Zero, new Vector2(12, 0.5f), kind, name: "platform");
            if (kind == BodyKind.Dynamic)
            {
                platform.Body().Mass = 1000;
                platform.Body().GravityScale = 0;
                platform.Body().FreezeRotation = true;
            }
            mover = platform.Add(new Mover { How = platformKind.EndsWith("velocity") ? "velocity" : "placement" });
            ball = Make.Ball(rt, new Vector2(-4, 0.75f));
        }, physics: true);
        rig.Frames(30);
        ball.SetParent(platform);
        mover.Moving = true;
        float ballX = ball.Placement.Position.X, platformX = platform.Placement.Position.X;
        rig.Frames(60);
        float platformMoved = platform.Placement.Position.X - platformX;
        Assert.InRange(platformMoved, 1.9f, 2.1f);
        Assert.InRange(ball.Placement.Position.X - ballX, platformMoved - 0.05f, platformMoved + 0.05f);
        Assert.InRange(ball.Placement.Position.Y, 0.72f, 0.78f);
        Assert.True(ball.Body().Velocity.Length() < 0.1f, $"own velocity {ball.Body().Velocity}");

        // it still rolls on the platform: its own push adds to the ride
        ball.Body().Velocity = new Vector2(3, 0);
        ballX = ball.Placement.Position.X;
        platformX = platform.Placement.Position.X;
        rig.Frames(30);
        Assert.True(ball.Placement.Position.X - ballX > platform.Placement.Position.X - platformX + 0.8f);

        var own = ball.Body().Velocity;
        Assert.True(own.X > 1.5f && own.X < 3.1f, $"own velocity {own}");
        ball.SetParent(null);
        Assert.Equal(own, ball.Body().Velocity);
        ballX = ball.Placement.Position.X;
        rig.Frames(3); // 2 steps, no longer carried
        Assert.InRange(ball.Placement.Position.X - ballX, own.X * 0.04f * 0.9f, own.X * 0.04f * 1.1f);
    }

    // Drag slows a riding ball's own motion, not the ride: it stays where it stands on the platform.
    [Fact]
    public void A_ball_with_drag_keeps_its_place_on_a_moving_platform()
    {
        SceneObject platform = null!, ball = null!;
        Mover mover = null!;
        var rig = new TestRig(rt =>
        {
            platform = Make.Box(rt, Vector2.Zero, new Vector2(12, 0.5f), BodyKind.Kinematic, name: "platform");
            mover = platform.Add(new Mover { How = "velocity" });
            ball = Make.Ball(rt, new Vector2(0, 0.75f));
            ball.Body().LinearDrag = 2;
        }, physics: true);
        rig.Frames(30);
        ball.SetParent(platform);
        mover.Moving = true;
        rig.Frames(50); // the start of the ride may roll it a little
        float offset = ball.Placement.Position.X - platform.Placement.Position.X;
        Assert.InRange(offset, -0.3f, 0.3f);
        rig.Frames(150); // six units of ride: blown back by its drag, it would slide off 3.5 units behind
        float drift = ball.Placement.Position.X - platform.Placement.Position.X - offset;
        Assert.InRange(drift, -0.3f, 0.3f);
        Assert.True(ball.Body().Velocity.Length() < 0.15f, $"own velocity {ball.Body().Velocity}");
    }

    // A collider on a child object without a body is part of the parent's body; its contacts reach both objects.
    [Fact]
    public void Child_collider_moves_with_the_parent_body_and_reports_to_both()
    {
        SceneObject cart = null!, wheel = null!;
        ContactLog cartLog = null!, wheelLog = null!;
        var rig = new TestRig(rt =>
        {
            Make.Ground(rt);
            cart = Make.Box(rt, new Vector2(0, 3), new Vector2(1, 1), BodyKind.Dynamic, name: "cart");
            cart.Body().FreezeRotation = true;
            cartLog = cart.Add(new ContactLog());
            wheel = rt.Create("wheel");
            wheel.SetParent(cart, keepWorld: false);
            wheel.Placement.LocalPosition = new Vector3(3, 0, 0);
            wheel.Add(new CircleCollider { Radius = 0.5f });
            wheelLog = wheel.Add(new ContactLog());
        }, physics: true);
        rig.Frames(120);
        Assert.Same(cart.Body(), wheel.Get<CircleCollider>()!.AttachedBody);
        Assert.InRange(cart.Placement.Position.Y, 0.49f, 0.53f);
        Assert.Equal(cart.Placement.Position.Y, wheel.Placement.Position.Y, 4);
        Assert.True(rig.Physics.OverlapCircle(new Vector2(3, 0.5f), 0.1f, -1));
        Assert.Equal(2, rig.Physics.BodyCount); // the cart and the ground, no body of the wheel's own
        Assert.Equal(1, wheelLog.Count("CollisionEnter"));
        Assert.Equal(2, cartLog.Count("CollisionEnter"));
        Assert.Contains(wheelLog.Seen, s => s.Own == wheel.Get<CircleCollider>());
        Assert.Equal(1f, cart.Body().Host!.Body.Mass, 3);
    }
}
