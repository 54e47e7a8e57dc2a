using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollstar.Platform.Store;

/// <summary>
/// The player's settings (window, controls, comfort, ghost): settings.json in the data folder,
/// apart from the progress save, which it never reads or writes. Values sit under dotted names
/// ("window.width") as nested JSON objects, so the file reads well by hand. A missing file gives
/// the defaults; a damaged one is set aside as settings.json.damaged, the defaults are used and one
/// log line says so. A value of the wrong kind reads as its default. Names this build does not
/// know are kept and written back, so an older build does not throw away a newer one's settings.
/// Written behind like the save: a change marks the store dirty; <see cref="Tick"/> writes at most
/// once a second, <see cref="Flush"/> at once (a temp file flushed to the disk, then renamed over).
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string DamagedName = FileName + ".damaged";
    public const int FormatVersion = 1;

    private readonly string? _folder;
    private readonly DebugLog? _log;
    private JsonObject _root = new();
    private double _lastFlush = double.NegativeInfinity;

    /// <summary>Settings for this run only (replays, tests).</summary>
    public SettingsStore() { }

    /// <summary>Settings kept in a folder, read now.</summary>
    public SettingsStore(string folder, DebugLog? log)
    {
        _folder = folder;
        _log = log;
        Load();
    }

    public string? FilePath => _folder == null ? null : Path.Combine(_folder, FileName);
    public bool IsDirty { get; private set; }

    /// <summary>Goes up at every change: a reader that keeps a value can tell when to read it again.</summary>
    public int Version { get; private set; }

    /// <summary>Runs after every change, with the name changed.</summary>
    public event Action<string>? Changed;

    public bool Has(string name) => Find(name) != null;

    public bool Flag(string name, bool fallback) =>
        Find(name) is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : fallback;

    public double Number(string name, double fallback) =>
        Find(name) is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) && double.IsFinite(d) ? d : fallback;

    public int Whole(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        double d = Number(name, double.NaN);
        if (double.IsNaN(d) || d != Math.Floor(d) || d < min || d > max) return fallback;
        return (int)d;
    }

    public string Text(string name, string fallback) =>
        Find(name) is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : fallback;

    /// <summary>A list of texts; null when there is none or it holds anything but texts.</summary>
    public IReadOnlyList<string>? Texts(string name)
    {
        if (Find(name) is not JsonArray a) return null;
        var list = new List<string>(a.Count);
        foreach (var item in a)
        {
            if (item is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return null;
            list.Add(v.GetValue<string>());
        }
        return list;
    }

    public void Set(string name, bool value) => Put(name, JsonValue.Create(value), Flag(name, !value) == value && Has(name));
    public void Set(string name, double value) => Put(name, JsonValue.Create(value), Has(name) && Number(name, double.NaN).Equals(value));
    public void Set(string name, string value) => Put(name, JsonValue.Create(value), Has(name) && Text(name, "\0") == value);

    public void Set(string name, IEnumerable<string> values)
    {
        var list = values.ToList();
        var now = Texts(name);
        bool same = now != null && now.SequenceEqual(list, StringComparer.Ordinal);
        var a = new JsonArray();
        foreach (var s in list) a.Add(JsonValue.Create(s));
        Put(name, a, same);
    }

    /// <summary>Forgets a setting (it reads as its default again).</summary>
    public void Remove(string name)
    {
        var (parent, leaf) = Parent(name, create: false);
        if (parent == null || !parent.Remove(leaf)) return;
        IsDirty = true;
        Version++;
        Changed?.Invoke(name);
    }

    /// <summary>Called every frame with real time; writes at most once a second.</summary>
    public void Tick(double realTime)
    {
        if (!IsDirty || realTime - _lastFlush < 1.0) return;
        _lastFlush = realTime;
        Flush();
    }

    /// <summary>Writes the file now if anything changed; a failure is logged and tried again at the next flush.</summary>
    public void Flush()
    {
        if (!IsDirty || _folder == null) return;
        try
        {
            _root["version"] = FormatVersion;
            var bytes = Encoding.UTF8.GetBytes(_root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            AtomicFile.Write(FilePath!, bytes);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Line($"settings could not be saved to {FilePath}: {e.Message}");
        }
    }

    private void Put(string name, JsonNode value, bool unchanged)
    {
        if (unchanged) return;
        var (parent, leaf) = Parent(name, create: true);
        parent![leaf] = value;
        IsDirty = true;
        Version++;
        Changed?.Invoke(name);
    }

    private JsonNode? Find(string name)
    {
        var (parent, leaf) = Parent(name, create: false);
        return parent != null && parent.TryGetPropertyValue(leaf, out var v) ? v : null;
    }

    // The object that holds the last part of a dotted name; a part that is not an object is replaced when creating.
    private (JsonObject? Parent, string Leaf) Parent(string name, bool create)
    {
        var parts = name.Split('.');
        var o = _root;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (o.TryGetPropertyValue(parts[i], out var next) && next is JsonObject child) { o = child; continue; }
            if (!create) return (null, parts[^1]);
            var made = new JsonObject();
            o[parts[i]] = made;
            o = made;
        }
        return (o, parts[^1]);
    }

    private void Load()
    {
        // read as the save is: a pipe or a device in its place is not waited on, nor an endless file read
        var read = SaveDisk.Instance.Read(FilePath!, SaveFile.MaxBytes);
        switch (read.Kind)
        {
            case SaveReadKind.Missing: return;
            case SaveReadKind.Read: break;
            case SaveReadKind.Unreadable: Damaged("it cannot be read: " + read.Reason, moveAside: false); return;
            default: Damaged(read.Reason, moveAside: false); return;
        }
        var bytes = read.Bytes;
        string? why;
        JsonObject? root = null;
        try
        {
            var node = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 16 });
            root = node as JsonObject;
            why = root == null ? "it is not a JSON object"
                : root["version"] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out int version) || version < 1 ? "it has no format version"
                : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            why = "it is not valid JSON: " + e.Message.Split('\n')[0];
        }
        if (why != null) { Damaged(why, moveAside: true); return; }
        _root = root!;
    }

    private void Damaged(string why, bool moveAside)
    {
        string kept = "";
        if (moveAside)
        {
            try
            {
                File.Move(FilePath!, Path.Combine(_folder!, DamagedName), overwrite: true);
                kept = $"; kept it as {DamagedName}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _log?.Line($"settings file {FilePath} was damaged ({why}){kept}; using the default settings");
    }

    public override string ToString() => _root.ToJsonString();
}
