namespace Rollstar.Game;

/// <summary>
/// The ball's own reactions to the switch-guarded boss (an object tagged "boss1"), on the player's
/// character: a stomp look while its settings say the gate is open and the ball came from the air,
/// else a hurt look, or with the last heart at stake a crushed look and an impact sound. Its
/// <see cref="rgoff"/> and <see cref="myjumpcondition"/> are its own settings; it changes nothing
/// of the boss's.
/// </summary>
public class forboss1 : Behaviour
{
    private int lives;
    public int rgoff;
    public int myjumpcondition;

    // Replaced at start by the character's own animation state machine.
    public AnimationStateMachine? amin;

    public SoundClip? impact;
    private SoundSource? audioSource;

    public override void Begin()
    {
        audioSource = Object.Get<SoundSource>();
        amin = Object.Get<AnimationStateMachine>();
    }

    public override void Frame() => lives = Store.Get("life1");

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag != "boss1") return;
        if (myjumpcondition == 0 && rgoff == 1)
        {
            amin?.SetInteger("pstate", 0);
            StartRoutine(DelaySomething4());
        }
        if (myjumpcondition == 1 || rgoff == 0)
        {
            if (lives >= 2)
            {
                amin?.SetInteger("pstate", 2);
                StartRoutine(DelaySomething2());
            }
            else
            {
                amin?.SetInteger("pstate", 6);
                audioSource?.PlayOnce(impact);
            }
        }
    }

    /// <summary>The stomp look, for 0.7 s.</summary>
    public IEnumerable<Wait> DelaySomething4()
    {
        yield return Wait.For(0.7);
        amin?.SetInteger("pstate", 1);
    }

    /// <summary>The hurt look, over 0.6 s later.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(0.6);
        amin?.SetInteger("pstate", 3);
    }
}
