/*
 * Plays clevel1 headless and checks how the run's clock behaves across a restart, a death and a
 * pause, and how its times are written. Each level test gets its own LevelRun from Playing,
 * already some way into the level, then drives it with Press or direct calls. Results are read
 * from the LevelRuns service, the store, the runtime clock's scale and the list of requested
 * scenes.
 */
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>A run's clock, the instant restart and the pause when the window loses the focus, on clevel1.</summary>
public sealed class RunClockTests
{
    private static LevelRun Playing(double seconds)
    {
        var run = new LevelRun(shelf: new GhostShelf());
        run.Load("clevel1");
        run.Seconds(seconds);
        return run;
    }

    private static LevelRuns Runs(LevelRun run) => run.Runtime.Service<LevelRuns>()!;

    private static void Press(LevelRun run, string button)
    {
        // One frame sees the button down and the next sees it up, so a later Press is a new press
        // and not a continued hold. Every call therefore moves the game on by two frames.
        run.Runtime.Input.SetButton(button, true);
        run.Host.Frame();
        run.Runtime.Input.SetButton(button, false);
        run.Host.Frame();
    }

    [Fact]
    public void The_restart_key_starts_the_level_over_as_the_pause_menus_restart_does()
    {
        var run = Playing(1);
        // Puts non-zero progress in the store first, so the zeros read after the restart can only
        // come from the restart clearing it.
        run.Store.Set("star", 4);
        run.Store.Set("checkpointvalue", 1);
        run.Store.Set("counterc1", 4);
        Press(run, InputState.Restart);
        Assert.Equal(["clevel1"], run.Requested);
        Assert.Equal(0, run.Store.Get("star"));
        Assert.Equal(0, run.Store.Get("checkpointvalue"));
        // A restart costs no life, unlike the death in the next test, which leaves 4. The narrow
        // range checked next leaves room for the frames Press itself runs.
        Assert.Equal(5, run.Store.Get("totallives"));
        // a new run: its clock began again
        Assert.InRange(Runs(run).Time, 0, 0.05);

        // paused too: the menu goes and the level starts over, running
        run.Requested.Clear();
        // The list was cleared because it keeps earlier requests; the first restart would
        // otherwise show up again in the second check.
        run.Seconds(0.5);
        run.Runtime.FindByTag("onpause")!.Get<UiButton>()!.Click();
        run.Host.Frame();
        Assert.Equal(0, run.Runtime.Clock.Scale);
        Press(run, InputState.Restart);
        Assert.Equal(["clevel1"], run.Requested);
        Assert.Equal(1, run.Runtime.Clock.Scale);
    }

    [Fact]
    public void While_the_ball_dies_the_restart_key_does_nothing_and_the_run_goes_on_through_the_reload()
    {
        var run = Playing(2);
        double before = Runs(run).Time;
        run.Manager.Die();
        // The restart is pressed after the death has begun and must request nothing; the one
        // request seen later is the death's own reload.
        Press(run, InputState.Restart);
        Assert.Empty(run.Requested);
        Assert.True(run.RunUntilNextScene(60 * 4));
        Assert.Equal(["clevel1"], run.Requested);
        Assert.Equal(4, run.Store.Get("totallives"));
        // The 0.4 in the check below stays under this half second to leave some slack. With a
        // reading of 2.0 before the death, the clock must pass 5.2, which a clock begun anew at
        // the reload could not reach.
        run.Seconds(0.5);
        // the clock kept going through the death and the reload
        Assert.True(Runs(run).Time > before + 2.8 + 0.4, $"the run's clock reads {Runs(run).Time}");
    }

    [Fact]
    public void Losing_the_focus_pauses_the_level_and_stops_its_clock()
    {
        var run = Playing(1);
        var focus = new FocusPause();
        // Reports the window as focused first, so the next call is a change from focused to
        // unfocused.
        focus.Update(run.Runtime, true);
        Assert.True(focus.Update(run.Runtime, false));
        run.Host.Frame();
        Assert.Equal(0, run.Runtime.Clock.Scale);
        Assert.NotNull(run.Runtime.FindByTag("onpausemenu"));
        double at = Runs(run).Time;
        run.Seconds(2);
        // Compared without tolerance: a paused clock must not advance at all during the two
        // seconds.
        Assert.Equal(at, Runs(run).Time);
    }

    /// <summary>
    /// Hundredths are cut off, not rounded, so 59.999 stays 0:59.99 and never shows as a full
    /// minute. Hours appear only when needed: 3725 is 1 hour, 2 minutes and 5 seconds. NaN reads as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(41.257, "0:41.25")]
    [InlineData(59.999, "0:59.99")]
    [InlineData(61.5, "1:01.50")]
    [InlineData(3725, "1:02:05.00")]
    [InlineData(double.NaN, "0:00.00")]
    public void Times_read_in_minutes_seconds_and_hundredths(double seconds, string shown) => Assert.Equal(shown, LevelRuns.Format(seconds));
}
