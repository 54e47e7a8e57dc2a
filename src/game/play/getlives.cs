/*
 * Raises four flags and sets the animation's "life" to 0 at the start; each of the four delay
 * routines then lowers its own flag 0.1 s after it begins to run.
 */
namespace Rollstar.Game;

/// <summary>A lives indicator's animation state; its routines are there for animations to start.</summary>
public class getlives : Behaviour
{
    public bool ftime, stime, ttime, fourtime;
    private AnimationStateMachine? amin;

    public override void Begin()
    {
        ftime = true;
        stime = true;
        ttime = true;
        fourtime = true;
        amin = Object.Get<AnimationStateMachine>();
        amin?.SetInteger("life", 0);
    }

    public void myfuction() { }

    /// <summary>
    /// An iterator: a bare call runs none of its body, so the flag drops only once the routine is
    /// stepped, as StartRoutine does.
    /// </summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        yield return Wait.For(0.1);
        ftime = false;
    }

    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(0.1);
        stime = false;
    }

    public IEnumerable<Wait> DelaySomething3()
    {
        yield return Wait.For(0.1);
        ttime = false;
    }

    public IEnumerable<Wait> DelaySomething4()
    {
        yield return Wait.For(0.1);
        fourtime = false;
    }
}
