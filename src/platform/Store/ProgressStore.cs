using System.Text;
using System.Text.Json;

namespace Rollstar.Platform.Store;

/// <summary>
/// The persistent table of 32-bit integers under case-sensitive keys. Reads and writes touch only
/// memory; the file is written behind: at scene loads, pause, quit, and at most once a second.
/// </summary>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";
    private const int FormatVersion = 1;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly DebugLog? _log;
    private bool _dirty;
    private double _lastFlush = double.NegativeInfinity;

    /// <summary>An in-memory store that never touches the disk.</summary>
    public ProgressStore() { }

    /// <summary>A store saved in a folder; a damaged file is set aside and the backup (or nothing) is used.</summary>
    public ProgressStore(string folder, DebugLog? log)
    {
        _folder = folder;
        _log = log;
        Directory.CreateDirectory(folder);
        LoadFromDisk();
    }

    public string? FilePath => _folder == null ? null : Path.Combine(_folder, FileName);
    private string? BackupPath => _folder == null ? null : Path.Combine(_folder, FileName + ".bak");
    private string? TempPath => _folder == null ? null : Path.Combine(_folder, FileName + ".tmp");

    public bool IsDirty => _dirty;
    public int Count => _values.Count;

    /// <summary>The value under the key; 0 for a key never written.</summary>
    public int Get(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public void Set(string key, int value)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        _dirty = true;
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public IEnumerable<KeyValuePair<string, int>> All => _values;

    /// <summary>Called every frame with real time; writes at most once a second.</summary>
    public void Tick(double realTime)
    {
        if (!_dirty || realTime - _lastFlush < 1.0) return;
        _lastFlush = realTime;
        Flush();
    }

    /// <summary>Writes the file now if anything changed: temp file, flushed to disk, renamed over the old one.</summary>
    public void Flush()
    {
        if (!_dirty || _folder == null) return;
        try
        {
            var bytes = Serialize();
            using (var fs = new FileStream(TempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Replace(TempPath!, FilePath!, BackupPath!, ignoreMetadataErrors: true);
            else File.Move(TempPath!, FilePath!);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and try again at the next flush moment.
            _log?.Line($"progress could not be saved to {FilePath}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var kv in _values.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void LoadFromDisk()
    {
        var main = FilePath!;
        var backup = BackupPath!;
        if (!File.Exists(main))
        {
            // A crash between the two renames of a flush leaves only the backup.
            if (File.Exists(backup) && TryRead(backup, out var fromBackup)) Fill(fromBackup);
            return;
        }
        if (TryRead(main, out var values)) { Fill(values); return; }

        var aside = Path.Combine(_folder!, $"{FileName}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}");
        try { File.Move(main, aside, overwrite: true); } catch (IOException) { aside = main; }
        if (File.Exists(backup) && TryRead(backup, out var older))
        {
            Fill(older);
            _log?.Line($"progress file was damaged; kept it as {Path.GetFileName(aside)} and restored the backup");
            _dirty = true;
            Flush();
        }
        else
        {
            _log?.Line($"progress file was damaged and no backup was usable; kept it as {Path.GetFileName(aside)} and started fresh");
        }
    }

    private void Fill(Dictionary<string, int> values)
    {
        foreach (var kv in values) _values[kv.Key] = kv.Value;
    }

    private static bool TryRead(string path, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!doc.RootElement.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in vals.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v)) return false;
                values[p.Name] = v;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return false;
        }
    }
}
