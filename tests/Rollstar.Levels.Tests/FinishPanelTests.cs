using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>At the goal the player sees what the level earned, within the goal's own 2.5 s.</summary>
public sealed class FinishPanelTests
{
    /// <summary>clevel1 with the ball put down just before the goal, carrying this many stars.</summary>
    private static LevelRun AtGoal(int stars)
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(0.3);
        var goal = run.Named("goal").Placement.Position;
        run.Ball.Placement.Position = new Vector3(goal.X - 2.5f, goal.Y + 1, 0);
        run.Ball.Get<PhysicsBody>()!.Velocity = Vector2.Zero;
        run.Store.Set("star", stars);
        return run;
    }

    private static SceneObject Finish(LevelRun run) => run.Named("finish");

    [Theory]
    [InlineData(15, 3, "15 stars")]
    [InlineData(12, 2, "12 stars")]
    [InlineData(5, 1, "5 stars")]
    [InlineData(1, 0, "1 star")]
    public void The_finish_panel_shows_the_rating_the_stars_and_the_level_for_the_whole_end(int stars, int rating, string count)
    {
        var run = AtGoal(stars);
        Assert.False(Finish(run).ActiveSelf);
        Assert.True(run.HoldUntil(InputFrame.Roll(1), () => Finish(run).ActiveSelf, 60 * 4), "the ball never reached the goal");
        var reached = run.Runtime.Clock.Time;
        var panel = Finish(run).Get<FinishPanel>()!;
        Assert.Equal("Level 1", panel.levelname!.Text);
        Assert.Equal(count, panel.starcount!.Text);

        run.Seconds(1.2); // the stars have popped in
        string[] lit = [panel.star1!.Picture, panel.star2!.Picture, panel.star3!.Picture];
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i <= rating ? "star" : "star.empty"), lit);

        // up until the next scene loads, which comes as before: 2.5 s after the goal
        Assert.True(run.RunUntilNextScene(60 * 2), "no next scene after the goal");
        Assert.InRange(run.Runtime.Clock.Time - reached, 2.45, 2.55);
        Assert.Equal(["clevel2"], run.Requested);
    }

    [Fact]
    public void Just_before_the_next_scene_the_panel_is_still_up_over_the_fade()
    {
        var run = AtGoal(10);
        Assert.True(run.HoldUntil(InputFrame.Roll(1), () => Finish(run).ActiveSelf, 60 * 4));
        run.Seconds(2.4);
        Assert.Empty(run.Requested);
        Assert.True(Finish(run).ActiveInHierarchy);
        var panel = Finish(run).Get<UiPanel>()!;
        Assert.Equal(Vector2.One, panel.Scale);
        Assert.True(panel.IsShown);
    }
}
