using Rollstar.Platform.Animation;
using Rollstar.Platform.Audio;
using Rollstar.Platform.Core;
using Rollstar.Platform.Physics;

namespace Rollstar.Platform.Levels;

/// <summary>
/// What the two builders of level data share: the problems found (each once), the files the
/// result depends on, and the templates, clips and layers a setting's value may name.
/// </summary>
internal abstract class LevelBuilder : IBindScope
{
    private readonly PrefabLibrary _library;
    private readonly List<LevelProblem> _problems = new();
    private readonly HashSet<LevelProblem> _seen = new();
    private readonly HashSet<string> _dependencies = new();
    private readonly HashSet<string> _graphs = new(StringComparer.Ordinal);
    private readonly HashSet<Type> _types = new();

    protected LevelBuilder(PrefabLibrary library, string file)
    {
        _library = library;
        File = file;
    }

    public string File { get; }
    public IReadOnlyList<LevelProblem> Problems => _problems;
    public IEnumerable<string> Dependencies => _dependencies;
    public LayerNames Layers => _library.Layers;

    public void Depend(string fullPath) => _dependencies.Add(fullPath);

    /// <summary>
    /// The animation graphs the result may show: its own state machines' and those of every prefab
    /// it builds on, templates it can spawn included. A scene reads them all when it loads.
    /// </summary>
    public IReadOnlyCollection<string> Graphs => _graphs;

    /// <summary>The kinds of component in the result, its templates' included.</summary>
    public IReadOnlyCollection<Type> ComponentTypes => _types;

    /// <summary>Adds the graphs named by the state machines of a built tree, and its kinds of component.</summary>
    public void CollectGraphs(SceneObject root)
    {
        foreach (var c in root.ComponentList)
        {
            _types.Add(c.GetType());
            if (c is AnimationStateMachine m && m.GraphName.Length > 0) _graphs.Add(m.GraphName);
        }
        foreach (var child in root.Placement.Children) CollectGraphs(child.Object);
    }

    protected void Add(LevelProblem p)
    {
        if (_seen.Add(p)) _problems.Add(p);
    }

    /// <summary>A prefab this file builds on: its files and its problems become this file's.</summary>
    protected void Use(CompiledPrefab compiled)
    {
        foreach (var (p, _) in compiled.Stamps) _dependencies.Add(p);
        foreach (var g in compiled.Graphs) _graphs.Add(g);
        foreach (var t in compiled.ComponentTypes) _types.Add(t);
        foreach (var p in compiled.Problems) Add(p);
    }

    /// <summary>
    /// Judges the shape of every collider in a tree now, as the physics would when it enters a
    /// scene, so a bad outline is a problem of the level data (file, object, field) and not a
    /// failure in play. <paramref name="report"/> gets the object's path from the root, the
    /// setting ("PolygonCollider.Points", or "child/PolygonCollider.Points" below the root) and why.
    /// </summary>
    protected static void CheckColliders(SceneObject root, Action<string, string, string> report, ICollection<string>? filledLater = null)
    {
        void Walk(SceneObject o, string rel)
        {
            foreach (var c in o.Components)
            {
                if (c is not Collider collider) continue;
                var field = collider switch { CircleCollider => "Radius", BoxCollider => "Size", _ => "Points" };
                var member = (rel.Length > 0 ? rel + "/" : "") + collider.GetType().Name + "." + field;
                if (filledLater != null && filledLater.Contains(member)) continue;
                try
                {
                    collider.CheckShape();
                }
                catch (ColliderShapeException e)
                {
                    var prefix = $"'{o.Name}': ";
                    report(rel, member, e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message);
                }
            }
            foreach (var child in o.Placement.Children)
                Walk(child.Object, rel.Length == 0 ? child.Object.Name : rel + "/" + child.Object.Name);
        }
        Walk(root, "");
    }

    public abstract SceneObject? ResolvePath(string path, out string? error);

    public abstract SceneObject? ResolveId(int id, out string? error);

    public SceneObject? Template(string prefabNameOrPath, bool isPath, out string? error)
    {
        var compiled = isPath ? _library.GetFile(prefabNameOrPath, out error) : _library.Get(prefabNameOrPath, out error);
        if (compiled == null) return null;
        Use(compiled);
        return compiled.Template;
    }

    public SoundClip? Clip(string name, out string? error) => _library.Clip(name, out error);
}
