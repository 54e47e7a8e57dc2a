/*
 * Checks the character screen through a MenuRig: entering the scene sets the stored selection to
 * 1, a character button overwrites it and moves the highlight, and play or back leaves the scene.
 * The tests compare the stored number, the active highlight objects and the scene name.
 */
namespace Rollstar.Game.Tests;

public class CharacterSelectTests
{
    private static string[] Shown(MenuRig rig) =>
        new[] { rig.Characters.o1!, rig.Characters.o2!, rig.Characters.o3!, rig.Characters.o4! }
            .Where(o => o.ActiveSelf).Select(o => o.Name).ToArray();

    [Fact]
    public void Every_entry_selects_the_first_character()
    {
        var rig = new MenuRig();
        rig.Store.Set("selection", 4);
        rig.Enter("chselection");

        Assert.Equal(1, rig.Store.Get("selection"));
        Assert.Equal(["o1"], Shown(rig));
    }

    /// <summary>
    /// The stored value is not always the button's number: my2 stores 3 and my3 stores 2, while the
    /// highlight follows the button.
    /// </summary>
    [Theory]
    [InlineData("my1", 1, "o1")]
    [InlineData("my2", 3, "o2")]
    [InlineData("my3", 2, "o3")]
    [InlineData("my4", 4, "o4")]
    public void Each_button_stores_its_character_and_shows_only_its_highlight(string button, int selection, string highlight)
    {
        var rig = new MenuRig();
        rig.Enter("chselection");
        // Moves the highlight to o4 first, so a button that left the previous highlight on would
        // show two names.
        rig.Characters.my4();

        MenuRig.Press(rig.Characters, button);

        Assert.Equal(selection, rig.Store.Get("selection"));
        Assert.Equal([highlight], Shown(rig));
    }

    [Fact]
    public void Back_keeps_the_choice_until_the_next_entry()
    {
        var rig = new MenuRig();
        rig.Enter("chselection");
        rig.Characters.my3();
        rig.Characters.backlevel();
        rig.Frames(1);

        Assert.Equal("star", rig.Scene);
        Assert.Equal(2, rig.Store.Get("selection"));
        rig.Enter("chselection");
        Assert.Equal(1, rig.Store.Get("selection"));
    }

    [Fact]
    public void Play_loads_the_level_select_after_3_3_s_and_a_second_press_changes_nothing()
    {
        var rig = new MenuRig();
        rig.Enter("chselection");
        var loading = rig.Characters.loadingob!;
        rig.Characters.playbutton();
        Assert.True(loading.ActiveSelf);
        Assert.Equal(1, rig.Store.Get("selection"));

        rig.Seconds(1);
        rig.Characters.playbutton();
        // The wait of 3.3 s is 198 frames at 60 a second: 60 ran before the second press, 137 more
        // make 197, and the next one loads. A restarted wait would still be running.
        rig.Frames(137);
        Assert.Equal("chselection", rig.Scene);
        rig.Frames(1);
        Assert.Equal("menu2", rig.Scene);
        Assert.False(loading.ActiveSelf);
    }
}
