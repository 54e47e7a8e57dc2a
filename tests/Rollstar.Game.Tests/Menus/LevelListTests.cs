namespace Rollstar.Game.Tests;

public class LevelListTests
{
    private static (MenuRig rig, menucontroller list) Enter()
    {
        var rig = new MenuRig();
        menucontroller list = null!;
        rig.Content("newcredit", rt => list = rt.Create("level list").Add<menucontroller>());
        rig.Store.Set("totallives", 2);
        rig.Store.Set("star", 9);
        rig.Store.Set("counterc1", 9);
        rig.Store.Set("counterc2", 1);
        rig.Store.Set("checkpointvalue", 1);
        rig.Store.Set("totalstarnew", 17);
        rig.Store.Set("level3", 2);
        rig.Enter("newcredit");
        return (rig, list);
    }

    [Fact]
    public void Start_resets_the_attempt_keys_and_leaves_the_ratings_and_the_total()
    {
        var (rig, _) = Enter();
        Assert.Equal(5, rig.Store.Get("totallives"));
        foreach (var key in new[] { "star", "counterc1", "counterc2", "checkpointvalue" })
            Assert.Equal(0, rig.Store.Get(key));
        Assert.Equal(17, rig.Store.Get("totalstarnew"));
        Assert.Equal(2, rig.Store.Get("level3"));
    }

    [Theory]
    [InlineData("level1", "hlevel1")]
    [InlineData("level2", "hlevel2")]
    [InlineData("level11", "hlevel11")]
    [InlineData("level12", "hlevel2")]
    [InlineData("level13", "hlevel13")]
    [InlineData("level24", "hlevel24")]
    public void Each_button_loads_its_scene_at_once(string button, string scene)
    {
        var (rig, list) = Enter();
        MenuRig.Press(list, button);
        rig.Frames(1);
        Assert.Equal(scene, rig.Scene);
    }

    [Fact]
    public void Every_other_button_follows_the_number_in_its_name()
    {
        for (int n = 1; n <= 24; n++)
        {
            if (n == 12) continue;
            var (rig, list) = Enter();
            MenuRig.Press(list, $"level{n}");
            rig.Frames(1);
            Assert.Equal($"hlevel{n}", rig.Scene);
        }
    }
}
