/*
 * Checks the simpler pause menu, which shows a panel, hides a button and stops the clock, and
 * whose other buttons load scenes named in its settings. Level opens a scene with the menu and the
 * two objects it switches, then runs one frame before handing them over. The tests press buttons
 * by calling methods and read the clock's scale and the loads.
 */
namespace Rollstar.Game.Tests.Play;

public class SimplePauseTests
{
    private static (GameRig rig, paused menu, SceneObject panel, SceneObject button) Level()
    {
        paused menu = null!;
        SceneObject panel = null!, button = null!;
        var rig = new GameRig();
        rig.Open("level3", ("level3", rt =>
        {
            panel = rt.Create("panel", "onpausemenu");
            button = rt.Create("button", "onpause");
            // The four settings hold different names, so a button that used the wrong one would be
            // noticed. The menu is given no reference to the panel or button, so the strings
            // passed to Create are its only link to them.
            menu = rt.Create("menu").Add(new paused { menulevel = "menu2", samelevel = "level3", level1 = "l1scene", level2 = "l2scene" });
        }));
        rig.Frames(1);
        return (rig, menu, panel, button);
    }

    [Fact]
    public void Pause_and_resume_show_and_hide_the_menu_and_stop_the_clock()
    {
        var (rig, menu, panel, button) = Level();
        menu.pausedmeus();
        Assert.Equal((true, false, 0f), (panel.ActiveSelf, button.ActiveSelf, rig.Runtime.Clock.Scale));
        menu.onresume();
        Assert.Equal((false, true, 1f), (panel.ActiveSelf, button.ActiveSelf, rig.Runtime.Clock.Scale));
    }

    public enum Button { Menu, Restart, Level1, Level2 }

    // Only the menu and restart buttons set the clock running again.
    [Theory]
    [InlineData(Button.Menu, "menu2", 1f)]
    [InlineData(Button.Restart, "level3", 1f)]
    [InlineData(Button.Level1, "l1scene", 0f)]
    [InlineData(Button.Level2, "l2scene", 0f)]
    public void Each_button_loads_the_scene_named_in_its_setting(Button which, string scene, float scale)
    {
        var (rig, menu, _, _) = Level();
        // Pausing first puts the scale at 0, so a button that leaves the clock alone shows as 0
        // and one that restarts it as 1.
        menu.pausedmeus();
        switch (which)
        {
            case Button.Menu: menu.tomainmenu(); break;
            case Button.Restart: menu.onrestart(); break;
            case Button.Level1: menu.l1(); break;
            case Button.Level2: menu.l2(); break;
        }
        Assert.Equal(scale, rig.Runtime.Clock.Scale);
        rig.Frames(1);
        Assert.Equal([scene], rig.Loads);
    }
}
