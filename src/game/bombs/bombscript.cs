using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The rolling bomb: driven sideways at 4 units a second with its fuse burning. Its fuse goes out
/// 2.3 s after it starts and it is gone 0.5 s later; touching the ball or a "dblock" sets it off,
/// and it is gone 1.4 s after that. It keeps rolling until it is removed.
/// </summary>
public class bombscript : Behaviour
{
    // The burning fuse.
    [Required] public SceneObject? p;

    private SoundSource? mysoure;

    // Played when a contact sets the bomb off.
    public SoundClip? myclip;

    // Rolling direction: 1 right, 0 left, anything else: it does not drive itself.
    public int myint;

    private AnimationStateMachine? amin;
    private PhysicsBody? mybody;

    public override void Begin()
    {
        SetFuse(true);
        mysoure = Object.Get<SoundSource>();
        amin = Object.Get<AnimationStateMachine>();
        mybody = Object.Get<PhysicsBody>();
        StartRoutine(DelaySomething2());
    }

    public override void Step()
    {
        if (mybody == null) return;
        if (myint == 1) mybody.Velocity = new Vector2(4, 0);
        if (myint == 0) mybody.Velocity = new Vector2(-4, 0);
    }

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag == "p") SetOff();
    }

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag == "p") SetOff();
        if (contact.Other.Tag == "dblock") SetOff();
    }

    private void SetOff()
    {
        amin?.SetInteger("bstate", 1);
        StartRoutine(DelaySomething1());
    }

    /// <summary>Set off by a contact: the clip, and the bomb gone 1.4 s later.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        mysoure?.PlayOnce(myclip);
        yield return Wait.For(1.4);
        Runtime.Remove(Object);
    }

    /// <summary>The fuse: out after 2.3 s, the bomb gone 0.5 s later.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(2.3);
        amin?.SetInteger("bstate", 1);
        SetFuse(false);
        yield return Wait.For(0.5);
        Runtime.Remove(Object);
    }

    private void SetFuse(bool burning)
    {
        if (p?.Get<ParticleEmitter>() is { } sparks) sparks.Emitting = burning;
    }
}
