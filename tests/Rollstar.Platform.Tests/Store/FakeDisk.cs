namespace Rollstar.Platform.Tests.Store;

/// <summary>
/// The real disk with a hand on it: every operation is noted (by name, with the file's name), and
/// a test may fail any of them, or hold a write until it lets go.
/// </summary>
internal sealed class FakeDisk : ISaveDisk
{
    private readonly SaveDisk _real = SaveDisk.Instance;
    private readonly object _lock = new();
    private int _inFlight;

    public List<string> Ops { get; } = new();

    /// <summary>Given the operation and the path, an exception to throw instead of doing it (null: do it).</summary>
    public Func<string, string, Exception?>? Fault { get; set; }

    /// <summary>When set, each write waits for it before doing anything.</summary>
    public ManualResetEventSlim? Gate { get; set; }

    /// <summary>Set when a write has begun (and is waiting at the gate, if there is one).</summary>
    public ManualResetEventSlim Entered { get; } = new(false);

    /// <summary>Most writes that were ever under way at the same moment.</summary>
    public int MostAtOnce { get; private set; }

    /// <summary>Bytes of each temp file written, in order.</summary>
    public List<byte[]> Written { get; } = new();

    private void Note(string op, string path)
    {
        lock (_lock) Ops.Add($"{op} {Path.GetFileName(path)}");
        if (Fault?.Invoke(op, path) is { } e) throw e;
    }

    /// <summary>Given the path, what a read finds instead of what is on the disk (null: read it).</summary>
    public Func<string, SaveRead?>? ReadAs { get; set; }

    public SaveRead Read(string path, int maxBytes)
    {
        Note("read", path);
        return ReadAs?.Invoke(path) ?? _real.Read(path, maxBytes);
    }

    public void WriteNew(string path, byte[] bytes)
    {
        lock (_lock) MostAtOnce = Math.Max(MostAtOnce, ++_inFlight);
        Entered.Set();
        try
        {
            Gate?.Wait(TimeSpan.FromSeconds(10));
            Note("write", path);
            lock (_lock) Written.Add(bytes);
            _real.WriteNew(path, bytes);
        }
        finally
        {
            lock (_lock) _inFlight--;
        }
    }

    public void Replace(string temp, string main, string backup)
    {
        Note("replace", main);
        _real.Replace(temp, main, backup);
    }

    public void SyncFolder(string folder)
    {
        Note("sync", folder);
        _real.SyncFolder(folder);
    }

    public void MoveAside(string path, string to)
    {
        Note("move", path);
        _real.MoveAside(path, to);
    }

    public void Remove(string path)
    {
        Note("remove", path);
        _real.Remove(path);
    }

    public bool Exists(string path) => _real.Exists(path);
}
