namespace Rollstar.Platform.Store;

/// <summary>
/// The debug log: a line of text, optionally naming an object, to standard error and a file. The
/// file is opened with the first line; when it cannot be written (a full disk, a folder that is
/// not there) the log says so once on standard error and goes on without the file.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string FileName = "rollstar.log";

    private readonly string? _path;
    private StreamWriter? _file;
    private bool _opened;
    private readonly List<string> _recent = new();
    private readonly bool _toConsole;

    /// <param name="folder">Folder of the log file, or null for no file.</param>
    public DebugLog(string? folder, bool toConsole = true)
    {
        _toConsole = toConsole;
        if (folder != null) _path = Path.Combine(folder, FileName);
    }

    /// <summary>The last lines written, newest last (tests read them).</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_recent) return _recent.ToArray(); }
    }

    /// <summary>True while lines still go to the file.</summary>
    public bool WritesFile
    {
        get { lock (_recent) return _path != null && (!_opened || _file != null); }
    }

    public void Line(string text, INamed? about = null)
    {
        var line = about == null ? text : $"{text} (object '{about.Name}')";
        // Lines may come from worker threads (the start-up services check, the save writer).
        lock (_recent)
        {
            _recent.Add(line);
            if (_recent.Count > 500) _recent.RemoveRange(0, 100);
            if (_toConsole) Console.Error.WriteLine("rollstar: " + line);
            if (!_opened) Open();
            if (_file == null) return;
            try
            {
                _file.WriteLine($"{DateTime.UtcNow:O} {line}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Stop(e.Message);
            }
        }
    }

    private void Open()
    {
        _opened = true;
        if (_path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            _file = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (_toConsole) Console.Error.WriteLine($"rollstar: the log file {_path} cannot be written: {e.Message}");
        }
    }

    // The game must never fail for its log: the file is dropped, whatever it still held.
    private void Stop(string why)
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        if (_toConsole) Console.Error.WriteLine($"rollstar: the log file {_path} stops here: {why}");
    }

    public void Dispose()
    {
        lock (_recent)
        {
            var file = _file;
            _file = null;
            _opened = true;
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        }
    }
}
