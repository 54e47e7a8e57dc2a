using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// A walker that takes its decisions from the player's signal keys instead of the ball controller:
/// every physics step it copies "leftforce", "rightforce", "star", "life1" and "isground", follows
/// the game clock (a factor 0 or 1 on its walk), and rolls between the markers. A touch of the ball
/// with "isground" 0 is a stomp (each kind says what follows); with "isground" 1 the ball is thrown
/// to the side of the flank tracker it touched last, at the cost of a heart.
/// The kinds: zombiscript (found after 1 s, dies) and the bomb carriers (found after 2 s, wake their chaser).
/// </summary>
public abstract class SignalKeyWalker : PatrolWalker
{
    private SceneObject? player;
    private PhysicsBody? playerbody;
    private int leftforce;
    private int rightforce;
    private int star;
    private int lives;
    private AnimationStateMachine? amin;
    private PhysicsBody? mybody;
    private bool mu = true;
    private bool mn;

    // Walking force per physics step.
    public float moveforce;

    private int myjumpc;

    // The walker's root object, removed when it is done.
    [Required] public SceneObject? orgzom;

    // The clock-follow factor on the walk: 0 until the first step at clock scale 1.
    private int tscale;

    protected override bool MovingRight { get => mu; set => mu = value; }
    protected override bool MovingLeft { get => mn; set => mn = value; }

    protected AnimationStateMachine? Animation => amin;
    protected PhysicsBody? PlayerBody => playerbody;

    /// <summary>Seconds from the start to the find step.</summary>
    protected abstract double FindDelay { get; }

    /// <summary>The ball came down on it ("isground" 0).</summary>
    protected abstract void Stomp();

    public override void Begin()
    {
        lives = Store.Get("life1");
        mu = true;
        amin = Object.Get<AnimationStateMachine>();
        mybody = Object.Get<PhysicsBody>();
        StartRoutine(DelaySomething123());
    }

    /// <summary>The find step: the ball and its body.</summary>
    public IEnumerable<Wait> DelaySomething123()
    {
        yield return Wait.For(FindDelay);
        player = FindByTag("p");
        playerbody = player?.Get<PhysicsBody>();
    }

    public override void Step()
    {
        leftforce = Store.Get("leftforce");
        rightforce = Store.Get("rightforce");
        star = Store.Get("star");
        lives = Store.Get("life1");
        myjumpc = Store.Get("isground");
        if (Clock.Scale == 0 && lives >= 0) tscale = 0;
        if (Clock.Scale == 1 && lives >= 0) tscale = 1;
        Roll(mybody, moveforce * tscale, tscale);
    }

    public override void CollisionEnter(Contact contact)
    {
        // before the find step there is no ball to bounce or throw: the touch does nothing
        if (contact.Other.Tag != "p" || playerbody == null) return;
        if (myjumpc == 0) Stomp();
        if (myjumpc == 1 && leftforce == 1)
        {
            lives--;
            playerbody.ApplyForce(new Vector2(-2700, 2300));
            Store.Set("life1", lives);
            Manager?.OnLifeLowered();
        }
        if (myjumpc == 1 && rightforce == 1)
        {
            lives--;
            Store.Set("life1", lives);
            playerbody.ApplyForce(new Vector2(2700, 2300));
            Manager?.OnLifeLowered();
        }
    }

    /// <summary>One star more, counted from the copy of the last physics step, and the star bar shows it.</summary>
    protected void CountStar()
    {
        star++;
        Store.Set("star", star);
        Manager?.StarDisplayonly();
    }

    /// <summary>A copy of the resource template "zvoice" at the template's own place: the cry removes itself when done.</summary>
    protected SceneObject? SpawnVoice()
    {
        var template = Runtime.ResourceLoader?.Invoke("zvoice");
        return template == null ? null : Runtime.Spawn(template, template.Placement.LocalPosition);
    }

    private GameManger? Manager => FindByTag("GameManger")?.Get<GameManger>();
}
