namespace Rollstar.Game;

/// <summary>
/// A short cry with its picture (the "zvoice" template): it plays its clip when it starts, its
/// picture pops up (its tween scales it in) and fades over the last part of the cry, and it removes itself when the cry is over, so no
/// copy is left behind whoever spawned it.
/// </summary>
public class VoiceCry : Behaviour
{
    public SoundClip? clip;

    // How long the cry and its picture last.
    public float seconds = 0.8f;

    private UiImage? picture;
    private double started;

    public override void Begin()
    {
        started = Clock.Time;
        picture = Object.GetInTree<UiImage>();
        Object.GetInTree<Tween>()?.ScaleIn();
        Object.Get<SoundSource>()?.PlayOnce(clip);
        StartRoutine(Fade());
    }

    public override void Frame()
    {
        if (picture == null || !(seconds > 0)) return;
        float t = (float)((Clock.Time - started) / seconds);
        picture.Color = picture.Color with { A = Math.Clamp((1 - t) / 0.4f, 0, 1) };
    }

    private IEnumerable<Wait> Fade()
    {
        yield return Wait.For(seconds);
        Runtime.Remove(Object);
    }
}
