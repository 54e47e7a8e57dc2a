namespace Rollstar.Platform.Store;

/// <summary>
/// The persistent table of 32-bit integers under case-sensitive keys. Reads and writes touch only
/// memory; the file is written behind, at scene loads, pause, quit, and at most once a second, by
/// a worker thread (see <see cref="SaveWriter"/>): the frame only copies the table.
/// On start a damaged save is set aside and the backup (or nothing) is used; a save that cannot be
/// read, or was written by a newer version, is left alone and nothing is written over it.
/// </summary>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";

    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly DebugLog? _log;
    private readonly ISaveDisk _disk = SaveDisk.Instance;
    private readonly SaveWriter? _writer;
    private readonly List<string> _notices = new();
    private bool _dirty;
    private double _lastFlush = double.NegativeInfinity;

    /// <summary>An in-memory store that never touches the disk.</summary>
    public ProgressStore() { }

    /// <summary>A store saved in a folder; throws <see cref="ProgressUnavailableException"/> when the folder cannot hold a save.</summary>
    public ProgressStore(string folder, DebugLog? log) : this(folder, log, SaveDisk.Instance) { }

    internal ProgressStore(string folder, DebugLog? log, ISaveDisk disk)
    {
        _folder = folder;
        _log = log;
        _disk = disk;
        PrepareFolder(folder);
        _writer = new SaveWriter(disk, folder, FilePath!, BackupPath!, TempPath!, line => _log?.Line(line), Tell);
        LoadFromDisk();
    }

    public string? FilePath => _folder == null ? null : Path.Combine(_folder, FileName);
    private string? BackupPath => _folder == null ? null : Path.Combine(_folder, FileName + ".bak");
    private string? TempPath => _folder == null ? null : Path.Combine(_folder, FileName + ".tmp");

    public bool IsDirty => _dirty;
    public int Count => _values.Count;

    /// <summary>Why the save on disk is left alone this run (unreadable, newer, not a file); null while progress is written normally.</summary>
    public string? LeftAlone { get; private set; }

    /// <summary>Saves written since the store was made.</summary>
    public int WritesDone => _writer?.Written ?? 0;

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

    /// <summary>
    /// What the player should be told about the save (each once), oldest first; taking them
    /// empties the list. The window shows them over the game; the log has them too.
    /// </summary>
    public IReadOnlyList<string> TakeNotices()
    {
        lock (_notices)
        {
            if (_notices.Count == 0) return [];
            var all = _notices.ToArray();
            _notices.Clear();
            return all;
        }
    }

    private void Tell(string notice)
    {
        lock (_notices) _notices.Add(notice);
    }

    /// <summary>Called every frame with real time; writes at most once a second.</summary>
    public void Tick(double realTime)
    {
        // a write that failed leaves the values unsaved: hand them over again at the next moment
        if (_writer != null && _writer.TakeFailure()) _dirty = true;
        if (!_dirty || realTime - _lastFlush < 1.0) return;
        _lastFlush = realTime;
        FlushBehind();
    }

    /// <summary>
    /// Hands the values to the writer if anything changed, and returns at once: the frame's way to
    /// save (scene loads, pause, once a second). <see cref="Flush"/> also waits for the disk.
    /// </summary>
    public void FlushBehind()
    {
        // a write that failed is tried again now (quitting after the disk has room again, say)
        if (_writer != null && _writer.TakeFailure()) _dirty = true;
        if (!_dirty || _writer == null || LeftAlone != null) return;
        _dirty = false;
        _writer.Submit(_values.ToArray());
    }

    /// <summary>Waits until every value handed over is on the disk (or failed to get there).</summary>
    public bool WaitForWrites() => _writer == null || _writer.WaitIdle(QuitWait);

    /// <summary>Writes the values now if anything changed and waits until they are on the disk (or failed to get there): for quitting, tools and tests.</summary>
    public void Flush()
    {
        FlushBehind();
        if (!WaitForWrites()) _log?.Line($"progress: the last save to {FilePath} did not finish within {QuitWait.TotalSeconds:0} s");
    }

    /// <summary>Makes the data folder if it is not there; throws <see cref="ProgressUnavailableException"/> when it cannot be one.</summary>
    public static void PrepareFolder(string folder)
    {
        if (File.Exists(folder)) throw new ProgressUnavailableException(folder, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ProgressUnavailableException(folder, "the folder cannot be made: " + e.Message.TrimEnd('.'));
        }
    }

    private void LoadFromDisk()
    {
        var main = _disk.Read(FilePath!, SaveFile.MaxBytes);
        switch (main.Kind)
        {
            case SaveReadKind.Missing:
                // only the backup: a first save that never finished, or a save removed by hand
                FillFromBackup();
                return;
            case SaveReadKind.Read:
                break;
            default:
                LeaveAlone(main.Kind == SaveReadKind.Unreadable ? $"cannot be read ({main.Reason})" : $"is not a save: {main.Reason}");
                return;
        }
        var parsed = SaveFile.Read(main.Bytes);
        if (parsed.Outcome == SaveFile.Outcome.Good) { Fill(parsed.Values); return; }
        if (parsed.Outcome == SaveFile.Outcome.Newer) { LeaveAlone(parsed.Reason); return; }

        var aside = SetAside(parsed.Reason);
        if (FillFromBackup())
        {
            _log?.Line($"progress file was damaged ({parsed.Reason}); kept it as {Path.GetFileName(aside)} and restored the backup");
            Tell($"The save was damaged, so the one before it was restored. The damaged file is kept as {Path.GetFileName(aside)}.");
            _dirty = true;
            FlushBehind();
        }
        else
        {
            _log?.Line($"progress file was damaged ({parsed.Reason}) and no backup was usable; kept it as {Path.GetFileName(aside)} and started fresh");
            Tell($"The save was damaged and there was no good one before it, so the game starts afresh. The damaged file is kept as {Path.GetFileName(aside)}.");
        }
    }

    private bool FillFromBackup()
    {
        var backup = _disk.Read(BackupPath!, SaveFile.MaxBytes);
        if (backup.Kind != SaveReadKind.Read) return false;
        var parsed = SaveFile.Read(backup.Bytes);
        if (parsed.Outcome != SaveFile.Outcome.Good) return false;
        Fill(parsed.Values);
        return true;
    }

    /// <summary>Renames a damaged save to a name of its own (the second it was found, then a count).</summary>
    private string SetAside(string why)
    {
        var stem = Path.Combine(_folder!, $"{FileName}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}");
        for (int n = 1; ; n++)
        {
            var aside = n == 1 ? stem : $"{stem}-{n}";
            if (_disk.Exists(aside)) continue;
            try
            {
                _disk.MoveAside(FilePath!, aside);
                return aside;
            }
            catch (IOException) when (_disk.Exists(aside) && n < 1000)
            {
                // taken meanwhile: the next number
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ProgressUnavailableException(_folder!, $"{FileName} is damaged ({why}) and cannot be set aside: {e.Message.TrimEnd('.')}");
            }
        }
    }

    /// <summary>Plays on from the backup (if it is good) without ever writing over the save that is there.</summary>
    private void LeaveAlone(string reason)
    {
        LeftAlone = $"{FileName} {reason}";
        FillFromBackup();
        _log?.Line($"progress file {FilePath} {reason}; it is left as it is and progress is not saved this time");
        Tell($"Progress is not saved this time: {FileName} {reason}. It is left as it is.");
    }

    private void Fill(Dictionary<string, int> values)
    {
        foreach (var kv in values) _values[kv.Key] = kv.Value;
    }
}
