namespace Rollstar.Game;

/// <summary>
/// A plain star. It counts from the value of "star" read in the latest frame, so two of them
/// taken in the same frame add one in all. Taken, it has the level manager refresh the star bar
/// and play the star clip (TotalStarDisplay): without that the bar would only move at stomps and
/// the checkpoint, and the player would not see the stars being counted.
/// </summary>
public class forstar : Behaviour
{
    private int star1;

    public override void Frame() => star1 = Store.Get("star");

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p") return;
        star1 += 1;
        Store.Set("star", star1);
        FindByTag("GameManger")?.Get<GameManger>()?.TotalStarDisplay();
        Runtime.Remove(Object);
    }
}
