namespace Rollstar.Platform.Tests.Levels;

/// <summary>A gate as level data sees it: a state and two marker places.</summary>
public sealed class FixtureGate : Behaviour
{
    public int isopen;
    public Placement? t1;
    public Placement? t2;
    public float step = 1;
}
