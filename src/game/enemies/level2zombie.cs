using System.Numerics;
using Rollstar.Platform;

namespace Rollstar.Game;

/// <summary>
/// A zombie that walks from the start by a force every physics step, without turning; a stomp
/// shows its blast, and its push throws harder and flatter than the walking zombie's.
/// </summary>
public class level2zombie : Behaviour
{
    private Placement? playertrans;
    private Placement? zombietrans;
    private SoundSource? mysoure;
    public SoundClip? mydes;
    private CatControl? mycontroller;
    private Collider? myCollider;
    private SceneObject? player;
    private PhysicsBody? playerbody;
    public AnimationStateMachine? amin;
    private PhysicsBody? mybody;
    public bool mu = true;
    public bool mn;
    public float moveforce;
    public SceneObject? orgzom;
    public bool thistime;

    // Shown by a stomp (not by destroy()).
    public SceneObject? blasteffect;

    // Held for the level data; nothing uses it.
    public AnimationStateMachine? my90;

    public override void Begin()
    {
        mysoure = Object.Get<SoundSource>();
        amin = Object.Get<AnimationStateMachine>() ?? amin;
        mybody = Object.Get<PhysicsBody>();
        myCollider = Object.Get<Collider>();
        zombietrans = Placement;
        mu = true;
        amin?.SetFloat("aspeed", -1);
        StartRoutine(DelaySomething2());
    }

    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(1);
        player = FindByTag("p");
        if (player == null) yield break;
        mycontroller = player.Get<CatControl>();
        playerbody = player.Get<PhysicsBody>();
        playertrans = player.Placement;
    }

    public override void Step()
    {
        if (mu) mybody?.ApplyForce(new Vector2(moveforce, 0));
        if (mn) mybody?.ApplyForce(new Vector2(-moveforce, 0));
    }

    public override void TriggerEnter(Contact contact)
    {
        var tag = contact.Other.Tag;
        if (tag == "l")
        {
            mu = true;
            mn = false;
            amin?.SetFloat("aspeed", -1);
        }
        if (tag == "r")
        {
            mu = false;
            mn = true;
            amin?.SetFloat("aspeed", 1);
        }
    }

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || mycontroller == null || zombietrans == null || playertrans == null) return;

        if (!mycontroller.istouchingground)
        {
            mu = false;
            mn = false;
            playerbody?.ApplyForce(new Vector2(0, 3550));
            amin?.SetInteger("zstate", 2);
            blasteffect?.SetActive(true);
            mysoure?.PlayOnce(mydes);
            StartRoutine(DelaySomething1());
        }
        if (mycontroller.istouchingground && zombietrans.Position.X > playertrans.Position.X)
        {
            playerbody?.ApplyForce(new Vector2(-4500, 1500));
            Manager?.OnZombiePush();
        }
        if (mycontroller.istouchingground && zombietrans.Position.X < playertrans.Position.X)
        {
            playerbody?.ApplyForce(new Vector2(4500, 1500));
            Manager?.OnZombiePush();
        }
    }

    public void destroy()
    {
        amin?.SetInteger("zstate", 2);
        mysoure?.PlayOnce(mydes);
        StartRoutine(DelaySomething1());
    }

    public IEnumerable<Wait> DelaySomething1()
    {
        Manager?.OnHitDestroy();
        yield return Wait.For(0.5);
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
