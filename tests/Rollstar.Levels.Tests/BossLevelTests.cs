/*
 * Checks the boss levels in two ways: as freshly loaded scenes, by finding and counting components
 * among their objects, and as fights, by playing a recorded replay and noting what happens after
 * each frame. The replay tests keep one order: start the player, look up the objects to follow,
 * chain a hook onto the host's AfterFrame, run, then assert on what the hook collected. Theory
 * tables give the scene, the boss's component type and the expected values. The lava, music and
 * bomb rack tests use no recorded replay: they move the ball, flip a stored setting, or let a
 * Recorder play a written plan.
 */
using Rollstar.LevelKit;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>The boss levels: what each holds, and what its recorded run shows of the fight.</summary>
public sealed class BossLevelTests
{
    // The level, its theme and its boss's behaviour.
    public static TheoryData<string, string, string> Levels => new()
    {
        { "clevel12", "meadow", nameof(boss2) },
        { "clevel24", "desert", nameof(boss1) },
        { "clevel36", "snow", nameof(boss3) },
        { "clevel48", "forest", nameof(bosscontrollevel4) },
        { "clevel60", "forest", nameof(boss4) },
        { "clevel72", "caves", nameof(bossno1) },
        { "clevel84", "volcano", nameof(boss2) },
        { "clevel90", "volcano", nameof(boss3) },
    };

    // The level, its boss's behaviour, the key its defeat writes (empty: none) and the height its route spans.
    public static TheoryData<string, string, string, float> Runs => new()
    {
        { "clevel12", nameof(boss2), "level12score", 6 },
        { "clevel24", nameof(boss1), "level24score", 6 },
        { "clevel36", nameof(boss3), "level36score", 12 },
        { "clevel48", nameof(bosscontrollevel4), "level48score", 12 },
        { "clevel60", nameof(boss4), "", 12 },
        { "clevel72", nameof(bossno1), "", 12 },
        { "clevel84", nameof(boss2), "level12score", 12 },
        { "clevel90", nameof(boss3), "level36score", 12 },
    };

    /// <summary>
    /// Returns a new list, so objects removed later stay in a list taken earlier. Only removal is
    /// filtered: an object that is present but switched off is still in it.
    /// </summary>
    private static List<SceneObject> Live(LevelRun run) => run.Runtime.Objects.Where(o => !o.IsRemoved).ToList();

    /// <summary>
    /// Matches the exact runtime type name, which is why the tables pass nameof(...) strings.
    /// Single throws when no object or more than one carries the behaviour, so calling this is
    /// itself a check.
    /// </summary>
    private static SceneObject Fighter(LevelRun run, string boss) =>
        Live(run).Single(o => o.Components.Any(c => c.GetType().Name == boss));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_holds_its_boss_its_music_its_theme_a_checkpoint_and_16_to_22_stars(string scene, string theme, string boss)
    {
        var run = new LevelRun();
        run.Load(scene);
        var objects = Live(run);
        // Cutting the first six characters drops "clevel", so "clevel12" has to give "level12".
        Assert.Equal("level" + scene[6..], run.Manager.levelnumber);
        // One Count with an "or" inside, so an object carrying both star components would count
        // once, not twice.
        Assert.InRange(objects.Count(o => o.Get<forstar>() != null || o.Get<forstarpartical>() != null), 16, 22);
        Assert.Single(objects, o => o.Get<myflag>() != null);
        Assert.Single(objects, o => o.Get<mylevelcontrol>() != null);
        Assert.Equal(theme, run.Named("level").Get<LevelSettings>()!.Theme);
        // The result is dropped on purpose: the lookup throws unless exactly one boss of this type
        // is there.
        Fighter(run, boss);
        // the boss music, and no level music kept from before
        Assert.Contains(objects, o => o.Get<bosslevelsound>() != null);
        Assert.Contains(objects, o => o.Get<destorynew>() != null);
        // Lets the level run half a second before the looping sources are read. The comparison
        // after it is with a whole list, so a second music loop fails it as surely as a missing
        // one; a source without a clip becomes "" and is filtered out.
        run.Seconds(0.5);
        Assert.Equal(["music.boss"], run.Audio.LoopingSources.Select(s => s.Clip?.Name ?? "").Where(n => n.StartsWith("music.", StringComparison.Ordinal)).ToList());
    }

