/*
 * Checks each volcano level twice from one table of scene names and component types. The first
 * theory loads the scene, lets it run briefly and looks through its live objects for the listed
 * components and the volcano's dressing. The second plays the level's recorded run one frame at a
 * time and measures heights and time on the way to the goal. A new row therefore needs both a
 * scene and a replay file that reaches its goal.
 */
using Rollstar.Game;
using Rollstar.LevelKit;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The volcano levels: each holds the mechanisms of the worlds it combines, dresses itself as the
/// volcano (lava that burns, ash in the air), and its recorded run climbs and drops as a world-6
/// level should and takes as long as one.
/// </summary>
public sealed class VolcanoLevelTests
{
    // What each level is built around; a level that lost one of these no longer combines them.
    public static TheoryData<string, Type[]> Levels => new()
    {
        { "clevel76", [typeof(destroyother), typeof(appearother), typeof(insprf), typeof(FollowPath), typeof(updownforce), typeof(fallowplayer), typeof(fallowo), typeof(addforceonplayer3), typeof(addforceonplayer), typeof(Firezombie), typeof(level2zombie), typeof(escript)] },
        { "clevel77", [typeof(mb), typeof(fallowplayer2), typeof(fallowb), typeof(reddestroy), typeof(Firezombie), typeof(blockins), typeof(open), typeof(cubezombie4), typeof(addforceangle), typeof(destroyother), typeof(insprf), typeof(desit1)] },
        { "clevel78", [typeof(zombiscript12), typeof(updownforce), typeof(bluedestroy), typeof(blockins), typeof(open), typeof(aimovetowardplayer), typeof(addforceonplayer2), typeof(lestineffect), typeof(mb), typeof(level2zombie), typeof(fallowplayer1), typeof(fallowr), typeof(FollowPath)] },
        { "clevel79", [typeof(desit3), typeof(formovbleblock), typeof(addforceonplayer1), typeof(passvarible), typeof(open), typeof(mb), typeof(fallowplayer1), typeof(fallowr), typeof(forwheel1), typeof(cubezombie4)] },
        { "clevel80", [typeof(zombiscript12), typeof(l61), typeof(addforceonplayer2), typeof(insprf), typeof(passvarible1), typeof(open1), typeof(FollowPath), typeof(rotateit), typeof(escript), typeof(instintiecanwheel), typeof(staticzombie1), typeof(addforceangle)] },
        { "clevel81", [typeof(desit3), typeof(insprf), typeof(passvarible), typeof(open), typeof(GearControl), typeof(FollowPath), typeof(cubezombie4), typeof(addforceonplayer2), typeof(blockins), typeof(Firezombie), typeof(mb)] },
        { "clevel82", [typeof(appearother), typeof(zombiscript12), typeof(addforceonplayer3), typeof(orangedestoy), typeof(lestineffect), typeof(addforceonplayer2), typeof(cubezombie4), typeof(mb), typeof(formovbleblock)] },
        { "clevel83", [typeof(insprf), typeof(passvarible1), typeof(open1), typeof(addforceonplayer3), typeof(addforceonplayer2), typeof(mb), typeof(destroyother), typeof(addforceonplayer), typeof(escript), typeof(appearother), typeof(fallowplayer1), typeof(instintiecanwheel), typeof(formovbleblock), typeof(cubezombie4)] },
        { "clevel85", [typeof(Firezombie), typeof(fallowbomby1), typeof(fallowplayer1), typeof(addforceonplayer3), typeof(bombintintite), typeof(addforceonbomb), typeof(bombzombiescript), typeof(zombiscript2), typeof(fordongdestroy), typeof(bombcounter), typeof(zomhead), typeof(firecircle)] },
        { "clevel86", [typeof(fallowbomby2), typeof(fallowplayer2), typeof(firecircle1), typeof(fordongdestroy), typeof(zombiscript), typeof(blockins), typeof(open), typeof(level2zombie), typeof(bombintintite), typeof(mb), typeof(updownforce), typeof(Firezombie)] },
        { "clevel87", [typeof(aimovetowardplayer), typeof(cubezombie4), typeof(addforceonplayer2), typeof(destroyfallowblock), typeof(mb), typeof(fallowbomby), typeof(fallowplayer), typeof(forwheel), typeof(bombintintite), typeof(addforceangle), typeof(bombzombiescript), typeof(zombiscript2), typeof(fordongdestroy), typeof(GearControl)] },
        { "clevel88", [typeof(fallowplayer1), typeof(fallowr), typeof(rotateit), typeof(addforceonbomb), typeof(zombiscript), typeof(appearother), typeof(instintiecanwheel), typeof(passvarible), typeof(open), typeof(addforceonplayer3), typeof(updownforce), typeof(destroyother), typeof(Firezombie), typeof(firecircle1), typeof(addforceonplayer), typeof(cubezombie4)] },
        { "clevel89", [typeof(FollowPath), typeof(firecircle), typeof(bombcounter), typeof(zomhead), typeof(fordongdestroy), typeof(fallowplayer2), typeof(fallowb), typeof(zombiscript), typeof(blockins), typeof(open), typeof(cubezombie4), typeof(level2zombie), typeof(bombintintite), typeof(addforceonplayer3), typeof(addforceonplayer2), typeof(aimovetowardplayer), typeof(Firezombie)] },
    };

