namespace Rollstar.Game;

/// <summary>
/// A hand of the walking boss: it follows the boss's hit count in "zhcounter" and falls off when
/// the count reaches its number ("hand" 1, and its object gone 1 s later). It starts the key at 0.
/// A count that stays at its number starts one fall, not one a physics step; a count that leaves
/// it and comes back starts another (the hand is gone by then, so nothing more is seen).
/// </summary>
public abstract class FallingHand : Behaviour
{
    public int zhcounter;
    private AnimationStateMachine? amin;

    // The count of the last physics step; a fall starts when the count changes to the hand's number.
    private int seen = int.MinValue;

    /// <summary>The count at which this hand falls.</summary>
    protected abstract int FallsAt { get; }

    /// <summary>The object removed when it has fallen.</summary>
    protected abstract SceneObject? Hand { get; }

    /// <summary>Its fall, started once per change of the count to <see cref="FallsAt"/>.</summary>
    protected abstract IEnumerable<Wait> Fall();

    public override void Begin()
    {
        amin = Object.Get<AnimationStateMachine>();
        Store.Set("zhcounter", 0);
    }

    public override void Step()
    {
        zhcounter = Store.Get("zhcounter");
        bool changed = zhcounter != seen;
        seen = zhcounter;
        if (zhcounter != FallsAt || !changed) return;
        amin?.SetInteger("hand", 1);
        StartRoutine(Fall());
    }

    /// <summary>1 s after the fall began, the hand is gone.</summary>
    protected IEnumerable<Wait> FallAndGo()
    {
        yield return Wait.For(1);
        Runtime.Remove(Hand);
    }
}
