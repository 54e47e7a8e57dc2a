namespace Rollstar.Game;

/// <summary>
/// A pressure button: something of a presser tag stepping on it clicks, sends its gate toward
/// <c>t1</c> (open) and shows the button pressed ("press" 1). The kinds differ in which tags
/// press them and in what happens while the presser stays and when it leaves:
///
/// | kind           | gate                    | pressers                  | stays, leaves                     |
/// |----------------|-------------------------|---------------------------|-----------------------------------|
/// | `passvarible`  | `open` (every step)     | "p", "box", "zom", "bomb" | held open; closes as one leaves   |
/// | `passvarible1` | `open1` (every frame)   | "p", "box", "bomb", "box1"| none: once pressed, open for good |
/// </summary>
public abstract class PressureButton<TGate> : Behaviour where TGate : SlidingGate
{
    public SoundClip? buttonsound;
    public TGate? myopenscript;
    private SoundSource? audioSource;
    private AnimationStateMachine? amin;

    /// <summary>The tags that press this kind.</summary>
    protected abstract bool IsPresser(string tag);

    public override void Begin()
    {
        audioSource = Object.Get<SoundSource>();
        amin = Object.Get<AnimationStateMachine>();
    }

    public override void TriggerEnter(Contact contact)
    {
        if (!IsPresser(contact.Other.Tag)) return;
        Pressed();
        StartRoutine(DelaySomething());
    }

    protected abstract void Pressed();

    protected void PlayClick() => audioSource?.PlayOnce(buttonsound);

    protected void SetGate(int state)
    {
        if (myopenscript != null) myopenscript.isopen = state;
    }

    protected void SetPress(int value) => amin?.SetInteger("press", value);

    private static IEnumerable<Wait> DelaySomething()
    {
        yield return Wait.For(0.3);
    }
}
