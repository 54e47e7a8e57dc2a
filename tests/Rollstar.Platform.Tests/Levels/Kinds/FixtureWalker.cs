namespace Rollstar.Platform.Tests.Levels;

/// <summary>A walker whose prefab points at its own root, its own body and a child's animation.</summary>
public sealed class FixtureWalker : Behaviour
{
    public SceneObject? orgzom;
    public float moveforce = 6;
    public AnimationStateMachine? anim;
    public PhysicsBody? body;
    public SceneObject? blast;
    public int hits;
    public float speed;
}
