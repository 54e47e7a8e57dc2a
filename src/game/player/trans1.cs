namespace Rollstar.Game;

/// <summary>The right flank tracker: a touch makes side throws go right ("rightforce").</summary>
public class trans1 : FlankTracker
{
    protected override string MyKey => "rightforce";
    protected override string OtherKey => "leftforce";
}
