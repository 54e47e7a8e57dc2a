using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The walking boss with falling hands (level 12): it rolls between the patrol markers with six
/// health markers over it. While "isground" reads 0 every touch of the ball is a hit: the ball
/// bounces, a star is counted, the hit sound plays and a marker goes; its hands follow the count in
/// "zhcounter" (the first falls at 3, the second at 5). Six hits beat it: "zstate" 1, and 0.7 s
/// later "level12score" 15 and it goes with <see cref="mylevelcontrol"/>. With "isground" 1 a touch
/// throws the ball to the side of the flank tracker last touched, at the cost of a heart.
/// </summary>
public class boss2 : Boss
{
    // Hit sound; the boss plays it on its own sound source.
    public SoundSource? mysoure;
    public SoundClip? myclip;

    public int zhcounter;

    // Removed when the boss is beaten (the way on).
    [Required] public SceneObject? mylevelcontrol;

    private int leftforce;
    private int rightforce;
    private int star;
    private int lives;
    private AnimationStateMachine? amin;
    private PhysicsBody? mybody;

    // Walking force per physics step.
    public float moveforce;

    private int myjumpc;

    // Clock-follow factor on the walk: 0 until the first step at clock scale 1.
    private int tscale;

    public override void Begin()
    {
        mysoure = Object.Get<SoundSource>();
        lives = Store.Get("life1");
        MovingRight = true;
        amin = Object.Get<AnimationStateMachine>();
        mybody = Object.Get<PhysicsBody>();
        zombietrans = Placement;
        StartRoutine(DelaySomething123());
    }

    /// <summary>The find step: 1 s on, the chosen player and its body.</summary>
    public IEnumerable<Wait> DelaySomething123()
    {
        yield return Wait.For(1);
        TakePlayer();
    }

    public override void Step()
    {
        Store.Set("zhcounter", zhcounter);
        if (zhcounter >= 1 && zhcounter <= 6) HideMarker(7 - zhcounter);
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
        if (contact.Other.Tag != "p" || !KnowsPlayer) return;
        if (myjumpc == 0)
        {
            playerbody!.ApplyForce(new Vector2(0, 3550));
            star++;
            Store.Set("star", star);
            StarCounted();
            zhcounter++;
            Store.Set("zhcounter", zhcounter);
            mysoure?.PlayOnce(myclip);
            CountHit();
            StartRoutine(DelaySomething());
        }
        if (myjumpc == 1 && leftforce == 1)
        {
            lives--;
            playerbody!.ApplyForce(new Vector2(-2700, 2300));
            Store.Set("life1", lives);
            CountThrow();
            LifeLowered();
        }
        if (myjumpc == 1 && rightforce == 1)
        {
            lives--;
            Store.Set("life1", lives);
            playerbody!.ApplyForce(new Vector2(2700, 2300));
            CountThrow();
            LifeLowered();
        }
    }

    /// <summary>The hit check: 0.4 s after a hit, the defeat if six have been counted.</summary>
    public IEnumerable<Wait> DelaySomething()
    {
        yield return Wait.For(0.4);
        if (zhcounter >= 6) StartRoutine(DelaySomething1());
    }

    /// <summary>The defeat: "zstate" 1, and 0.7 s later the score, the way on and the boss gone.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        amin?.SetInteger("zstate", 1);
        BeginDefeat();
        yield return Wait.For(0.7);
        Store.Set("level12score", 15);
        Runtime.Remove(mylevelcontrol);
        Runtime.Remove(orgzom);
    }
}
