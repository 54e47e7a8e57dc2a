
namespace Rollstar.LevelKit;

/// <summary>What the bot needs to know of walking enemies.</summary>
public static class Zombies
{
    /// <summary>The walking zombies of the scene: enemies (tag "zom") that can be stomped, not chasers or the pursuer.</summary>
    public static IEnumerable<SceneObject> Walkers(Runtime runtime) =>
        runtime.FindAllByTag("zom").Where(z => z.Get<Rollstar.Game.WalkingZombie>() != null);

    /// <summary>Still walking: not removed and not dying (its "zstate" and "opo" still 0).</summary>
    public static bool Alive(SceneObject zombie)
    {
        var a = zombie.Get<AnimationStateMachine>();
        return !zombie.IsRemoved && zombie.ActiveInHierarchy && a != null && a.GetInteger("zstate") == 0 && a.GetInteger("opo") == 0;
    }
}
