using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The minion-gated boss (level 72): it rolls between the patrol markers on six leg pieces. Landing
/// on it while it walks is a hit: the ball bounces, "lagcounternew" goes up, the marker of the new
/// count goes (f1 first), a leg is knocked away, one minion comes out and the boss halts; halted it
/// cannot be hurt (a landing then bounces the ball and costs a heart) until a minion's dying routine
/// sets it walking again. Rolling into it throws the ball back through the level manager. The
/// seventh hit, or a "timercircle", beats it: the manager is told of the stomp, and 1 s later it
/// goes with <see cref="wayblock"/>.
/// </summary>
public class bossno1 : Boss
{
    // Removed when the boss is beaten (the way on).
    [Required] public SceneObject? wayblock;

    private SoundSource? mysoure;
    public SoundClip? mydes;
    private AnimationStateMachine? amin;
    private PhysicsBody? mybody;

    // Walking force per physics step.
    public float moveforce;

    [Required] public forzomlag? lag1;
    [Required] public forzomlag1? lag2;
    [Required] public forzomlag2? lag3;
    [Required] public forzomlag3? lag4;
    [Required] public forzomlag4? lag5;
    [Required] public forzomlag5? lag6;

    // The minions, shown one a hit (the level keeps them hidden until then).
    [Required] public SceneObject? z1, z2, z3, z4, z5, z6;

    [Required] public SceneObject? f7;

    // 1 while it walks and can be hit, 0 while it is halted; a minion's death sets it back to 1.
    public int stopit;

    protected override SceneObject? Marker7 => f7;

    public override void Begin()
    {
        stopit = 1;
        Store.Set("lagcounternew", 0);
        mysoure = Object.Get<SoundSource>();
        MovingRight = true;
        amin = Object.Get<AnimationStateMachine>();
        mybody = Object.Get<PhysicsBody>();
        zombietrans = Placement;
        StartRoutine(DelaySomething2());
    }

    /// <summary>The find step: 0.3 s on, the chosen player.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(0.3);
        TakePlayer();
    }

    public override void Step() => Roll(mybody, moveforce * stopit, stopit);

    public override void TriggerEnter(Contact contact)
    {
        base.TriggerEnter(contact);
        if (contact.Other.Tag == "timercircle") destroy();
    }

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || !KnowsPlayer || mycontroller == null) return;
        bool ground = mycontroller.istouchingground;
        if (!ground && stopit == 0)
        {
            playerbody!.ApplyForce(new Vector2(0, 3550));
            CountThrow();
            Manager?.OnZombiePush1();
        }
        else if (!ground && stopit == 1)
        {
            playerbody!.ApplyForce(new Vector2(0, 3550));
            mysoure?.PlayOnce(mydes);
            Store.Set("lagcounternew", Store.Get("lagcounternew") + 1);
            int n = Store.Get("lagcounternew");
            if (n >= 1 && n <= 6)
            {
                HideMarker(n);
                KnockLeg(n);
                stopit = 0;
                Minion(n)?.SetActive(true);
                CountHit();
            }
            if (n == 7)
            {
                HideMarker(7);
                KnockLeg(1);
                stopit = 0;
                CountHit();
                destroy();
            }
        }
        if (ground && RightOfPlayer)
        {
            playerbody!.ApplyForce(new Vector2(-2700, 2300));
            CountThrow();
            Manager?.OnZombiePush();
        }
        if (ground && LeftOfPlayer)
        {
            playerbody!.ApplyForce(new Vector2(2700, 2300));
            CountThrow();
            Manager?.OnZombiePush();
        }
    }

    private void KnockLeg(int n)
    {
        LegPiece? leg = n switch { 1 => lag1, 2 => lag2, 3 => lag3, 4 => lag4, 5 => lag5, 6 => lag6, _ => null };
        if (leg != null) leg.destroyit = 1;
    }

    private SceneObject? Minion(int n) => n switch { 1 => z1, 2 => z2, 3 => z3, 4 => z4, 5 => z5, 6 => z6, _ => null };

    /// <summary>Beats the boss at once, at any count.</summary>
    public void destroy()
    {
        amin?.SetInteger("boss1", 1);
        mysoure?.PlayOnce(mydes);
        StartRoutine(DelaySomething1());
    }

    /// <summary>The defeat: the manager's stomp star, and 1 s later the boss and the way on gone.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        BeginDefeat();
        Manager?.OnHitDestroy();
        yield return Wait.For(0.5);
        yield return Wait.For(0.5);
        Runtime.Remove(orgzom);
        Runtime.Remove(wayblock);
    }
}
