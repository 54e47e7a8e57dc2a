using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The bomb carrier: a <see cref="SignalKeyWalker"/> (found after 2 s) carrying a coloured chaser.
/// A stomp stops it, bounces the ball, counts a star, sets "nstate" 1 and cries; 0.7 s later the
/// carrier is gone and its chaser is awake and hunting. The three carriers differ only in the
/// chaser they hold: fallowbomby a fallowplayer ("oo"), fallowbomby1 a fallowplayer1 ("rr"),
/// fallowbomby2 a fallowplayer2 ("bbb").
/// </summary>
public abstract class BombCarrier : SignalKeyWalker
{
    // The copy of the "zvoice" template spawned by the last stomp.
    private SceneObject? zvoice;

    /// <summary>The chaser the stomp wakes.</summary>
    protected abstract ColourChaser? Chaser { get; }

    /// <summary>The chaser it carries, for its look.</summary>
    public ColourChaser? Carried => Chaser;

    protected override double FindDelay => 2;

    protected override void Stomp()
    {
        MovingRight = false;
        MovingLeft = false;
        PlayerBody?.ApplyForce(new Vector2(0, 3550));
        CountStar();
        Animation?.SetInteger("nstate", 1);
        StartRoutine(DelaySomething1());
    }

    /// <summary>The release: the cry, and 0.7 s later the chaser awake and the carrier gone.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        zvoice = SpawnVoice();
        yield return Wait.For(0.7);
        if (Chaser != null) Chaser.isfallow = 1;
        Runtime.Remove(zvoice);
        Runtime.Remove(orgzom);
    }
}
