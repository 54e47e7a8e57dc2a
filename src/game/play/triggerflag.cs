namespace Rollstar.Game;

/// <summary>The goal flag: shows it was reached ("gstate" 1) when the player passes.</summary>
public class triggerflag : Behaviour
{
    private AnimationStateMachine? amin;

    public override void Begin() => amin = Object.Get<AnimationStateMachine>();

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag == "p") amin?.SetInteger("gstate", 1);
    }
}
