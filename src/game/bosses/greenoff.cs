namespace Rollstar.Game;

/// <summary>The green colour switch: raises the boss's green flag.</summary>
public class greenoff : ColourSwitch
{
    protected override void Raise(GatedBoss boss) => boss.greenoff = 1;
}
