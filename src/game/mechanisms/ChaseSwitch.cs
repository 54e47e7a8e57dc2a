namespace Rollstar.Game;

/// <summary>A trigger area that wakes its chaser when the ball enters it, every time it enters.</summary>
public abstract class ChaseSwitch : Behaviour
{
    protected abstract ColourChaser? Chaser { get; }

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag == "p" && Chaser != null) Chaser.isfallow = 1;
    }
}
