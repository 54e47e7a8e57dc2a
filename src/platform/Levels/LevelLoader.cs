using System.Text.Json;
using Rollstar.Platform.Animation;
using Rollstar.Platform.Audio;
using Rollstar.Platform.Core;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Builds scenes from level data: Tiled maps (assets/levels/NAME.tmj) and scene files in the
/// prefab form (assets/scenes/NAME.json), and resource templates from assets/prefabs. Every file
/// is read once and compiled into templates that are kept until the file changes on disk, so a
/// reload (a death) only copies objects. A scene loads completely or throws a
/// <see cref="LevelDataException"/> listing every problem found, before any object enters the runtime.
/// </summary>
public sealed class LevelLoader
{
    private readonly PrefabLibrary _library;
    private readonly Dictionary<string, CompiledScene> _scenes = new();
    // the files may be compiled ahead on another thread (see Prepare) while a scene loads
    private readonly object _gate = new();

    /// <param name="layers">The collision layer names level data may use; null: numbers only.</param>
    public LevelLoader(string assetsRoot, TypeRegistry types, Func<string, SoundClip?>? clips = null, LayerNames? layers = null)
    {
        _library = new PrefabLibrary(assetsRoot, types, clips, layers);
        AssetsRoot = _library.AssetsRoot;
    }

    public string AssetsRoot { get; }
    public TypeRegistry Types => _library.Types;
    public LayerNames Layers => _library.Layers;

    public string MapPath(string scene) => Path.Combine(AssetsRoot, "levels", scene + ".tmj");
    public string SceneFilePath(string scene) => Path.Combine(AssetsRoot, "scenes", scene + ".json");

    public bool HasMap(string scene) => IsPlainName(scene) && File.Exists(MapPath(scene));
    public bool HasSceneFile(string scene) => IsPlainName(scene) && File.Exists(SceneFilePath(scene));

    /// <summary>Scene names are file names: nothing that could climb out of the assets folder.</summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>
    /// Reads and compiles a scene's files now, so that loading it later only copies objects. Safe
    /// on any thread, beside loads on the main one. False when the scene has problems (its load
    /// will tell them) or no files.
    /// </summary>
    public bool Prepare(string scene)
    {
        try
        {
            if (HasMap(scene)) CompileMap(scene);
            else if (HasSceneFile(scene)) CompileSceneFile(scene);
            else return false;
            return true;
        }
        catch (LevelDataException)
        {
            return false;
        }
    }

    /// <summary>The kinds of component a compiled scene holds, its templates' included (none when it is not compiled).</summary>
    public IReadOnlyList<Type> ComponentTypes(string scene)
    {
        lock (_gate)
            return (_scenes.GetValueOrDefault("map:" + scene) ?? _scenes.GetValueOrDefault("scene:" + scene))?.ComponentTypes ?? [];
    }

    /// <summary>Builds a map's scene into the runtime; returns the root objects it added.</summary>
    public IReadOnlyList<SceneObject> BuildMap(string scene, Runtime runtime) => Instantiate(CompileMap(scene), runtime);

    public IReadOnlyList<SceneObject> BuildSceneFile(string scene, Runtime runtime) => Instantiate(CompileSceneFile(scene), runtime);

    /// <summary>Reads a map as our loader sees it (for tools and tests).</summary>
    public TiledMap ReadMap(string path) => new TiledReader(AssetsRoot).ReadMap(path);

    /// <summary>A resource template by prefab name; null (with a log line of the reason) when there is none or it is broken.</summary>
    public SceneObject? ResourceTemplate(string name, DebugLog? log = null)
    {
        lock (_gate) return ResourceTemplateLocked(name, log);
    }

    private SceneObject? ResourceTemplateLocked(string name, DebugLog? log = null)
    {
        var compiled = _library.Get(name, out var error);
        if (compiled == null)
        {
            log?.Line($"resource template \"{name}\": {error}");
            return null;
        }
        if (compiled.Problems.Count > 0)
        {
            log?.Line(new LevelDataException(compiled.Problems).Message);
            return null;
        }
        return compiled.Template;
    }

    /// <summary>Every prefab file of the library compiled, with the problems of each.</summary>
    public IReadOnlyList<LevelProblem> CheckPrefabs()
    {
        lock (_gate) return CheckPrefabsLocked();
    }

    private IReadOnlyList<LevelProblem> CheckPrefabsLocked()
    {
        _library.NewLoad();
        var problems = new List<LevelProblem>();
        foreach (var file in _library.AllFiles)
        {
            var compiled = _library.GetFile(file, out var error);
            if (compiled == null) problems.Add(new LevelProblem(_library.Rel(file), null, null, null, error!));
            else problems.AddRange(compiled.Problems.Where(p => !problems.Contains(p)));
        }
        return problems;
    }

    /// <summary>
    /// The Tiled project file's text: a class for every prefab kind with the fields a designer may
    /// set (see <see cref="PrefabFields"/>). A kind two files share (in different folders) is left
    /// out, as no map can use it.
    /// </summary>
    public string TiledProject()
    {
        var classes = new List<(string, IReadOnlyList<PrefabField>)>();
        foreach (var kind in _library.AllFiles.Select(f => Path.GetFileNameWithoutExtension(f)).Distinct(StringComparer.Ordinal))
            if (_library.Get(kind, out _) is { } compiled) classes.Add((kind, compiled.Fields(_library).Fields));
        return TiledProjectFile.Write(classes);
    }

