using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The tasters of the closed worlds: the level select's "Taster" button on pages 2 to 4, the delayed
/// load of the demo scene, and a demo's finish going back to the level select.
/// </summary>
public sealed class DemoTasterTests
{
    private static string Tab(int page) => "canvas/pages/" + LevelSelectScene.Pages[page - 1] + "/taster";

    // The page, the rating that opens its world, a demo scene this build leaves out of its list,
    // and whether the page shows its taster.
    public static TheoryData<int, int, string, bool> Tabs => new()
    {
        { 2, 0, "", true },             // world 2 closed, demo16 shipped
        { 2, 2, "", false },            // level 15 rated: world 2 is open, no taster
        { 2, 4, "", true },             // a rating the game never writes opens nothing
        { 3, 0, "", true },             // world 3 closed, demo31 shipped
        { 3, 1, "", false },            // level 30 rated: world 3 is open
        { 3, 0, "demo31", false },      // a build without the demo has no button
        { 4, 0, "", true },             // world 4 closed, demo46 shipped
        { 4, 3, "", false },            // level 45 rated
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_page_shows_its_taster_while_its_world_is_closed_and_the_build_has_the_demo(int page, int rating, string leftOut, bool shows)
    {
        var rig = new RealMenuRig();
        if (leftOut.Length > 0) rig.Runtime.Scenes.SetList([.. rig.Runtime.Scenes.List.Where(s => s != leftOut)]);
        string opens = page switch { 2 => "level15", 3 => "level30", _ => "level45" };
        rig.Store.Set(opens, rating);
        rig.Enter("menu2");
        Assert.Equal(shows, rig.Find(Tab(page)).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(2, "demo16")]
    [InlineData(3, "demo31")]
    [InlineData(4, "demo46")]
    public void A_taster_button_hides_the_screen_and_loads_its_demo_two_seconds_later(int page, string demo)
    {
        var rig = new RealMenuRig();
        rig.Store.Set("tovrin", 1);
        rig.Store.Set("levelselection", page + 1); // the world's page
        rig.Enter("menu2");
        rig.Seconds(1);
        rig.Click(Tab(page));
        Assert.False(rig.Find("canvas").ActiveSelf);
        Assert.True(rig.Find("logic").ActiveSelf);
        rig.Seconds(1.8);
        Assert.Equal("menu2", rig.Scene);
        rig.Seconds(0.4);
        Assert.Empty(rig.Failed);
        Assert.Equal(demo, rig.Scene);
    }

    [Theory]
    [InlineData("demo16", "level16")]
    [InlineData("demo31", "level31")]
    [InlineData("demo46", "level46")]
    public void A_taster_played_to_its_goal_goes_back_to_the_level_select(string demo, string firstLevel)
    {
        var replay = Replay.Load(LevelRun.ReplayFile(demo));
        var run = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        run.Requested.Clear();
        player.Run(run.Host);
        Assert.Equal(["menu2"], run.Requested);
        Assert.Equal(3, run.Store.Get(demo));
        // a taster is not a level of the chain: no level is rated or opened by it
        Assert.Equal(0, run.Store.Get(firstLevel));
    }

    [Theory]
    [InlineData("demo16", "Desert taster")]
    [InlineData("demo31", "Snow taster")]
    [InlineData("demo46", "Forest taster")]
    [InlineData("demo", "demo")]
    [InlineData("demo0", "demo0")]
    [InlineData("demo121", "demo121")]
    [InlineData("level16", "Level 16")]
    [InlineData("level120", "Level 120")]
    [InlineData("level121", "Secret 1")]
    [InlineData("level122", "Secret 2")]
    public void The_finish_panel_names_a_level_a_secret_level_and_a_taster_after_its_world(string levelnumber, string title) =>
        Assert.Equal(title, FinishPanel.Title(levelnumber));
}
