using System.Text.Json;
using Rollstar.Platform.Audio;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>
/// The prefabs of assets/prefabs (and its subfolders), by kind: a kind is a file name without
/// ".json", matched case-insensitively as Tiled kinds are. Each is compiled once into a template
/// and kept until one of its files changes.
/// </summary>
internal sealed class PrefabLibrary
{
    internal static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    private readonly Dictionary<string, CompiledPrefab> _compiled = new();
    private readonly HashSet<string> _compiling = new();
    private readonly Func<string, SoundClip?>? _clips;
    private readonly Dictionary<string, SoundClip> _placeholderClips = new();
    private Dictionary<string, List<string>> _index = new();
    private (string Path, FileStamp Stamp)[] _indexStamps = [];
    private int _load, _indexCheckedIn = -1;

    public PrefabLibrary(string assetsRoot, TypeRegistry types, Func<string, SoundClip?>? clips, LayerNames? layers = null)
    {
        Layers = layers ?? LayerNames.None;
        AssetsRoot = Path.GetFullPath(assetsRoot);
        Folder = Path.Combine(AssetsRoot, "prefabs");
        Types = types;
        _clips = clips;
    }

    public string AssetsRoot { get; }
    public string Folder { get; }
    public TypeRegistry Types { get; }
    public LayerNames Layers { get; }

    public string Rel(string full) => Path.GetRelativePath(AssetsRoot, full).Replace('\\', '/');

    /// <summary>The folders of the library, for the stamps of whatever looked a kind up.</summary>
    public IEnumerable<string> IndexFolders
    {
        get
        {
            Refresh();
            return _indexStamps.Select(s => s.Path);
        }
    }

