namespace Rollstar.Levels.Tests;

/// <summary>
/// The chain holds: every scene that a level, a menu button or an operation loads is in
/// assets/scenes.json, but for the levels still being made. The walk does what a player does
/// (<see cref="SceneWalk"/>): the level select's l1 … l122 and its demos, every level's goal and
/// pause menu, the level list, the front page and its panels.
/// </summary>
public sealed class ChainWalkTests
{
    // Levels and tasters other developers are building. Each leaves this list when its scene lands
    // in scenes.json; the list ends empty.
    private static readonly string[] NotYetBuilt =
    [
    ];

    private static IEnumerable<string> Levels(int from, int to) => Enumerable.Range(from, to - from + 1).Select(n => "clevel" + n);

    private static SceneWalk? _walk;
    private static readonly object WalkLock = new();

    // One walk of the shipped game serves the facts below.
    private static SceneWalk Walk()
    {
        lock (WalkLock)
        {
            if (_walk != null) return _walk;
            var walk = new SceneWalk();
            walk.Run();
            return _walk = walk;
        }
    }

    [Fact]
    public void Every_scene_the_game_can_load_is_in_the_scene_list_but_for_the_levels_being_made()
    {
        var walk = Walk();
        var missing = walk.Reached.Keys.Where(s => !walk.Listed.Contains(s) && !NotYetBuilt.Contains(s))
            .Select(s => $"\"{s}\" (from {walk.Reached[s]})").ToList();
        Assert.True(missing.Count == 0, "asked for but not in assets/scenes.json: " + string.Join("; ", missing));

        var landed = NotYetBuilt.Where(walk.Listed.Contains).ToList();
        Assert.True(landed.Count == 0,
            $"{string.Join(", ", landed)} {(landed.Count == 1 ? "is" : "are")} in scenes.json now: take {(landed.Count == 1 ? "it" : "them")} off NotYetBuilt in ChainWalkTests");
    }

    [Fact]
    public void The_walk_reaches_every_level_the_runner_s_levels_the_tasters_and_the_menus()
    {
        var reached = Walk().Reached;
        foreach (var n in Enumerable.Range(1, 122)) Assert.True(reached.ContainsKey("clevel" + n), $"clevel{n} was never asked for");
        foreach (var n in Enumerable.Range(1, 24)) Assert.True(reached.ContainsKey("hlevel" + n), $"hlevel{n} was never asked for");
        foreach (var s in new[] { "star", "chselection", "menu2", "newcredit", "levellist", "demo16", "demo31", "demo46" })
            Assert.True(reached.ContainsKey(s), $"{s} was never asked for");
    }

    // Ways a player goes that the walk must have found by doing them.
    public static TheoryData<string, string, string> Ways => new()
    {
        { "clevel13", "its goal", "clevel14" },
        { "clevel15", "its goal", "clevel16" },
        { "clevel30", "its goal", "clevel31" },
        { "clevel84", "its goal", "clevel85" },
        { "clevel90", "its goal", "menu2" },
        { "menu2", "l122", "clevel122" },
        { "clevel121", "its goal", "menu2" },
        { "clevel122", "its goal", "menu2" },
        { "menu2", "demo16", "demo16" },
        { "demo16", "its goal", "menu2" },
        { "hlevel24", "its goal", "levellist" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_walk_finds_the_ways_by_doing_them(string from, string how, string to) =>
        Assert.Contains(Walk().Ways, w => w.From == from && w.How == how && w.To == to);

    [Fact]
    public void A_level_s_pause_menu_leads_back_to_the_level_select_and_the_level_itself()
    {
        var ways = Walk().Ways.Where(w => w.From == "clevel25" && w.How.StartsWith("the button", StringComparison.Ordinal)).ToList();
        Assert.Contains(ways, w => w.To == "menu2");
        Assert.Contains(ways, w => w.To == "clevel25");
    }

    [Fact]
    public void A_level_missing_from_the_list_is_found_with_the_way_to_it()
    {
        var list = Walk().Listed.Where(s => s != "clevel14").ToList();
        var walk = new SceneWalk(list);
        walk.Run();
        Assert.DoesNotContain("clevel14", walk.Listed);
        Assert.Contains(walk.Ways, w => w == ("menu2", "l14", "clevel14"));
        Assert.Contains(walk.Ways, w => w == ("clevel13", "its goal", "clevel14"));
    }
}
