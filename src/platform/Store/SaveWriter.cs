namespace Rollstar.Platform.Store;

/// <summary>
/// Writes snapshots of the store on a worker thread, so a flush costs the frame only the copy of
/// the table. One write is in flight at a time; a snapshot handed over while one is being written
/// waits, and a newer one replaces it (only the latest values matter). A write: a temp file in
/// the same folder, flushed to the disk, renamed over the save (the old save kept as the backup),
/// then the folder synced so the rename itself lasts.
/// </summary>
internal sealed class SaveWriter
{
    private readonly object _lock = new();
    private readonly ISaveDisk _disk;
    private readonly string _folder, _main, _backup, _temp;
    private readonly Action<string> _log;
    private readonly Action<string> _tell;
    private KeyValuePair<string, int>[]? _next;
    private bool _running;
    private bool _failed;
    private readonly ManualResetEventSlim _idle = new(true);

    // only the worker touches these
    private string? _lastError;
    private bool _told;
    private bool _toldBadKey;

    public SaveWriter(ISaveDisk disk, string folder, string main, string backup, string temp, Action<string> log, Action<string> tell)
    {
        _disk = disk;
        _folder = folder;
        _main = main;
        _backup = backup;
        _temp = temp;
        _log = log;
        _tell = tell;
    }

    /// <summary>Writes done since the store was made (tests and figures).</summary>
    public int Written { get; private set; }

    /// <summary>Hands over the latest values; returns at once.</summary>
    public void Submit(KeyValuePair<string, int>[] snapshot)
    {
        lock (_lock)
        {
            _next = snapshot;
            if (_running) return;
            _running = true;
            _idle.Reset();
        }
        SaveThread.Queue.Add(this);
    }

    /// <summary>True once after a write failed: the values must be handed over again.</summary>
    public bool TakeFailure()
    {
        lock (_lock)
        {
            bool f = _failed;
            _failed = false;
            return f;
        }
    }

    /// <summary>Waits until nothing is left to write; false if that took longer than the timeout.</summary>
    public bool WaitIdle(TimeSpan timeout) => _idle.Wait(timeout);

    internal void Drain()
    {
        while (true)
        {
            KeyValuePair<string, int>[] snapshot;
            lock (_lock)
            {
                if (_next == null)
                {
                    _running = false;
                    _idle.Set();
                    return;
                }
                snapshot = _next;
                _next = null;
            }
            bool ok = Write(snapshot);
            // a later write that worked holds everything the failed one had
            lock (_lock) _failed = !ok;
        }
    }

    private bool Write(KeyValuePair<string, int>[] snapshot)
    {
        string step = _temp;
        try
        {
            int keep = 0;
            for (int i = 0; i < snapshot.Length; i++)
                if (SaveFile.CanWrite(snapshot[i].Key)) snapshot[keep++] = snapshot[i];
                else if (!_toldBadKey)
                {
                    _toldBadKey = true;
                    _log($"progress key {Escape(snapshot[i].Key)} is not valid text and is not saved");
                }
            Array.Resize(ref snapshot, keep);
            Array.Sort(snapshot, (a, b) => string.CompareOrdinal(a.Key, b.Key));
            var bytes = SaveFile.Write(snapshot);
            if (bytes.Length > SaveFile.MaxBytes)
                return Failed($"the progress has grown to {bytes.Length / (1024 * 1024)} MB, more than a save may hold");
            _disk.WriteNew(_temp, bytes);
            step = _main;
            _disk.Replace(_temp, _main, _backup);
            step = _folder;
            _disk.SyncFolder(_folder);
            Written++;
            if (_lastError != null)
            {
                _log($"progress is saved to {_main} again");
                _lastError = null;
                _told = false;
            }
            return true;
        }
        catch (Exception e)
        {
            // nothing here may end the game: the values stay in memory and are written again later
            if (step == _main)
                try { _disk.Remove(_temp); }
                catch (Exception) { /* the next write replaces it */ }
            return Failed(Describe(e, step));
        }
    }

    private bool Failed(string why)
    {
        if (why != _lastError) _log($"progress could not be saved to {_main}: {why}");
        _lastError = why;
        if (!_told)
        {
            _told = true;
            _tell($"Progress is not being saved: {why}");
        }
        return false;
    }

    private string Describe(Exception e, string step)
    {
        foreach (var path in new[] { _temp, _main, _backup })
            if (Directory.Exists(path)) return $"a folder named {Path.GetFileName(path)} is in the way in {_folder}";
        return e is UnauthorizedAccessException
            ? $"{Path.GetFileName(step)} cannot be written in {_folder} (permission denied)"
            : e.Message;
    }

    private static string Escape(string key) =>
        "\"" + string.Concat(key.Select(c => c < ' ' || char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c.ToString())) + "\"";
}

/// <summary>
/// The one thread that writes saves, for every store of the process. Its own thread and not the
/// pool's: at the start the pool is busy for seconds drawing pictures, and a save must not wait
/// behind them. It sleeps while there is nothing to write.
/// </summary>
internal static class SaveThread
{
    public static readonly System.Collections.Concurrent.BlockingCollection<SaveWriter> Queue = Start();

    private static System.Collections.Concurrent.BlockingCollection<SaveWriter> Start()
    {
        var queue = new System.Collections.Concurrent.BlockingCollection<SaveWriter>();
        var thread = new Thread(() =>
        {
            foreach (var writer in queue.GetConsumingEnumerable()) writer.Drain();
        }) { IsBackground = true, Name = "save writer" };
        thread.Start();
        return queue;
    }
}
