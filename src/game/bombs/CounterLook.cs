namespace Rollstar.Game;

/// <summary>
/// The bomb counter's lamps: the animation integer "count" shows "bombcounter1" (0 … 6 lamps lit),
/// and a chime plays each time it goes up.
/// </summary>
public class CounterLook : Behaviour
{
    public SoundClip? chime;

    private AnimationStateMachine? amin;
    private int shown = -1;

    public override void Begin() => amin = Object.Get<AnimationStateMachine>();

    public override void Frame()
    {
        int count = Math.Clamp(Store.Get("bombcounter1"), 0, 6);
        if (count == shown) return;
        if (shown >= 0 && count > shown) Object.Get<SoundSource>()?.PlayOnce(chime);
        shown = count;
        amin?.SetInteger("count", count);
    }
}
