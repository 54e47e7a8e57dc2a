/*
 * These tests follow TouchControls with ShowOnTouch on, from pointer presses and axis input to
 * whether the controls are wanted, can be hit and steer. Make builds a fresh runtime and level
 * around the stores it is given, so passing the same store twice plays the part of moving to
 * another level. The choice is kept under one key in the save and, when a SettingsStore is
 * installed, there as well, with the settings read first.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.UI;

/// <summary>On a desktop the touch buttons stay out of the way until the player touches or clicks the play area.</summary>
public sealed class TouchControlsShowingTests
{
    private const string Key = "touchcontrols";

    /// <summary>
    /// Make fills these fields while it builds and loads the level, so they are usable only on a
    /// rig that it returned.
    /// </summary>
    private sealed class Rig
    {
        public HeadlessHost Host = null!;
        public TouchControls Controls = null!;
        public UiButton Pause = null!;
        public Runtime Runtime => Host.Runtime;
        public InputState Input => Runtime.Input;

        /// <summary>
        /// The pointer stays down after the frame, so a test can read the input while it is held;
        /// Release must follow before another Press counts as a new one.
        /// </summary>
        public void Press(Vector2 at)
        {
            Input.SetPointers([new PointerSample(1001, at, true)]);
            Host.Run(1);
        }

        public void Release()
        {
            Input.SetPointers([]);
            Host.Run(2);
        }
    }

    private static Rig Make(ProgressStore? store = null, SettingsStore? settings = null)
    {
        var r = new Rig();
        var runtime = new Runtime(store ?? new ProgressStore(), new DebugLog(null));
        // The settings go in before the level loads, so the controls can find them when they start
        // and take up the remembered choice.
        if (settings != null) runtime.SetService(settings);
        UiSystem.Install(runtime);
        runtime.Scenes.Register("level", rt =>
        {
            r.Controls = rt.Create("touch").Add(new TouchControls { ShowOnTouch = true, RememberKey = Key });
            r.Pause = rt.Create("pause").Add(new UiButton { Anchor = Vector2.One, Position = new Vector2(-62, -58), Size = new Vector2(84, 84) });
        });
        r.Host = new HeadlessHost(runtime);
        Assert.True(r.Host.Load("level"));
        r.Host.Run(1);
        return r;
    }

    [Fact]
    public void Hidden_at_first_a_press_on_the_play_area_shows_them_and_only_that()
    {
        var r = Make();
        var left = r.Controls.LeftRect.Center;
        Assert.False(r.Controls.Wanted);
        Assert.False(r.Controls.HitTest(left));

        r.Press(left); // where the left button would be: it shows them, it does not steer
        Assert.True(r.Controls.Wanted);
        // The finger is still down on the left button's place and the controls are showing, yet
        // the axis is 0: the press that reveals them is used up by that. Only a new press steers,
        // giving −1 below.
        Assert.Equal(0f, r.Input.GetAxis(InputState.Horizontal));
        Assert.Equal(1, r.Runtime.Store.Get(Key));
        r.Release();

        r.Press(left);
        Assert.Equal(-1f, r.Input.GetAxis(InputState.Horizontal));
    }

    [Fact]
    public void Keys_or_a_gamepad_hide_them_and_a_press_on_a_button_of_the_screen_does_not_show_them()
    {
        var r = Make();
        // The pause button lies in the same screen space, but a press that lands on it belongs to
        // the button and must not count as touching the play area.
        r.Press(r.Pause.ScreenRect().Center);
        Assert.False(r.Controls.Wanted);
        r.Release();
        r.Press(new Vector2(640, 400));
        r.Release();
        Assert.True(r.Controls.Wanted);

        r.Input.SetAxis(InputState.Horizontal, 1); // the arrow key
        r.Host.Run(1);
        Assert.False(r.Controls.Wanted);
        Assert.False(r.Controls.HitTest(r.Controls.JumpRect.Center));
        // Hiding is remembered too: the 1 stored when the press showed them is now 0.
        Assert.Equal(0, r.Runtime.Store.Get(Key));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_choice_is_remembered_for_the_next_level(int stored, bool shown)
    {
        var store = new ProgressStore();
        store.Set(Key, stored);
        var r = Make(store);
        Assert.Equal(shown, r.Controls.Wanted);
        Assert.Equal(shown, r.Controls.HitTest(r.Controls.RightRect.Center));
    }

    [Fact]
    public void With_the_players_settings_the_choice_is_kept_there_and_a_save_from_before_them_still_counts()
    {
        var settings = new SettingsStore();
        var r = Make(settings: settings);
        r.Press(r.Controls.LeftRect.Center);
        r.Release();
        Assert.True(settings.Flag(Key, false));
        // the save keeps a copy, which a recording carries
        Assert.Equal(1, r.Runtime.Store.Get(Key));

        // the settings speak first
        var store = new ProgressStore();
        store.Set(Key, 1);
        var off = new SettingsStore();
        off.Set(Key, false);
        // The two stores disagree on purpose: the save says 1 and the settings say false, and the
        // controls stay hidden.
        Assert.False(Make(store, off).Controls.Wanted);
        // with nothing in them (a replay's, a first start after an update) the save's copy counts
        Assert.True(Make(store, new SettingsStore()).Controls.Wanted);
    }
}
