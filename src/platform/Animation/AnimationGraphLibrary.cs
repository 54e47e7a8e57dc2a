using Rollstar.Platform.Core;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Animation;

/// <summary>
/// Animation graphs by name: read once from FOLDER/NAME.json and shared, or added by code.
/// A runtime has one (as a service); the default reads assets/animations.
/// </summary>
public sealed class AnimationGraphLibrary
{
    private readonly Dictionary<string, AnimationGraph> _graphs = new(StringComparer.Ordinal);
    private readonly Func<string> _folder;

    public AnimationGraphLibrary(string folder) => _folder = () => folder;

    private AnimationGraphLibrary(Func<string> folder) => _folder = folder;

    public string Folder => _folder();

    /// <summary>Graph files read so far (the bench checks that play reads none after a load).</summary>
    public int FileReads { get; private set; }

    /// <summary>The runtime's library, made on first use over the assets folder.</summary>
    public static AnimationGraphLibrary For(Runtime runtime)
    {
        var lib = runtime.Service<AnimationGraphLibrary>();
        if (lib == null)
        {
            lib = new AnimationGraphLibrary(() => AssetPaths.Of("animations"));
            runtime.SetService(lib);
        }
        return lib;
    }

    public void Add(string name, AnimationGraph graph) => _graphs[name] = graph;

    public bool Has(string name) => _graphs.ContainsKey(name) || File.Exists(PathOf(name));

    /// <summary>The graph of that name; a missing or faulty file is an <see cref="AnimationGraphException"/> naming it.</summary>
    public AnimationGraph Get(string name)
    {
        if (_graphs.TryGetValue(name, out var g)) return g;
        string path;
        try { path = PathOf(name); }
        catch (DirectoryNotFoundException e) { throw new AnimationGraphException($"animation graph \"{name}\": {e.Message}", e); }
        if (!File.Exists(path)) throw new AnimationGraphException($"animation graph \"{name}\": {path} does not exist");
        FileReads++;
        g = AnimationGraph.Load(path, name);
        _graphs[name] = g;
        return g;
    }

    private string PathOf(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains(".."))
            throw new AnimationGraphException($"animation graph \"{name}\": a graph name is a plain file name without folders");
        return Path.Combine(Folder, name + ".json");
    }
}
