namespace Rollstar.Game;

/// <summary>
/// A colour key that falls into a pit (its death zone), onto spikes or out of the map goes back to
/// where it lay at the start, at rest, so a key knocked the wrong way never shuts the level for
/// good: the ball fetches it again instead of having to lose a life.
/// </summary>
public class KeyReturn : ComesBack
{
    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag == "hazard") GoHome();
    }
}
