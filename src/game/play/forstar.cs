using Rollstar.Platform;

namespace Rollstar.Game;

/// <summary>
/// A plain star. It counts from the value of "star" read in the latest frame, so two of them
/// taken in the same frame add one in all.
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
        Runtime.Remove(Object);
    }
}
