using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The key-driven walking zombie: a <see cref="SignalKeyWalker"/> found after 1 s. A stomp stops
/// its push (it keeps spinning), bounces the ball, counts its star and sets "state" 1; it cries,
/// its companion <see cref="bjoin"/> goes 0.3 s later and the zombie with its cry 0.8 s later.
/// </summary>
public class zombiscript : SignalKeyWalker
{
    // The copy of the "zvoice" template spawned by the last stomp.
    private SceneObject? zvoice;

    // An object of the level data removed 0.3 s after the stomp.
    public SceneObject? bjoin;

    protected override double FindDelay => 1;

    protected override void Stomp()
    {
        moveforce = 0;
        PlayerBody?.ApplyForce(new Vector2(0, 3500));
        CountStar();
        Animation?.SetInteger("state", 1);
        StartRoutine(DelaySomething2());
    }

    /// <summary>The dying routine: the cry, the companion gone after 0.3 s, then the rest.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        zvoice = SpawnVoice();
        yield return Wait.For(0.3);
        Runtime.Remove(bjoin);
        StartRoutine(DelaySomething1());
    }

    /// <summary>0.5 s on: the cry and the zombie gone.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        yield return Wait.For(0.5);
        Runtime.Remove(zvoice);
        Runtime.Remove(orgzom);
    }
}
