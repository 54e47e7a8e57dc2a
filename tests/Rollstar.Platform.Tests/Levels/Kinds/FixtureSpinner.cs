namespace Rollstar.Platform.Tests.Levels;

/// <summary>Shares the setting name "speed" with FixtureWalker, so level data must say which one.</summary>
public sealed class FixtureSpinner : Behaviour
{
    public float speed;
}
