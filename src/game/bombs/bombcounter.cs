namespace Rollstar.Game;

/// <summary>
/// Counts the objects tagged "bcounter" that enter its trigger area, in the key "bombcounter1"
/// (the rolling head can be stomped once it passes 5). Each entry counts, again after leaving.
/// </summary>
public class bombcounter : Behaviour
{
    // Copy of "bombcounter1", refreshed every physics step.
    public int bombcounter1;

    public override void Step() => bombcounter1 = Store.Get("bombcounter1");

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "bcounter") return;
        bombcounter1++;
        Store.Set("bombcounter1", bombcounter1);
    }
}
