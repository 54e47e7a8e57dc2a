/*
 * Checks playerparent, which makes the ball a child of the platform it lands on so that the
 * platform carries it. Level puts a kinematic platform under the ball, Hop makes the ball jump and
 * land, and Riding waits a second before the hop because an earlier touch does not attach. The
 * tests then slide, leave, remove or change platforms and watch the ball's parent, position and
 * velocity.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Player;

/// <summary>The ball on a riding platform, with real contacts: the ball starts resting on it.</summary>
public class RidingTests
{
    /// <summary>Moves its object sideways by placement while <see cref="Speed"/> is set.</summary>
    private sealed class Slide : Behaviour
    {
        public float Speed;

        /// <summary>
        /// Moves the placement without setting the body's velocity. At the default Speed of 0 the
        /// offset is zero, so the platform rests until a test sets it.
        /// </summary>
        public override void Step() => Placement.Position2 += new Vector2(Speed * Clock.StepTime, 0);
    }

    private static (LevelRig lv, SceneObject platform) Level()
    {
        SceneObject platform = null!;
        var lv = new LevelRig
        {
            Extra = (rt, _) =>
            {
                platform = new SceneObject("platform");
                // The ball's ground check counts only certain layers; on another one it could
                // neither jump nor report a landing.
                platform.Layer = LevelRig.GroundLayer;
                // With the 6 × 0.5 box below, the top is at y = -0.5 and the platform spans x = -3
                // to 3.
                platform.Placement.LocalPosition = new Vector3(0, -0.75f, 0);
                platform.Add(new PhysicsBody { Kind = BodyKind.Kinematic });
                platform.Add(new BoxCollider { Size = new Vector2(6, 0.5f) });
                platform.Add(new Slide());
                platform.Add(new playerparent());
                // Added last, so the platform enters the scene with its body, collider and
                // components in place.
                rt.AddToScene(platform);
            },
        };
        lv.Start();
        lv.Player.Get<PhysicsBody>()!.Mass = 20; // the jump's 3000 then lifts it about half a unit
        return (lv, platform);
    }

    /// <summary>
    /// Needs the ball to be on the ground, since a jump in the air does nothing. It gives
    /// playerparent a fresh landing to react to.
    /// </summary>
    private static void Hop(LevelRig lv)
    {
        lv.Input.SetButton("Jump", true);
        lv.Frames(1);
        lv.Input.SetButton("Jump", false);
        // Ground contact alone is not enough, as a ball that is just taking off can still touch;
        // the speed limit rules out one that is rising.
        Assert.True(lv.Host.RunUntil(() => lv.Cat.istouchingground && lv.Player.Get<PhysicsBody>()!.Velocity.Y <= 0.01f, 120), "the ball never came down");
        lv.Frames(2);
    }

    /// <summary>
    /// Gives a ball that is already a child of the platform, and fails here if it did not attach.
    /// </summary>
    private static (LevelRig lv, SceneObject platform) Riding()
    {
        var (lv, platform) = Level();
        lv.Seconds(1);
        Hop(lv);
        Assert.Same(platform, lv.Player.Parent);
        return (lv, platform);
    }

    [Fact]
    public void A_touch_in_the_first_second_carries_nothing_until_the_ball_lands_again()
    {
        var (lv, platform) = Level();
        Assert.True(lv.Cat.istouchingground);
        lv.Seconds(1.5);
        Assert.NotSame(platform, lv.Player.Parent); // still the same touch as at the start

        Hop(lv);
        Assert.Same(platform, lv.Player.Parent);
        float ballX = lv.Player.Placement.Position.X;
        platform.Get<Slide>()!.Speed = 2;
        lv.Seconds(1);
        // A speed of 2 for one second should carry the ball about 2 units; the range leaves 0.2
        // either way.
        Assert.InRange(lv.Player.Placement.Position.X - ballX, 1.8f, 2.2f);
        Assert.True(lv.Cat.istouchingground);
    }

    [Fact]
    public void Rolling_off_lets_go_at_once_and_the_ball_keeps_its_own_velocity()
    {
        var (lv, platform) = Riding();
        var body = lv.Player.Get<PhysicsBody>()!;
        lv.Input.SetAxis("Horizontal", 1);
        Vector2 before = body.Velocity;
        bool letGo = lv.Host.RunUntil(() =>
        {
            // Overwritten at each check while the ball is still attached, so it ends as the last
            // velocity before the release.
            if (lv.Player.Parent == platform) { before = body.Velocity; return false; }
            return true;
        }, 240);
        Assert.True(letGo, "the ball never left the platform");
        Assert.Null(lv.Player.Parent);
        // The platform's edge is at x = 3, so a release before 2.9 would be too early.
        Assert.True(lv.Player.Placement.Position.X > 2.9f, $"let go at x = {lv.Player.Placement.Position.X} while still on the platform");
        Assert.True(Vector2.Distance(before, body.Velocity) < 1f, $"velocity {before} became {body.Velocity}");
        Assert.True(body.Velocity.X > 3);
    }

    // Taking the platform away (a keyed block opening, a blast) must not take the ball with it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_platform_that_goes_away_hands_the_ball_back_to_the_level(bool removed)
    {
        var (lv, platform) = Riding();
        var body = lv.Player.Get<PhysicsBody>()!;
        // A sideways speed to recognise later: more than 1 must be left after the platform has
        // gone.
        body.Velocity = new Vector2(1.5f, 0);
        // Removing or switching off a parent would take its children along, so the ball has to be
        // detached in both cases.
        if (removed) lv.Runtime.Remove(platform);
        else platform.SetActive(false);
        lv.Frames(1);

        Assert.False(lv.Player.IsRemoved);
        Assert.True(lv.Player.ActiveInHierarchy);
        Assert.Null(lv.Player.Parent);
        Assert.Same(lv.Player, lv.Runtime.FindByTag("p"));
        lv.Frames(10);
        Assert.True(body.Velocity.X > 1f, $"velocity {body.Velocity}");
        Assert.True(body.Velocity.Y < -1f, "the ball does not fall once the platform has gone");
    }

    [Fact]
    public void Stepping_onto_the_next_riding_platform_keeps_the_ball_on_it()
    {
        var (lv, _) = Riding();
        var second = lv.Runtime.Create("second");
        second.Layer = LevelRig.GroundLayer;
        // It spans x = 2 to 8 at the same height, so the ball can touch the second platform before
        // it leaves the first.
        second.Placement.LocalPosition = new Vector3(5, -0.75f, 0); // overlapping the first by one unit
        second.Add(new PhysicsBody { Kind = BodyKind.Kinematic });
        second.Add(new BoxCollider { Size = new Vector2(6, 0.5f) });
        var carrier = second.Add(new playerparent());
        lv.Seconds(1.1); // its find step

        lv.Input.SetAxis("Horizontal", 1);
        bool reached = false, dropped = false;
        Assert.True(lv.Host.RunUntil(() =>
        {
            reached |= lv.Player.Parent == second;
            // Both flags latch, so a loss of the second parent for a single check is still caught
            // after the ball is back.
            dropped |= reached && lv.Player.Parent != second;
            // By x = 5 the ball is well past the first platform's edge at 3, so its departure from
            // there has been covered.
            return lv.Player.Placement.Position.X > 5;
        }, 240), "the ball never rolled across");
        Assert.True(reached && !dropped, "the first platform let go of the ball after it had stepped onto the second");
        lv.Input.SetAxis("Horizontal", 0);
        lv.Frames(20);
        Assert.Same(second, lv.Player.Parent);
        Assert.Same(lv.Player, carrier.p);
    }
}
