namespace Rollstar.Game;

/// <summary>
/// A button that holds its <see cref="open"/> gate open while something rests on it. Any presser
/// leaving closes it, even with another still there; the next step that one stays reopens it.
/// </summary>
public class passvarible : PressureButton<open>
{
    protected override bool IsPresser(string tag) => tag is "p" or "box" or "zom" or "bomb";

    protected override void Pressed()
    {
        PlayClick();
        SetGate(1);
        SetPress(1);
    }

    public override void TriggerStay(Contact contact)
    {
        if (!IsPresser(contact.Other.Tag)) return;
        SetGate(1);
        SetPress(1);
    }

    public override void TriggerLeave(Contact contact)
    {
        if (!IsPresser(contact.Other.Tag)) return;
        SetGate(2);
        SetPress(0);
    }
}
