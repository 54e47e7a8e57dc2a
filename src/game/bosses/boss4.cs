using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The switch-guarded walking boss (level 60): it rolls between the patrol markers with seven
/// health markers, and never stops. Landing on it while its gate is open is a hit: the ball
/// bounces, "zhcounter" goes up, the marker of the new count goes (f1 first), the boss sounds and
/// 0.7 s later its gate closes. Landing on it shut bounces the ball and costs a heart; rolling into
/// it throws the ball back through the level manager. The seventh hit, or a "timercircle" at any
/// time, beats it: the defeat routine tells the manager of the stomp, switches its collider off
/// and removes it with <see cref="lastend"/>. It writes no score key.
/// </summary>
public class boss4 : GatedBoss
{
    private SoundSource? mysoure;
    public SoundClip? mydes;
    private Collider? myCollider;
    private AnimationStateMachine? amin;
    private PhysicsBody? mybody;

    // Walking force per physics step.
    public float moveforce;

    [Required] public SceneObject? f7;

    // Removed together with the boss.
    [Required] public SceneObject? lastend;

    protected override SceneObject? Marker7 => f7;

    public override void Begin()
    {
        Store.Set("zhcounter", 0);
        mysoure = Object.Get<SoundSource>();
        MovingRight = true;
        amin = Object.Get<AnimationStateMachine>();
        mybody = Object.Get<PhysicsBody>();
        myCollider = (Collider?)Object.Get<PolygonCollider>() ?? Object.Get<Collider>();
        zombietrans = Placement;
        StartRoutine(DelaySomething2());
    }

    /// <summary>The find step: 1 s on, the chosen player.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(1);
        TakePlayer();
    }

    public override void Step()
    {
        ShowFlags();
        Roll(mybody, moveforce, 1);
        OpenIfBothUp();
    }

    public override void TriggerEnter(Contact contact)
    {
        base.TriggerEnter(contact);
        if (contact.Other.Tag == "timercircle") destroy();
    }

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || !KnowsPlayer || mycontroller == null) return;
        bool ground = mycontroller.istouchingground;
        if (!ground && rgoff == 1)
        {
            playerbody!.ApplyForce(new Vector2(0, 3550));
            Store.Set("zhcounter", Store.Get("zhcounter") + 1);
            int n = Store.Get("zhcounter");
            if (n >= 1 && n <= 6)
            {
                HideMarker(n);
                CountHit();
                StartRoutine(DelaySomething55());
            }
            if (n == 7)
            {
                HideMarker(7);
                CountHit();
                amin?.SetInteger("zstate", 1);
                StartRoutine(DelaySomething1());
            }
        }
        if (!ground && rgoff == 0)
        {
            playerbody!.ApplyForce(new Vector2(0, 3550));
            CountThrow();
            Manager?.OnZombiePush1();
        }
        if ((ground || rgoff == 0) && RightOfPlayer)
        {
            playerbody!.ApplyForce(new Vector2(-2700, 2300));
            CountThrow();
            Manager?.OnZombiePush();
        }
        if ((ground || rgoff == 0) && LeftOfPlayer)
        {
            playerbody!.ApplyForce(new Vector2(2700, 2300));
            CountThrow();
            Manager?.OnZombiePush();
        }
    }

    /// <summary>Beats the boss at once, at any count.</summary>
    public void destroy()
    {
        amin?.SetInteger("zstate", 1);
        mysoure?.PlayOnce(mydes);
        StartRoutine(DelaySomething1());
    }

    /// <summary>The gate reset after a hit: the boss's sound, and the gate closed 0.7 s later.</summary>
    public IEnumerable<Wait> DelaySomething55() => ResetGate(mysoure, mydes);

    /// <summary>The defeat: the sound and the manager's stomp star, the collider off at 0.5 s, the boss gone at 1 s.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        BeginDefeat();
        mysoure?.PlayOnce(mydes);
        Manager?.OnHitDestroy();
        yield return Wait.For(0.5);
        // Off, not toggled: a second defeat (a hit and a blast together) must not switch it back on.
        if (myCollider != null) myCollider.Enabled = false;
        yield return Wait.For(0.5);
        Runtime.Remove(orgzom);
        Runtime.Remove(lastend);
    }
}
