namespace Rollstar.Game.Tests;

public static class Physics
{
    /// <summary>Reason for the tests that wait for the physics layer: its ground query and forces are stubs for now.</summary>
    public const string Pending = "waits for the physics layer (circle overlap query and forces are stubs)";
}
