using Rollstar.LevelKit;

namespace Rollstar.Levels.Tests;

/// <summary>The level bot's moves for the raycast runner, played on a shipped level of it.</summary>
public sealed class RunnerMoveTests
{
    // hlevel3 asks for most of them: runs and hops, a chimney, stepping stones, a drop, a climb.
    [Fact]
    public void The_runner_moves_take_it_up_a_chimney_and_a_wall_to_the_goal_and_the_run_replays_the_same()
    {
        var plan = Plan.Load(Plan.FileOf("hlevel3"));
        Assert.Contains(plan.Moves, m => m is Chimney);
        Assert.Contains(plan.Moves, m => m is Climb);
        var result = new Recorder("hlevel3", plan).Run();
        Assert.True(result.ThreeStars, result.Failure + "\n" + string.Join("\n", result.Trace.TakeLast(12)));

        var again = new LevelSim("hlevel3", replaying: result.Replay);
        again.Play(result.Replay.Frames);
        Assert.Equal((true, result.Stars, 3), (again.GoalReached, again.MostStars, again.Rating));
    }

    [Fact]
    public void A_death_in_a_level_without_hearts_is_reported_where_it_happened()
    {
        var result = new Recorder("hlevel5", Plan.Parse("dash 200", "dash.plan")).Run();   // over a dune into the first pit
        Assert.False(result.GoalReached);
        Assert.Matches(@"died at x \d+(\.\d)?, \d+\.\d s: death zone ""pit""", result.Failure);
    }

    [Fact]
    public void A_runner_move_in_a_ball_level_says_so()
    {
        var sim = new LevelSim("clevel1");
        var bot = new Bot(sim, Plan.Parse("climb", "ball.plan"));
        var e = Assert.Throws<InvalidOperationException>(() => bot.Decide());
        Assert.Contains("ball.plan:1: \"climb\" is a move of the runner", e.Message);
    }
}
