namespace Rollstar.Game;

/// <summary>
/// The turner: every physics step turns 2 degrees clockwise (<see cref="value"/> 1, after the
/// marker "l") or counter-clockwise (2, after "r"); any other value keeps it still.
/// </summary>
public class rotateit : Behaviour
{
    public int value;

    public override void Step()
    {
        if (value == 1) Placement.LocalRotation -= 2;
        if (value == 2) Placement.LocalRotation += 2;
    }

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag == "l") value = 1;
        if (contact.Other.Tag == "r") value = 2;
    }
}
