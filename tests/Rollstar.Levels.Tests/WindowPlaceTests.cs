using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>The window's size, place and full screen as the settings keep them between starts.</summary>
public sealed class WindowPlaceTests
{
    [Fact]
    public void The_place_goes_into_the_settings_and_comes_back_and_nonsense_in_them_gives_the_default()
    {
        var settings = new SettingsStore();
        Assert.Equal(WindowPlace.Default, WindowPlace.Read(settings));
        var place = new WindowPlace(1600, 900, 120, -20, true);
        place.Write(settings);
        Assert.Equal(place, WindowPlace.Read(settings));

        settings.Set("window.width", 50);       // smaller than the window may be
        settings.Set("window.height", "tall");
        settings.Set("window.x", 12.5);
        Assert.Equal(new WindowPlace(1280, 720, null, null, true), WindowPlace.Read(settings));
    }

    // a 1920 × 1080 monitor, and a second one to its right
    private static readonly (int, int, int, int)[] Monitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2500, 300, true)]     // on the second monitor
    [InlineData(3300, 300, false)]    // right of both: a monitor that was unplugged
    [InlineData(-1200, 100, true)]    // mostly off to the left, a grip of it still on
    [InlineData(-1250, 100, false)]   // too little left to take hold of
    [InlineData(100, -200, false)]    // the title bar above the top
    [InlineData(100, 1050, false)]    // below the bottom
    public void A_place_is_used_only_while_enough_of_the_window_is_on_a_monitor(int x, int y, bool used) =>
        Assert.Equal(used, new WindowPlace(1280, 720, x, y, false).Visible(Monitors));
}
