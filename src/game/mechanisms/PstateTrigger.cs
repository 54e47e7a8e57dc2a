namespace Rollstar.Game;

/// <summary>Sets the entering ball's "pstate" to this kind's value (`w1` 4, `w2` 5).</summary>
public abstract class PstateTrigger : PlayerTrigger
{
    protected abstract int Value { get; }

    protected override void OnPlayer(SceneObject player) => player.Get<AnimationStateMachine>()?.SetInteger("pstate", Value);
}
