using System.Text;

namespace Rollstar.Platform.Store;

/// <summary>
/// The debug log: a line of text, optionally naming an object, to a file (and to standard error
/// when asked). The file is kept small: once it passes 1 MB (<see cref="DefaultMaxBytes"/>) it becomes
/// "rollstar.1.log" (replacing the older one) and a new file begins. The file is opened with the
/// first line; when it cannot be written (a full disk, a folder that cannot be made) the log says
/// so once on standard error and goes on without the file, never failing the game.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string FileName = "rollstar.log";
    public const string OlderFileName = "rollstar.1.log";

    /// <summary>Size past which the log starts a new file.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly string? _path;
    private readonly long _maxBytes;
    private StreamWriter? _file;
    private long _size;
    private bool _opened;
    private readonly List<string> _recent = new();
    private readonly bool _toConsole;

    /// <param name="folder">Folder of the log file, or null for no file.</param>
    /// <param name="toConsole">Also print every line on standard error (the app's --verbose).</param>
    public DebugLog(string? folder, bool toConsole = false, long maxBytes = DefaultMaxBytes)
    {
        _toConsole = toConsole;
        _maxBytes = Math.Max(1, maxBytes);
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
            if (!_opened) OpenFirst();
            if (_file == null) return;
            try
            {
                var stamped = $"{DateTime.UtcNow:O} {line}";
                _file.WriteLine(stamped);
                _size += Encoding.UTF8.GetByteCount(stamped) + Environment.NewLine.Length;
                if (_size >= _maxBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Stop(e.Message);
            }
        }
    }

    private void OpenFirst()
    {
        _opened = true;
        if (_path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            Open();
            if (_size >= _maxBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _file = null;
            Console.Error.WriteLine($"rollstar: log file unavailable: {e.Message}");
        }
    }

    private void Open()
    {
        _file = new StreamWriter(new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), new UTF8Encoding(false)) { AutoFlush = true };
        _size = _file.BaseStream.Length;
    }

    // The full file becomes the older one (the one before it goes); a new file begins.
    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        var older = Path.Combine(Path.GetDirectoryName(_path!)!, OlderFileName);
        try { File.Move(_path!, older, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // another run holds it: start over in the same file rather than let it grow
            File.WriteAllText(_path!, "");
        }
        Open();
    }

    // The game must never fail for its log: the file is dropped, whatever it still held.
    private void Stop(string why)
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        Console.Error.WriteLine($"rollstar: the log file {_path} stops here: {why}");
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
