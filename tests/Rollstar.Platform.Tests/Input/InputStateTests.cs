/*
 * Checks how raw input becomes per-frame state. Values set through SetButton, SetAxis, SetPointers
 * or Apply take effect at BeginFrame, which works out what was pressed, held or released by
 * comparing with the frame before. The tests with a rig let the scene's touch controls add to that
 * state, and show that the copy kept for recording leaves their share out.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Input;

public class InputStateTests
{
    [Theory]
    [InlineData(InputState.Jump)]
    [InlineData(InputState.Space)]
    [InlineData(InputState.Pause)]
    [InlineData(InputState.Submit)]
    public void A_button_went_down_only_in_its_first_frame_and_up_only_in_the_frame_after_it_was_let_go(string name)
    {
        var input = new InputState();
        var seen = new List<string>();
        // The button is set before BeginFrame because that call takes over the new state. Each
        // frame is noted as three marks: D for went down, H for held, U for went up.
        void Frame(bool held)
        {
            input.SetButton(name, held);
            input.BeginFrame();
            seen.Add($"{(input.GetButtonDown(name) ? "D" : "-")}{(input.GetButton(name) ? "H" : "-")}{(input.GetButtonUp(name) ? "U" : "-")}");
        }
        Frame(false); Frame(true); Frame(true); Frame(false); Frame(false); Frame(true);
        // The second frame is the first one held and gives "DH-", the third gives "-H-", and the
        // fourth, the first after letting go, gives "--U". A later press starts over with "DH-".
        Assert.Equal(["---", "DH-", "-H-", "--U", "---", "DH-"], seen);
    }

    [Fact]
    public void A_touch_has_a_press_frame_a_release_frame_and_then_is_gone()
    {
        var input = new InputState();
        input.SetPointers([new PointerSample(7, new Vector2(10, 10), true)]);
        input.BeginFrame();
        // The same pointer object is updated from frame to frame, so this one reference sees the
        // move and the release below.
        var p = Assert.Single(input.Pointers);
        Assert.True(p.Pressed);

        input.SetPointers([new PointerSample(7, new Vector2(30, 14), true)]);
        input.BeginFrame();
        Assert.False(p.Pressed);
        Assert.True(p.Held);
        // Delta is the movement since the previous frame, (30 - 10, 14 - 10), while PressPosition
        // stays where the touch began.
        Assert.Equal(new Vector2(20, 4), p.Delta);
        Assert.Equal(new Vector2(10, 10), p.PressPosition);

        // SetPointers takes the full list of current touches, so a missing id means a lift. The
        // pointer stays for one release frame at its last position, and the next BeginFrame
        // removes it.
        input.SetPointers([]);      // the finger lifted
        input.BeginFrame();
        Assert.True(p.Released);
        Assert.Equal(new Vector2(30, 14), p.Position);
        input.BeginFrame();
        Assert.Empty(input.Pointers);
        Assert.Null(input.Mouse);
    }

    [Fact]
    public void Touch_controls_feed_the_axis_and_jump_from_several_touches_in_the_same_frame()
    {
        // Filled in by the scene function while the rig is being built, before the rectangles are
        // read.
        TouchControls controls = null!;
        var rig = new TestRig(rt => controls = rt.Create("controls").Add(new TouchControls()));
        var input = rig.Runtime.Input;
        var left = controls.LeftRect.Center;
        var right = controls.RightRect.Center;
        var jump = controls.JumpRect.Center;

        input.SetPointers([new PointerSample(1001, left, true), new PointerSample(1002, jump, true)]);
        rig.Frames(1);
        Assert.Equal(-1f, input.GetAxis(InputState.Horizontal));
        Assert.True(input.GetButtonDown(InputState.Jump));

        // The mouse on the right button while the keyboard steers left: they cancel out.
        input.SetPointers([new PointerSample(0, right, true), new PointerSample(1002, jump, true)]);
        // The keyboard's -1 and the touch button's +1 add up to 0. Touch 1002 is still on the jump
        // button, so jump stays held without a new press.
        input.SetAxis(InputState.Horizontal, -1);
        rig.Frames(1);
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));
        Assert.True(input.GetButton(InputState.Jump));
        Assert.False(input.GetButtonDown(InputState.Jump));

        input.SetAxis(InputState.Horizontal, 0);
        // Touch 1002 is no longer in the list and the mouse has left its button, so the axis gets
        // nothing and jump is released.
        input.SetPointers([new PointerSample(0, new Vector2(640, 600), true)]);   // nowhere near a control
        rig.Frames(1);
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));
        Assert.True(input.GetButtonUp(InputState.Jump));

        // Paused: the controls neither feed nor show.
        rig.Runtime.Clock.Scale = 0;
        // The touch lands on the left button and would give -1 if the clock were running.
        input.SetPointers([new PointerSample(1001, left, true)]);
        rig.Frames(1);
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));
        Assert.False(controls.HitTest(left));
    }

    [Fact]
    public void A_frame_copied_and_applied_again_gives_the_same_state_and_leaves_out_what_the_controls_fed()
    {
        var rig = new TestRig(rt => rt.Create("controls").Add(new TouchControls()));
        var input = rig.Runtime.Input;
        var frame = new InputFrame(0.5f, 1, -1, true, false, true)
        {
            Nav = NavKeys.Up | NavKeys.Submit,
            Wheel = 1.5f,
            Pointers = [new PointerSample(0, new Vector2(120, 110), true), new PointerSample(1003, new Vector2(5, 6), true)],
        };
        input.Apply(frame);
        // Snapshot gives back what was applied, even before a frame has run; the comparison is by
        // value and includes the pointers.
        Assert.Equal(frame, input.Snapshot());
        rig.Frames(1);
        // The mouse sits on the left touch button: the game sees 0.5 − 1, the record keeps 0.5.
        Assert.Equal(-0.5f, input.GetAxis(InputState.Horizontal));
        // Keeping the -0.5 here would be wrong for a replay: the touch controls would see the same
        // pointer again and subtract 1 a second time.
        Assert.Equal(frame, input.FrameInput);

        var again = new InputState();
        again.Apply(input.FrameInput);
        Assert.Equal(frame, again.Snapshot());
    }
}
