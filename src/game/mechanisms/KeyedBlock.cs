namespace Rollstar.Game;

/// <summary>
/// A lock: when an object with its key's tag enters its trigger area, the block it holds shut is
/// removed. The ball opens none of them; a key is something the ball brings there.
/// </summary>
public abstract class KeyedBlock : Behaviour
{
    protected abstract string KeyTag { get; }

    protected abstract SceneObject? Block { get; }

    public override void TriggerEnter(Contact contact)
    {
        // Removing a block that is already gone does nothing, so later keys are ignored.
        if (contact.Other.Tag == KeyTag) Runtime.Remove(Block);
    }
}
