using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>The gates, buttons and crates of the forest levels, played in the real levels with real physics.</summary>
public sealed class MechanismLevelTests
{
    private static readonly InputFrame Right = InputFrame.Roll(1), Slow = InputFrame.Roll(0.5f), Left = InputFrame.Roll(-1);

    private static float Height(SceneObject o) => o.Placement.Position.Y;

    [Fact]
    public void In_clevel49_a_crate_pushed_onto_the_button_holds_the_gate_open_after_the_ball_has_gone()
    {
        var run = new LevelRun();
        run.Load("clevel49");
        var crate = run.Named("crate1");
        var gate = run.Named("gateA").Get<open>()!;
        float shut = Height(gate.Object);

        run.Hold(Right, 2.3);
        Assert.True(run.HoldUntil(Slow, () => crate.Placement.Position.X > 37.3f, 60 * 10), $"the crate stopped at {crate.Placement.Position}");
        run.Hold(Left, 1.2); // the ball backs away: only the crate is on the button
        run.Seconds(2);
        Assert.True(run.Ball.Placement.Position.X < 33, $"the ball is at {run.Ball.Placement.Position}");
        Assert.Equal(1, gate.isopen);
        Assert.Equal(gate.t1!.Position.Y, Height(gate.Object), 2);
        Assert.True(Height(gate.Object) > shut + 3);
    }

    [Fact]
    public void In_clevel49_the_ball_alone_opens_the_gate_only_while_it_rests_on_the_button()
    {
        var run = new LevelRun();
        run.Load("clevel49");
        run.Runtime.Remove(run.Named("crate1"));
        var gate = run.Named("gateA").Get<open>()!;
        float shut = Height(gate.Object);

        Assert.True(run.HoldUntil(Right, () => run.Ball.Placement.Position.X > 36.9f, 60 * 8));
        run.Seconds(1.5);
        Assert.Equal(1, gate.isopen);
        Assert.True(Height(gate.Object) > shut + 2.5f);

        run.Hold(Left, 1);
        run.Seconds(1.5);
        Assert.Equal(2, gate.isopen);
        Assert.Equal(shut, Height(gate.Object), 2);
    }
}
