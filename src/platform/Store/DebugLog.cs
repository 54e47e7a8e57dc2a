namespace Rollstar.Platform.Store;

/// <summary>The debug log: a line of text, optionally naming an object, to standard error and a file.</summary>
public sealed class DebugLog : IDisposable
{
    private readonly StreamWriter? _file;
    private readonly List<string> _recent = new();
    private readonly bool _toConsole;

    /// <param name="folder">Folder of the log file, or null for no file.</param>
    public DebugLog(string? folder, bool toConsole = true)
    {
        _toConsole = toConsole;
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            _file = new StreamWriter(new FileStream(Path.Combine(folder, "rollstar.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            if (_toConsole) Console.Error.WriteLine($"rollstar: log file unavailable: {e.Message}");
        }
    }

    /// <summary>The last lines written, newest last (tests read them).</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_recent) return _recent.ToArray(); }
    }

    public void Line(string text, INamed? about = null)
    {
        var line = about == null ? text : $"{text} (object '{about.Name}')";
        // Lines may come from a worker thread (the start-up services check).
        lock (_recent)
        {
            _recent.Add(line);
            if (_recent.Count > 500) _recent.RemoveRange(0, 100);
            if (_toConsole) Console.Error.WriteLine("rollstar: " + line);
            try { _file?.WriteLine($"{DateTime.UtcNow:O} {line}"); } catch (IOException) { }
        }
    }

    public void Dispose() => _file?.Dispose();
}
