namespace Rollstar.Platform.Tests.Levels;

/// <summary>Looks for a tagged object when it wakes, to show the whole scene is there by then.</summary>
public sealed class FixtureWakeProbe : Behaviour
{
    public string lookFor = "";
    public bool FoundAtWake;

    public override void Wake() => FoundAtWake = Runtime.FindByTag(lookFor) != null;
}
