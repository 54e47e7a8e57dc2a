namespace Rollstar.Platform.Tests.Physics;

/// <summary>
/// Tests that step physics worlds run one at a time: the engine collides chains through static
/// scratch shapes, so two worlds stepping on two threads at once disturb each other. (The game has
/// one world on one thread.) Any test class that steps physics joins this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PhysicsCollection
{
    public const string Name = "physics";
}
