/*
 * Tests the ad service at two levels. First RecordingAdsService is used alone, to check its list
 * of calls and its record of which banners are up. Then AdPlaceholders is installed over the same
 * kind of service in a UI scene, where it draws a frame for each shown banner and takes presses
 * while an interstitial is up.
 */
using System.Numerics;
using Rollstar.Platform.Tests.UI;

namespace Rollstar.Platform.Tests.Services;

public class AdsTests
{
    [Fact]
    public void The_recorder_keeps_every_call_in_order_and_knows_which_banners_are_up()
    {
        var ads = new RecordingAdsService();
        // The in-level pause, then resume.
        ads.ShowInterstitial(AdNetwork.Secondary);
        ads.ShowRectangleBanner(Corner.Left);
        ads.ShowRectangleBanner(Corner.Right);
        ads.ShowTopBanner(Corner.Left);
        Assert.True(ads.IsShown(AdPlace.BottomLeft) && ads.IsShown(AdPlace.BottomRight) && ads.IsShown(AdPlace.TopLeft));
        Assert.False(ads.IsShown(AdPlace.TopRight));
        ads.HideAllBanners();
        ads.ShowInterstitial(AdNetwork.Primary);
        ads.ShowTopBanner(Corner.Right);

        Assert.Equal(["secondary interstitial", "rectangle bottom-left", "rectangle bottom-right", "top banner top-left",
                      "hide all", "primary interstitial", "top banner top-right"], ads.Calls);
        // The array follows the numeric order of AdPlace, so the single true is the top-right
        // banner shown after the hide; reordering the enum would break this line.
        Assert.Equal([false, true, false, false], Enum.GetValues<AdPlace>().Select(ads.IsShown));
        Assert.Equal(2, ads.InterstitialCount);
        Assert.Equal(AdNetwork.Primary, ads.LastInterstitial);
    }

    [Fact]
    public void Ad_places_frame_the_shown_banners_and_an_interstitial_closes_after_a_second_or_a_press()
    {
        var ads = new RecordingAdsService();
        Menu menu = null!;
        AdPlaceholders places = null!;
        // The scene runs this callback while it is being built, which is why menu and places can
        // start as null and be used right after.
        var scene = new UiScene(rt =>
        {
            rt.SetService<IAdsService>(ads);
            places = AdPlaceholders.Install(rt);
            menu = rt.Create("menu").Add(new Menu());
            rt.Create("play").Add(new UiButton { Target = menu, Operation = "play" });
        });
        ads.ShowTopBanner(Corner.Right);
        var draw = new RecordingDraw();
        places.Draw(draw);
        Assert.Equal(["rectangle 960,670 320x50", "text ad: top banner, right"], draw.Calls);

        // The interstitial swallows presses while it is up; a press closes it.
        ads.ShowInterstitial(AdNetwork.Primary);
        // The tap lands on the play button's spot both times: the first only closes the
        // interstitial, and the second reaches the menu.
        scene.Tap(640, 360);
        Assert.Empty(menu.Calls);
        Assert.False(places.InterstitialShown);
        scene.Tap(640, 360);
        Assert.Single(menu.Calls);

        // Left alone it goes after a second of real time, even with the game clock stopped.
        scene.Runtime.Clock.Scale = 0;
        ads.ShowInterstitial(AdNetwork.Secondary);
        // 30 frames fall short of the second and 61 in all go just past it, which relies on the
        // rig stepping about 60 frames to a second.
        scene.Rig.Frames(30);
        Assert.True(places.InterstitialShown);
        scene.Rig.Frames(31);
        Assert.False(places.InterstitialShown);

        // The frames outlive a scene load.
        scene.Runtime.Scenes.LoadNow("test");
        Assert.False(places.Object.IsRemoved);
    }
}
