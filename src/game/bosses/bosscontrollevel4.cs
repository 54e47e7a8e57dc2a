namespace Rollstar.Game;

/// <summary>
/// The wave controller of a boss fight: it follows the fight's count in "mylagcounter" (it counts
/// nothing itself). At 1 … 5 it removes a health marker each (f6 first); at 1 and 3 a wave of two
/// enemies shows 3 s later; at 5 the gate objects swap (t1 hidden, t2 and t3 shown) and the last
/// wave shows 5 s later; past 5 the fight is won: "level48score" 15, f1 and <see cref="myobject"/> gone.
/// Each value acts once, when the count changes to it, however long the count stays there; a count
/// that jumps past a value skips what that value does.
/// </summary>
public class bosscontrollevel4 : Behaviour
{
    // The waves: z2 and z3, then z4 and z5, then z6.
    public SceneObject? z2, z3, z4, z5, z6;

    // Removed when the fight is won.
    public SceneObject? myobject;

    // The gate objects: t1 hidden and t2, t3 shown at the count of 5.
    public SceneObject? t1, t2, t3;

    public int mycounter;

    public SceneObject? f1, f2, f3, f4, f5, f6;

    // The count of the last physics step: the tests act when it changes.
    private int seen = int.MinValue;

    public override void Begin()
    {
        z2?.SetActive(false);
        z3?.SetActive(false);
        z4?.SetActive(false);
        z5?.SetActive(false);
        z6?.SetActive(false);
        Store.Set("mylagcounter", 0);
        t2?.SetActive(false);
        t3?.SetActive(false);
    }

    public override void Step()
    {
        mycounter = Store.Get("mylagcounter");
        bool changed = mycounter != seen;
        seen = mycounter;
        if (!changed) return;
        if (mycounter == 1)
        {
            Runtime.Remove(f6);
            StartRoutine(DelaySomething1());
        }
        if (mycounter == 2) Runtime.Remove(f5);
        if (mycounter == 3)
        {
            Runtime.Remove(f4);
            StartRoutine(DelaySomething2());
        }
        if (mycounter == 4) Runtime.Remove(f3);
        if (mycounter == 5)
        {
            Runtime.Remove(f2);
            StartRoutine(DelaySomething3());
        }
        if (mycounter > 5)
        {
            Store.Set("level48score", 15);
            Runtime.Remove(f1);
            Runtime.Remove(myobject);
        }
    }

    /// <summary>The first wave, 3 s on.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        yield return Wait.For(3);
        z2?.SetActive(true);
        z3?.SetActive(true);
    }

    /// <summary>The second wave, 3 s on.</summary>
    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(3);
        z4?.SetActive(true);
        z5?.SetActive(true);
    }

    /// <summary>The gate objects swapped at once, and the last wave 5 s on.</summary>
    public IEnumerable<Wait> DelaySomething3()
    {
        t1?.SetActive(false);
        t2?.SetActive(true);
        t3?.SetActive(true);
        yield return Wait.For(5);
        z6?.SetActive(true);
    }
}
