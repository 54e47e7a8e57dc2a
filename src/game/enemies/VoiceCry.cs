namespace Rollstar.Game;

/// <summary>
/// A short cry with its picture (the "zvoice" template): it plays its clip when it starts and
/// removes itself when the cry is over, so no copy is left behind whoever spawned it.
/// </summary>
public class VoiceCry : Behaviour
{
    public SoundClip? clip;

    // How long the cry and its picture last.
    public float seconds = 0.8f;

    public override void Begin()
    {
        Object.Get<SoundSource>()?.PlayOnce(clip);
        StartRoutine(Fade());
    }

    private IEnumerable<Wait> Fade()
    {
        yield return Wait.For(seconds);
        Runtime.Remove(Object);
    }
}
