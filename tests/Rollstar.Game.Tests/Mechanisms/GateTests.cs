/*
 * Tests the sliding gates: a gate heads for t1 while isopen is 1, for t2 while it is 2, and
 * otherwise stands still. The two kinds differ in what drives them, open moving once per physics
 * step and open1 once per frame. Scene builds a gate at the origin with two markers, and its
 * Updates method counts in the unit that fits the kind, so one test can serve both. The last test
 * builds its own scene with a ball and a floor, to show that the gate really blocks the way.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class GateTests
{
    private sealed class Scene
    {
        public readonly GameRig Rig = new();
        public SceneObject Gate = null!, T1 = null!, T2 = null!;
        public SlidingGate Script = null!;

        /// <summary>
        /// The markers lie in different directions from the origin, t1 3 to the right and t2 4
        /// down, so the gate's position shows which one it is heading for.
        /// </summary>
        public Scene(Type kind, float step, int isopen = 0)
        {
            Rig.Open("gates", ("gates", rt =>
            {
                T1 = rt.Create("t1", "", new Vector3(3, 0, 0));
                T2 = rt.Create("t2", "", new Vector3(0, -4, 0));
                Gate = new SceneObject("gate");
                Gate.Add(new BoxCollider { Size = new Vector2(0.5f, 3) });
                Script = (SlidingGate)Activator.CreateInstance(kind)!;
                Script.t1 = T1.Placement;
                Script.t2 = T2.Placement;
                Script.step = step;
                Script.isopen = isopen;
                Gate.Add(Script);
                rt.AddToScene(Gate);
            }));
        }

        public Vector2 At => Gate.Placement.Position2;
        public long Steps => Rig.Runtime.Clock.StepCount;
        public long FrameCount => Rig.Runtime.Clock.FrameCount;

        /// <summary>Runs until the gate has had n more updates of its kind (steps for open, frames for open1).</summary>
        public void Updates(int n)
        {
            // Frames are run one at a time until the right counter has advanced by n. At 1/60 s a
            // frame holds at most one step of 0.02 s, so the count is not overshot.
            long from = Script is open ? Steps : FrameCount;
            while ((Script is open ? Steps : FrameCount) < from + n) Rig.Frames(1);
        }
    }

    [Theory]
    [InlineData(typeof(open))]
    [InlineData(typeof(open1))]
    public void A_gate_moves_step_units_an_update_and_stops_exactly_on_its_marker(Type kind)
    {
        var s = new Scene(kind, step: 0.4f);
        // isopen is still 0 here, so these updates leave the gate where it was.
        s.Updates(2); // started
        s.Script.isopen = 1;
        var before = s.At;
        s.Updates(5);
        Assert.Equal(before.X + 2.0f, s.At.X, 4);
        Assert.Equal(0f, s.At.Y, 4);

        // Five more updates of 0.4 would add 2.0 to the 2.0 already covered, so the last move must
        // be cut short at 3. The comparison is exact, without a tolerance.
        s.Updates(5); // 4.0 would be past the marker at 3
        Assert.Equal(new Vector2(3, 0), s.At);
        s.Updates(3);
        Assert.Equal(new Vector2(3, 0), s.At);
    }

    [Fact]
    public void Open_moves_with_the_physics_steps_and_open1_with_the_frames()
    {
        // At 1/60 s frames there are five steps for every six frames.
        var stepped = new Scene(typeof(open), step: 0.01f, isopen: 1);
        var framed = new Scene(typeof(open1), step: 0.01f, isopen: 1);
        // 60 frames hold 50 steps, so at 0.01 each the stepped gate covers 0.5 and the framed one
        // 0.6.
        stepped.Rig.Frames(60);
        framed.Rig.Frames(60);
        Assert.Equal(0.5f, stepped.At.X, 3);
        Assert.Equal(0.6f, framed.At.X, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_gate_whose_state_is_neither_1_nor_2_never_moves_whatever_its_markers_do(int isopen)
    {
        var s = new Scene(typeof(open), step: 1, isopen);
        s.Rig.Frames(10);
        // Both markers move away from their usual places, so a gate drawn to either of them would
        // leave the origin.
        s.T1.Placement.Position = new Vector3(-5, 5, 0);
        s.T2.Placement.Position = new Vector3(8, 1, 0);
        s.Rig.Frames(30);
        Assert.Equal(Vector2.Zero, s.At);
    }

    [Fact]
    public void Switching_from_1_to_2_mid_way_turns_the_gate_at_once_toward_t2()
    {
        var s = new Scene(typeof(open1), step: 0.5f, isopen: 1);
        // Four moves of 0.5 give exactly (2, 0), so the very first frame must already move the
        // gate.
        s.Updates(4);
        Assert.Equal(new Vector2(2, 0), s.At);
        s.Script.isopen = 2;
        s.Updates(1);
        // One step from (2, 0) straight at (0, -4).
        var expected = new Vector2(2, 0) + Vector2.Normalize(new Vector2(-2, -4)) * 0.5f;
        Assert.Equal(expected.X, s.At.X, 4);
        Assert.Equal(expected.Y, s.At.Y, 4);
        // About 4 units remain, which takes 8 updates; 20 leave room to spare.
        s.Updates(20);
        Assert.Equal(new Vector2(0, -4), s.At);
    }

    [Fact]
    public void A_moving_marker_drags_a_gate_that_has_reached_it()
    {
        var s = new Scene(typeof(open), step: 0.2f, isopen: 2);
        // The gate needs 20 steps of 0.2 to reach t2, and one second holds 50.
        s.Rig.Seconds(1);
        Assert.Equal(new Vector2(0, -4), s.At);
        for (int i = 0; i < 20; i++)
        {
            // The marker moves 0.05 between updates, less than the gate's 0.2, so the gate catches
            // up fully each time. After 20 rounds both are at x 1.
            s.T2.Placement.Position += new Vector3(0.05f, 0, 0);
            s.Updates(1);
        }
        Assert.Equal(s.T2.Placement.Position2, s.At);
        Assert.Equal(1f, s.At.X, 4);
    }

    [Fact]
    public void A_closed_gate_stops_the_ball_and_an_open_one_lets_it_through()
    {
        // A wall-like gate across a floor; the ball rolled at it hard.
        var rig = new GameRig();
        SceneObject ball = null!;
        open gate = null!;
        rig.Open("g", ("g", rt =>
        {
            var floor = rt.Create("floor", "", new Vector3(0, -0.5f, 0));
            floor.Add(new BoxCollider { Size = new Vector2(40, 1) });
            var up = rt.Create("up", "", new Vector3(4, 5, 0));
            var down = rt.Create("down", "", new Vector3(4, 1.5f, 0));
            var g = new SceneObject("gate", "");
            g.Placement.LocalPosition = new Vector3(4, 1.5f, 0);
            // The closed gate covers x 3.7 to 4.3 and y 0 to 3, so it stands on the floor across
            // the ball's path.
            g.Add(new BoxCollider { Size = new Vector2(0.6f, 3) });
            gate = g.Add(new open { t1 = up.Placement, t2 = down.Placement, step = 0.1f });
            rt.AddToScene(g);
            ball = rt.Create("ball", "p", new Vector3(0, 0.5f, 0));
            ball.Add(new PhysicsBody { Mass = 1 });
            ball.Add(new CircleCollider { Radius = 0.5f });
        }));
        ball.Get<PhysicsBody>()!.Velocity = new Vector2(6, 0);
        rig.Seconds(1.5);
        // A ball of radius 0.5 stops against the gate with its centre near 3.2, so 3.5 leaves a
        // little tolerance.
        Assert.True(ball.Placement.Position.X < 3.5f, $"the ball went through the closed gate to {ball.Placement.Position}");

        gate.isopen = 1;
        // The gate rises 3.5 units at 0.1 a step, which takes 35 steps or 0.7 s. Its underside
        // then stands at 3.5, well above the ball's top at 1.
        rig.Seconds(1);
        // The ball lost its speed against the gate, so it has to be sent off again.
        ball.Get<PhysicsBody>()!.Velocity = new Vector2(6, 0);
        rig.Seconds(1.5);
        // Beyond 4.8 the whole ball is past the gate's far side.
        Assert.True(ball.Placement.Position.X > 5f, $"the ball did not pass the open gate: {ball.Placement.Position}");
    }
}
