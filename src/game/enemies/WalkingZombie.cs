using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// What every walking zombie kind shares: the find step, the patrol between the markers "l" and
/// "r" (<see cref="PatrolWalker"/>), the stomp from the air with its bounce, the push from either side along the ground, and
/// the dying routine. A kind says how it moves and what it does besides, through the hooks below.
/// </summary>
public abstract class WalkingZombie : PatrolWalker
{
    // Settings from the level data.
    public SoundClip? mydes;
    public float moveforce;

    // The zombie's root object, removed at the end of the dying routine.
    public SceneObject? orgzom;

    public bool thistime;

    private Placement? playertrans;
    private Placement? zombietrans;
    private SoundSource? mysoure;
    private CatControl? mycontroller;
    private Collider? myCollider;
    private SceneObject? player;
    private PhysicsBody? playerbody;
    private PhysicsBody? mybody;

    // Kept here for the kinds that hide them; the kinds whose level data sets them keep their own
    // public fields and point the properties below at them.
    private AnimationStateMachine? amin;
    private bool mu = true;
    private bool mn;

    protected PhysicsBody? Body => mybody;
    protected PhysicsBody? PlayerBody => playerbody;
    protected SoundSource? Sound => mysoure;
    protected Collider? OwnCollider => myCollider;

    protected virtual AnimationStateMachine? Animation { get => amin; set => amin = value; }
    protected override bool MovingRight { get => mu; set => mu = value; }
    protected override bool MovingLeft { get => mn; set => mn = value; }

    /// <summary>False for the kinds that walk by themselves from the start, or not at all.</summary>
    protected virtual bool WalksAfterFind => true;

    /// <summary>The integer the death animation reads, and the value a death writes to it.</summary>
    protected virtual string DeathParameter => "zstate";
    protected virtual int DeathValue => 1;

    /// <summary>The push on a ball left of the zombie; a ball on its right gets the mirror image.</summary>
    protected virtual Vector2 PushForce => new(2700, 2300);

    /// <summary>False for the kind whose corpse keeps its collider and goes after 0.5 s.</summary>
    protected virtual bool SwitchesColliderOnDeath => true;

    public override void Begin()
    {
        mysoure = Object.Get<SoundSource>();
        Animation = Object.Get<AnimationStateMachine>() ?? Animation;
        mybody = Object.Get<PhysicsBody>();
        myCollider = Object.Get<Collider>();
        zombietrans = Placement;
        MovingRight = true;
        Started();
        StartRoutine(DelaySomething2());
    }

    /// <summary>Runs at the start, after the own parts are cached and before the find step.</summary>
    protected virtual void Started() { }

    /// <summary>Seconds from the start to the find step.</summary>
    protected virtual double FindDelay => 1;

    /// <summary>The find step: 1 s after the start (<see cref="FindDelay"/>), the player; then the walk begins.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(FindDelay);
        player = FindByTag("p");
        if (player == null) yield break;
        mycontroller = player.Get<CatControl>();
        playerbody = player.Get<PhysicsBody>();
        playertrans = player.Placement;
        if (WalksAfterFind) StartRoutine(Coro());
    }

    // Ticks at most once a frame; the force per tick is fixed, so the walking speed follows the frame rate.
    private IEnumerable<Wait> Coro()
    {
        while (true)
        {
            Tick();
            yield return Wait.For(0.015);
        }
    }

    /// <summary>One walking tick: a push along the way it faces, and a turn so it rolls.</summary>
    protected virtual void Tick() => Roll(mybody, moveforce, 1);

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || mycontroller == null || zombietrans == null || playertrans == null) return;

        if (!mycontroller.istouchingground) Stomp();
        var push = PushForce;
        if (mycontroller.istouchingground && zombietrans.Position.X > playertrans.Position.X)
        {
            playerbody?.ApplyForce(new Vector2(-push.X, push.Y));
            Manager?.OnZombiePush();
        }
        if (mycontroller.istouchingground && zombietrans.Position.X < playertrans.Position.X)
        {
            playerbody?.ApplyForce(push);
            Manager?.OnZombiePush();
        }
    }

    /// <summary>The ball came down on it: it stops, bounces the ball, and dies.</summary>
    protected virtual void Stomp()
    {
        MovingRight = false;
        MovingLeft = false;
        playerbody?.ApplyForce(new Vector2(0, 3550));
        Animation?.SetInteger(DeathParameter, DeathValue);
        Stomped();
        mysoure?.PlayOnce(mydes);
        StartRoutine(DelaySomething1());
    }

    /// <summary>Runs on a stomp, after the death animation is set and before the death clip plays.</summary>
    protected virtual void Stomped() { }

    /// <summary>
    /// A death without a stomp, for the kinds that offer destroy(): the flags stay as they are, so
    /// the zombie keeps rolling until it is removed.
    /// </summary>
    protected void DieWithoutStomp()
    {
        Animation?.SetInteger(DeathParameter, DeathValue);
        mysoure?.PlayOnce(mydes);
        StartRoutine(DelaySomething1());
    }

    /// <summary>The dying routine: the star, the collider off 0.5 s later, the zombie gone 1 s later.</summary>
    public virtual IEnumerable<Wait> DelaySomething1()
    {
        Manager?.OnHitDestroy();
        yield return Wait.For(0.5);
        if (SwitchesColliderOnDeath)
        {
            // A toggle: two stomps within 0.5 s cancel out and leave the collider on.
            if (myCollider != null) myCollider.Enabled = !myCollider.Enabled;
            yield return Wait.For(0.5);
        }
        Runtime.Remove(orgzom);
    }

    public IEnumerable<Wait> DelaySomething3()
    {
        Manager?.OnZombiePush();
        yield return Wait.For(0.01);
        thistime = false;
    }

    protected GameManger? Manager => FindByTag("GameManger")?.Get<GameManger>();
}
