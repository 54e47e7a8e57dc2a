using System.Text.Json;

namespace Rollstar.Platform.Core;

/// <summary>Builds a scene's objects into the runtime; true when it knew the scene.</summary>
public interface ISceneSource
{
    /// <summary>Fills the runtime with the scene's objects, or throws <see cref="SceneLoadException"/>.</summary>
    bool TryBuild(string sceneName, Runtime runtime);
}

/// <summary>A scene could not be built; its message is shown to the player and the log as it stands.</summary>
public class SceneLoadException : Exception
{
    public SceneLoadException(string message) : base(message) { }
    public SceneLoadException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>
/// The build's scene list (a scene's position is its index) and scene loads, which wait for the
/// end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<string> _list = new();
    private readonly Dictionary<string, Action<Runtime>> _coded = new();
    private string? _pending;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Fallback = new SceneFallback(runtime);
    }

    /// <summary>The way back after a scene fails to load.</summary>
    public SceneFallback Fallback { get; }

    public IReadOnlyList<string> List => _list;
    public List<ISceneSource> Sources { get; } = new();

    public string? Current { get; private set; }
    public int CurrentIndex => Current == null ? -1 : _list.IndexOf(Current);

    /// <summary>
    /// True from a load until the first frame after it has started the scene's objects. A host
    /// draws no picture of such a scene: its objects still stand as the level data left them
    /// (menus open, counters unset, the camera away from the player).
    /// </summary>
    public bool AwaitingFirstFrame { get; internal set; }

    /// <summary>The last load that failed, with its reason; hosts show it.</summary>
    public string? LastError { get; private set; }

    /// <summary>Runs after each completed load.</summary>
    public event Action<string>? Loaded;

    /// <summary>Runs when a requested scene could not be built; hosts decide what to show.</summary>
    public event Action<string, string>? LoadFailed;

    public void SetList(IEnumerable<string> names)
    {
        _list.Clear();
        _list.AddRange(names);
    }

    /// <summary>Reads the scene list file: {"scenes": ["front", "level1", ...]}.</summary>
    public void ReadList(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var names = new List<string>();
        foreach (var e in doc.RootElement.GetProperty("scenes").EnumerateArray())
            names.Add(e.GetString() ?? throw new SceneLoadException($"{path}: scene names must be text"));
        SetList(names);
    }

    /// <summary>Registers a scene built by code under its name.</summary>
    public void Register(string name, Action<Runtime> build) => _coded[name] = build;

    public bool Exists(string name) => _coded.ContainsKey(name) || Sources.Any(s => s is ISceneCatalog c && c.Has(name));

    /// <summary>Asks for a load at the end of this frame. The last request in a frame wins.</summary>
    public void Load(string name) => _pending = name;

    public void Load(int index)
    {
        if (index < 0 || index >= _list.Count)
        {
            _runtime.Log.Line($"no scene at position {index} of the scene list ({_list.Count} scenes)");
            return;
        }
        _pending = _list[index];
    }

    public bool LoadPending => _pending != null;

    internal void PerformPendingLoad()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Discards the old scene and builds the new one at once. Hosts use it for the first scene.</summary>
    public bool LoadNow(string name)
    {
        Action<Runtime>? coded = _coded.GetValueOrDefault(name);
        ISceneSource? source = null;
        if (coded == null)
            source = Sources.FirstOrDefault(s => s is not ISceneCatalog c || c.Has(name));
        if (coded == null && source == null)
        {
            // No stale level left on screen: the scene that asked goes, and the way back follows.
            // Asked for from the level select itself, the player simply stays there (it says why).
            if (Current == null || Current != Fallback.Preferred)
            {
                _runtime.DiscardSceneObjects();
                Current = null;
            }
            Fail(name, $"scene \"{name}\" is not in this build");
            return false;
        }
        _runtime.Store.FlushBehind();
        _runtime.DiscardSceneObjects();
        Current = name;
        try
        {
            if (coded != null) coded(_runtime);
            else
            {
                bool built = false;
                foreach (var s in Sources)
                    if (s.TryBuild(name, _runtime)) { built = true; break; }
                if (!built) throw new SceneLoadException($"scene \"{name}\" is not in this build");
            }
        }
        catch (Exception e)
        {
            // A scene loads completely or not at all.
            _runtime.DiscardSceneObjects();
            Current = null;
            Fail(name, e is SceneLoadException ? e.Message : $"scene \"{name}\" failed to load: {e.Message}");
            return false;
        }
        LastError = null;
        AwaitingFirstFrame = true;
        Loaded?.Invoke(name);
        return true;
    }

    private void Fail(string name, string message)
    {
        LastError = message;
        AwaitingFirstFrame = false;
        Fallback.Failed(name);
        _runtime.Log.Line(message);
        LoadFailed?.Invoke(name, message);
    }
}

/// <summary>A scene source that can tell whether it has a scene without building it.</summary>
public interface ISceneCatalog : ISceneSource
{
    bool Has(string sceneName);
}
