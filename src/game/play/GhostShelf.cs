using System.Text;

namespace Rollstar.Game;

/// <summary>
/// Where the levels' best runs are kept: ghosts/NAME.ghost in the data folder (or only in memory,
/// for replays and tests). A recording read once is kept in memory; a new best is written on a
/// worker, atomically (a temp file flushed to the disk, then renamed over the old one), so the goal
/// does not wait for the disk. A file that cannot be read is taken away with one log line.
/// </summary>
public sealed class GhostShelf
{
    public const string FolderName = "ghosts";
    public const string Extension = ".ghost";

    private readonly string? _folder;
    private readonly DebugLog? _log;
    private readonly Dictionary<string, GhostRecording?> _full = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GhostRecording?> _headers = new(StringComparer.Ordinal);
    private readonly object _writeLock = new();
    private Task _writing = Task.CompletedTask;

    /// <summary>A shelf in memory only.</summary>
    public GhostShelf() { }

    /// <param name="dataFolder">The data folder; the recordings go in its "ghosts" folder.</param>
    public GhostShelf(string dataFolder, DebugLog? log)
    {
        _folder = Path.Combine(dataFolder, FolderName);
        _log = log;
    }

    public string? Folder => _folder;

    public string? FileOf(string scene) => _folder == null || !PlainName(scene) ? null : Path.Combine(_folder, scene + Extension);

    /// <summary>The level's best run with its track; null when there is none.</summary>
    public GhostRecording? Load(string scene)
    {
        if (_full.TryGetValue(scene, out var known)) return known;
        var rec = Read(scene, headerOnly: false);
        _full[scene] = rec;
        _headers[scene] = rec;
        return rec;
    }

    /// <summary>The level's best run without its track (stars, time, fingerprints): cheap, for the level select.</summary>
    public GhostRecording? Header(string scene)
    {
        if (_full.TryGetValue(scene, out var full)) return full;
        if (_headers.TryGetValue(scene, out var known)) return known;
        var rec = Read(scene, headerOnly: true);
        _headers[scene] = rec;
        return rec;
    }

    /// <summary>Keeps a new best run; the file is written behind.</summary>
    public void Save(GhostRecording recording)
    {
        _full[recording.Scene] = recording;
        _headers[recording.Scene] = recording;
        var path = FileOf(recording.Scene);
        if (path == null) return;
        var bytes = recording.ToBytes();
        lock (_writeLock)
            _writing = _writing.ContinueWith(_ => Write(path, bytes), TaskScheduler.Default);
    }

    /// <summary>Forgets a level's best run and takes its file away, saying why in the log.</summary>
    public void Drop(string scene, string why)
    {
        _full[scene] = null;
        _headers[scene] = null;
        var path = FileOf(scene);
        if (path == null) return;
        WaitIdle();
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _log?.Line($"ghost of {scene} dropped: {why}");
    }

    /// <summary>Waits for the files being written (the app's end, tests).</summary>
    public void WaitIdle()
    {
        Task t;
        lock (_writeLock) t = _writing;
        t.Wait();
    }

    private void Write(string path, byte[] bytes)
    {
        try { AtomicFile.Write(path, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Line($"ghost could not be saved to {path}: {e.Message}");
        }
    }

    private GhostRecording? Read(string scene, bool headerOnly)
    {
        var path = FileOf(scene);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8);
            var rec = headerOnly ? GhostRecording.ReadHeader(reader, Path.GetFileName(path)) : GhostRecording.Read(reader, Path.GetFileName(path));
            if (rec.Scene != scene) throw new InvalidDataException($"{Path.GetFileName(path)} is a run of \"{rec.Scene}\"");
            return rec;
        }
        catch (InvalidDataException e)
        {
            Drop(scene, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Line($"ghost of {scene} cannot be read: {e.Message}");
            return null;
        }
    }

    // Scene names are file names here: nothing that could reach out of the folder.
    private static bool PlainName(string name)
    {
        if (name.Length == 0 || name.Length > 100) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        return true;
    }
}
