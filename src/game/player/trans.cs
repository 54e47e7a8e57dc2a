namespace Rollstar.Game;

/// <summary>The left flank tracker: a touch makes side throws go left ("leftforce").</summary>
public class trans : FlankTracker
{
    protected override string MyKey => "leftforce";
    protected override string OtherKey => "rightforce";
}
