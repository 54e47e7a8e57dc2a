using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The bomb button: a bomb landing on the pad presses it (a click), throws a linked body elsewhere
/// in the level by a fixed force, and 0.2 s later the pad shows itself released. Every bomb presses
/// it again; nothing else does.
/// </summary>
public class addforceonbomb : Behaviour
{
    public SoundClip? buttonsound;
    private SoundSource? audioSource;

    // The body the pad throws, and by how much.
    [Required] public PhysicsBody? m_Body;

    private AnimationStateMachine? amin;
    public float x;
    public float y;

    public override void Begin()
    {
        amin = Object.Get<AnimationStateMachine>();
        audioSource = Object.Get<SoundSource>();
    }

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag != "bomb") return;
        amin?.SetInteger("pressunpress", 1);
        StartRoutine(DelaySomething1());
    }

    public IEnumerable<Wait> DelaySomething1()
    {
        audioSource?.PlayOnce(buttonsound);
        m_Body?.ApplyForce(new Vector2(x, y));
        yield return Wait.For(0.2);
        amin?.SetInteger("pressunpress", 0);
    }
}
