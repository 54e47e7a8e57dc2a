/*
 * Plays shipped levels through LevelRun and checks their mechanisms by where things end up. The
 * two clevel49 tests steer the ball with held inputs, then compare the gate's height and isopen
 * value with its height just after loading. The theory instead loads each level in the Levels
 * table, lets it run briefly and inspects the live objects for components, theme, stars and a
 * checkpoint. Each test makes its own LevelRun, so changes such as removing the crate stay within
 * it.
 */
using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>The gates, buttons and crates of the forest levels, played in the real levels with real physics.</summary>
public sealed class MechanismLevelTests
{
    /// <summary>
    /// Slow is half the roll of Right, used to ease the crate along once the ball has made its
    /// run-up.
    /// </summary>
    private static readonly InputFrame Right = InputFrame.Roll(1), Slow = InputFrame.Roll(0.5f), Left = InputFrame.Roll(-1);

    private static float Height(SceneObject o) => o.Placement.Position.Y;

    [Fact]
    public void In_clevel49_a_crate_pushed_onto_the_button_holds_the_gate_open_after_the_ball_has_gone()
    {
        var run = new LevelRun();
        run.Load("clevel49");
        var crate = run.Named("crate1");
        var gate = run.Named("gateA").Get<open>()!;
        // Read before any frame is run, so it is the gate's height as loaded and the baseline for
        // the later checks.
        float shut = Height(gate.Object);

        run.Hold(Right, 2.3);
        // The crate must pass X = 37.3 within 600 frames; otherwise the message reports where it
        // stopped.
        Assert.True(run.HoldUntil(Slow, () => crate.Placement.Position.X > 37.3f, 60 * 10), $"the crate stopped at {crate.Placement.Position}");
        run.Hold(Left, 1.2); // the ball backs away: only the crate is on the button
        run.Seconds(2);
        // With the crate beyond 37.3 when the push ended, a ball short of 33 is over four units
        // away from that point, so it cannot be what holds the button down.
        Assert.True(run.Ball.Placement.Position.X < 33, $"the ball is at {run.Ball.Placement.Position}");
        Assert.Equal(1, gate.isopen);
        // The 2 is a number of decimal places: the gate must have come to rest at t1's height, not
        // merely be on its way there.
        Assert.Equal(gate.t1!.Position.Y, Height(gate.Object), 2);
        // Without this, a t1 placed at the shut height would let the check above pass with a gate
        // that never moved.
        Assert.True(Height(gate.Object) > shut + 3);
    }

    // What each forest and cave level is built around; a level that lost one of these no longer teaches it.
    public static TheoryData<string, string, Type[]> Levels => new()
    {
        { "clevel49", "forest", [typeof(open), typeof(open1), typeof(passvarible), typeof(passvarible1)] },
        { "clevel50", "forest", [typeof(open), typeof(open1), typeof(passvarible), typeof(passvarible1)] },
        { "clevel51", "forest", [typeof(blockins), typeof(passvarible)] },
        { "clevel52", "forest", [typeof(insprf), typeof(blockins), typeof(passvarible)] },
        { "clevel53", "forest", [typeof(insprf), typeof(blockins), typeof(passvarible), typeof(passvarible1)] },
        { "clevel54", "forest", [typeof(bombzombiescript), typeof(instintiecanwheel), typeof(mb), typeof(addforceonbomb), typeof(open1), typeof(aimovetowardplayer), typeof(firecircle1), typeof(insprf)] },
        { "clevel55", "forest", [typeof(addforceonbomb), typeof(fallowplayer1), typeof(bombintintite), typeof(blockins), typeof(open)] },
        { "clevel56", "forest", [typeof(bombcounter), typeof(zomhead), typeof(firecircle), typeof(FollowPath), typeof(instintiecanwheel), typeof(cubezombie4)] },
        { "clevel57", "forest", [typeof(bluedestroy), typeof(reddestroy), typeof(forwheel1), typeof(updownforce), typeof(fallowbomby2), typeof(firecircle), typeof(addforceonplayer2)] },
        { "clevel58", "forest", [typeof(bombintintite), typeof(insprf), typeof(passvarible), typeof(forstarpartical), typeof(fordongdestroy), typeof(bombzombiescript), typeof(fallowplayer), typeof(fallowo), typeof(addforceonplayer3)] },
        { "clevel59", "forest", [typeof(insprf), typeof(mb), typeof(FollowPath), typeof(bombzombiescript), typeof(formovbleblock), typeof(bombintintite), typeof(addforceonbomb)] },
        { "clevel61", "caves", [typeof(appearother), typeof(destroyother), typeof(NewBehaviourScript), typeof(ScrollBackground), typeof(ScrollingBackground), typeof(ScrollingBackground1), typeof(ratio)] },
        { "clevel62", "caves", [typeof(w1), typeof(l62), typeof(lestineffect), typeof(destroyother), typeof(appearother), typeof(passvarible1)] },
        { "clevel63", "caves", [typeof(prefins), typeof(l61), typeof(destroyother), typeof(appearother), typeof(DPE), typeof(passvarible1)] },
        { "clevel64", "caves", [typeof(appearother), typeof(destroyother), typeof(blockins), typeof(lestineffect), typeof(insprf), typeof(passvarible1)] },
        { "clevel65", "caves", [typeof(blockins), typeof(appearother), typeof(destroyother), typeof(l61), typeof(lestineffect), typeof(insprf), typeof(DPE)] },
    };

