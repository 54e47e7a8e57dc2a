namespace Rollstar.Game;

/// <summary>
/// A flag of a switch-guarded boss that shows whether one of its shields is down: every physics
/// step it copies its setting (0 shield on, 1 shield off, written by the boss) into the animation
/// integer of the same name. Any other value leaves the animation as it was.
/// </summary>
public abstract class ShieldDisplay : Behaviour
{
    private AnimationStateMachine? amin;

    /// <summary>The setting's name, which is also the animation integer's.</summary>
    protected abstract string Parameter { get; }

    protected abstract int Off { get; }

    public override void Begin() => amin = Object.Get<AnimationStateMachine>();

    public override void Step()
    {
        if (Off == 1) amin?.SetInteger(Parameter, 1);
        if (Off == 0) amin?.SetInteger(Parameter, 0);
    }
}