    /// <summary>
    /// Whether a scene was built and none of its files (the map or scene file, its templates and
    /// the prefabs it uses) has changed on disk since; false for a scene not built yet.
    /// </summary>
    public bool IsFresh(string scene) =>
        (_scenes.TryGetValue("map:" + scene, out var map) && map.Fresh) || (_scenes.TryGetValue("scene:" + scene, out var file) && file.Fresh);

    /// <summary>The problems of a scene as its files are now (none: it loads); what is compiled is kept for its next load.</summary>
    public IReadOnlyList<LevelProblem> Problems(string scene)
    {
        try
        {
            if (HasMap(scene)) CompileMap(scene);
            else if (HasSceneFile(scene)) CompileSceneFile(scene);
            return [];
        }
        catch (LevelDataException e)
        {
            return e.Problems;
        }
    }

    /// <summary>Forgets every compiled file (the bench's cold loads).</summary>
    public void ClearCaches()
    {
        lock (_gate) ClearCachesLocked();
    }

    private void ClearCachesLocked()
    {
        _scenes.Clear();
        _library.Clear();
    }

    internal CompiledScene CompileMap(string scene)
    {
        lock (_gate) return CompileMapLocked(scene);
    }

    private CompiledScene CompileMapLocked(string scene)
    {
        _library.NewLoad();
        var path = MapPath(scene);
        var key = "map:" + scene;
        if (_scenes.TryGetValue(key, out var known) && known.Fresh) return Check(known);
        var before = FileStamp.Of(path);
        var rel = _library.Rel(path);
        CompiledScene compiled;
        try
        {
            var map = new TiledReader(AssetsRoot).ReadMap(path);
            var builder = new TiledSceneBuilder(_library, map, rel);
            var container = builder.Build();
            builder.CollectGraphs(container);
            compiled = new CompiledScene
            {
                Name = scene, File = rel, Container = container, Problems = builder.Problems.ToList(),
                Stamps = Stamps(builder.Dependencies, path, before), Graphs = builder.Graphs.ToArray(),
                ComponentTypes = builder.ComponentTypes.ToArray(),
            };
        }
        catch (LevelDataException e)
        {
            // a map we cannot read at all: remember why until one of its files changes
            compiled = new CompiledScene
            {
                Name = scene, File = rel, Container = new SceneObject("scene"), Problems = e.Problems,
                Stamps = Stamps([path], path, before),
            };
        }
        _scenes[key] = compiled;
        return Check(compiled);
    }

    internal CompiledScene CompileSceneFile(string scene)
    {
        lock (_gate) return CompileSceneFileLocked(scene);
    }

    private CompiledScene CompileSceneFileLocked(string scene)
    {
        _library.NewLoad();
        var path = SceneFilePath(scene);
        var key = "scene:" + scene;
        if (_scenes.TryGetValue(key, out var known) && known.Fresh) return Check(known);
        var before = FileStamp.Of(path);
        var rel = _library.Rel(path);
        var builder = new PrefabBuilder(_library, rel);
        builder.Depend(path);
        foreach (var f in _library.IndexFolders) builder.Depend(f);
        SceneObject container;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), PrefabLibrary.JsonOptions);
            container = builder.BuildScene(doc.RootElement, new LevelSettings { GroundLayer = _library.Layers.Terrain });
        }
        catch (JsonException e)
        {
            builder.Problem(null, null, $"is not valid JSON (line {e.LineNumber + 1}): {e.Message.Split('\n')[0]}");
            container = new SceneObject("scene");
        }
        catch (IOException e)
        {
            builder.Problem(null, null, "cannot be read: " + e.Message);
            container = new SceneObject("scene");
        }
        builder.CollectGraphs(container);
        var compiled = new CompiledScene
        {
            Name = scene, File = rel, Container = container, Problems = builder.Problems.ToList(),
            Stamps = Stamps(builder.Dependencies, path, before), Graphs = builder.Graphs.ToArray(),
                ComponentTypes = builder.ComponentTypes.ToArray(),
        };
        _scenes[key] = compiled;
        return Check(compiled);
    }

    private static (string, FileStamp)[] Stamps(IEnumerable<string> files, string main, FileStamp before)
    {
        var stamps = FileStamp.OfAll(files.Prepend(main));
        // saved again while we read it: read it once more next time
        if (FileStamp.Of(main) != before) stamps = [(main, default)];
        return stamps;
    }

    /// <summary>
    /// Every animation graph the scene may show is read now, so nothing it spawns in play (a
    /// pickup's burst) reads a file. A graph that cannot be read is told by the machine that names it.
    /// </summary>
    private static void ReadGraphs(string[] graphs, Runtime runtime)
    {
        if (graphs.Length == 0) return;
        var library = AnimationGraphLibrary.For(runtime);
        foreach (var name in graphs)
        {
            try { library.Get(name); }
            catch (Exception e) when (e is AnimationGraphException or IOException or UnauthorizedAccessException) { }
        }
    }

    private static CompiledScene Check(CompiledScene compiled)
    {
        if (compiled.Problems.Count > 0) throw new LevelDataException(compiled.Problems);
        return compiled;
    }

    private static IReadOnlyList<SceneObject> Instantiate(CompiledScene compiled, Runtime runtime)
    {
        ReadGraphs(compiled.Graphs, runtime);
        var copy = Cloner.Copy(compiled.Container);
        var roots = new List<SceneObject>(copy.Placement.Children.Count);
        foreach (var c in copy.Placement.Children) roots.Add(c.Object);
        foreach (var r in roots) r.Placement.SetParent(null, keepWorld: false);
        runtime.AddToScene(roots);
        foreach (var r in roots)
            if (r.Get<LevelSettings>() is { } settings) { settings.Apply(runtime); break; }
        return roots;
    }
}
