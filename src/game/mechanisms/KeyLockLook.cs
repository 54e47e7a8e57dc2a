namespace Rollstar.Game;

/// <summary>
/// The moment a keyed block opens, on the lock that stays: the unlock sound and a burst of the
/// key's colour where the block stood. Changes nothing the lock does.
/// </summary>
public class KeyLockLook : Behaviour
{
    public SceneObject? block;
    public SoundClip? opened;

    private bool done;

    public override void Frame()
    {
        if (done || block == null || !block.IsRemoved) return;
        done = true;
        Object.Get<SoundSource>()?.PlayOnce(opened);
        Object.Get<ParticleEmitter>()?.Burst();
    }
}
