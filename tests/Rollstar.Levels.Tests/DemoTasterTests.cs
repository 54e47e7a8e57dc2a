using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The tasters of the closed worlds: the level select's "Taster" button on pages 2 to 4, the delayed
/// load of the demo scene, and a demo's finish going back to the level select.
/// </summary>
public sealed class DemoTasterTests
{
    private static string Tab(int page) => "canvas/pages/" + LevelSelectScene.Pages[page - 1] + "/taster";

    // The page, the rating that opens its world, the demo scenes this build lists on top of its own,
    // and whether the page shows its taster.
    public static TheoryData<int, int, string, bool> Tabs => new()
    {
        { 2, 0, "", true },             // world 2 closed, demo16 shipped
        { 2, 2, "", false },            // level 15 rated: world 2 is open, no taster
        { 2, 4, "", true },             // a rating the game never writes opens nothing
        { 3, 0, "", false },            // demo31 is not in the build yet
        { 3, 0, "demo31", true },       // once its scene is listed, its button is there
        { 4, 0, "demo46", true },
        { 4, 3, "demo46", false },      // level 45 rated
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_page_shows_its_taster_while_its_world_is_closed_and_the_build_has_the_demo(int page, int rating, string listed, bool shows)
    {
        var rig = new RealMenuRig();
        if (listed.Length > 0) rig.Runtime.Scenes.SetList([.. rig.Runtime.Scenes.List, listed]);
        string opens = page switch { 2 => "level15", 3 => "level30", _ => "level45" };
        rig.Store.Set(opens, rating);
        rig.Enter("menu2");
        Assert.Equal(shows, rig.Find(Tab(page)).ActiveInHierarchy);
    }

    [Fact]
    public void The_desert_taster_button_hides_the_screen_and_loads_the_demo_two_seconds_later()
    {
        var rig = new RealMenuRig();
        rig.Store.Set("tovrin", 1);
        rig.Store.Set("levelselection", 3); // the desert's page
        rig.Enter("menu2");
        rig.Seconds(1);
        rig.Click(Tab(2));
        Assert.False(rig.Find("canvas").ActiveSelf);
        Assert.True(rig.Find("logic").ActiveSelf);
        rig.Seconds(1.8);
        Assert.Equal("menu2", rig.Scene);
        rig.Seconds(0.4);
        Assert.Empty(rig.Failed);
        Assert.Equal("demo16", rig.Scene);
    }

    [Fact]
    public void The_desert_taster_played_to_its_goal_goes_back_to_the_level_select()
    {
        var replay = Replay.Load(LevelRun.ReplayFile("demo16"));
        var run = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        run.Requested.Clear();
        player.Run(run.Host);
        Assert.Equal(["menu2"], run.Requested);
        Assert.Equal(3, run.Store.Get("demo16"));
        // a taster is not a level of the chain: no level is rated or opened by it
        Assert.Equal(0, run.Store.Get("level16"));
    }

    [Theory]
    [InlineData("demo16", "Desert taster")]
    [InlineData("demo31", "Snow taster")]
    [InlineData("demo46", "Forest taster")]
    [InlineData("demo", "demo")]
    [InlineData("demo0", "demo0")]
    [InlineData("demo121", "demo121")]
    [InlineData("level16", "Level 16")]
    public void The_finish_panel_names_a_taster_after_its_world(string levelnumber, string title) =>
        Assert.Equal(title, FinishPanel.Title(levelnumber));
}