    public IEnumerable<string> AllFiles
    {
        get
        {
            Refresh();
            return _index.Values.SelectMany(v => v).OrderBy(p => p, StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// A scene load (or a check of every file) begins: each file is looked at on disk once in it,
    /// however many objects use it. Templates asked for during play are not loads: they use what
    /// the last load found.
    /// </summary>
    public void NewLoad() => _load++;

    private void Refresh()
    {
        if (_indexCheckedIn == _load && _indexStamps.Length > 0) return;
        _indexCheckedIn = _load;
        if (_indexStamps.Length > 0 && FileStamp.AllFresh(_indexStamps)) return;
        var index = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        var folders = new List<string> { Folder };
        if (Directory.Exists(Folder))
        {
            folders.AddRange(Directory.GetDirectories(Folder, "*", SearchOption.AllDirectories));
            foreach (var file in Directory.GetFiles(Folder, "*.json", SearchOption.AllDirectories))
            {
                var kind = Path.GetFileNameWithoutExtension(file);
                if (!index.TryGetValue(kind, out var list)) index[kind] = list = new List<string>();
                list.Add(Path.GetFullPath(file));
            }
        }
        _index = index;
        _indexStamps = FileStamp.OfAll(folders);
    }

    public void Clear()
    {
        _compiled.Clear();
        _indexStamps = [];
    }

    public bool Has(string kind)
    {
        Refresh();
        return _index.ContainsKey(kind);
    }

    /// <summary>The compiled prefab of a kind, or null with the reason.</summary>
    public CompiledPrefab? Get(string kind, out string? error)
    {
        Refresh();
        error = null;
        if (!_index.TryGetValue(kind, out var files))
        {
            error = $"there is no prefab \"{kind}\" (no prefabs/{kind}.json)";
            return null;
        }
        var exact = files.Where(f => Path.GetFileNameWithoutExtension(f) == kind).ToList();
        var pick = exact.Count == 1 ? exact : files;
        if (pick.Count > 1)
        {
            error = $"the kind \"{kind}\" matches several prefabs: {string.Join(", ", pick.Select(Rel))}";
            return null;
        }
        return GetFile(pick[0], out error);
    }

    public CompiledPrefab? GetFile(string full, out string? error)
    {
        error = null;
        var resolved = LevelPaths.Resolve(AssetsRoot, full);
        if (resolved == null)
        {
            error = $"\"{full}\" is not a usable file path";
            return null;
        }
        if (!LevelPaths.Inside(AssetsRoot, resolved))
        {
            error = $"\"{full}\" is outside the assets folder; prefabs are read from assets/ only";
            return null;
        }
        full = resolved;
        if (_compiled.TryGetValue(full, out var known) && Fresh(known)) return known;
        if (_compiling.Contains(full))
        {
            error = $"{Rel(full)} contains itself (through its children or a template)";
            return null;
        }
        if (!File.Exists(full))
        {
            error = $"there is no prefab file {Rel(full)}";
            return null;
        }
        if (!string.Equals(Path.GetExtension(full), ".json", StringComparison.OrdinalIgnoreCase))
        {
            error = $"{Rel(full)} is not a prefab (prefabs are .json files in prefabs/)";
            return null;
        }
        _compiling.Add(full);
        try
        {
            var compiled = Compile(full);
            compiled.CheckedIn = _load;
            _compiled[full] = compiled;
            return compiled;
        }
        finally
        {
            _compiling.Remove(full);
        }
    }

    private bool Fresh(CompiledPrefab known)
    {
        if (known.CheckedIn == _load) return true;
        if (!known.Fresh) return false;
        known.CheckedIn = _load;
        return true;
    }

    private CompiledPrefab Compile(string full)
    {
        var rel = Rel(full);
        var stampBefore = FileStamp.Of(full);
        var builder = new PrefabBuilder(this, rel);
        builder.Depend(full);
        foreach (var f in IndexFolders) builder.Depend(f);
        SceneObject template;
        try
        {
            var text = File.ReadAllText(full);
            using var doc = JsonDocument.Parse(text, JsonOptions);
            template = builder.BuildPrefab(doc.RootElement);
        }
        catch (JsonException e)
        {
            builder.Problem(null, null, $"is not valid JSON (line {e.LineNumber + 1}): {e.Message.Split('\n')[0]}");
            template = new SceneObject(Path.GetFileNameWithoutExtension(full));
        }
        catch (IOException e)
        {
            builder.Problem(null, null, "cannot be read: " + e.Message);
            template = new SceneObject(Path.GetFileNameWithoutExtension(full));
        }
        builder.CollectGraphs(template);
        var stamps = FileStamp.OfAll(builder.Dependencies);
        // a save while we were reading: make sure the next use reads it again
        if (FileStamp.Of(full) != stampBefore) stamps = [(full, default)];
        return new CompiledPrefab
        {
            Name = Path.GetFileNameWithoutExtension(full),
            File = rel,
            Template = template,
            Problems = builder.Problems,
            TakesSize = builder.TakesSize,
            TakesOutline = builder.TakesOutline,
            ShownFields = builder.ShownFields,
            Stamps = stamps,
            Graphs = builder.Graphs.ToArray(),
            ComponentTypes = builder.ComponentTypes.ToArray(),
        };
    }

    /// <summary>The file (under the assets folder) of a compiled prefab's template object; null for any other object.</summary>
    public string? FileOfTemplate(SceneObject template)
    {
        foreach (var compiled in _compiled.Values)
            if (ReferenceEquals(compiled.Template, template)) return compiled.File;
        return null;
    }

    /// <summary>A sound clip by name. With no clip library installed, a silent clip of that name stands in.</summary>
    public SoundClip? Clip(string name, out string? error)
    {
        error = null;
        if (_clips == null)
        {
            if (!_placeholderClips.TryGetValue(name, out var silent)) _placeholderClips[name] = silent = new SoundClip(name, []);
            return silent;
        }
        var clip = _clips(name);
        if (clip == null) error = $"there is no sound clip \"{name}\"";
        return clip;
    }
}
