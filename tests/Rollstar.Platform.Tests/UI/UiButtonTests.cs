/*
 * Checks how UiButton turns pointer input into a call of a named operation, and what it draws.
 * Scene puts one button in the middle of the screen, aimed at a Menu that records its calls, and
 * also records the Clicked event. The input tests press and release through UiScene, which runs a
 * frame after each pointer sample, then read the menu's list. The drawing tests pass a
 * RecordingDraw to Draw and inspect what was recorded.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.UI;

public class UiButtonTests
{
    private static (UiScene scene, Menu menu, UiButton button, List<string> clicked) Scene(Action<UiButton>? setup = null)
    {
        Menu menu = null!;
        UiButton button = null!;
        var scene = new UiScene(rt =>
        {
            menu = rt.Create("menu").Add(new Menu());
            var o = rt.Create("play button");
            button = o.Add(new UiButton { Target = menu, Operation = "play", Size = new Vector2(200, 80) });
            // Unlike a setting in the initializer, this runs once the button is already on its
            // object.
            setup?.Invoke(button);
        });
        var clicked = new List<string>();
        button.Clicked += () => clicked.Add("clicked");
        return (scene, menu, button, clicked);
    }

    // The button sits in the middle of the screen: 540…740 by 320…400.
    [Theory]
    [InlineData(640, 360, 640, 360, 1)]   // press and release over it
    [InlineData(545, 325, 735, 395, 1)]   // slid within it
    [InlineData(640, 360, 900, 360, 0)]   // let go outside: no click
    [InlineData(900, 360, 640, 360, 0)]   // pressed outside, released over it: no click
    public void A_press_and_release_over_the_button_calls_its_operation(float px, float py, float rx, float ry, int expected)
    {
        var (scene, menu, _, clicked) = Scene();
        scene.Tap(px, py, rx, ry);
        // The operation and the Clicked event must agree: both fire once for a click, or neither
        // does.
        Assert.Equal(expected, menu.Calls.Count);
        Assert.Equal(expected, clicked.Count);
    }

    [Fact]
    public void The_click_happens_when_the_pointer_goes_up_not_down()
    {
        var (scene, menu, button, _) = Scene();
        scene.Pointer(640, 360, true);
        Assert.Empty(menu.Calls);
        Assert.True(button.IsPressed);
        // A second frame with the pointer still down must not click either; only the release does.
        scene.Pointer(640, 360, true);
        Assert.Empty(menu.Calls);
        scene.Pointer(640, 360, false);
        Assert.Equal(["play"], menu.Calls);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Each name needs a case in the switch below. Without one the button stays live, the tap
    /// clicks it and the test fails.
    /// </summary>
    public static TheoryData<string> DeadButtons => new() { "not pressable", "disabled", "hidden" };

    [Theory]
    [MemberData(nameof(DeadButtons))]
    public void A_button_that_cannot_be_pressed_does_nothing(string how)
    {
        var (scene, menu, button, clicked) = Scene();
        switch (how)
        {
            case "not pressable": button.Pressable = false; break;
            case "disabled": button.Enabled = false; break;
            case "hidden": button.Object.SetActive(false); break;
        }
        scene.Tap(640, 360);
        // Called directly as well, so the refusal has to hold in Click itself and not just in the
        // pointer handling.
        button.Click();
        Assert.Empty(menu.Calls);
        Assert.Empty(clicked);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void The_top_most_element_takes_the_press()
    {
        Menu menu = null!;
        UiButton under = null!, over = null!;
        var scene = new UiScene(rt =>
        {
            menu = rt.Create("menu").Add(new Menu());
            // Made first but with the higher order, so the result tells order apart from creation
            // order.
            under = rt.Create("under").Add(new UiButton { Target = menu, Operation = "play", Order = 5 });
            over = rt.Create("over").Add(new UiButton { Target = menu, Operation = "quit" });
        });
        scene.Tap(640, 360);
        Assert.Equal(["play"], menu.Calls);   // higher order wins over later creation

        under.Order = 0;
        scene.Tap(640, 360);
        Assert.Equal(["play", "quit"], menu.Calls);   // same order: the one made later is on top

        // A panel over both swallows the press; a label over it does not.
        var panel = scene.Runtime.Create("panel").Add(new UiPanel { Order = 10 });
        scene.Tap(640, 360);
        // Still the two calls from before, so the panel took the press.
        Assert.Equal(2, menu.Calls.Count);
        // The panel has to go first, or it would swallow the next tap and hide what the label
        // does.
        panel.Object.SetActive(false);
        scene.Runtime.Create("caption").Add(new Label { Text = "hi", Order = 10, Size = new Vector2(400, 200) });
        scene.Tap(640, 360);
        // The caption has order 10 and covers the tapped point, yet the button beneath it gets the
        // third call.
        Assert.Equal(3, menu.Calls.Count);
    }

    [Fact]
    public void Without_a_target_the_operation_is_looked_up_on_the_target_object_and_a_fault_is_logged()
    {
        Menu menu = null!;
        UiButton button = null!;
        var scene = new UiScene(rt =>
        {
            var m = rt.Create("menu");
            menu = m.Add(new Menu());
            // Target stays unset, so the button has to find the Menu through the object that
            // carries it.
            button = rt.Create("b").Add(new UiButton { TargetObject = m, Operation = "quit" });
        });
        scene.Tap(640, 360);
        Assert.Equal(["quit"], menu.Calls);

        // Changing the name between taps works because the operation is looked up again for the
        // new name.
        button.Operation = "nosuch";
        scene.Tap(640, 360);
        Assert.Contains(scene.Runtime.Log.Recent, l => l.Contains("no operation \"nosuch\""));

        // A failing operation is logged and the game goes on.
        button.Operation = "broken";
        scene.Tap(640, 360);
        Assert.Contains(scene.Runtime.Log.Recent, l => l.Contains("broken failed: boom"));
        button.Operation = "quit";
        scene.Tap(640, 360);
        // One quit from the first tap and one from the last; the unknown and the failing operation
        // added nothing, and the button still works after both.
        Assert.Equal(["quit", "quit"], menu.Calls);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_list_scrolls_the_list_instead_of_clicking()
    {
        Menu menu = null!;
        ScrollView list = null!;
        var scene = new UiScene(rt =>
        {
            menu = rt.Create("menu").Add(new Menu());
            var view = rt.Create("list");
            // With 900 px of content in a 300 px view, 600 px can scroll; position 1 shows the top
            // end.
            list = view.Add(new ScrollView { Size = new Vector2(400, 300), Horizontal = false, Vertical = true, VerticalPosition = 1 });
            var content = rt.Create("content");
            content.SetParent(view);
            content.Add(new UiImage { Size = new Vector2(400, 900) });
            var b = rt.Create("entry");
            b.SetParent(content);
            // Near the content's top, which shows at the view's top while the position is 1.
            b.Add(new UiButton { Target = menu, Operation = "play", Anchor = new Vector2(0.5f, 1), Position = new Vector2(0, -60), Size = new Vector2(300, 80) });
        });
        // The view spans y 210…510; the entry's centre sits 60 px under its top, at y 450.
        scene.Tap(640, 450);
        // A tap without movement still clicks inside a list, so it is the drag below that makes
        // the difference.
        Assert.Equal(["play"], menu.Calls);

        scene.Pointer(640, 450, true);
        scene.Pointer(640, 500, true);
        // The release moves the pointer too: 50 px while held plus 60 px here make the 110 px. The
        // entry travels with the content, so its centre also goes from y 450 to 560, and the click
        // must be dropped because of the drag, not because the pointer left the entry.
        scene.Pointer(640, 560, false);
        Assert.Single(menu.Calls);
        // Dragged up by 110 px of the 600 px that do not fit.
        Assert.Equal(1 - 110f / 600f, list.VerticalPosition, 4);
    }

    [Fact]
    public void Pressed_look_sinks_by_four_pixels()
    {
        // An empty picture asks for the drawn shape, which gives the rectangles to compare.
        var (scene, _, button, _) = Scene(b => b.Picture = "");
        var draw = new RecordingDraw();
        button.Draw(draw);
        var up = draw.Rectangles[^1];

        scene.Pointer(640, 360, true);
        // Emptied so that the last rectangle can only come from the pressed drawing.
        draw.Rectangles.Clear();
        button.Draw(draw);
        // Y grows upward, so 4 less is 4 px lower; the size must stay the same.
        Assert.Equal(up.Min.Y - 4, draw.Rectangles[^1].Min.Y);
        Assert.Equal(up.Size, draw.Rectangles[^1].Size);
    }

    // A picture meant to look like part of the page (a glint) casts no shadow; the usual button does.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_picture_button_casts_its_shadow_unless_told_not_to(bool shadow, int rectangles)
    {
        var (_, _, button, _) = Scene(b => { b.Picture = "glint"; b.Shadow = shadow; });
        var draw = new RecordingDraw();
        button.Draw(draw);
        // With a picture the shadow is the one rectangle drawn, so the count is 1 with it and 0
        // without.
        Assert.Equal(rectangles, draw.Rectangles.Count);
        Assert.Contains("picture glint", string.Join("|", draw.Calls));
    }

    // Level data that names no picture gets the theme's; one that names "" asks for the drawn shape.
    [Theory]
    [InlineData(null, null, "")]
    [InlineData("look.wide", null, "look.wide")]
    [InlineData("look.wide", "own.wide", "own.wide")]
    [InlineData("look.wide", "", "")]
    public void Buttons_and_panels_show_their_own_picture_else_the_themes_else_a_drawn_shape(string? theme, string? own, string shown)
    {
        // Null leaves Picture untouched, while "" is assigned; the two must stay distinct, since
        // only an untouched one falls back to the theme.
        var (scene, _, button, _) = Scene(b => { if (own != null) b.Picture = own; });
        // The button exists before the theme is set and the panel is made after it; both must show
        // the theme's picture.
        if (theme != null) scene.Runtime.SetService(new UiTheme { ButtonPicture = theme, PanelPicture = theme });
        var panel = scene.Runtime.Create("panel").Add(new UiPanel());
        if (own != null) panel.Picture = own;
        foreach (var element in new UiElement[] { button, panel })
        {
            var draw = new RecordingDraw();
            element.Draw(draw);
            // A recorded picture call reads "picture NAME …", so the second word is the name; the
            // names used here must hold no spaces.
            var pictures = draw.Calls.Where(c => c.StartsWith("picture ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]);
            // An empty name expects no picture call; otherwise exactly one, so "look.wide" with
            // own "" gives an empty list.
            Assert.Equal(shown.Length == 0 ? [] : [shown], pictures);
        }
    }
}
