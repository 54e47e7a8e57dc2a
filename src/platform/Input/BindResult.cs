namespace Rollstar.Platform.Input;

public enum BindOutcome { Bound, Unchanged, Taken, Reserved, LastOne, Unknown }

/// <summary>What asking for a binding gave; <see cref="Message"/> says it in words a player reads.</summary>
public readonly record struct BindResult(BindOutcome Outcome, string Message, BoundAction? Other = null)
{
    public bool Ok => Outcome is BindOutcome.Bound or BindOutcome.Unchanged;
}
