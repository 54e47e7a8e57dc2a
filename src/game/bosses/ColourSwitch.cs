namespace Rollstar.Game;

/// <summary>
/// A colour switch of a switch-guarded boss: a trigger area of the level that raises one flag of
/// the boss in <see cref="boss1script"/> 0.9 s after the ball rolls through it. Every entry starts
/// its own wait, and the flag is always set to 1.
/// </summary>
public abstract class ColourSwitch : Behaviour
{
    // The boss whose flag this switch raises.
    [Required] public GatedBoss? boss1script;

    /// <summary>Times the ball has rolled through (for the switch's look).</summary>
    public int Pressed { get; private set; }

    /// <summary>Sets the boss's flag of this switch's colour to 1.</summary>
    protected abstract void Raise(GatedBoss boss);

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p") return;
        Pressed++;
        StartRoutine(DelaySomething1());
    }

    /// <summary>0.9 s on, the flag up.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        yield return Wait.For(0.9);
        if (boss1script != null) Raise(boss1script);
    }
}
