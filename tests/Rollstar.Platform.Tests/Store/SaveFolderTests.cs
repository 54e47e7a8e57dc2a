/*
 * Puts something awkward where ProgressStore expects its folder, save, backup or temp file, then
 * checks that play goes on in memory, that what was there is unchanged and that the player gets a
 * single notice. Only an unusable folder is reported by an exception. LeftAlone gives the reason
 * when the main file must not be written over. Real files, folders, pipes and links are used where
 * the system can make them, FakeDisk plays a failing read, and SmallDisk gives a disk that can be
 * filled.
 */
using System.Diagnostics;

namespace Rollstar.Platform.Tests.Store;

/// <summary>
/// The save under every state its folder can be in: the folder a file or out of reach, folders,
/// pipes, devices and huge files where the save should be, a save that cannot be read, a full disk.
/// The game always starts; nothing there is read past its size, waited on or written over.
/// </summary>
[Trait("Category", "Faults")]
public sealed class SaveFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-folder-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog _log = new(null, toConsole: false);
    private readonly List<ProgressStore> _opened = new();

    /// <summary>
    /// The tests place their obstacles before any store is opened, so the folder has to exist from
    /// the start; Dispose relies on it too.
    /// </summary>
    public SaveFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        foreach (var s in _opened) s.WaitForWrites();
        _log.Dispose();
        if (!OperatingSystem.IsWindows())
            foreach (var f in Directory.EnumerateFileSystemEntries(_dir))
                if (File.Exists(f)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_dir, recursive: true);
    }

    private string MainFile => Path.Combine(_dir, ProgressStore.FileName);

    private ProgressStore Open(string? folder = null, ISaveDisk? disk = null)
    {
        var s = new ProgressStore(folder ?? _dir, _log, disk ?? SaveDisk.Instance);
        _opened.Add(s);
        return s;
    }

    /// <summary>A store made on another thread, so a start that hangs fails the test instead of stopping it.</summary>
    private ProgressStore OpenWithin(TimeSpan limit)
    {
        ProgressStore? s = null;
        Exception? error = null;
        // A background thread does not keep the process alive if it hangs. Exceptions are caught
        // and carried over because one left unhandled on a thread would end the whole test run.
        var t = new Thread(() => { try { s = Open(); } catch (Exception e) { error = e; } }) { IsBackground = true };
        t.Start();
        Assert.True(t.Join(limit), "making the store hung");
        if (error != null) throw new Xunit.Sdk.XunitException("making the store failed: " + error);
        return s!;
    }

    /// <summary>
    /// Writes a valid save with the real writer. Keys are sorted by ordinal first, so the order of
    /// the arguments does not affect the bytes.
    /// </summary>
    private static void Good(string path, params (string Key, int Value)[] values) =>
        File.WriteAllBytes(path, SaveFile.Write(values.Select(v => new KeyValuePair<string, int>(v.Key, v.Value)).OrderBy(v => v.Key, StringComparer.Ordinal).ToArray()));

    [Fact]
    public void A_data_folder_that_is_a_file_or_cannot_be_made_is_one_clear_error()
    {
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "x");
        var e = Assert.Throws<ProgressUnavailableException>(() => Open(file));
        Assert.Equal($"progress cannot be saved in {file}: it is a file, not a folder", e.Message);

        // A folder cannot be made beneath a plain file, which gives the second message: the path
        // is free, but creating it fails.
        var under = Path.Combine(file, "rollstar");
        e = Assert.Throws<ProgressUnavailableException>(() => Open(under));
        Assert.StartsWith($"progress cannot be saved in {under}: the folder cannot be made", e.Message);
        if (OperatingSystem.IsLinux())
            Assert.Throws<ProgressUnavailableException>(() => Open("/proc/rollstar-" + Guid.NewGuid().ToString("N")));
    }

    [Fact]
    public void A_folder_in_place_of_the_save_is_left_alone_and_told()
    {
        Directory.CreateDirectory(MainFile);
        var s = Open();
        Assert.Contains("it is a folder", s.LeftAlone);
        Assert.Single(s.TakeNotices());
        s.Set("level1", 3);
        s.Flush();
        Assert.True(Directory.Exists(MainFile));
        // The first TakeNotices emptied the list, so this shows that the later flush did not tell
        // the player again.
        Assert.Empty(s.TakeNotices());
    }

    [Theory]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_folder_where_the_backup_or_temp_file_goes_is_told_once_and_the_save_kept(string suffix)
    {
        Good(MainFile, ("level1", 3));
        var before = File.ReadAllBytes(MainFile);
        Directory.CreateDirectory(MainFile + suffix);
        var s = Open();
        // The ticks come at 10, 12, 14 and 16, each beyond the one-second spacing and after a
        // change, so the save is tried and fails again each round. Even so there must be one
        // notice and one log line.
        for (int i = 0; i < 4; i++)
        {
            s.Set("star", i + 1);
            s.Tick(10 + 2 * i);
            s.WaitForWrites();
        }
        var notice = Assert.Single(s.TakeNotices());
        Assert.Contains($"a folder named progress.json{suffix} is in the way", notice);
        Assert.Single(_log.Recent, l => l.Contains("could not be saved"));
        Assert.Equal(before, File.ReadAllBytes(MainFile));
        // File.Exists is false for a folder, so this holds in the .tmp case too; in the .bak case
        // it shows that the unused temp file was cleared away.
        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.Equal(4, s.Get("star"));
    }

    public static TheoryData<string> NotFiles => new() { "pipe", "endless device", "huge file" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_save_that_is_no_file_or_too_large_is_not_read_waited_on_or_written_over(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case "pipe":
                // Opening a pipe for reading blocks until someone opens it for writing, and nobody
                // does here, so a store that simply opened it would hang.
                Process.Start("mkfifo", MainFile)!.WaitForExit();
                break;
            case "endless device":
                // Reading /dev/zero never reaches an end, so reading the whole file would not
                // finish.
                File.CreateSymbolicLink(MainFile, "/dev/zero");
                break;
            default:
                // One byte over the limit, the smallest size that must be refused. SetLength gives
                // the file that length without writing the content.
                using (var fs = File.Create(MainFile)) fs.SetLength(SaveFile.MaxBytes + 1);
                break;
        }
        Good(MainFile + ".bak", ("level1", 2));
        var s = OpenWithin(TimeSpan.FromSeconds(10));
        Assert.NotNull(s.LeftAlone);
        Assert.Equal(2, s.Get("level1")); // played from the backup, in memory
        Assert.Single(s.TakeNotices());
        s.Set("level1", 3);
        s.Flush();
        var left = new FileInfo(MainFile);
        // Each kind is checked by what a write would change: the link would be replaced by a plain
        // file, the huge file would shrink and the pipe would give way to a file with a length
        // above 0.
        if (kind == "endless device") Assert.Equal("/dev/zero", left.LinkTarget);
        else Assert.Equal(kind == "huge file" ? SaveFile.MaxBytes + 1 : 0, left.Length);
        // The backup still holds 2, so the 3 set in memory did not reach it either.
        Assert.Equal(2, SaveFile.Read(File.ReadAllBytes(MainFile + ".bak")).Values["level1"]);
    }

    [Fact]
    public void A_save_that_cannot_be_read_stays_where_it_is_and_nothing_is_written_over_it()
    {
        Good(MainFile, ("level1", 3));
        var before = File.ReadAllBytes(MainFile);
        // Only the main file is answered with a failure; null for other paths lets FakeDisk read
        // the real disk. The refusal does not depend on the user the tests run as.
        var disk = new FakeDisk { ReadAs = p => p == MainFile ? new SaveRead(SaveReadKind.Unreadable, [], "permission denied") : null };
        var s = Open(disk: disk);
        Assert.Equal("progress.json cannot be read (permission denied)", s.LeftAlone);
        Assert.Contains("cannot be read", Assert.Single(s.TakeNotices()));
        Assert.Contains(_log.Recent, l => l.Contains("cannot be read") && l.Contains("left as it is"));
        s.Set("level2", 1);
        s.Flush();
        s.Tick(50);
        s.WaitForWrites();
        Assert.Equal(1, s.Get("level2"));
        Assert.Equal(before, File.ReadAllBytes(MainFile));
        // Ops entries start with the operation's name, so this rules out both a new temp file and
        // moving the save aside as if it were damaged.
        Assert.DoesNotContain(disk.Ops, o => o.StartsWith("write") || o.StartsWith("move"));
    }

    /// <summary>
    /// Root may read a file whatever its mode bits say, so the refusal can only be produced as an
    /// ordinary user.
    /// </summary>
    [NotRootFact]
    public void A_save_without_read_permission_is_not_taken_for_damage()
    {
        if (OperatingSystem.IsWindows()) return;
        Good(MainFile, ("level1", 3));
        File.SetUnixFileMode(MainFile, UnixFileMode.None);
        var s = Open();
        Assert.Contains("cannot be read", s.LeftAlone);
        s.Set("level1", 1);
        s.Flush();
        // The test needs the permission back before it can read the save itself.
        File.SetUnixFileMode(MainFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(3, SaveFile.Read(File.ReadAllBytes(MainFile)).Values["level1"]);
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_save_is_kept_the_player_told_once_and_the_log_stops_without_failing()
    {
        using var disk = new SmallDisk(48);
        var log = new DebugLog(disk.Folder, toConsole: false);
        var s = new ProgressStore(disk.Folder, log);
        for (int i = 1; i <= 120; i++) s.Set("level" + i, i % 4);
        s.Flush();
        var main = Path.Combine(disk.Folder, ProgressStore.FileName);
        // Taken after a successful flush and before the disk fills, as the state that every later
        // failed write must leave in place.
        var before = File.ReadAllBytes(main);
        log.Line("before the disk is full");
        disk.Fill();

        for (int i = 0; i < 5; i++)
        {
            // Each round adds 200 new keys, so there is always something unsaved and the save
            // keeps growing, up to 1000 keys more than the one on disk.
            for (int k = 0; k < 200; k++) s.Set($"extra{i}-{k}", k);
            s.Tick(100 + 2 * i);
            s.WaitForWrites();
            log.Line(new string('x', 2000)); // a log that keeps talking on a full disk
        }
        // Five rounds fail but one notice comes out, and it carries the system's own wording for a
        // full disk.
        Assert.Contains("No space left on device", Assert.Single(s.TakeNotices()));
        Assert.Equal(before, File.ReadAllBytes(main));
        Assert.False(File.Exists(main + ".tmp"));
        // After a failed write the log gives up its file instead of throwing into the game.
        Assert.False(log.WritesFile);
        s.Flush();
        log.Dispose(); // would throw on the full disk before
    }
}
