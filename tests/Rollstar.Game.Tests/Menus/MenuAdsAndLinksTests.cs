/*
 * Checks what the menus ask of the ads service and of outside links. The ads tests walk from
 * screen to screen and compare the calls recorded since the last NewAdsCalls, so each reading also
 * clears the list for the next step. The link tests press a button and look at the addresses
 * opened, with the scene left as it was.
 */
namespace Rollstar.Game.Tests;

public class MenuAdsAndLinksTests
{
    [Fact]
    public void Ads_calls_follow_the_placement_table_through_the_menu_chain()
    {
        var rig = new MenuRig();
        rig.Enter("star");
        Assert.Equal(["hide all", "top banner top-left", "top banner top-right"], rig.NewAdsCalls());

        rig.Front.mylevel1();
        Assert.Equal(["rectangle bottom-left", "rectangle bottom-right"], rig.NewAdsCalls());
        rig.Seconds(3.5);
        Assert.Equal("chselection", rig.Scene);
        // The new scene is current as soon as the wait ends, but its own "hide all" comes one
        // frame later, when it starts. Reading before and after that frame pins down this order.
        Assert.Empty(rig.NewAdsCalls());

        rig.Frames(1);
        Assert.Equal(["hide all"], rig.NewAdsCalls());
        rig.Characters.playbutton();
        Assert.Equal(["rectangle bottom-left", "rectangle bottom-right"], rig.NewAdsCalls());
        rig.Seconds(3.3);
        rig.Frames(1);
        Assert.Equal("menu2", rig.Scene);
        Assert.Equal(["hide all"], rig.NewAdsCalls());

        rig.World.mybacknew();
        Assert.Equal(["rectangle bottom-left", "rectangle bottom-right"], rig.NewAdsCalls());
        rig.Seconds(3.5);
        rig.Frames(1);
        Assert.Equal("chselection", rig.Scene);
        Assert.Equal(["hide all"], rig.NewAdsCalls());

        rig.Characters.playbutton();
        rig.Seconds(3.3);
        rig.Frames(1);
        // Drops the calls of play and of entering "menu2", already checked above, so that the next
        // list holds those of the level button alone.
        rig.NewAdsCalls();
        rig.Levels.l7();
        Assert.Equal(["primary interstitial", "rectangle bottom-left", "rectangle bottom-right"], rig.NewAdsCalls());
        rig.Seconds(3.5);
        Assert.Equal("clevel7", rig.Scene);
        Assert.Empty(rig.NewAdsCalls());
    }

    [Fact]
    public void Menu_buttons_that_only_change_screens_call_no_ads()
    {
        var rig = new MenuRig();
        rig.Enter("menu2");
        // Clears the calls made on entry; otherwise the final check would find them and fail.
        rig.NewAdsCalls();
        rig.World.mynewforward();
        rig.World.pauseit();
        rig.World.resumit();
        rig.Levels.storeactive();
        rig.Levels.demo16();
        Assert.Empty(rig.NewAdsCalls());
    }

    /// <summary>
    /// The same button name can lead to different addresses: myreview opens otherGame on the front
    /// page but thisGameStore on the other two screens.
    /// </summary>
    [Theory]
    [InlineData("star", "myreview", "otherGame")]
    [InlineData("star", "pp", "privacyPolicy")]
    [InlineData("chselection", "myreview", "thisGameStore")]
    [InlineData("menu2", "myreview", "thisGameStore")]
    [InlineData("menu2", "moregame", "thisGameWeb")]
    [InlineData("menu2", "gotoproversion", "paidEdition")]
    public void Link_buttons_open_their_address_from_the_settings_file(string scene, string button, string key)
    {
        var rig = new MenuRig();
        var address = $"https://links.example/{key}";
        var file = Path.Combine(Path.GetTempPath(), $"rollstar-links-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, $"{{ \"{key}\": \"{address}\" }}");
        // The file is deleted right after loading, before the press, so the address has to come
        // from the settings held in memory.
        try { rig.Runtime.Service<OutsideLinks>()!.Settings = LinkSettings.Load(file, null); }
        finally { File.Delete(file); }
        rig.Enter(scene);
        Rollstar.Platform.Core.Behaviour target = scene switch
        {
            "star" => rig.Front,
            "chselection" => rig.Characters,
            _ => rig.Levels,
        };
        MenuRig.Press(target, button);
        rig.Frames(1);

        Assert.Equal([address], rig.Links.Opened);
        Assert.Equal(scene, rig.Scene);
    }

    /// <summary>
    /// With the service removed, the press must neither throw nor leave the scene.
    /// </summary>
    [Fact]
    public void Without_outside_links_a_link_button_does_nothing()
    {
        var rig = new MenuRig();
        rig.Runtime.SetService<OutsideLinks>(null!);
        rig.Enter("star");
        rig.Front.pp();
        rig.Frames(1);
        Assert.Equal("star", rig.Scene);
    }
}
