using System.Numerics;
using Rollstar.Platform;

namespace Rollstar.Game;

/// <summary>
/// A walking zombie that leaves fire where it turns: at the first marker it meets and at every
/// change of marker, never twice in a row at the same one.
/// </summary>
public class Firezombie : Behaviour
{
    // Fire left behind when turning at the left and at the right marker, and where each appears.
    public SceneObject? nleft;
    public SceneObject? nright;
    public Placement? t1;
    public Placement? t2;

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
    public SceneObject? orgzom;
    public bool thistime;

    // Which marker dropped fire last, so the drops alternate.
    private bool f1;
    private bool f2;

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
            if (!f1)
            {
                if (nleft != null && t2 != null) Runtime.Spawn(nleft, t2.Position);
                f1 = true;
                f2 = false;
            }
        }
        if (tag == "r")
        {
            mu = false;
            mn = true;
            if (!f2)
            {
                if (nright != null && t1 != null) Runtime.Spawn(nright, t1.Position);
                f1 = false;
                f2 = true;
            }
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
