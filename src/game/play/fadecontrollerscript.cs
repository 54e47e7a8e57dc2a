namespace Rollstar.Game;

/// <summary>On the full-screen fade object (tag "fadecontroller"): fires its fade-out.</summary>
public class fadecontrollerscript : Behaviour
{
    private AnimationStateMachine? myanimator;

    public override void Begin() => myanimator = Object.Get<AnimationStateMachine>();

    public void fadeout() => myanimator?.SetTrigger("fadeout");
}
