using System.Numerics;
using Rollstar.Platform;

namespace Rollstar.Game;

/// <summary>
/// A walking zombie driven by its velocity instead of forces: it does not turn, faces its way by
/// mirroring its sprite, and while walking its vertical speed is reset every tick.
/// </summary>
public class escript : Behaviour
{
    private Placement? playertrans;
    private Placement? zombietrans;
    private SoundSource? mysoure;
    public SoundClip? mydes;
    private CatControl? mycontroller;
    private SceneObject? player;
    private PhysicsBody? playerbody;
    private AnimationStateMachine? amin;
    private PhysicsBody? mybody;
    private bool mu = true;
    private bool mn;
    public float moveforce;
    public SceneObject? orgzom;
    public bool thistime;
    private SpriteRenderer? render;

    public override void Begin()
    {
        mysoure = Object.Get<SoundSource>();
        amin = Object.Get<AnimationStateMachine>();
        mybody = Object.Get<PhysicsBody>();
        render = Object.Get<SpriteRenderer>();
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
            if (mybody != null)
            {
                if (mu) mybody.Velocity = new Vector2(moveforce, 0);
                if (mn) mybody.Velocity = new Vector2(-moveforce, 0);
            }
            yield return Wait.For(0.015);
        }
    }

    public override void TriggerEnter(Contact contact)
    {
        var tag = contact.Other.Tag;
        if (tag == "l")
        {
            if (render != null) render.FlipX = true;
            mu = true;
            mn = false;
        }
        if (tag == "r")
        {
            mu = false;
            mn = true;
            if (render != null) render.FlipX = false;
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
            amin?.SetInteger("opo", 1);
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

    /// <summary>The dying routine: the star, and the zombie gone 0.5 s later (its collider stays on).</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        Manager?.OnHitDestroy();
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
