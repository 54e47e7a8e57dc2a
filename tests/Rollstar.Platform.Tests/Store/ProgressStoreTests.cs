namespace Rollstar.Platform.Tests.Store;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-store-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog _log = new(null, toConsole: false);

    public void Dispose()
    {
        _log.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string MainFile => Path.Combine(_dir, ProgressStore.FileName);

    [Fact]
    public void Values_survive_a_restart_and_absent_keys_read_zero()
    {
        var a = new ProgressStore(_dir, _log);
        Assert.Equal(0, a.Get("level1"));
        a.Set("level1", 3);
        a.Set("totallives", -1);
        a.Set("Level1", 7); // keys are case-sensitive
        a.Set("max", int.MaxValue);
        a.Set("min", int.MinValue);
        a.Flush();
        var b = new ProgressStore(_dir, _log);
        Assert.Equal(3, b.Get("level1"));
        Assert.Equal(-1, b.Get("totallives"));
        Assert.Equal(7, b.Get("Level1"));
        Assert.Equal(int.MaxValue, b.Get("max"));
        Assert.Equal(int.MinValue, b.Get("min"));
        Assert.Equal(0, b.Get("never"));
    }

    [Fact]
    public void A_write_does_not_touch_the_disk_until_a_flush_moment()
    {
        var s = new ProgressStore(_dir, _log);
        s.Set("star", 4);
        Assert.False(File.Exists(MainFile));
        s.Tick(0.5); // the first tick may write (nothing was written before)...
        s.Set("star", 5);
        s.Tick(0.9); // ...but not twice within a second
        Assert.Equal(4, new ProgressStore(_dir, _log).Get("star"));
        s.Tick(1.6);
        Assert.Equal(5, new ProgressStore(_dir, _log).Get("star"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"values\":{\"level1\":3")] // truncated
    [InlineData("\u0000\u0001garbage\u00ff")]
    [InlineData("{\"version\":1,\"values\":{\"level1\":\"three\"}}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_file_gives_a_working_store_a_log_line_and_a_kept_copy(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(MainFile, content);
        var s = new ProgressStore(_dir, _log);
        Assert.Equal(0, s.Get("level1"));
        Assert.Contains(_log.Recent, l => l.Contains("damaged"));
        var aside = Directory.GetFiles(_dir, "progress.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        s.Set("level2", 1);
        s.Flush();
        Assert.Equal(1, new ProgressStore(_dir, _log).Get("level2"));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_backup()
    {
        var s = new ProgressStore(_dir, _log);
        s.Set("level1", 2);
        s.Flush();
        s.Set("level1", 3);
        s.Flush(); // the file with 2 is now the backup
        File.WriteAllText(MainFile, "{ broken");
        var t = new ProgressStore(_dir, _log);
        Assert.Equal(2, t.Get("level1"));
        Assert.Contains(_log.Recent, l => l.Contains("backup"));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_values_readable()
    {
        var s = new ProgressStore(_dir, _log);
        s.Set("level1", 1);
        s.Flush();
        // What a crash mid-flush leaves: a half-written temp file beside the good one.
        File.WriteAllText(MainFile + ".tmp", "{\"version\":1,\"val");
        Assert.Equal(1, new ProgressStore(_dir, _log).Get("level1"));
        // And a crash between the two renames of a replace leaves only the backup.
        s.Set("level1", 2);
        s.Flush();
        File.Move(MainFile, MainFile + ".bak", overwrite: true);
        Assert.Equal(2, new ProgressStore(_dir, _log).Get("level1"));
    }

    [Fact]
    public void In_memory_store_never_writes()
    {
        var s = new ProgressStore();
        s.Set("a", 1);
        s.Flush();
        Assert.Equal(1, s.Get("a"));
        Assert.Null(s.FilePath);
    }

    [Fact]
    public void Pausing_the_game_writes_the_store_at_once()
    {
        var store = new ProgressStore(_dir, _log);
        var rt = new Runtime(store, _log);
        rt.Scenes.Register("s", _ => { });
        Assert.True(rt.Scenes.LoadNow("s"));
        var host = new HeadlessHost(rt);
        store.Set("level1", 1);
        host.Run(1); // the once-a-second write happens now, so the next would be a second away
        store.Set("star", 7);
        rt.Clock.Scale = 0;
        host.Run(1);
        Assert.Equal(7, new ProgressStore(_dir, _log).Get("star"));
    }
}
