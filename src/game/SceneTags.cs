namespace Rollstar.Game;

/// <summary>
/// Every scene tag an object may carry, with what carries it. Behaviours compare tags with these
/// literals, and a test checks that every tag written in the shipped prefabs, scenes and maps is
/// one of them, so a misspelt tag in level data is caught before it silently matches nothing.
/// </summary>
public static class SceneTags
{
    public static readonly IReadOnlyDictionary<string, string> All = new Dictionary<string, string>
    {
        ["GameManger"] = "the level manager",
        ["MainCamera"] = "the camera that shows the level",
        ["T1"] = "the respawn point of a checkpoint",
        ["bbb"] = "the blue chaser's colour target",
        ["bcounter"] = "a bomb that the bomb counter counts",
        ["blue"] = "the blue key of a keyed block",
        ["bomb"] = "bombs (they press bomb buttons and break armed blocks)",
        ["boss1"] = "the switch-guarded boss",
        ["box"] = "a crate that presses either kind of pressure button",
        ["box1"] = "a crate that presses only the strict pressure button",
        ["cc1"] = "the checkpoint's reached marker",
        ["checkpoint"] = "a checkpoint flag",
        ["dblock"] = "a breakable block that an armed bomb blows up on",
        ["fadecontroller"] = "the screen fade",
        ["goal"] = "the level's goal flag",
        ["hazard"] = "spikes and other things that end a life at a touch",
        ["l"] = "a left patrol marker (sends walkers right)",
        ["lb"] = "the left bound of a moving block",
        ["level"] = "the object holding a level's settings (made by the level loader; ShortLived reads its map size)",
        ["music"] = "the music object kept across scene loads",
        ["o11"] = "the first page-change flash of the world pages",
        ["o22"] = "the second page-change flash of the world pages",
        ["onpause"] = "the pause button",
        ["onpausemenu"] = "the pause menu",
        ["oo"] = "the orange chaser's colour target",
        ["orange"] = "the orange key of a keyed block",
        ["p"] = "the player's character",
        ["r"] = "a right patrol marker (sends walkers left)",
        ["rb"] = "the right bound of a moving block",
        ["red"] = "the red key of a keyed block",
        ["rr"] = "the red chaser's colour target",
        ["soff"] = "the sound-off button of the pause menu",
        ["son"] = "the sound-on button of the pause menu",
        ["star"] = "a star pickup",
        ["threelife"] = "the key that opens the chaser block",
        ["timercircle"] = "a blast or fire circle that kills enemies it touches",
        ["zom"] = "enemies: the zombies, the chasers and the rolling pursuer (hazards and pads tell them from the player)",
    };
}
