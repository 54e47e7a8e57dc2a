namespace Rollstar.Platform.Animation;

/// <summary>
/// A way from some states to another: taken when every condition holds and (if set) the state has
/// run for <see cref="After"/> seconds. No <see cref="From"/> means from any state.
/// </summary>
public sealed class AnimationTransition
{
    /// <summary>Indexes of the states it leaves from; null for an "any state" transition.</summary>
    public int[]? From { get; init; }
    public required int To { get; init; }
    public IReadOnlyList<AnimationCondition> Conditions { get; init; } = [];

    /// <summary>Seconds the current state must have run (negative = no such wait).</summary>
    public float After { get; init; } = -1;

    /// <summary>An "any state" transition may restart the state it leads to when it is already shown.</summary>
    public bool Reenter { get; init; }

    public bool IsFromAny => From == null;

    public bool LeavesFrom(int state)
    {
        if (From == null) return true;
        foreach (var s in From) if (s == state) return true;
        return false;
    }
}
