namespace Rollstar.Game;

/// <summary>
/// A timed bomb: it ticks from the moment it starts, and when its fuse has burnt it switches on its
/// radial force area, makes its blast parts solid, then 0.1 s later blows up (its picture goes, the
/// blast shows, it stops moving and colliding) and 1 s after that removes itself. It hurts only by
/// throwing: it calls no one and writes nothing. The kinds differ only in what else the arming does.
/// </summary>
public abstract class TimedBomb : Behaviour
{
    // Fuse time: from the start of the bomb to the arming step.
    public float mydealy;

    // The fuse sound, played once at the start, and the blast sound.
    public SoundClip? timer;
    public SoundClip? exp;

    private SoundSource? mysoure;

    // Parts of the bomb's picture, hidden at the blast.
    [Required] public SceneObject? o1;
    [Required] public SceneObject? o2;

    // The blast picture, hidden until the blast.
    [Required] public SceneObject? o3;

    // Blast parts: their bodies are made kinematic and their circles switched on at the arming.
    [Required] public SceneObject? o5;
    [Required] public SceneObject? o6;

    private SpriteRenderer? myrender;
    private PhysicsBody? mybody;
    private RadialForceArea? myeffector;

    public override void Begin()
    {
        myeffector = Object.Get<RadialForceArea>();
        mybody = Object.Get<PhysicsBody>();
        myrender = Object.Get<SpriteRenderer>();
        mysoure = Object.Get<SoundSource>();
        mysoure?.PlayOnce(timer);
        StartRoutine(DelaySomething2());
    }

    /// <summary>The blast routine: the fuse, the arming, the blast, the removal.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(mydealy);
        if (myeffector != null) myeffector.On = true;
        Armed();
        MakeSolid(o5);
        MakeSolid(o6);
        yield return Wait.For(0.1);
        o1?.SetActive(false);
        o2?.SetActive(false);
        if (myrender != null) myrender.Enabled = false;
        if (mybody != null)
        {
            mybody.Kind = BodyKind.Kinematic;
            mybody.Simulated = false;
            mybody.Mass = 1000;
        }
        o3?.SetActive(true);
        mysoure?.PlayOnce(exp);
        yield return Wait.For(1);
        Runtime.Remove(Object);
    }

    /// <summary>Runs in the arming step, after the force area is on and before the blast parts turn solid.</summary>
    protected virtual void Armed() { }

    private static void MakeSolid(SceneObject? part)
    {
        if (part == null) return;
        if (part.Get<PhysicsBody>() is { } body) body.Kind = BodyKind.Kinematic;
        if (part.Get<CircleCollider>() is { } circle) circle.Enabled = true;
    }
}
