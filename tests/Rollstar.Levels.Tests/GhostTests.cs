using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The best run of a level and its ghost, on clevel1 played by its shipped run: a finished run is
/// kept, a worse one is not, the ghost follows the kept track frame by frame and touches nothing,
/// and a run kept from another version of the level is thrown away.
/// </summary>
public sealed class GhostTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollstar-ghosts-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Plays a level's shipped run from its start to the load of the next scene (or its end); returns the frames played.</summary>
    private static int PlayToGoal(LevelRun run, Action<int>? eachFrame = null, string level = "clevel1")
    {
        var player = new ReplayPlayer(Replay.Load(LevelRun.ReplayFile(level)));
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        run.Requested.Clear();
        int n = 0;
        while (run.Requested.Count == 0 && player.Run(run.Host, 1) == 1) eachFrame?.Invoke(n++);
        Assert.True(run.Runtime.Service<LevelRuns>()!.LastFinish?.Scene == level, $"the run of {level} did not finish");
        return n;
    }

    private GhostShelf Shelf() => new(_folder, new DebugLog(null));

    [Theory]
    [InlineData("clevel1", "ball1")]
    [InlineData("hlevel1", "runner.idle")] // the runner's levels: the ghost has the runner's look
    public void A_finished_run_becomes_the_ghost_which_replays_it_frame_by_frame_without_touching_anything(string level, string look)
    {
        var shelf = Shelf();
        var run = new LevelRun(shelf: shelf);
        var first = new List<Vector2>();
        PlayToGoal(run, _ => first.Add(run.Ball.Placement.Position2), level);
        shelf.WaitIdle();

        // kept on the disk: a new shelf on the same folder reads it back whole
        var kept = Shelf().Load(level);
        Assert.NotNull(kept);
        Assert.True(kept!.Stars >= 15, $"the shipped run reached the goal with {kept.Stars} stars");
        Assert.Equal(level, kept.Scene);
        Assert.InRange(kept.Time, 5, 120);
        var runs = run.Runtime.Service<LevelRuns>()!;
        Assert.Equal(kept.Time, runs.LastFinish!.Value.Time);

        // the same run again: up to the goal the ghost is where the ball was at every frame of the first
        int frame = 0, shown = 0;
        PlayToGoal(run, _ =>
        {
            var g = run.Named("ghost");
            if (frame < kept.Track.Count)
            {
                Assert.True(g.ActiveInHierarchy, $"no ghost at frame {frame}");
                Assert.Equal(look, g.Get<SpriteRenderer>()!.Picture);
                Assert.Equal(kept.Track.Position(frame), g.Placement.Position2);
                Assert.Equal(first[frame], g.Placement.Position2);
                Assert.Null(g.GetInTree<Collider>());
                Assert.Null(g.GetInTree<PhysicsBody>());
                shown++;
            }
            frame++;
        }, level);
        Assert.Equal(kept.Track.Count, shown);
        Assert.Equal(first.Count, frame);
    }

    /// <summary>clevel1 after the shipped run was kept, with the ball put down before the goal carrying this many stars.</summary>
    private LevelRun FinishAgain(GhostShelf shelf, int stars, double wait)
    {
        var run = new LevelRun(shelf: shelf);
        run.Load("clevel1");
        run.Seconds(wait);
        var goal = run.Named("goal").Placement.Position;
        run.Ball.Placement.Position = new Vector3(goal.X - 2.5f, goal.Y + 1, 0);
        run.Ball.Get<PhysicsBody>()!.Velocity = Vector2.Zero;
        run.Store.Set("star", stars);
        Assert.True(run.HoldUntil(InputFrame.Roll(1), () => run.Named("finish").ActiveSelf, 60 * 6), "the ball never finished");
        return run;
    }

    [Theory]
    [InlineData(-1, false)] // a star fewer, however fast
    [InlineData(0, true)]   // as many stars, in less time
    [InlineData(+1, true)]  // a star more
    public void Only_a_better_run_takes_the_ghosts_place(int moreStars, bool replaces)
    {
        var shelf = Shelf();
        PlayToGoal(new LevelRun(shelf: shelf));
        var best = shelf.Load("clevel1")!;

        var again = FinishAgain(shelf, best.Stars + moreStars, wait: 0.5);
        shelf.WaitIdle();
        var result = again.Runtime.Service<LevelRuns>()!.LastFinish!.Value;
        Assert.True(result.Time < best.Time);
        var now = Shelf().Load("clevel1")!;
        Assert.Equal(replaces, now.Stars == best.Stars + moreStars && now.Time == result.Time);
        Assert.Equal(replaces, result.NewBest);
        Assert.Equal(best.Time, result.BestBefore);

        // the finish panel says it: this run's time, and the best
        var panel = again.Named("finish").Get<FinishPanel>()!;
        Assert.Equal("Time " + LevelRuns.Format(result.Time), panel.timetext!.Text);
        Assert.Equal(replaces ? "New best!" : $"Best {LevelRuns.Format(best.Time)} with {best.Stars} stars", panel.besttext!.Text);
    }

    [Fact]
    public void A_run_kept_from_another_version_of_the_level_is_dropped_not_replayed()
    {
        var shelf = Shelf();
        PlayToGoal(new LevelRun(shelf: shelf));
        shelf.WaitIdle();
        var file = shelf.FileOf("clevel1")!;
        // the same run, as if recorded before the map was last changed
        var rec = Shelf().Load("clevel1")!;
        var old = new GhostRecording(rec.Scene, rec.Character, rec.Stars, rec.Time, rec.Track);
        foreach (var kv in rec.Sources) old.Sources[kv.Key] = kv.Key.EndsWith(".tmj") ? "0123456789abcdef" : kv.Value;
        File.WriteAllBytes(file, old.ToBytes());

        var log = new DebugLog(null);
        var fresh = new GhostShelf(_folder, log);
        var run = new LevelRun(shelf: fresh);
        run.Load("clevel1");
        run.Seconds(1);
        Assert.Null(run.Runtime.Service<LevelRuns>()!.Ghost);
        Assert.False(run.Named("ghost").ActiveSelf);
        Assert.False(File.Exists(file));
        Assert.Contains(log.Recent, l => l.Contains("ghost of clevel1 dropped") && l.Contains("levels/clevel1.tmj"));
        Assert.Null(run.Runtime.Service<LevelRuns>()!.BestTime("clevel1"));
    }

    [Fact]
    public void The_level_select_shows_a_finished_levels_best_time_small_under_its_stars()
    {
        var shelf = Shelf();
        var played = new LevelRun(shelf: shelf);
        PlayToGoal(played);
        var time = shelf.Load("clevel1")!.Time;

        var rig = new LevelRun(shelf: shelf);
        rig.Load("menu2");
        rig.Seconds(0.1);
        var label = rig.Named("b1").FindChild("besttime")!;
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal(LevelRuns.Format(time), label.Get<Label>()!.Text);
        Assert.False(rig.Named("b2").FindChild("besttime")!.ActiveSelf);
        // under the stars, inside the button's column, smaller than the stars' row
        var stars = rig.Named("b1").FindChild(LevelNames.StarObject(1, 3))!.Get<UiImage>()!.ScreenRect();
        var box = label.Get<Label>()!.ScreenRect();
        Assert.True(box.Max.Y <= stars.Min.Y + 4 && box.Height < stars.Height, $"time {box} against stars {stars}");
    }

    [Fact]
    public void The_pause_menus_ghost_switch_hides_and_shows_the_ghost_and_is_kept()
    {
        var shelf = Shelf();
        var run = new LevelRun(shelf: shelf);
        run.Load("clevel1");
        run.Seconds(0.5);
        // no best run yet: no switch
        Assert.False(run.Named("ghoston").ActiveSelf || run.Named("ghostoff").ActiveSelf);
        PlayToGoal(run);

        run.Load("clevel1");
        run.Seconds(1);
        var ghost = run.Named("ghost");
        Assert.True(ghost.ActiveSelf);
        run.Runtime.FindByTag("onpause")!.Get<UiButton>()!.Click();
        run.Host.Frame();
        // beside the sound switch, inside the menu's panel
        var ghostRect = run.Named("ghoston").Get<UiButton>()!.ScreenRect();
        var soundRect = run.Named("soundoff").Get<UiButton>()!.ScreenRect();
        var panelRect = run.Runtime.FindByTag("onpausemenu")!.FindChild("panel")!.Get<UiPanel>()!.ScreenRect();
        Assert.False(ghostRect.Overlaps(soundRect));
        Assert.True(panelRect.Contains(ghostRect.Min) && panelRect.Contains(ghostRect.Max), $"{ghostRect} outside {panelRect}");
        run.Named("ghoston").Get<UiButton>()!.Click();
        run.Host.Frame();
        Assert.True(run.Named("ghostoff").ActiveInHierarchy);
        Assert.False(run.Runtime.Service<SettingsStore>()!.Flag(LevelRuns.GhostSetting, true));
        run.Runtime.FindByTag("onpausemenu")!.FindChild("panel")!.FindChild("resume")!.Get<UiButton>()!.Click();
        run.Seconds(0.2);
        Assert.False(ghost.ActiveSelf);
    }
}
