namespace Rollstar.Game;

/// <summary>A zombie that stands still and ignores the markers; stomped or pushed like <see cref="level2zombie"/>.</summary>
public class staticzombie1 : BlastZombie
{
    public override void TriggerEnter(Contact contact) { }
}
