namespace Rollstar.Game;

/// <summary>
/// The rolling head of a boss fight: it rolls between the markers while the ball has hearts, and
/// can be stomped only once the fight's counter ("mylagcounter") or the bomb counter
/// ("bombcounter1") has passed 5. Stomped, it stops for good, counts a star, and 2 s later writes 7
/// into "mylagcounter" and goes with its three companions. It never bounces or hurts the ball.
/// </summary>
public class zomhead : PatrolWalker
{
    // Objects of the level data removed with the head.
    public SceneObject? t1;
    public SceneObject? t2;
    public SceneObject? t3;

    public int mylagcounter;

    // Factors on the turn and on the walking force; the stomp sets both to 0.
    public int mystoprotation;
    public float customforce;

    public int bombcounter1;
    public int star;
    public int lives;
    public int tscale;
    public AnimationStateMachine? amin;
    private PhysicsBody? mybody;
    private bool beaten;
    public bool mu = true;
    public bool mn;

    // 35 while the ball has hearts, else 0.
    public float moveforce = 0.001f;

    public int myjumpc;
    [Required] public SceneObject? orgzom;

    protected override bool MovingRight { get => mu; set => mu = value; }
    protected override bool MovingLeft { get => mn; set => mn = value; }

    public override void Begin()
    {
        lives = Store.Get("life1");
        amin = Object.Get<AnimationStateMachine>();
        mybody = Object.Get<PhysicsBody>();
        Store.Set("bombcounter1", 0);
        mu = true;
    }

    public override void Step()
    {
        bombcounter1 = Store.Get("bombcounter1");
        mylagcounter = Store.Get("mylagcounter");
        star = Store.Get("star");
        lives = Store.Get("life1");
        myjumpc = Store.Get("isground");
        if (lives <= 0)
        {
            moveforce = 0;
            mystoprotation = 0;
        }
        else moveforce = 35;
        tscale = Clock.Scale != 0 ? 1 : 0;
        Roll(mybody, customforce * moveforce * tscale, tscale * mystoprotation);
    }

    public override void CollisionEnter(Contact contact)
    {
        if (beaten || contact.Other.Tag != "p" || myjumpc != 0 || !(mylagcounter > 5 || bombcounter1 > 5)) return;
        // One head, one stomp star: touches while it dies count for nothing.
        beaten = true;
        moveforce = 0;
        mystoprotation = 0;
        customforce = 0;
        star++;
        Store.Set("star", star);
        FindByTag("GameManger")?.Get<GameManger>()?.StarDisplayonly();
        StartRoutine(DelaySomething1());
    }

    /// <summary>The head beaten: "bl1" 1, and 2 s later the fight's counter at 7 and the head gone.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        amin?.SetInteger("bl1", 1);
        yield return Wait.For(2);
        Store.Set("mylagcounter", 7);
        Runtime.Remove(t1);
        Runtime.Remove(t2);
        Runtime.Remove(t3);
        Runtime.Remove(orgzom);
    }
}
