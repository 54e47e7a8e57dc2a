using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>The shipped mechanism prefabs with the real ball and real physics: what their tuning promises.</summary>
public sealed class MechanismPrefabTests
{
    private static readonly InputFrame Right = InputFrame.Roll(1);

    /// <summary>Rolls right until the ball passes x, then lets go; returns the highest point of the flight and where it came down.</summary>
    private static (float Rise, float LandedX) RollInto(LevelRun run, float letGoAt, float fromY)
    {
        var body = run.Ball.Get<PhysicsBody>()!;
        Assert.True(run.HoldUntil(Right, () => run.Ball.Placement.Position.X > letGoAt, 600), "the ball never got there");
        float top = fromY;
        bool flew = false;
        run.Host.RunUntil(() =>
        {
            var p = run.Ball.Placement.Position;
            top = MathF.Max(top, p.Y);
            flew |= p.Y > fromY + 1;
            return flew && run.Cat.istouchingground;
        }, 600);
        return (top - fromY, run.Ball.Placement.Position.X);
    }

    [Fact]
    public void The_press_pad_throws_the_ball_twice_as_high_as_a_jump()
    {
        var run = new MechanismCourse().Ground(new Vector2(20, -0.5f), new Vector2(80, 1)).Add("presspad", new Vector2(8, 0)).Open();
        run.Seconds(1.2);
        float y0 = run.Ball.Placement.Position.Y;
        var (rise, _) = RollInto(run, 6.5f, y0);
        Assert.InRange(rise, 5.5f, 7.5f); // a jump rises 2.9
        Assert.Contains("pad", run.Runtime.Service<AudioSystem>()!.Record);
    }

    // The launcher tilted 40 degrees to the right: the ball dropped onto it lands farther with each press.
    [Fact]
    public void Each_press_of_the_launcher_throws_farther_and_lights_one_more_lamp()
    {
        var course = new MechanismCourse().Ground(new Vector2(40, -0.5f), new Vector2(120, 1))
            .Add("launcher", new Vector2(8, 0), o => o.Placement.LocalRotation = -40);
        var run = course.Open();
        var gauge = course.Made["launcher"].Get<LauncherGauge>()!;
        var body = run.Ball.Get<PhysicsBody>()!;
        run.Seconds(1.2);
        var distances = new List<float>();
        for (int press = 0; press < 3; press++)
        {
            Assert.Equal(1 + press, gauge.Lit);
            run.Ball.Placement.Position = new Vector3(8.3f, 3, 0);
            body.Velocity = Vector2.Zero;
            bool thrown = false;
            Assert.True(run.Host.RunUntil(() =>
            {
                thrown |= body.Velocity.X > 3;
                return thrown && run.Cat.istouchingground && run.Ball.Placement.Position.Y < 0.6f;
            }, 600), "the ball never came down");
            distances.Add(run.Ball.Placement.Position.X - 8);
            run.Seconds(0.3);
        }
        Assert.Equal(4, gauge.Lit);
        Assert.True(distances[0] > 5 && distances[1] > distances[0] + 0.8f && distances[2] > distances[1] + 0.8f, string.Join(", ", distances));
    }

    // Trigger pad → how its gust throws a ball rolling through at full speed.
    [Theory]
    [InlineData("redpad", 3.5f, 6f, 2f, 7f)]      // tossed up over a wall, landing soon after it
    [InlineData("bluepad", 1.5f, 4f, 8f, 14f)]    // flung across a gap
    public void A_trigger_pad_throws_a_ball_rolling_through(string pad, float minRise, float maxRise, float minCarry, float maxCarry)
    {
        var run = new MechanismCourse().Ground(new Vector2(40, -0.5f), new Vector2(120, 1)).Add(pad, new Vector2(10, 0)).Open();
        run.Seconds(1.2);
        float y0 = run.Ball.Placement.Position.Y;
        var (rise, landed) = RollInto(run, 9.4f, y0);
        Assert.InRange(rise, minRise, maxRise);
        Assert.InRange(landed - 10, minCarry, maxCarry);
    }

