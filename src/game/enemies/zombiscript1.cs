using System.Numerics;
using Rollstar.Platform;

namespace Rollstar.Game;

/// <summary>
/// The walking zombie: rolls between the patrol markers "l" and "r", is stomped by a ball coming
/// from the air, and throws back a ball that rolls into it along the ground.
/// </summary>
public class zombiscript1 : Behaviour
{
    private Placement? playertrans;
    private Placement? zombietrans;
    private SoundSource? mysoure;
    public SoundClip? mydes;
    private CatControl? mycontroller;
    private Collider? myCollider;
    private SceneObject? player;
    private PhysicsBody? playerbody;
    private AnimationStateMachine? amin;
    private PhysicsBody? mybody;
    private bool mu = true;
    private bool mn;
    public float moveforce;

    // The zombie's root object, removed at the end of the dying routine.
    public SceneObject? orgzom;

    public bool thistime;

    public override void Begin()
    {
        mysoure = Object.Get<SoundSource>();
        amin = Object.Get<AnimationStateMachine>();
        mybody = Object.Get<PhysicsBody>();
        myCollider = Object.Get<Collider>();
        zombietrans = Placement;
        mu = true;
        StartRoutine(DelaySomething2());
    }

    /// <summary>The find step: 1 s after the start, the player; then the walk begins.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(1);
        player = FindByTag("p");
        if (player == null) yield break;
        mycontroller = player.Get<CatControl>();
        playerbody = player.Get<PhysicsBody>();
        playertrans = player.Placement;
        StartRoutine(Coro());
    }

    // Ticks at most once a frame; the force per tick is fixed, so the walking speed follows the frame rate.
    private IEnumerable<Wait> Coro()
    {
        while (true)
        {
            if (mu)
            {
                mybody?.ApplyForce(new Vector2(moveforce, 0));
                Placement.LocalRotation -= 0.9f;
            }
            if (mn)
            {
                mybody?.ApplyForce(new Vector2(-moveforce, 0));
                Placement.LocalRotation += 0.9f;
            }
            yield return Wait.For(0.015);
        }
    }

    public override void TriggerEnter(Contact contact)
    {
        var tag = contact.Other.Tag;
        if (tag == "l")
        {
            mu = true;
            mn = false;
        }
        if (tag == "r")
        {
            mu = false;
            mn = true;
        }
        if (tag == "timercircle") destroy();
    }

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || mycontroller == null || zombietrans == null || playertrans == null) return;

        if (!mycontroller.istouchingground)
        {
            mu = false;
            mn = false;
            playerbody?.ApplyForce(new Vector2(0, 3550));
            amin?.SetInteger("zstate", 1);
            mysoure?.PlayOnce(mydes);
            StartRoutine(DelaySomething1());
        }
        if (mycontroller.istouchingground && zombietrans.Position.X > playertrans.Position.X)
        {
            playerbody?.ApplyForce(new Vector2(-2700, 2300));
            Manager?.OnZombiePush();
        }
        if (mycontroller.istouchingground && zombietrans.Position.X < playertrans.Position.X)
        {
            playerbody?.ApplyForce(new Vector2(2700, 2300));
            Manager?.OnZombiePush();
        }
    }

    /// <summary>Kills the zombie without a stomp; it keeps rolling until it is removed.</summary>
    public void destroy()
    {
        amin?.SetInteger("zstate", 1);
        mysoure?.PlayOnce(mydes);
        StartRoutine(DelaySomething1());
    }

    /// <summary>The dying routine: the star, the collider off 0.5 s later, the zombie gone 1 s later.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        Manager?.OnHitDestroy();
        yield return Wait.For(0.5);
        // A toggle: two stomps within 0.5 s cancel out and leave the collider on.
        if (myCollider != null) myCollider.Enabled = !myCollider.Enabled;
        yield return Wait.For(0.5);
        Runtime.Remove(orgzom);
    }

    public IEnumerable<Wait> DelaySomething3()
    {
        Manager?.OnZombiePush();
        yield return Wait.For(0.01);
        thistime = false;
    }

    private GameManger? Manager => FindByTag("GameManger")?.Get<GameManger>();
}
