/*
 * Checks what happens when the ball reaches the goal: the rating stored under the level's name,
 * the cleared counters, the delayed advert and the delayed load of the next scene. LevelWithGoal
 * starts a level with a goal in it, a test then sets the stored stars, and Touch delivers the
 * contact by hand. What follows is timed in frames, with checks one frame before and exactly on
 * the due frame.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Play;

public class GoalTests
{
    /// <summary>
    /// The goal is created inside Extra while Start builds the level, so it can be returned only
    /// after Start has run. The level name decides both the key the rating goes under and the scene
    /// that comes next.
    /// </summary>
    private static (LevelRig lv, SceneObject goal) LevelWithGoal(string levelnumber = "level5")
    {
        SceneObject goal = null!;
        var lv = new LevelRig
        {
            LevelNumber = levelnumber,
            Extra = (rt, _) =>
            {
                goal = rt.Create("goal", "goal", new Vector3(40, 0, 0));
                goal.Add(new mylevelcontrol());
                goal.Add(new AnimationStateMachine());
                goal.Add(new triggerflag());
            },
        };
        lv.Start();
        return (lv, goal);
    }

    /// <summary>
    /// The goal carries two behaviours that react to a contact, and nothing here delivers it to
    /// them automatically, so both must be called for one touch.
    /// </summary>
    private static void Touch(SceneObject goal, SceneObject other)
    {
        goal.Get<mylevelcontrol>()!.TriggerEnter(GameRig.With(other));
        goal.Get<triggerflag>()!.TriggerEnter(GameRig.With(other));
    }

    // Stars at the goal, rating stored before → rating stored after.
    [Theory]
    [InlineData(15, 0, 3)]
    [InlineData(22, 1, 3)]
    [InlineData(15, 3, 3)]
    [InlineData(14, 0, 2)]
    [InlineData(10, 1, 2)]
    [InlineData(10, 3, 3)]
    [InlineData(9, 0, 1)]
    [InlineData(5, 0, 1)]
    [InlineData(5, 2, 2)]
    [InlineData(9, 3, 3)]
    [InlineData(4, 0, 0)]
    [InlineData(0, 2, 2)]
    public void The_goal_stores_the_rating_which_never_goes_down(int stars, int before, int after)
    {
        var (lv, goal) = LevelWithGoal();
        lv.Store.Set("level5", before);
        lv.Store.Set("star", stars);
        // The rows fix the bounds: 15 stars or more rate 3, 10 to 14 rate 2, 5 to 9 rate 1, and
        // fewer leave the stored value alone. The higher of old and new stays, so 10 stars over a
        // stored 1 give 2, but over a stored 3 leave 3.
        Touch(goal, lv.Player);
        Assert.Equal(after, lv.Store.Get("level5"));
    }

    [Fact]
    public void Four_stars_write_nothing_under_the_level_key()
    {
        var (lv, goal) = LevelWithGoal();
        lv.Store.Set("star", 4);
        Touch(goal, lv.Player);
        // Has tells a missing key from a stored 0, which Get alone would not show.
        Assert.False(lv.Store.Has("level5"));
    }

    [Fact]
    public void The_goal_clears_the_level_keys_fires_once_and_ignores_other_objects()
    {
        var (lv, goal) = LevelWithGoal();
        var zombie = lv.Runtime.Create("zombie", "zom");
        lv.Store.Set("star", 12);
        lv.Store.Set("counterc1", 7);
        lv.Store.Set("counterc2", 3);
        lv.Store.Set("checkpointvalue", 1);

        // The zombie goes first, so the player's touch below also proves that an ignored object
        // does not use up the goal's single firing.
        Touch(goal, zombie);
        Assert.Equal(12, lv.Store.Get("star"));
        Assert.Equal(0, goal.Get<AnimationStateMachine>()!.GetInteger("gstate"));

        Touch(goal, lv.Player);
        Assert.Equal(2, lv.Store.Get("level5"));
        Assert.Equal((0, 0, 0, 0), (lv.Store.Get("star"), lv.Store.Get("counterc1"), lv.Store.Get("counterc2"), lv.Store.Get("checkpointvalue")));
        Assert.Equal(1, goal.Get<AnimationStateMachine>()!.GetInteger("gstate"));
        Assert.Equal(1, lv.Played("complete"));

        // Twenty stars would rate 3, so a level5 still at 2 after the next touch shows that the
        // goal did not fire again.
        lv.Store.Set("star", 20);
        lv.Seconds(1);
        Touch(goal, lv.Player); // rolling back through the goal
        Assert.Equal(2, lv.Store.Get("level5"));
        Assert.Equal(1, lv.Played("complete"));
        lv.Seconds(3);
        Assert.Single(lv.Loads);
        Assert.Equal(1, lv.Cat.stopit); // the ball is not frozen at the goal
    }

    [Theory]
    [InlineData("level1", "clevel2")]
    [InlineData("level37", "clevel38")]
    [InlineData("level89", "clevel90")]
    [InlineData("level90", "menu2")]
    [InlineData("level91", null)]
    [InlineData("level120", null)]
    [InlineData("level0", null)]
    [InlineData("level07", null)]
    [InlineData("clevel5", null)]
    [InlineData("", null)]
    public void The_next_scene_loads_2_5_s_after_the_goal(string levelnumber, string? next)
    {
        var (lv, goal) = LevelWithGoal(levelnumber);
        lv.Store.Set("star", 15);
        Touch(goal, lv.Player);
        // Stops one frame short of the delay, so a load that comes too early fails here and one
        // that comes late fails after the next frame.
        lv.Frames(GameRig.FramesFor(2.5) - 1);
        Assert.Empty(lv.Loads);
        lv.Frames(1);
        Assert.Equal(next == null ? [] : [next], lv.Loads);
        // The rating is stored under the level's own name even in the rows where no next scene
        // follows, and the fade below fires there too.
        Assert.Equal(3, lv.Store.Get(levelnumber));
        Assert.True(lv.Fade.Get<AnimationStateMachine>()!.IsTriggerSet("fadeout"));
    }

    // Missing scenes are asked for by name and reported; the level stays as it was.
    [Fact]
    public void A_next_scene_not_in_the_build_is_reported_and_nothing_breaks()
    {
        var (lv, goal) = LevelWithGoal("level37");
        Touch(goal, lv.Player);
        lv.Seconds(2.5);
        // Loads records the name that was asked for, even though the scene could not be opened.
        Assert.Equal(["clevel38"], lv.Loads);
        Assert.Contains("clevel38", lv.Runtime.Scenes.LastError);
        Assert.Null(lv.Runtime.Scenes.Current); // the message, then the way back
        // No assertion follows: the test passes if ten more frames run without an exception while
        // no scene is current.
        lv.Frames(10);
    }

    [Theory]
    [InlineData(1, "primary interstitial")]
    [InlineData(2, "secondary interstitial")]
    [InlineData(3, "primary interstitial")]
    public void The_end_advert_comes_1_5_s_after_the_goal_on_the_drawn_network(int range1, string advert)
    {
        var (lv, goal) = LevelWithGoal();
        // Starting the level draws range1 at random, so it is overwritten after the start and
        // before the touch.
        lv.Manager.range1 = range1;
        // Starting the level already records a "hide all" call, which would spoil the empty check
        // below.
        lv.Ads.Calls.Clear();
        Touch(goal, lv.Player);
        lv.Frames(GameRig.FramesFor(1.5) - 1);
        Assert.Empty(lv.Ads.Calls);
        lv.Frames(1);
        Assert.Equal([advert], lv.Ads.Calls);
    }
}
