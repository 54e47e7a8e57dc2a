/*
 * Checks the rules for assigning keys and gamepad buttons to the actions, and how a set of them is
 * stored and read back. Bind and Clear answer with an outcome and a message, and a refused request
 * leaves the set as it was. Load takes lists from outside, drops what it cannot use, falls back to
 * defaults where nothing is left, and returns the problems. The last tests follow a binding
 * through the settings into a second runtime and check how device presses are collected per frame.
 */
namespace Rollstar.Platform.Tests.Input;

/// <summary>Putting keys and buttons on rolling and jumping: what is refused, what moves, and what a settings file can hold.</summary>
public sealed class BindingsTests
{
    /// <summary>
    /// Each row is asked of a new set with the default controls. Slots count from 0 in code but
    /// from 1 in messages, so slot 3 is refused as "slot 4". A filled slot is simply replaced:
    /// Jump's slot 2 holds the Up key by default, and putting J there is still Bound.
    /// </summary>
    public static TheoryData<BoundAction, int, string, BindOutcome, string> Asks => new()
    {
        { BoundAction.Jump, 2, "key:J", BindOutcome.Bound, "J now jumps" },
        { BoundAction.Jump, 0, "key:Space", BindOutcome.Unchanged, "Space already jumps" },
        { BoundAction.Left, 2, "key:Space", BindOutcome.Taken, "Space already jumps: give Jump another key first" },
        { BoundAction.Right, 0, "pad:DpadLeft", BindOutcome.Taken, "D-pad left already rolls left" },
        { BoundAction.Jump, 1, "key:Escape", BindOutcome.Reserved, "Escape is kept for pause and back" },
        { BoundAction.Left, 0, "key:R", BindOutcome.Reserved, "R is kept for restart" },
        { BoundAction.Left, 0, "key:Enter", BindOutcome.Reserved, "Enter is kept for menus" },
        { BoundAction.Jump, 1, "pad:Start", BindOutcome.Reserved, "Start is kept for pause" },
        { BoundAction.Jump, 1, "pad:East", BindOutcome.Bound, "B (right) now jumps" },
        { BoundAction.Jump, 3, "key:J", BindOutcome.Unknown, "Jump has no slot 4 for a key" },
        { BoundAction.Jump, 0, "mouse:Left", BindOutcome.Unknown, "is not a key or a gamepad button" },
    };

    [Theory]
    [MemberData(nameof(Asks))]
    public void A_control_goes_where_it_is_asked_unless_another_action_holds_it_or_the_game_keeps_it(BoundAction action, int slot, string control, BindOutcome outcome, string says)
    {
        var b = new InputBindings();
        // Version must move exactly when the set changes, so a refusal or an unchanged request may
        // not raise it.
        int version = b.Version;
        var r = b.Bind(action, slot, control);
        Assert.Equal(outcome, r.Outcome);
        Assert.Contains(says, r.Message);
        bool changed = outcome == BindOutcome.Bound;
        Assert.Equal(changed, b.Version != version);
        Assert.Equal(changed, !b.IsDefault);
        // After a refusal the asked action must not hold the control. Unchanged is left out of
        // that check because there the action already holds it.
        if (changed) Assert.Equal(action, b.ActionOf(control));
        else if (outcome != BindOutcome.Unchanged) Assert.NotEqual(action, b.ActionOf(control));
    }

    [Fact]
    public void A_key_moves_between_slots_of_its_own_action_and_the_last_key_of_an_action_stays()
    {
        var b = new InputBindings();
        // The left arrow starts in slot 0. Moving it to slot 2 empties slot 0 rather than leaving
        // the key in two places, so the slots then read nothing, A, left arrow.
        Assert.True(b.Bind(BoundAction.Left, 2, "key:Left").Ok);
        Assert.Equal([null, "key:A", "key:Left"], Enumerable.Range(0, 3).Select(i => b.Key(BoundAction.Left, i)));
        Assert.Equal(BindOutcome.Bound, b.Clear(BoundAction.Left, pad: false, 1).Outcome);
        // Slot 1 has just been cleared, so the left arrow is the last key and clearing it is
        // refused.
        Assert.Equal(BindOutcome.LastOne, b.Clear(BoundAction.Left, pad: false, 2).Outcome);
        // Of lists gamepad buttons along with keys, hence the filter.
        Assert.Equal(["key:Left"], b.Of(BoundAction.Left).Where(ControlNames.IsKey));
        // gamepad buttons may all go: the stick still steers
        Assert.Equal(BindOutcome.Bound, b.Clear(BoundAction.Left, pad: true, 0).Outcome);
        b.RestoreDefaults();
        Assert.True(b.IsDefault);
    }