    // The ball waits on the left, boards the block at its left end, rides across the gap and rolls off.
    [Fact]
    public void The_moving_block_carries_the_ball_across_a_gap()
    {
        var course = new MechanismCourse()
            .Ground(new Vector2(0, -0.5f), new Vector2(12, 1)).Ground(new Vector2(32, -0.5f), new Vector2(24, 1))
            .Add("movingblock", new Vector2(7.5f, 0))
            .Add("marker-lb", new Vector2(5.9f, -0.3f), o => o.Get<BoxCollider>()!.Size = new Vector2(0.2f, 1))
            .Add("marker-rb", new Vector2(20.1f, -0.3f), o => o.Get<BoxCollider>()!.Size = new Vector2(0.2f, 1));
        course.Start = new Vector2(3, 0.6f);
        var run = course.Open();
        var block = course.Made["movingblock"];
        var mover = block.Get<formovbleblock>()!;
        // wait for the block to come back to the left end, going right again
        Assert.True(run.Host.RunUntil(() => run.Runtime.Clock.Time > 2 && mover.mu && block.Placement.Position.X < 8, 60 * 30), "the block never came back");
        Assert.True(run.HoldUntil(Right, () => run.Ball.Parent == block, 120), "the ball never boarded");
        run.Hold(InputFrame.None, 0.3);
        Assert.True(run.Host.RunUntil(() => mover.mn, 60 * 10), "the block never reached its far end");
        Assert.Same(block, run.Ball.Parent);
        Assert.True(run.HoldUntil(Right, () => run.Ball.Placement.Position.X > 22, 180), "the ball did not roll off onto the far side");
        run.Seconds(0.5);
        Assert.Null(run.Ball.Parent);
        Assert.InRange(run.Ball.Placement.Position.Y, 0.3f, 0.7f);
    }

    // The lift runs up a shaft beside a cliff: the ball hops onto it as it comes down level with the
    // floor, rides it up six units and rolls off onto the top.
    [Fact]
    public void The_lift_carries_the_ball_up_to_a_ledge()
    {
        var course = new MechanismCourse()
            .Ground(new Vector2(0, -0.5f), new Vector2(13.8f, 1)).Ground(new Vector2(14.1f, 2.5f), new Vector2(8, 7))
            .Add("lift", new Vector2(8.5f, 0))
            .Add("marker-lb", new Vector2(8.5f, -1.2f), o => o.Get<BoxCollider>()!.Size = new Vector2(1, 0.2f))
            .Add("marker-rb", new Vector2(8.5f, 6.9f), o => o.Get<BoxCollider>()!.Size = new Vector2(1, 0.2f));
        course.Start = new Vector2(6.2f, 0.6f);
        var run = course.Open();
        var lift = course.Made["lift"];
        var mover = lift.Get<updownforce>()!;
        Assert.True(run.Host.RunUntil(() => run.Runtime.Clock.Time > 1.2 && mover.mn && lift.Placement.Position.Y < 1.5f, 60 * 20), "the lift never came down");
        run.Hold(InputFrame.Roll(1, jump: true), 1 / 60.0);
        Assert.True(run.HoldUntil(InputFrame.Roll(0.7f), () => run.Ball.Parent == lift && run.Cat.istouchingground, 120), "the ball never landed on the lift");
        run.Hold(InputFrame.Roll(-0.3f), 0.2);
        Assert.True(run.Host.RunUntil(() => lift.Placement.Position.Y > 6.2f, 60 * 8), "the lift never rose");
        Assert.Same(lift, run.Ball.Parent);
        Assert.True(run.HoldUntil(Right, () => run.Ball.Placement.Position.X > 12 && run.Cat.istouchingground, 120), "the ball did not reach the ledge");
        Assert.InRange(run.Ball.Placement.Position.Y, 6.3f, 6.7f);
    }
}