    // The recorded run, watched: the boss is beaten before the goal (its score written where it
    // writes one), the way on opens only then, the route climbs and drops, and no life is spent.
    [Theory]
    [MemberData(nameof(Runs))]
    public void The_recorded_run_beats_the_boss_before_it_reaches_the_goal(string scene, string boss, string scoreKey, float height)
    {
        var replay = Replay.Load(LevelRun.ReplayFile(scene));
        var run = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        // Empties the list once the level has started, so that the check after the run sees only
        // the scenes asked for during play.
        run.Requested.Clear();
        var fighter = Fighter(run, boss);
        // The way on has a different name from level to level, hence the two patterns. Single
        // demands that exactly one object fits, so another object whose name ends in "gate" would
        // break this lookup.
        var gate = Live(run).Single(o => o.Name.EndsWith("gate", StringComparison.Ordinal) || o.Name == "crystalwall");
        // Below zero means "not seen yet". The hook writes each time only while it is negative, so
        // the first frame that shows the event is the one kept.
        double beatenAt = -1, gateAt = -1, goalAt = -1;
        var span = HeightSpan.Watch(run);
        // Read after HeightSpan.Watch and called first in the new hook, so that anything already
        // listening there goes on working.
        var before = run.Host.AfterFrame;
        run.Host.AfterFrame = n =>
        {
            before?.Invoke(n);
            double now = run.Runtime.Clock.Time;
            // Two signs of defeat: the boss object is removed, or its score key holds 15. With an
            // empty key only removal counts; the length test keeps the store from being asked for
            // "".
            if (beatenAt < 0 && (fighter.IsRemoved || (scoreKey.Length > 0 && run.Store.Get(scoreKey) == 15))) beatenAt = now;
            if (gateAt < 0 && gate.IsRemoved) gateAt = now;
            // The panel must be active in the hierarchy, not merely present, before the goal
            // counts as reached.
            if (goalAt < 0 && run.Runtime.Objects.Any(o => o.Get<FinishPanel>() is { } f && f.Object.ActiveInHierarchy)) goalAt = now;
        };
        player.Run(run.Host);
        // the chain's last level goes back to the level select
        Assert.Equal([scene == "clevel90" ? "menu2" : "clevel" + (int.Parse(scene[6..]) + 1)], run.Requested);
        // Also catches events that never came: a boss never beaten leaves -1 and fails the first
        // half, a goal never reached leaves -1 and fails the second.
        Assert.True(beatenAt > 0 && goalAt > beatenAt, $"the boss was beaten at {beatenAt:0.0} s, the goal reached at {goalAt:0.0} s");
        // Equal times pass, since the gate may go in the same frame as the boss. A gate that never
        // opened is still at -1 and fails, beatenAt being above zero by now.
        Assert.True(gateAt >= beatenAt, $"the way on opened at {gateAt:0.0} s, before the boss was beaten at {beatenAt:0.0} s");
        if (scoreKey.Length > 0) Assert.Equal(15, run.Store.Get(scoreKey));
        Assert.True(span.Range >= height, $"the route spans only {span.Range:0.0} units of height");
        Assert.Equal(5, run.Store.Get("totallives"));
        Assert.Equal(3, run.Store.Get("level" + scene[6..]));
    }

    // A volcano fight, the earlier fight of the same boss, the setting that makes it faster, and
    // how many bomb drops the volcano arena holds between its markers.
    public static TheoryData<string, string, string, string, int> Rematches => new()
    {
        { "clevel84", "clevel12", nameof(boss2), nameof(boss2.moveforce), 2 },
        { "clevel90", "clevel36", nameof(boss3), nameof(boss3.walkforce), 2 },
    };

