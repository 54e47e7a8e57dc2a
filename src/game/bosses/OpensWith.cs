namespace Rollstar.Game;

/// <summary>
/// A way on that opens when a boss is gone, for a boss that names no object to take with it (the
/// legged boss): once the object in <see cref="boss"/> (its root) has been removed, this object
/// removes itself. Left empty, it waits for its boss to remove it.
/// </summary>
public class OpensWith : Behaviour
{
    public SceneObject? boss;

    public override void Step()
    {
        if (boss is { IsRemoved: true }) Runtime.Remove(Object);
    }
}
