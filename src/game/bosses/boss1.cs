using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The switch-guarded standing boss (level 24, tag "boss1"): it can be hurt only by the ball
/// landing on it while its gate is open. A hit bounces the ball high, counts a star, takes a
/// marker and closes the gate 0.7 s later; any other touch throws the ball back at the cost of a
/// heart, plays the push sound and closes the gate at once. Six hits beat it: "zstate" 1, and 1 s
/// later "level24score" 15 and it goes with <see cref="menuobject"/>.
/// </summary>
public class boss1 : GatedBoss
{
    private SoundSource? mysoure;
    public SoundClip? myclip;
    public SoundClip? mypush;

    public int zhcounter;

    // Removed when the boss is beaten (the way on).
    [Required] public SceneObject? menuobject;

    private AnimationStateMachine? amin;

    protected override bool Patrols => false;

    public override void Begin()
    {
        mysoure = Object.Get<SoundSource>();
        zombietrans = Placement;
        amin = Object.Get<AnimationStateMachine>();
        StartRoutine(DelaySomething4());
    }

    /// <summary>The find step: 0.5 s on, the chosen player.</summary>
    public IEnumerable<Wait> DelaySomething4()
    {
        yield return Wait.For(0.5);
        TakePlayer();
    }

    public override void Step()
    {
        ShowFlags();
        OpenIfBothUp();
        Store.Set("zhcounter", zhcounter);
        if (zhcounter >= 1 && zhcounter <= 6) HideMarker(7 - zhcounter);
    }

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || !KnowsPlayer || mycontroller == null) return;
        bool ground = mycontroller.istouchingground;
        if (!ground && rgoff == 1)
        {
            playerbody!.ApplyForce(new Vector2(0, 5000));
            Store.Set("star", Store.Get("star") + 1);
            StarCounted();
            zhcounter++;
            Store.Set("zhcounter", zhcounter);
            CountHit();
            StartRoutine(DelaySomething2());
            if (zhcounter >= 6) StartRoutine(DelaySomething1());
        }
        if ((ground || rgoff == 0) && RightOfPlayer) Throw(new Vector2(-3000, 2600));
        if ((ground || rgoff == 0) && LeftOfPlayer) Throw(new Vector2(3000, 2600));
    }

    private void Throw(Vector2 force)
    {
        Store.Set("life1", Store.Get("life1") - 1);
        playerbody!.ApplyForce(force);
        CloseGate();
        mysoure?.PlayOnce(mypush);
        CountThrow();
        LifeLowered();
    }

    /// <summary>The gate reset after a hit: the hit sound, and the gate closed 0.7 s later.</summary>
    public IEnumerable<Wait> DelaySomething2() => ResetGate(mysoure, myclip);

    /// <summary>The defeat: "zstate" 1, and 1 s later the score, the way on and the boss gone.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        amin?.SetInteger("zstate", 1);
        BeginDefeat();
        yield return Wait.For(1);
        Store.Set("level24score", 15);
        Runtime.Remove(menuobject);
        Runtime.Remove(orgzom);
    }
}
