/*
 * These tests drive menu selection through simulated key presses and look at which button is
 * selected and which operations reached the Menu. Grid builds six buttons that share one menu, and
 * each test gets a scene of its own. The selection carries over from one key press to the next, so
 * the order of the presses within a test matters.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.UI;

public class SelectionTests
{
    // A 3×2 grid of level buttons: names by column and row, "b1" top-left … "b6" bottom-right.
    private static (UiScene scene, Menu menu, Dictionary<string, UiButton> b) Grid()
    {
        Menu menu = null!;
        var buttons = new Dictionary<string, UiButton>();
        var scene = new UiScene(rt =>
        {
            menu = rt.Create("menu").Add(new Menu());
            int n = 1;
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 3; col++, n++)
                {
                    // Columns sit at x −200, 0 and 200, rows at y 100 and −100. y grows upwards,
                    // so b1 to b3 form the top row and b5 is straight below b2.
                    var b = new UiButton { Target = menu, Operation = "play", Size = new(120, 120), Position = new(-200 + 200 * col, 100 - 200 * row) };
                    buttons["b" + n] = rt.Create("b" + n).Add(b);
                }
        });
        return (scene, menu, buttons);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_and_skip_locked_ones()
    {
        var (scene, _, b) = Grid();
        var sel = scene.Ui.Selection;
        scene.Key(InputState.NavRight);
        Assert.Same(b["b1"], sel.Selected);       // first press picks the top-left one
        scene.Key(InputState.NavRight);
        Assert.Same(b["b2"], sel.Selected);
        scene.Key(InputState.NavDown);
        Assert.Same(b["b5"], sel.Selected);
        scene.Key(InputState.NavDown);
        Assert.Same(b["b5"], sel.Selected);       // nothing below: stays
        // b6 is locked just before the move right from b5. It stays in the scene, so the selection
        // must pass over it because it cannot be pressed, not because it is missing.
        b["b6"].Pressable = false;
        scene.Key(InputState.NavRight);
        Assert.Same(b["b5"], sel.Selected);       // the only button to the right is locked
        scene.Key(InputState.NavLeft);
        Assert.Same(b["b4"], sel.Selected);
        Assert.True(b["b4"].IsSelected);
    }

    [Fact]
    public void Submit_clicks_the_selected_button_but_not_while_a_level_is_being_played()
    {
        var (scene, menu, b) = Grid();
        scene.Ui.Selection.Select(b["b3"]);
        scene.Key(InputState.Submit);
        Assert.Single(menu.Calls);

        // In play (touch controls up, clock running) the keys steer the ball, not the menu.
        var controls = scene.Runtime.Create("controls").Add(new TouchControls());
        scene.Key(InputState.Submit);
        scene.Key(InputState.NavLeft);
        // Still the one call from before: the second Submit did not reach the menu, and the left
        // key did not move the selection off b3.
        Assert.Single(menu.Calls);
        Assert.Same(b["b3"], scene.Ui.Selection.Selected);
        scene.Runtime.Clock.Scale = 0;             // paused: the menu takes the keys again
        scene.Key(InputState.NavLeft);
        Assert.Same(b["b2"], scene.Ui.Selection.Selected);
        controls.Object.SetActive(false);
    }

    [Fact]
    public void A_hidden_selected_button_is_dropped()
    {
        var (scene, _, b) = Grid();
        scene.Ui.Selection.Select(b["b2"]);
        b["b2"].Object.SetActive(false);
        // The selection is checked again when a frame runs, so hiding the button is followed by
        // one frame before the result is read.
        scene.Rig.Frames(1);
        Assert.Null(scene.Ui.Selection.Selected);
    }

    [Fact]
    public void The_pause_key_presses_the_level_pause_button_or_the_button_bound_to_it()
    {
        Menu menu = null!;
        UiButton pause = null!, resume = null!;
        var scene = new UiScene(rt =>
        {
            menu = rt.Create("level manager").Add(new Menu());
            pause = rt.Create("pause", "onpause").Add(new UiButton { Target = menu, Operation = "pauseit", Anchor = new(1, 1), Position = new(-80, -80) });
            resume = rt.Create("resume").Add(new UiButton { Target = menu, Operation = "play", Shortcut = InputState.Pause });
            // Resume starts hidden, so its shortcut must not claim the first press of the key,
            // which has to reach the pause button instead.
            resume.Object.SetActive(false);
        });
        scene.Key(InputState.Pause);
        Assert.Equal(["pauseit"], menu.Calls);
        // While paused the resume button claims the key.
        pause.Object.SetActive(false);
        // The test swaps the two buttons by hand, because calling an operation on this Menu only
        // records it and pauses nothing.
        resume.Object.SetActive(true);
        scene.Key(InputState.Pause);
        Assert.Equal(["pauseit", "play"], menu.Calls);
    }
}
