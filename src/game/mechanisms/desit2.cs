namespace Rollstar.Game;

/// <summary>A hazard that never moves and ends the life at every touch, for as long as the level lasts.</summary>
public class desit2 : RollingHazard
{
    protected override bool Rolls => false;
}
