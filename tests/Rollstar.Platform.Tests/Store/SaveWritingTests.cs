/*
 * These tests pin how ProgressStore puts values on disk by wrapping the file operations in a
 * FakeDisk that can hold, record or fail them. FlushBehind hands values to a worker and returns,
 * Flush blocks until the disk holds them, and Tick with WaitForWrites stands in for passing game
 * time. Where a test must prove what reached the disk, it opens a second store on the same folder
 * without the fake, so nothing is answered from the first store's memory.
 */
using System.Text;

namespace Rollstar.Platform.Tests.Store;

/// <summary>How the store writes: on a worker, one write at a time, the latest values winning, every failure told once.</summary>
[Trait("Category", "Faults")]
public sealed class SaveWritingTests : IDisposable
{
    /// <summary>
    /// Only the name is made here and the folder is left for the store to create, so a test that
    /// needs a file in place first must create the folder itself, and Dispose checks that it
    /// exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-writes-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog _log = new(null, toConsole: false);

    public void Dispose()
    {
        _log.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string MainFile => Path.Combine(_dir, ProgressStore.FileName);

    private static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    [Fact]
    public void A_flush_returns_at_once_while_the_write_waits_and_the_latest_values_win()
    {
        // An unset gate holds the worker inside its first write until the test calls Set, which
        // makes the overlap certain instead of a matter of timing.
        var disk = new FakeDisk { Gate = new ManualResetEventSlim(false) };
        var store = new ProgressStore(_dir, _log, disk);
        store.Set("star", 1);
        store.FlushBehind();             // the worker takes these and is held at the disk
        // Without this wait the worker might not have taken star = 1 yet; the later values could
        // then replace it and only one write would happen, not the two counted below.
        Assert.True(disk.Entered.Wait(5000));
        store.Set("star", 2);
        store.FlushBehind();             // waits behind it...
        store.Set("star", 3);
        store.FlushBehind();             // ...and is replaced by this one
        Assert.False(File.Exists(MainFile)); // every flush came back while the disk still held the first write

        disk.Gate.Set();
        store.Flush();
        Assert.Equal(1, disk.MostAtOnce);
        // Three flushes give two writes: 1 was already at the disk, 2 was still waiting when 3
        // took its place.
        Assert.Equal(2, disk.Written.Count);
        Assert.Contains("\"star\": 1", Text(disk.Written[0]));
        Assert.Contains("\"star\": 3", Text(disk.Written[1]));
        Assert.Equal(3, new ProgressStore(_dir, _log).Get("star"));
    }

    [Fact]
    public void A_write_is_temp_file_then_rename_then_a_sync_of_the_folder()
    {
        var disk = new FakeDisk();
        var store = new ProgressStore(_dir, _log, disk);
        store.Set("level1", 3);
        store.Flush();
        store.Set("level1", 2);
        store.Flush();
        // Reads are left out, so only the operations that change the disk, and their order, are
        // compared.
        var writes = disk.Ops.Where(o => !o.StartsWith("read")).ToList();
        var folder = Path.GetFileName(_dir);
        Assert.Equal(["write progress.json.tmp", "replace progress.json", $"sync {folder}", "write progress.json.tmp", "replace progress.json", $"sync {folder}"], writes);
        Assert.False(File.Exists(MainFile + ".tmp"));
        // the save before the last is the backup
        Assert.Equal(3, SaveFile.Read(File.ReadAllBytes(MainFile + ".bak")).Values["level1"]);
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "write", "No space left on device" },
        { "replace", "Read-only file system" },
        { "sync", "Input/output error" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_disk_is_told_once_keeps_the_old_save_and_is_tried_again_later(string failingOp, string error)
    {
        var disk = new FakeDisk();
        var store = new ProgressStore(_dir, _log, disk);
        store.Set("level1", 1);
        store.Flush();
        var before = File.ReadAllBytes(MainFile);

        bool broken = true;
        // The lambda reads broken at each disk call, so setting it to false later mends this same
        // disk without a new store or a new fault.
        disk.Fault = (op, _) => broken && op == failingOp ? new IOException(error) : null;
        double t = 10;
        // The clock goes 11.5, 13, 14.5, 16, 17.5. Waiting inside the loop ends each round's write
        // before the next begins, so repeated failures, not one long one, must add up to a single
        // notice and a single log line.
        for (int i = 0; i < 5; i++)
        {
            store.Set("level2", i + 1);
            store.Tick(t += 1.5);
            store.WaitForWrites();
        }
        var notices = store.TakeNotices();
        Assert.Single(notices);
        Assert.Contains(error, notices[0]);
        Assert.Single(_log.Recent, l => l.Contains(error));
        // Compared for a failed write only: the sync comes after the rename, so by the time it
        // fails the new file can already be in place.
        if (failingOp == "write") Assert.Equal(before, File.ReadAllBytes(MainFile));
        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.Equal(5, store.Get("level2")); // nothing lost in memory

        // the disk mends: the next moment writes, without a new word to the player
        broken = false;
        // At 19 seconds nothing has been set since the failure; the store itself must remember
        // that level2 = 5 is still unwritten.
        store.Tick(t += 1.5);
        store.WaitForWrites();
        Assert.Equal(5, new ProgressStore(_dir, _log).Get("level2"));
        Assert.Empty(store.TakeNotices());
        Assert.Contains(_log.Recent, l => l.Contains("saved to") && l.Contains("again"));
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_set_aside_means_progress_cannot_be_saved_there()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(MainFile, "{ broken");
        // Only the move is refused, so the damaged file can be read but not put aside. The
        // constructor must then throw and leave the file's text as it was.
        var disk = new FakeDisk { Fault = (op, _) => op == "move" ? new UnauthorizedAccessException($"Access to the path '{MainFile}' is denied.") : null };
        var e = Assert.Throws<ProgressUnavailableException>(() => new ProgressStore(_dir, _log, disk));
        Assert.StartsWith($"progress cannot be saved in {_dir}: progress.json is damaged", e.Message);
        Assert.Equal("{ broken", File.ReadAllText(MainFile));
    }

    [Fact]
    public void Quitting_waits_for_the_write_in_flight()
    {
        var disk = new FakeDisk { Gate = new ManualResetEventSlim(false) };
        var store = new ProgressStore(_dir, _log, disk);
        store.Set("totallives", 4);
        store.FlushBehind();
        var quit = new Thread(store.Flush);
        quit.Start();
        // With the gate shut Flush cannot finish, so a Join that succeeds within 200 ms would mean
        // quitting had abandoned the write.
        Assert.False(quit.Join(200));
        disk.Gate.Set();
        Assert.True(quit.Join(5000));
        Assert.Equal(4, new ProgressStore(_dir, _log).Get("totallives"));
    }
}
