/*
 * Tests the level list, a menucontroller placed in the scene "newcredit", whose start resets the
 * values of one attempt and whose buttons load levels without a wait. Enter seeds the store, loads
 * the scene and returns both the rig and the list.
 */
namespace Rollstar.Game.Tests;

public class LevelListTests
{
    private static (MenuRig rig, menucontroller list) Enter()
    {
        var rig = new MenuRig();
        menucontroller list = null!;
        // The content is registered before the scene is entered, since list is filled only when
        // this callback runs.
        rig.Content("newcredit", rt => list = rt.Create("level list").Add<menucontroller>());
        // The seeded values differ from what the start should leave, so a key that was not reset
        // shows up.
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

    // Button 12 once led to the second level's scene, so the twelfth level could never be played.
    [Fact]
    public void Every_button_loads_the_scene_of_its_number_at_once()
    {
        for (int n = 1; n <= 24; n++)
        {
            // Each button gets a fresh rig, because a press leaves the scene that holds the list.
            var (rig, list) = Enter();
            MenuRig.Press(list, $"level{n}");
            rig.Frames(1);
            Assert.Equal($"hlevel{n}", rig.Scene);
        }
    }
}
