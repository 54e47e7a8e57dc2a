namespace Rollstar.Platform.Tests.Hosting;

/// <summary>Losing the window's focus presses the level's pause button, once, and only when there is one to press.</summary>
public sealed class FocusPauseTests
{
    [Fact]
    public void Focus_going_away_presses_the_pause_button_once_and_a_window_that_never_had_it_pauses_nothing()
    {
        int clicks = 0;
        UiButton? pause = null;
        var rig = new TestRig(rt =>
        {
            UiSystem.Install(rt);
            pause = rt.Create("pausebutton", "onpause").Add(new UiButton());
            pause.Clicked += () => { clicks++; pause.Object.SetActive(false); };
        });
        var focus = new FocusPause();
        Assert.False(focus.Update(rig.Runtime, false)); // started without the focus
        Assert.Equal(0, clicks);
        Assert.False(focus.Update(rig.Runtime, true));
        Assert.True(focus.Update(rig.Runtime, false));
        Assert.Equal(1, clicks);
        Assert.False(focus.Update(rig.Runtime, false));
        // back, and away again while the pause menu is up: nothing more to press
        Assert.False(focus.Update(rig.Runtime, true));
        Assert.False(focus.Update(rig.Runtime, false));
        Assert.Equal(1, clicks);
    }
}
