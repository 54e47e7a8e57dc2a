
namespace Rollstar.LevelKit;

/// <summary>What the bot needs to know of walking enemies.</summary>
public static class Zombies
{
    /// <summary>Still walking: not removed and not dying (its "zstate" and "opo" still 0).</summary>
    public static bool Alive(SceneObject zombie)
    {
        var a = zombie.Get<AnimationStateMachine>();
        return !zombie.IsRemoved && zombie.ActiveInHierarchy && a != null && a.GetInteger("zstate") == 0 && a.GetInteger("opo") == 0;
    }
}
