namespace Rollstar.Platform.Tests.Levels;

/// <summary>A behaviour with settings it cannot work without: a charge anywhere, a gate that must be a gate, and one it can spare.</summary>
public sealed class FixtureFuse : Behaviour
{
    [Required] public SceneObject? charge;
    [Required(typeof(FixtureGate))] public SceneObject? gate;
    [Required] public string word = "";
    public SceneObject? spare;
}