    /// <summary>
    /// Runs once per row of Levels, so a failure points to one scene. A new level needs a row there
    /// to be covered, and its mechanisms must exist within the first half second of play.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_forest_and_cave_level_has_its_theme_its_mechanisms_stars_and_a_checkpoint(string scene, string theme, Type[] mechanisms)
    {
        var run = new LevelRun();
        run.Load(scene);
        run.Seconds(0.5); // the spawners that fire at the start have fired
        // Removed objects are left out so that none of them counts as a star, a checkpoint or a
        // mechanism.
        var objects = run.Runtime.Objects.Where(o => !o.IsRemoved).ToList();
        // Types are matched exactly, so a component of a derived class does not stand in for the
        // listed one.
        foreach (var kind in mechanisms)
            Assert.True(objects.Any(o => o.Components.Any(c => c.GetType() == kind)), $"{scene} has no {kind.Name}");
        Assert.Equal(theme, run.Named("level").Get<LevelSettings>()!.Theme);
        int stars = objects.Count(o => o.Tag == "star");
        // Both ends are allowed: 16 and 22 stars pass, 15 and 23 fail.
        Assert.InRange(stars, 16, 22);
        // Exactly one object may carry myflag; none or two fails.
        Assert.Single(objects, o => o.Get<myflag>() != null);
        Assert.Contains(objects, o => o.Get<tirgger>() != null || o.Get<DPE>() != null);
    }

    [Fact]
    public void In_clevel49_the_ball_alone_opens_the_gate_only_while_it_rests_on_the_button()
    {
        var run = new LevelRun();
        run.Load("clevel49");
        // Taken out before the first frame, so only the ball is left to press the button.
        run.Runtime.Remove(run.Named("crate1"));
        var gate = run.Named("gateA").Get<open>()!;
        float shut = Height(gate.Object);

        Assert.True(run.HoldUntil(Right, () => run.Ball.Placement.Position.X > 36.9f, 60 * 8));
        // HoldUntil has put back the idle input, so the ball gets no more roll while it settles
        // and the gate rises.
        run.Seconds(1.5);
        Assert.Equal(1, gate.isopen);
        Assert.True(Height(gate.Object) > shut + 2.5f);

        // One second of left roll takes the ball off the button, and the idle 1.5 s after it gives
        // the gate time to come down.
        run.Hold(Left, 1);
        run.Seconds(1.5);
        // Here isopen reads 2 once the gate has closed again, against 1 while it was held open.
        Assert.Equal(2, gate.isopen);
        Assert.Equal(shut, Height(gate.Object), 2);
    }
}
