using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// What the three coloured chasers share. A chaser rests until something sets <see cref="isfallow"/>
/// to 1 (its chase switch, or the carrier holding it), then glides straight at the ball by
/// <see cref="step"/> units a physics step, placed rather than pushed. Touching the ball ends the
/// life; touching an object tagged with its own colour destroys it, which pays like a stomp.
/// A member says only its colour tag and the animation integer its vanishing sets.
/// </summary>
public abstract class ColourChaser : Behaviour
{
    private SceneObject? player;
    private SoundSource? mysoure;

    // Played when the chaser vanishes, whatever the cause.
    public SoundClip? myclip;

    // The chase target: empty until the find step has run.
    private Placement? s1;
    private Collider? myCollider;

    // Units moved per physics step while chasing.
    public float step;

    // 1 chases, anything else rests; cleared at the start whatever the level data says.
    public int isfallow;

    private AnimationStateMachine? amin;

    // Set once the chaser has ended a life, so it ends only one.
    private bool firsttime;

    /// <summary>The tag of the objects that destroy this chaser.</summary>
    protected abstract string ColourTag { get; }

    /// <summary>The animation integer set to 1 when it vanishes.</summary>
    protected abstract string StateParameter { get; }

    public override void Begin()
    {
        mysoure = Object.Get<SoundSource>();
        StartRoutine(DelaySomething123());
        isfallow = 0;
        amin = Object.Get<AnimationStateMachine>();
        myCollider = Object.Get<Collider>();
    }

    public override void Step()
    {
        if (isfallow != 1 || s1 == null) return;
        var here = Placement.Position;
        var target = s1.Position;
        var gap = new Vector2(target.X - here.X, target.Y - here.Y);
        float distance = gap.Length();
        var next = distance <= step || distance == 0
            ? new Vector2(target.X, target.Y)
            : new Vector2(here.X, here.Y) + gap / distance * step;
        Placement.Position = new Vector3(next, here.Z);
    }

    public override void TriggerEnter(Contact contact)
    {
        var tag = contact.Other.Tag;
        if (tag == ColourTag)
        {
            Vanish();
            StartRoutine(DelaySomething1());
        }
        if (tag == "p")
        {
            Vanish();
            StartRoutine(DelaySomething11());
        }
    }

    private void Vanish()
    {
        isfallow = 0;
        amin?.SetInteger(StateParameter, 1);
    }

    /// <summary>Destroyed by its colour: the stomp's reward, gone 0.5 s later.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        mysoure?.PlayOnce(myclip);
        SwitchColliderOff();
        Manager?.OnHitDestroy();
        yield return Wait.For(0.5);
        Runtime.Remove(Object);
    }

    /// <summary>Caught the ball: the life ends 0.3 s later, and the chaser is gone with it.</summary>
    public IEnumerable<Wait> DelaySomething11()
    {
        mysoure?.PlayOnce(myclip);
        SwitchColliderOff();
        yield return Wait.For(0.3);
        if (!firsttime)
        {
            Manager?.Die();
            firsttime = true;
        }
        Runtime.Remove(Object);
    }

    /// <summary>The find step: the ball, 2 s after the start.</summary>
    public IEnumerable<Wait> DelaySomething123()
    {
        yield return Wait.For(2);
        player = FindByTag("p");
        s1 = player?.Placement;
    }

    // Off rather than toggled: two vanishing routines in one step must not switch it back on.
    private void SwitchColliderOff()
    {
        if (myCollider != null) myCollider.Enabled = false;
    }

    private GameManger? Manager => FindByTag("GameManger")?.Get<GameManger>();
}
