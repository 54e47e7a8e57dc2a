using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The legged boss (level 36): it walks between the patrol markers on six leg pieces while it is
/// moving (<see cref="stopit"/> 1). Every touch of the ball is a hit: the ball bounces, the count in
/// "mylagcounter" goes up, and every odd count hides the next health marker and, while it is still
/// moving, knocks away the next leg, shows the next companion object and halts it. A touch also
/// throws the ball (and costs a heart) whenever a flank key is 1. Twelve hits beat it: "bl1" 1, and
/// 1 s later "level36score" 15 and it is gone. Nothing of its own sets it walking again after a halt.
/// </summary>
public class boss3 : Boss
{
    [Required] public forzomlag? lag1;
    [Required] public forzomlag1? lag2;
    [Required] public forzomlag2? lag3;
    [Required] public forzomlag3? lag4;
    [Required] public forzomlag4? lag5;
    [Required] public forzomlag5? lag6;

    // 1 while it walks, 0 once halted.
    public int stopit = 1;

    // The companions shown one a phase; hidden at the start.
    [Required] public SceneObject? fz1, fz2, fz3, fz4, fz5, fz6;

    // The count, a copy of "mylagcounter".
    public int zhcounter;

    private int leftforce;
    private int rightforce;
    private int lives;
    private AnimationStateMachine? amin;
    private PhysicsBody? mybody;

    // The walking force: walkforce while it walks, 0 when halted.
    public float moveforce;

    // What it walks with; a later level sets it higher for a faster fight.
    public float walkforce = 30;

    private int tscale;

    public override void Begin()
    {
        Store.Set("mylagcounter", 0);
        fz1?.SetActive(false);
        fz2?.SetActive(false);
        fz3?.SetActive(false);
        fz4?.SetActive(false);
        fz5?.SetActive(false);
        fz6?.SetActive(false);
        lives = Store.Get("life1");
        MovingRight = true;
        amin = Object.Get<AnimationStateMachine>();
        mybody = Object.Get<PhysicsBody>();
        stopit = 1;
    }

    public override void Step()
    {
        Store.Set("stopit", stopit);
        zhcounter = Store.Get("mylagcounter");
        if (stopit == 1) moveforce = walkforce;
        if (stopit == 0) moveforce = 0;
        if (stopit == 1 && zhcounter >= 1 && zhcounter <= 11 && zhcounter % 2 == 1)
        {
            int n = (zhcounter + 1) / 2;
            KnockLeg(n);
            Companion(n)?.SetActive(true);
            stopit = 0;
        }
        if (zhcounter >= 1 && zhcounter <= 11 && zhcounter % 2 == 1) HideMarker(7 - (zhcounter + 1) / 2);
        leftforce = Store.Get("leftforce");
        rightforce = Store.Get("rightforce");
        lives = Store.Get("life1");
        if (Clock.Scale == 0 && lives >= 0) tscale = 0;
        if (Clock.Scale == 1 && lives >= 0) tscale = 1;
        Roll(mybody, moveforce * tscale, tscale * stopit);
    }

    private void KnockLeg(int n)
    {
        LegPiece? leg = n switch { 1 => lag1, 2 => lag2, 3 => lag3, 4 => lag4, 5 => lag5, 6 => lag6, _ => null };
        if (leg != null) leg.destroyit = 1;
    }

    private SceneObject? Companion(int n) => n switch { 1 => fz1, 2 => fz2, 3 => fz3, 4 => fz4, 5 => fz5, 6 => fz6, _ => null };

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag != "p") return;
        // the chosen character: the one that touched it
        if (playerbody == null || playerbody.Object != contact.Other) playerbody = contact.Other.Get<PhysicsBody>();
        if (playerbody == null) return;
        playerbody.ApplyForce(new Vector2(0, 4500));
        zhcounter++;
        Store.Set("mylagcounter", zhcounter);
        CountHit();
        StartRoutine(DelaySomething2());
        if (zhcounter >= 12) StartRoutine(DelaySomething1());
        if (leftforce == 1)
        {
            lives--;
            playerbody.ApplyForce(new Vector2(-3000, 2600));
            Store.Set("life1", lives);
            CountThrow();
            LifeLowered();
        }
        if (rightforce == 1)
        {
            lives--;
            Store.Set("life1", lives);
            playerbody.ApplyForce(new Vector2(3000, 2600));
            CountThrow();
            LifeLowered();
        }
    }

    /// <summary>Half a second after a hit, the boss halts.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(0.5);
        stopit = 0;
    }

    /// <summary>The defeat: "bl1" 1, and 1 s later the score and the boss gone.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        amin?.SetInteger("bl1", 1);
        BeginDefeat();
        yield return Wait.For(1);
        Store.Set("level36score", 15);
        Runtime.Remove(orgzom);
    }
}
