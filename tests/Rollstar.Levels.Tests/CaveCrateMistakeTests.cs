using Rollstar.LevelKit;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The caves' crates played the wrong way and then finished: a crate pushed where it was not
/// meant to go must never leave the ball with no way on but losing a life. The bot stops at a
/// death, so reaching the goal means no life was spent.
/// </summary>
public sealed class CaveCrateMistakeTests
{
    // clevel63's last crate: the ball jumps over it and pushes it back left, into the trench before
    // it. The trench is a pit, so the crate falls out of the level, comes back where it lay, and
    // is pushed onto the button after all.
    [Fact]
    public void The_last_crate_of_clevel63_pushed_back_into_the_trench_comes_back_for_the_door()
    {
        const string plan = """
        roll 0.7
        at 8.8 jumpto 13
        jumpto 16.4
        jumpto 19.7
        jumpto 23
        jumpto 27.5
        roll 1
        at 32.5 jumpto 42.5
        goto 50
        until cratedrop below 14.7
        roll 1
        at 51.5 jumpto 56
        at 107.5 jumpto 112.8
        jumpto 116.2
        jumpto 120.5
        roll 1
        at 142.5 jumpto 147.5
        jumpto 152
        jumpto 157.5
        roll 1
        at 172 jumpto 181.5
        goto 181.3
        jumpto 186.5              # over the crate, onto its button
        roll -0.6                 # and push it back toward the trench
        until endcrate left-of 181.5
        stop
        roll -0.4
        until endcrate left-of 180.1
        stop
        until endcrate below 10   # it falls out of the level
        until endcrate above 12   # and lies again where it lay
        until endcrate left-of 183.5
        roll 0.5
        until endcrate right-of 187.1
        jumpto 191.5
        jumpto 192
        roll 1
        """;
        var result = new Recorder("clevel63", Plan.Parse(plan, "backintotrench.plan")).Run();
        Assert.True(result.GoalReached, result.Failure);
    }

    // clevel64's lift: a ball that follows its crate off the lift, rolling on in fast or pushing it
    // off and going after it, is left below the cliff with the lift held up by the crate. A vent
    // shows there and throws it up the cliff.
    [Theory]
    [InlineData("roll 1")]                                                           // rolls in fast behind the crate
    [InlineData("at 86 roll 0.6\nat 88.5 roll 0.45\nuntil liftcrate right-of 92.75\nroll 0.6")] // pushes it off, then follows
    public void A_ball_that_follows_the_lift_s_crate_off_clevel64_s_lift_is_thrown_up_the_cliff(string wayIn)
    {
        const string toThePen = """
        roll 1
        at 7 jumpto 12.5
        jumpto 20.5
        jumpto 28
        roll 1
        at 35 jumpto 38.5
        jumpto 41.5
        jumpto 44.5
        jumpto 47.5
        jumpto 51.5
        roll 0.6
        autostomp off
        goto 61.3
        until penzombie left-of 66.3
        stomp
        autostomp on
        until doorR above 14
        goto 59
        roll 1
        at 65.8 jumpto 74
        roll 1
        at 76.3 jump
        """;
        const string belowTheCliff = """
        until liftcrate below 9.8   # the crate is on the button
        until ball right-of 93.1    # and the ball beside it, off the lift
        stop
        until lift above 20         # the lift has gone up without it
        goto 92
        roll 1
        flyto 97.5
        roll 1
        """;
        var plan = toThePen + "\n" + wayIn + "\n" + belowTheCliff;
        var result = new Recorder("clevel64", Plan.Parse(plan, "followedcrate.plan")).Run();
        Assert.True(result.GoalReached, result.Failure);
    }
}
