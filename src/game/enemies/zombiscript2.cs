namespace Rollstar.Game;

/// <summary>
/// The bomb of the bomb zombie: a resting bomb that ends the life of a ball touching it and, once
/// armed, blows up against a "dblock" without harming anyone. It goes off once (the kill and the
/// sound), and is gone 0.6 s after the first routine that set it off. Placed alone, it is a plain
/// deadly bomb.
/// </summary>
public class zombiscript2 : Behaviour
{
    // 1 = armed: it reacts to "dblock".
    public int myvalue;

    // Set once it has gone off.
    public bool fristtime;

    private AnimationStateMachine? amin;
    private SoundSource? mysoure;

    // The explosion sound.
    public SoundClip? myclip;

    public override void Begin()
    {
        amin = Object.Get<AnimationStateMachine>();
        mysoure = Object.Get<SoundSource>();
    }

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag == "p") Touched();
    }

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag == "p") Touched();
        MetBlock(contact);
    }

    public override void CollisionStay(Contact contact) => MetBlock(contact);

    private void Touched()
    {
        amin?.SetInteger("bstate", 1);
        StartRoutine(DelaySomething1());
    }

    private void MetBlock(Contact contact)
    {
        if (contact.Other.Tag != "dblock" || myvalue != 1) return;
        amin?.SetInteger("bstate", 1);
        StartRoutine(DelaySomething22());
    }

    /// <summary>The ball touched the bomb: the life ends (the first time), and the bomb is gone 0.6 s later.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        if (!fristtime)
        {
            FindByTag("GameManger")?.Get<GameManger>()?.Die();
            mysoure?.PlayOnce(myclip);
            fristtime = true;
        }
        yield return Wait.For(0.6);
        Runtime.Remove(Object);
    }

    /// <summary>The armed bomb met the block: the sound (the first time), and the bomb gone 0.6 s later.</summary>
    public IEnumerable<Wait> DelaySomething22()
    {
        if (!fristtime)
        {
            mysoure?.PlayOnce(myclip);
            fristtime = true;
        }
        yield return Wait.For(0.6);
        Runtime.Remove(Object);
    }
}
