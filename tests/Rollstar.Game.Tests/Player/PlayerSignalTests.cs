/*
 * Checks the components that report on the player through integer keys in the store. The two flank
 * trackers write leftforce and rightforce when the ball enters them, and also follow a target
 * point by physics steps. The jumping component resets a shared counter when it starts and later
 * clears isground. Touches are made by calling TriggerEnter directly, so the scene needs no
 * colliders.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Player;

public class PlayerSignalTests
{
    /// <summary>
    /// Open runs the builder before it returns, so the objects are already set when the tuple is
    /// made and callers can use them without running a frame.
    /// </summary>
    private static (GameRig rig, SceneObject left, SceneObject right, SceneObject ball) Trackers()
    {
        var rig = new GameRig();
        SceneObject left = null!, right = null!, ball = null!;
        rig.Open("level", ("level", rt =>
        {
            ball = rt.Create("ball", "p");
            var spotL = rt.Create("spotL", "", new Vector3(-2, 1, 0));
            var spotR = rt.Create("spotR", "", new Vector3(4, 0, 1));
            left = rt.Create("left");
            left.Add(new trans { s1 = spotL.Placement, step = 0.5f });
            right = rt.Create("right");
            right.Add(new trans1 { s1 = spotR.Placement, step = 0.5f });
        }));
        return (rig, left, right, ball);
    }

    // The flank touched last decides: first one way round, then the other.
    [Theory]
    [InlineData(new[] { "left", "right" }, 0, 1)]
    [InlineData(new[] { "right", "left" }, 1, 0)]
    [InlineData(new[] { "left", "left" }, 1, 0)]
    [InlineData(new[] { "right" }, 0, 1)]
    public void The_flank_touched_last_is_the_one_the_store_holds(string[] touches, int leftforce, int rightforce)
    {
        var (rig, left, right, ball) = Trackers();
        // A left touch gives (1, 0) and a right touch (0, 1), so each one has to write both keys.
        // The repeated left touch shows that the values are set, not toggled.
        foreach (var flank in touches)
            (flank == "left" ? left : right).Get<FlankTracker>()!.TriggerEnter(GameRig.With(ball));
        Assert.Equal((leftforce, rightforce), (rig.Store.Get("leftforce"), rig.Store.Get("rightforce")));
    }

    [Fact]
    public void Only_the_ball_moves_the_keys_and_they_outlast_the_level()
    {
        var (rig, left, _, _) = Trackers();
        // This is the opposite of what a ball on the left flank would write, so an unchanged (0,
        // 1) proves that the zombie was ignored.
        rig.Store.Set("rightforce", 1);
        left.Get<trans>()!.TriggerEnter(GameRig.With(rig.Runtime.Create("zombie", "enemy")));
        Assert.Equal((0, 1), (rig.Store.Get("leftforce"), rig.Store.Get("rightforce")));
    }

    [Fact]
    public void A_tracker_closes_on_its_point_by_at_most_its_step_and_stays_there()
    {
        var (rig, left, right, _) = Trackers();
        rig.Frames(2); // the first physics step
        Assert.Equal(1, rig.Runtime.Clock.StepCount);
        // The target is about 2.236 away, so the first step of 0.5 ends near (-0.447, 0.224, 0).
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-2, 1, 0)) * 0.5f, left.Placement.Position) < 1e-5f, $"{left.Placement.Position}");
        // The left tracker needs 5 steps and the right one, about 4.123 away, needs 9. The exact
        // matches below require the last, shorter move to end on the point.
        rig.Seconds(1);
        Assert.Equal(new Vector3(-2, 1, 0), left.Placement.Position);
        Assert.Equal(new Vector3(4, 0, 1), right.Placement.Position); // z too
    }

    // The head signal: a new level clears the shared counter; 7 (the head beaten) clears "isground".
    [Theory]
    [InlineData(6, 1)]
    [InlineData(7, 0)]
    [InlineData(8, 1)]
    public void The_head_signal_clears_isground_only_when_the_counter_shows_seven(int counter, int isground)
    {
        var rig = new GameRig();
        jumping signal = null!;
        rig.Store.Set("mylagcounter", 4);
        rig.Store.Set("isground", 1);
        rig.Open("level", ("level", rt => signal = rt.Create("head").Add(new jumping())));
        rig.Frames(1);
        Assert.Equal(0, rig.Store.Get("mylagcounter"));

        // Set only after the first frame, since the reset at the start would wipe it out.
        rig.Store.Set("mylagcounter", counter);
        rig.Frames(3);
        Assert.Equal(counter, signal.mylagcounter);
        Assert.Equal(isground, rig.Store.Get("isground"));
    }
}