    /// <summary>
    /// Reads a public field by name through reflection, so one test can compare different bosses by
    /// different settings. Convert.ToSingle lets the field be an int as well as a float.
    /// </summary>
    private static float Setting(SceneObject fighter, string boss, string field)
    {
        var c = fighter.Components.First(x => x.GetType().Name == boss);
        return Convert.ToSingle(c.GetType().GetField(field)!.GetValue(c), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [MemberData(nameof(Rematches))]
    public void A_volcano_fight_is_its_boss_again_faster_and_with_bombs_falling_in_the_arena(string scene, string earlier, string boss, string field, int drops)
    {
        var first = new LevelRun();
        first.Load(earlier);
        float before = Setting(Fighter(first, boss), boss, field);

        var replay = Replay.Load(LevelRun.ReplayFile(scene));
        var run = new LevelRun();
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        var fighter = Fighter(run, boss);
        // Faster means more than 1.3 times the earlier value: a setting of 10 there has to be
        // above 13 here.
        Assert.True(Setting(fighter, boss, field) > before * 1.3f, $"{scene}'s {boss} is no faster than in {earlier}");

        // The arena is bounded by the "l" and "r" markers on either side of the boss, each less
        // than 25 units away. With the boss at x 100, the left one must lie between 75 and 100 and
        // the right one between 100 and 125. Both are read before the replay runs, while the boss
        // is at its starting place.
        float left = Live(run).Single(o => o.Tag == "l" && o.Placement.Position.X > fighter.Placement.Position.X - 25 && o.Placement.Position.X < fighter.Placement.Position.X).Placement.Position.X;
        float right = Live(run).Single(o => o.Tag == "r" && o.Placement.Position.X < fighter.Placement.Position.X + 25 && o.Placement.Position.X > fighter.Placement.Position.X).Placement.Position.X;
        Assert.Equal(drops, Live(run).Count(o => o.Get<bombintintite>() != null && o.Placement.Position.X > left && o.Placement.Position.X < right));

        // the run meets the bombs: blasts go off in the arena while the boss still fights
        int blasts = 0;
        // Remembers the blasts already counted, because one blast can stay active for many frames.
        var seen = new HashSet<SceneObject>();
        var prior = run.Host.AfterFrame;
        run.Host.AfterFrame = n =>
        {
            prior?.Invoke(n);
            // Blasts after the boss is gone prove nothing about the fight, so they are left out.
            if (fighter.IsRemoved) return;
            // seen.Add comes last in the condition: an object is remembered only once it is active
            // inside the arena, so one seen earlier while switched off can still count later.
            foreach (var o in run.Runtime.Objects)
                if (o.Tag == "timercircle" && !o.IsRemoved && o.ActiveInHierarchy && o.Placement.Position.X > left && o.Placement.Position.X < right && seen.Add(o)) blasts++;
        };
        player.Run(run.Host);
        Assert.True(blasts >= 1, $"no bomb went off in {scene}'s arena during the fight");
    }

    // The volcano's lava trenches: falling in ends the life, riding over them does not.
    [Theory]
    [InlineData("clevel84", 36f)]
    [InlineData("clevel90", 42f)]
    public void A_ball_dropped_into_the_lava_loses_its_life(string scene, float x)
    {
        var run = new LevelRun();
        run.Load(scene);
        run.Seconds(0.3);
        var lava = Live(run).Single(o => o.Name == "lavapool" && MathF.Abs(o.Placement.Position.X - x) <= 1).Placement.Position;
        // The trench is laid in several pieces. For x 36 the other two must lie between 31 and 33
        // or between 39 and 41, which shows that the piece found belongs to a wider pool.
        Assert.Equal(2, Live(run).Count(o => o.Name == "lavapool" && MathF.Abs(o.Placement.Position.X - x) is > 3 and < 5));
        var ball = run.Ball;
        // from over the middle of the trench, level with its banks
        ball.Placement.Position = lava + new System.Numerics.Vector3(0, 1.6f, 0);
        // Takes away any speed the ball had, so that it drops straight down and is not carried to
        // a bank.
        ball.Get<PhysicsBody>()!.Velocity = System.Numerics.Vector2.Zero;
        Assert.True(run.Host.RunUntil(() => run.Manager.Dying, 60 * 2), $"the lava let the ball be (at {ball.Placement.Position.X:0.0}, {ball.Placement.Position.Y:0.0})");
    }

    [Fact]
    public void The_boss_music_goes_quiet_within_a_step_of_the_music_switch_and_comes_back()
    {
        var run = new LevelRun();
        // Set before the load, so the level starts muted. Setting it back to 0 further down must
        // wake the music in the running level, without loading it again.
        run.Store.Set("mmute", 1);
        run.Load("clevel36");
        run.Seconds(0.05);
        var music = Live(run).Single(o => o.Get<bosslevelsound>() != null).Get<bosslevelsound>()!.mysoundobject!;
        Assert.False(music.ActiveSelf);
        Assert.DoesNotContain(run.Audio.LoopingSources, s => s.Clip?.Name == "music.boss");
        run.Store.Set("mmute", 0);
        run.Seconds(0.05);
        Assert.True(music.ActiveSelf);
    }

    [Fact]
    public void The_walking_boss_loses_both_hands_and_the_legged_ones_all_their_legs()
    {
        foreach (var (scene, parts) in new[] { ("clevel12", 2), ("clevel36", 6), ("clevel72", 6), ("clevel90", 6) })
        {
            var run = new LevelRun();
            var replay = Replay.Load(LevelRun.ReplayFile(scene));
            var player = new ReplayPlayer(replay);
            Assert.True(player.Start(run.Host));
            // Collected before the run, so that pieces removed during the fight are still in the
            // list to be compared.
            var falling = Live(run).Where(o => o.Get<FallingHand>() != null || o.Get<LegPiece>() != null).ToList();
            Assert.Equal(parts, falling.Count);
            var fell = new HashSet<SceneObject>();
            var before = run.Host.AfterFrame;
            run.Host.AfterFrame = n =>
            {
                before?.Invoke(n);
                foreach (var f in falling)
                {
                    var anim = f.Get<AnimationStateMachine>()!;
                    // A piece counts as fallen when either animation integer reaches 1; the set
                    // keeps it at one entry however many frames the value lasts.
                    if (anim.GetInteger("hand") == 1 || anim.GetInteger("zlag") == 1) fell.Add(f);
                }
            };
            player.Run(run.Host);
            // Only members of falling are ever added to fell, so equal counts mean that every
            // piece fell.
            Assert.True(falling.Count == fell.Count, $"{scene}: {fell.Count} of {falling.Count} fell");
        }
    }

    [Fact]
    public void In_the_wave_fight_every_wave_comes_and_the_head_beaten_last_wins_it()
    {
        var run = new LevelRun();
        var replay = Replay.Load(LevelRun.ReplayFile("clevel48"));
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(run.Host));
        var waves = Enumerable.Range(1, 6).Select(i => run.Named("wave" + i)).ToList();
        var counts = new List<int>();
        var shown = new HashSet<SceneObject>();
        var before = run.Host.AfterFrame;
        run.Host.AfterFrame = n =>
        {
            before?.Invoke(n);
            int c = run.Store.Get("mylagcounter");
            // Stores a value only when it differs from the last, so frames reading 0, 0, 1, 1
            // leave 0, 1. The counter is read once a frame, and the expected list steps from 5 to
            // 7 because 6 is not seen at the end of any frame.
            if (counts.Count == 0 || counts[^1] != c) counts.Add(c);
            // A wave need be active after just one frame to count, as the waves are not all up
            // together.
            foreach (var w in waves) if (w.ActiveSelf) shown.Add(w);
        };
        player.Run(run.Host);
        Assert.Equal([0, 1, 2, 3, 4, 5, 7], counts);
        Assert.Equal(6, shown.Count);
    }

    // A pass through clevel48's bomb rack that goes wrong (the ball turns back into its bombs) must
    // not leave the rolling head helmeted for good: the rack fills again for another pass.
    [Fact]
    public void A_spoiled_pass_through_the_bomb_rack_can_be_made_again_and_the_fight_won()
    {
        // The first "roll -1" after the rack shows is the spoiled pass. "wait 4" then gives the
        // rack time to fill before the second pass, which jumps at x 66 to land at 59.6. The #
        // remarks are part of the string and are left out when the plan is parsed.
        const string plan = """
        # clevel48: a zombie, up the root steps, down into the court: five zombies in waves, the bombs over the bin, the head
        roll 1
        at 30.5 jumpto 34
        at 34.8 jumpto 38
        at 38.8 jumpto 42
        at 42.8 jumpto 46
        at 46.8 jumpto 50
        roll 1
        at 57 roll 0.5
        at 60 jumpto 73           # down into the court
        stomp                     # the first of the waves
        until wave2 shown
        roll -1
        stomp                     # the second wave: two zombies
        roll 1
        stomp
        until wave4 shown
        roll -1
        stomp                     # the third: two fire zombies
        stomp
        until rack shown          # five beaten: the lid is off the bin, the bomb rack is there
        roll -1                   # the rack drops its bombs, and the ball turns back into them
        at 70 roll 1
        for 3
        stop
        wait 4
        roll -1                   # the second pass, done right
        at 66 jumpto 59.6
        goto 59.8
        wait 2.5
        roll 1
        at 60.5 jumpto 66.5
        chase head
        until courtgate gone
        roll 1
        """;
        // The plan waits for the court gate to go before its last roll, so reaching the goal shows
        // that the second pass worked.
        var result = new Recorder("clevel48", Plan.Parse(plan, "spoiledrack.plan")).Run();
        Assert.True(result.GoalReached, result.Failure);
    }
}
