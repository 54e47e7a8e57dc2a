namespace Rollstar.Game;

/// <summary>
/// The walking zombie: rolls between the patrol markers "l" and "r", is stomped by a ball coming
/// from the air, and throws back a ball that rolls into it along the ground.
/// </summary>
public class zombiscript1 : WalkingZombie
{
    public override void TriggerEnter(Contact contact)
    {
        base.TriggerEnter(contact);
        if (contact.Other.Tag == "timercircle") destroy();
    }

    /// <summary>Kills the zombie without a stomp; it keeps rolling until it is removed.</summary>
    public void destroy() => DieWithoutStomp();
}
