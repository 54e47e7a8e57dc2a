namespace Rollstar.Game;

/// <summary>The red colour switch: raises the boss's red flag.</summary>
public class redoff : ColourSwitch
{
    protected override void Raise(GatedBoss boss) => boss.redoff = 1;
}
