using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// A small course built from the shipped prefabs, for measuring how the mechanisms feel with the real
/// ball: a long floor on the ground layer (its top at y = 0), the level manager (and its ball) at the
/// start, and whatever the test adds, spawned from its prefab at a place.
/// </summary>
public sealed class MechanismCourse
{
    public const string Scene = "course";
    public readonly LevelRun Run = new();
    private readonly List<(string Prefab, Vector2 At, Action<SceneObject>? Set)> _things = new();
    private readonly List<(Vector2 Centre, Vector2 Size)> _blocks = new();
    public readonly Dictionary<string, SceneObject> Made = new();

    public Vector2 Start = new(0, 0.6f);

    public MechanismCourse Add(string prefab, Vector2 at, Action<SceneObject>? set = null, string? name = null)
    {
        _things.Add((prefab, at, o => { set?.Invoke(o); Made[name ?? prefab] = o; }));
        return this;
    }

    /// <summary>A block of ground, by its centre and size.</summary>
    public MechanismCourse Ground(Vector2 centre, Vector2 size)
    {
        _blocks.Add((centre, size));
        return this;
    }

    public LevelRun Open()
    {
        Run.Runtime.Scenes.Register(Scene, rt =>
        {
            foreach (var (centre, size) in _blocks)
            {
                var g = rt.Create("ground", "", new Vector3(centre, 0));
                g.Layer = Layers.Ground;
                g.Add(new PhysicsBody { Kind = BodyKind.Static });
                g.Add(new BoxCollider { Size = size, Friction = 0.4f });
            }
            rt.SpawnResource("levelmanager", new Vector3(Start, 0));
            foreach (var (prefab, at, set) in _things)
            {
                var o = rt.SpawnResource(prefab, new Vector3(at, 0)) ?? throw new InvalidOperationException($"no prefab {prefab}");
                set?.Invoke(o);
            }
        });
        Run.Load(Scene);
        return Run;
    }
}
