/*
 * Tests the trap that drops two gates when the ball touches its trigger and raises them again
 * after a delay. The nested Trap builds a scene with the gates, a barrier and the trigger area;
 * the tests call Enter with a tag and then advance the rig's clock. They read the outcome from the
 * isopen pair, where 0 is untouched, 2 closing or shut and 1 opened again, and from gate heights
 * and the barrier's active flag.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class TrapTests
{
    private sealed class Trap
    {
        public readonly GameRig Rig = new();
        public blockins Script = null!;
        public open Left = null!, Right = null!;
        public SceneObject Barrier = null!;

        public Trap(int delay)
        {
            Rig.Open("t", ("t", rt =>
            {
                // A gate starts at the height of up (y = 4) and shuts at down (y = 1), the two
                // heights the first test checks.
                open Gate(float x)
                {
                    var up = rt.Create("up", "", new Vector3(x, 4, 0));
                    var down = rt.Create("down", "", new Vector3(x, 1, 0));
                    var g = rt.Create("gate", "", up.Placement.LocalPosition);
                    return g.Add(new open { t1 = up.Placement, t2 = down.Placement, step = 0.2f });
                }
                Left = Gate(-5);
                Right = Gate(5);
                Barrier = rt.Create("bombstop");
                var area = rt.Create("trap");
                area.Add(new BoxCollider { IsTrigger = true });
                Script = area.Add(new blockins { mydealy = delay, myopenscript1 = Left, myopenscript2 = Right, bombstop = Barrier });
            }));
            Rig.Frames(2);
        }

        public void Enter(string tag) => Script.TriggerEnter(GameRig.With(Rig.Runtime.Create("who", tag)));
        public (int, int) States => (Left.isopen, Right.isopen);
    }

    [Fact]
    public void The_ball_springs_the_trap_the_gates_close_and_open_again_after_the_delay()
    {
        var t = new Trap(delay: 2);
        t.Enter("p");
        Assert.False(t.Barrier.ActiveSelf);
        Assert.Equal((2, 2), t.States);
        t.Rig.Seconds(1.9);
        Assert.Equal((2, 2), t.States);
        Assert.Equal(1f, t.Left.Placement.Position.Y, 3); // shut by now
        t.Rig.Seconds(0.15);
        Assert.Equal((1, 1), t.States);
        t.Rig.Seconds(1);
        Assert.Equal(4f, t.Right.Placement.Position.Y, 3);
    }

    [Fact]
    public void The_trap_fires_once_and_only_for_the_ball()
    {
        var t = new Trap(delay: 1);
        t.Enter("zom");
        t.Enter("box");
        Assert.Equal((0, 0), t.States);
        Assert.True(t.Barrier.ActiveSelf);

        t.Enter("p");
        t.Rig.Seconds(0.5);
        // Shown again by hand, so that the next touch would be caught if it hid the barrier a
        // second time.
        t.Barrier.SetActive(true);
        t.Enter("p"); // a second touch while shut starts nothing new
        // Now 1.1 s after the first touch, past the delay of 1 s. Had the second touch restarted
        // the wait, only 0.6 s would have run and both states would still be 2.
        t.Rig.Seconds(0.6);
        Assert.Equal((1, 1), t.States);
        Assert.True(t.Barrier.ActiveSelf);
        t.Enter("p");
        t.Rig.Seconds(2);
        Assert.Equal((1, 1), t.States);
    }
}
