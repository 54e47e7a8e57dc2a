using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// What the pads that throw the ball share: a touch of the right kind (a collision or a pass
/// through a trigger area; the ball, and for some pads a bomb) starts a press, which applies one
/// force (<see cref="x"/>, <see cref="y"/>) to a body, animates and sounds. Each pad says how it is
/// touched, which body it throws, when it finds it, and what it shows and plays.
/// A second touch within a press starts a second one: presses overlap freely.
/// </summary>
public abstract class ForcePad : Behaviour
{
    public float x, y;

    protected AnimationStateMachine? amin;
    protected SoundSource? mysource;
    protected SceneObject? player;
    protected PhysicsBody? playerbody;

    /// <summary>True for the pads touched by passing through their trigger area.</summary>
    protected virtual bool ByTrigger => false;

    /// <summary>True for the pads a bomb presses too (it throws the player, not the bomb).</summary>
    protected virtual bool BombPresses => true;

    /// <summary>Seconds after the start at which the player and its body are found; below 0, never.</summary>
    protected virtual double FindDelay => 1;

    /// <summary>The integer the press animation reads (1 pressed, 0 released); null for none.</summary>
    protected virtual string? PressParameter => "pressunpress";

    protected virtual SoundClip? PressClip => null;

    /// <summary>True when the clip plays in the touch itself, before the press throws.</summary>
    protected virtual bool ClipAtTouch => false;

    /// <summary>The body a press throws.</summary>
    protected virtual PhysicsBody? Thrown => playerbody;

    public override void Begin()
    {
        amin = Object.Get<AnimationStateMachine>();
        mysource = Object.Get<SoundSource>();
        Started();
        if (FindDelay >= 0) StartRoutine(DelaySomething123());
    }

    /// <summary>Runs at the start, after the own parts are taken.</summary>
    protected virtual void Started() { }

    /// <summary>The find step: the player and its body.</summary>
    public IEnumerable<Wait> DelaySomething123()
    {
        yield return Wait.For(FindDelay);
        player = FindByTag("p");
        playerbody = player?.Get<PhysicsBody>();
    }

    public override void CollisionEnter(Contact contact)
    {
        if (!ByTrigger) Touched(contact.Other.Tag);
    }

    public override void TriggerEnter(Contact contact)
    {
        if (ByTrigger) Touched(contact.Other.Tag);
    }

    private void Touched(string tag)
    {
        bool presses = tag == "p" || (BombPresses && tag == "bomb");
        // Before the find step there is no body to throw: the touch does nothing.
        if (!presses || Thrown == null) return;
        if (PressParameter != null) amin?.SetInteger(PressParameter, 1);
        if (ClipAtTouch) mysource?.PlayOnce(PressClip);
        StartRoutine(DelaySomething1());
    }

    /// <summary>A press: the clip (unless it played at the touch), the force once, then the release 0.2 s later.</summary>
    public virtual IEnumerable<Wait> DelaySomething1()
    {
        if (!ClipAtTouch) mysource?.PlayOnce(PressClip);
        Thrown?.ApplyForce(new Vector2(x, y));
        yield return Wait.For(0.2);
        Released();
    }

    protected void Released()
    {
        if (PressParameter != null) amin?.SetInteger(PressParameter, 0);
    }
}
