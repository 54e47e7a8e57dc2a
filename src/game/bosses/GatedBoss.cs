namespace Rollstar.Game;

/// <summary>
/// A boss guarded by a switch gate: two flags, red and green, raised by the level (its colour
/// switches), shown by the red and green indicators every physics step; once both are 1 the gate
/// opens (<see cref="rgoff"/> 1) and stays open until a hit's reset, 0.7 s after the hit, or (for
/// the switch-guarded standing boss) a throw closes it. The flags must then be raised again.
/// </summary>
public abstract class GatedBoss : Boss
{
    // The indicators, which show the flags.
    [Required] public greens? gscript;
    [Required] public reds? rscript;

    // The flags (0 or 1) and the gate: set by the level and the physics step, cleared by the boss.
    public int redoff;
    public int greenoff;
    public int rgoff;

    /// <summary>The flags into the indicators.</summary>
    protected void ShowFlags()
    {
        if (rscript != null) rscript.redoff = redoff;
        if (gscript != null) gscript.greenoff = greenoff;
    }

    /// <summary>Opens the gate once both flags are 1; never closes it.</summary>
    protected void OpenIfBothUp()
    {
        if (redoff == 1 && greenoff == 1) rgoff = 1;
    }

    protected void CloseGate()
    {
        redoff = 0;
        greenoff = 0;
        rgoff = 0;
    }

    /// <summary>The gate reset after a hit: a sound at once, the gate closed 0.7 s later whatever happened meanwhile.</summary>
    protected IEnumerable<Wait> ResetGate(SoundSource? source, SoundClip? clip)
    {
        source?.PlayOnce(clip);
        yield return Wait.For(0.7);
        CloseGate();
    }
}
