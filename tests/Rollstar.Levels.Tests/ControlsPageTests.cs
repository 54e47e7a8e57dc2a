/*
 * Drives the real menu scenes through a rig that clicks, presses raw controls and steps frames,
 * then compares three views of a binding: the slot's label, the stored settings and the live input
 * bindings. Most tests start from OnThePage, which walks in from the front page and hands back the
 * settings store the rig was built with. Raw presses such as "key:J" feed a waiting slot, while
 * the rig's navigation keys move the selection, submit or go back; several tests depend on keeping
 * those two routes apart.
 */
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>The controls page as a player uses it: reached from the front page's settings, by mouse or by keys.</summary>
public sealed class ControlsPageTests
{
    /// <summary>
    /// The scene is reached by clicks, so a broken button on the way fails here. The extra frame
    /// lets the requested scene load before its name is checked. Each call builds a new store, so
    /// bindings start at their defaults.
    /// </summary>
    private static (RealMenuRig Rig, SettingsStore Settings) OnThePage()
    {
        var settings = new SettingsStore();
        var rig = new RealMenuRig(settings: settings);
        rig.Enter("star");
        rig.Click("canvas/main/settingsbutton");
        rig.Click("canvas/settings/box/controls");
        rig.Frames(1);
        Assert.Equal("controls", rig.Scene);
        return (rig, settings);
    }

    private static string Message(RealMenuRig rig) => rig.Find("canvas/board/message").Get<Label>()!.Text;

    [Fact]
    public void A_slot_takes_the_next_key_and_the_choice_is_kept_in_the_settings()
    {
        var (rig, settings) = OnThePage();
        var slot = rig.Button("canvas/board/keyjump2");
        Assert.Equal("W", slot.Text);
        rig.Click("canvas/board/keyjump2");
        Assert.Equal("press…", slot.Text);
        rig.Press("key:J");
        Assert.Equal("J", slot.Text);
        Assert.Contains("J now jumps", Message(rig));
        // The three stored texts follow the slots' order. Changing slot 2 replaces only the middle
        // entry, and the neighbours keep their places.
        Assert.Equal(["key:Space", "key:J", "key:Up"], settings.Texts("keys.jump"));
        Assert.Equal(BoundAction.Jump, rig.Runtime.Service<InputBindings>()!.ActionOf("key:J"));
    }

    /// <summary>
    /// The first row is a key that another action already holds; the other two are controls
    /// reserved for restart, one on the keyboard and one on the pad.
    /// </summary>
    [Theory]
    [InlineData("canvas/board/keyleft3", "key:Space", "Space already jumps")]
    [InlineData("canvas/board/keyright3", "key:R", "R is kept for restart")]
    [InlineData("canvas/board/padjump2", "pad:Select", "Select is kept for restart")]
    public void A_key_that_is_taken_or_kept_is_refused_with_the_reason_and_the_slot_keeps_waiting(string path, string control, string says)
    {
        var (rig, settings) = OnThePage();
        // Read before the click, because the label turns to "press…" while the slot waits and the
        // old text has to come back after Escape.
        var before = rig.Button(path).Text;
        rig.Click(path);
        rig.Press(control);
        Assert.Contains(says, Message(rig));
        Assert.Equal("press…", rig.Button(path).Text);
        // A refusal must leave the store untouched, with nothing waiting to be saved.
        Assert.False(settings.IsDirty || settings.Has("keys.left"));
        // Escape stops waiting and leaves the slot as it was, without leaving the page
        rig.Press("key:Escape");
        // One Escape on a keyboard arrives both as a raw key and as the pause button. The raw key
        // has ended the wait by now, and the pause that goes with it must not also close the page.
        rig.Key(InputState.Pause);
        Assert.Equal("controls", rig.Scene);
        Assert.Equal(before, rig.Button(path).Text);
    }

    [Fact]
    public void By_keys_alone_a_slot_is_chosen_changed_emptied_and_defaults_come_back()
    {
        var (rig, settings) = OnThePage();
        Assert.Equal("keyleft1", rig.Selection.Selected?.Object.Name);
        rig.Key(InputState.NavRight);
        Assert.Equal("keyleft2", rig.Selection.Selected?.Object.Name);
        // Enter chooses the slot; the Enter itself is not taken for it
        rig.Key(InputState.Submit);
        Assert.Equal("press…", rig.Button("canvas/board/keyleft2").Text);
        // while it waits the arrows are keys to take, not moves
        rig.Runtime.Input.SetButton(InputState.NavRight, true);
        // The navigation button is held down while the raw key arrives, as a real arrow key would
        // do. The refusal shows the slot received the key, and the unchanged selection shows the
        // arrow did not move it as well.
        rig.Press("key:Right");
        rig.Runtime.Input.SetButton(InputState.NavRight, false);
        rig.Frames(1);
        Assert.Contains("Right arrow already rolls right", Message(rig));
        Assert.Equal("keyleft2", rig.Selection.Selected?.Object.Name);
        rig.Press("key:Backspace");
        Assert.Equal("—", rig.Button("canvas/board/keyleft2").Text);
        // An emptied slot is stored as an empty text, so the list keeps three entries and later
        // slots do not shift forward.
        Assert.Equal(["key:Left", "", ""], settings.Texts("keys.left"));

        rig.Click("canvas/defaults");
        Assert.Equal("A", rig.Button("canvas/board/keyleft2").Text);
        Assert.True(rig.Runtime.Service<InputBindings>()!.IsDefault);
        // the keys reach the page's own buttons from the slots
        rig.Runtime.Service<UiSystem>()!.Selection.Select(rig.Button("canvas/board/keyjump1"));
        rig.Key(InputState.NavDown);
        Assert.Equal("back", rig.Selection.Selected?.Object.Name);
        rig.Runtime.Service<UiSystem>()!.Selection.Select(rig.Button("canvas/board/padjump2"));
        rig.Key(InputState.NavDown);
        Assert.Equal("defaults", rig.Selection.Selected?.Object.Name);
        // and Escape goes back to the front page
        rig.Key(InputState.Pause);
        rig.Frames(1);
        Assert.Equal("star", rig.Scene);
    }

    [Fact]
    public void Reduce_motion_on_the_front_page_is_a_setting_the_runtime_follows()
    {
        var settings = new SettingsStore();
        var rig = new RealMenuRig(settings: settings);
        rig.Enter("star");
        rig.Click("canvas/main/settingsbutton");
        Assert.False(rig.Runtime.Service<Comfort>()!.ReduceMotion);
        // The button shown names the state in force, so clicking "motionfull" turns reduction on
        // and swaps it for "motionreduced".
        rig.Click("canvas/settings/box/motionfull");
        rig.Frames(1);
        Assert.True(rig.Runtime.Service<Comfort>()!.ReduceMotion);
        // The fallback passed is false, so a true answer can only come from a stored value.
        Assert.True(settings.Flag(PlayerSettings.ReduceMotion, false));
        Assert.True(rig.Find("canvas/settings/box/motionreduced").ActiveSelf);
        Assert.False(rig.Find("canvas/settings/box/motionfull").ActiveSelf);
    }
}