    /// <summary>
    /// Each row runs as its own test, so one broken level does not hide another. The first missing
    /// mechanism ends the test and is named in the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_volcano_level_holds_its_mechanisms_its_stars_a_checkpoint_lava_and_ash(string scene, Type[] mechanisms)
    {
        var run = new LevelRun();
        run.Load(scene);
        // Plays half a second first, so the checks see the level running and not just loaded.
        // Objects removed by then are left out of the list below.
        run.Seconds(0.5);
        var objects = run.Runtime.Objects.Where(o => !o.IsRemoved).ToList();
        // The type must match exactly: a component of a derived class does not count for its base,
        // so each variant has to be there itself.
        foreach (var kind in mechanisms)
            Assert.True(objects.Any(o => o.Components.Any(c => c.GetType() == kind)), $"{scene} has no {kind.Name}");
        Assert.Equal("volcano", run.Named("level").Get<LevelSettings>()!.Theme);
        // Both ends are allowed: 16 and 22 stars pass, 15 and 23 fail.
        Assert.InRange(objects.Count(o => o.Tag == "star"), 16, 22);
        // Exactly one checkpoint; a second fails as surely as none.
        Assert.Single(objects, o => o.Get<myflag>() != null);
        // Trigger and picture must be on the same object. Lava that is only drawn, with no tirgger
        // on it, does not satisfy this.
        Assert.Contains(objects, o => o.Get<tirgger>() != null && o.Get<SpriteRenderer>()?.Picture == "lava");
        // The emitter has to be emitting at this moment; one that is present but switched off is
        // not enough.
        Assert.Contains(objects, o => o.Get<ParticleEmitter>() is { Picture: "ash", Emitting: true });
    }

    /// <summary>
    /// The route's height is the span between the lowest and highest ground the run stands on,
    /// whichever comes first. Standing at 3, 9 and 15.5 gives 12.5 and passes; 3 to 14 gives 11 and
    /// fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_volcano_run_climbs_and_drops_twelve_units_and_lasts_a_minute_to_a_minute_and_a_half(string scene, Type[] _)
    {
        var replay = Replay.Load(RunCheck.ReplayFile(scene));
        var sim = new LevelSim(scene, LevelSim.SharedLoader, replay);
        // Starting at the opposite extremes lets the first frame on the ground set both. If the
        // run never touched ground, the difference would be hugely negative and fail the height
        // check.
        float low = float.MaxValue, high = float.MinValue;
        foreach (var frame in replay.Frames)
        {
            // One frame at a time, because the height and ground state have to be read after each;
            // playing the whole replay at once would show only the end.
            sim.Play([frame]);
            // Stops before measuring, so neither the frame that reaches the goal nor any recorded
            // after it affects the heights.
            if (sim.GoalReached) break;
            // Frames in the air are skipped, or the top of a jump or the bottom of a fall would
            // count as part of the route.
            if (!sim.OnGround) continue;
            low = MathF.Min(low, sim.H);
            high = MathF.Max(high, sim.H);
        }
        // Checked first, since the height and time of a run that fell short would say little about
        // the level.
        Assert.True(sim.GoalReached, $"{scene}'s run does not reach the goal");
        Assert.True(high - low >= 12, $"{scene}'s route stands between h {low:0.#} and {high:0.#} only");
        // Seconds, with both 60 and 90 allowed.
        Assert.InRange(sim.GoalTime, 60, 90);
    }
}
