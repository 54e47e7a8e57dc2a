using System.Numerics;

namespace Rollstar.Platform.Tests.Levels;

/// <summary>A setting of every kind a Tiled field can hold, and of the kinds it leaves out.</summary>
public sealed class FixtureSettings : Behaviour
{
    public int count = 3;
    public float rate = 0.25f;
    public bool loud = true;
    public string label = "plain";
    public FixtureMode mode = FixtureMode.Fast;
    public Vector2 offset = new(1.5f, -2);
    [Place] public Vector2 target;
    public Color tint = new(1, 0, 0, 0.5f);
    public SoundClip? clip;
    public SceneObject? other;
    public SceneObject? self;
    public SceneObject? spawn;
    public Placement? spot;
    public PhysicsBody? body;
    public List<Placement>? route;
    public List<int> steps = [1, 2];
    public float speed;
}