    [Fact]
    public void A_set_read_back_keeps_a_key_moved_from_one_action_to_another_and_sets_aside_what_it_cannot_use()
    {
        var b = new InputBindings();
        // The first function supplies the keys of an action and the second its gamepad buttons. A
        // null from either leaves the defaults of that action, as the D-pad check for Left below
        // shows.
        var problems = b.Load(
            a => a switch
            {
                BoundAction.Left => ["key:Space", "key:A"],          // Space taken from jumping
                BoundAction.Jump => ["key:J", "key:Escape", "pad:South"], // Escape is kept, a button is no key
                _ => ["nonsense"],                                   // nothing usable: defaults
            },
            a => a == BoundAction.Jump ? ["pad:East", "pad:Nothing"] : null);
        Assert.Equal(["key:Space", "key:A", null], Enumerable.Range(0, 3).Select(i => b.Key(BoundAction.Left, i)));
        Assert.Equal(["key:J", null, null], Enumerable.Range(0, 3).Select(i => b.Key(BoundAction.Jump, i)));
        // Its only entry was unusable, so Right gets its default key back.
        Assert.Equal("key:Right", b.Key(BoundAction.Right, 0));
        Assert.Equal("pad:East", b.Pad(BoundAction.Jump, 0));
        Assert.Equal("pad:DpadLeft", b.Pad(BoundAction.Left, 0));
        Assert.Equal(5, problems.Count);

        // two actions that would share a key after the defaults came back: all defaults
        var clash = new InputBindings();
        // Left asks for the right arrow, while Right offers only Escape, which is reserved. Right
        // therefore falls back to its default, the right arrow, which Left now holds, and the
        // clash sends the whole set back to defaults.
        clash.Load(a => a == BoundAction.Left ? ["key:Right"] : a == BoundAction.Right ? ["key:Escape"] : null, _ => null);
        Assert.True(clash.IsDefault);
    }

    [Theory]
    [InlineData("key:Left", "Left arrow")]
    [InlineData("key:LeftShift", "Left Shift")]
    [InlineData("key:Kp5", "Num 5")]
    [InlineData("key:Seven", "7")]
    [InlineData("key:Space", "Space")]
    [InlineData("pad:South", "A (bottom)")]
    [InlineData("pad:RightBumper", "R1")]
    public void Controls_read_as_a_player_names_them(string control, string shown) => Assert.Equal(shown, ControlNames.Display(control));

    [Fact]
    public void Settings_hold_the_bindings_and_give_them_back_to_the_next_start()
    {
        // One settings store serves two runtimes in turn, which stands for quitting and starting
        // again.
        var settings = new SettingsStore();
        var rt = new Runtime(new ProgressStore(), new DebugLog(null));
        PlayerSettings.Install(rt, settings);
        var b = rt.Service<InputBindings>()!;
        Assert.True(b.Bind(BoundAction.Jump, 1, "key:J").Ok);
        // The binding reaches the settings as soon as Bind returns, with no separate save. The
        // whole list of the action is written, in slot order.
        Assert.Equal(["key:Space", "key:J", "key:Up"], settings.Texts("keys.jump"));

        var next = new Runtime(new ProgressStore(), new DebugLog(null));
        PlayerSettings.Install(next, settings);
        Assert.Equal("key:J", next.Service<InputBindings>()!.Key(BoundAction.Jump, 1));
        // J took the slot of W. The stored list has to replace the defaults, because merging the
        // two would give W back to jumping.
        Assert.Null(next.Service<InputBindings>()!.ActionOf("key:W"));
    }

    [Fact]
    public void A_key_pressed_in_a_frame_is_in_that_frames_presses_only()
    {
        var input = new InputState();
        input.AddDevicePress("key:J");
        input.AddDevicePress("key:J");
        // Presses wait until BeginFrame makes them visible, and the same key added twice is listed
        // once. The next BeginFrame drops them.
        Assert.Empty(input.DevicePresses);
        input.BeginFrame();
        Assert.Equal(["key:J"], input.DevicePresses);
        input.BeginFrame();
        Assert.Empty(input.DevicePresses);
    }
}
