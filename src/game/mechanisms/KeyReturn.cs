namespace Rollstar.Game;

/// <summary>
/// A colour key comes back where it lay not only when it falls out of the map (as a crate does)
/// but also from a pit's death zone or spikes, so a key knocked the wrong way never shuts the
/// level for good: the ball fetches it again instead of having to lose a life.
/// </summary>
public class KeyReturn : ComesBack
{
    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag == "hazard") GoHome();
    }
}
