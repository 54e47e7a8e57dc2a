/*
 * Exercises ProgressStore on real files in a temp folder of its own. A restart is played by
 * opening a second store on the same folder, which loads whatever the first one left. Flush has
 * written by the time it returns, but Tick may write in the background, so a test that ticks calls
 * WaitForWrites before it looks at the disk. The cases run from plain values and write timing to
 * damaged files, the backup, older and newer formats, and a store with no folder.
 */
using System.Text;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Tests.Store;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-store-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog _log = new(null, toConsole: false);

    /// <summary>
    /// Stores made by Open, kept so that Dispose can wait for each of them.
    /// </summary>
    private readonly List<ProgressStore> _opened = new();

    /// <summary>A store on the test's folder; the test waits for its writes before the folder goes.</summary>
    private ProgressStore Open()
    {
        var s = new ProgressStore(_dir, _log);
        _opened.Add(s);
        return s;
    }

    public void Dispose()
    {
        // A background write still under way could fail or leave files behind once the folder is
        // being deleted, so the waiting comes first.
        foreach (var s in _opened) s.WaitForWrites();
        _log.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string MainFile => Path.Combine(_dir, ProgressStore.FileName);

    [Fact]
    public void Values_survive_a_restart_and_absent_keys_read_zero()
    {
        var a = Open();
        // Get answers 0 for a key that was never set, so a caller cannot tell it from a stored 0.
        Assert.Equal(0, a.Get("level1"));
        a.Set("level1", 3);
        a.Set("totallives", -1);
        a.Set("Level1", 7); // keys are case-sensitive
        a.Set("max", int.MaxValue);
        a.Set("min", int.MinValue);
        a.Flush();
        var b = Open();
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
        var s = Open();
        s.Set("star", 4);
        // Set changes only memory; the file appears with the first write.
        Assert.False(File.Exists(MainFile));
        s.Tick(0.5); // the first tick may write (nothing was written before)...
        s.Set("star", 5);
        s.Tick(0.9); // ...but not twice within a second
        s.WaitForWrites();
        Assert.Equal(4, Open().Get("star"));
        // Tick takes the current time in seconds, not a step. At 0.9 only 0.4 had passed since the
        // write at 0.5, so the 5 was held back; at 1.6 it is 1.1, and the 5 goes out.
        s.Tick(1.6);
        s.WaitForWrites();
        Assert.Equal(5, Open().Get("star"));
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
        var s = Open();
        // There is no backup in this folder, so the store starts empty instead of restoring one.
        Assert.Equal(0, s.Get("level1"));
        Assert.Contains(_log.Recent, l => l.Contains("damaged"));
        // The damaged file is moved aside under a longer name rather than deleted, with its
        // content unchanged.
        var aside = Directory.GetFiles(_dir, "progress.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        s.Set("level2", 1);
        s.Flush();
        Assert.Equal(1, Open().Get("level2"));
    }

    /// <summary>A save as this build writes it, with one change made to its text.</summary>
    private static byte[] SavedWith(Func<string, string> change)
    {
        // The text comes from the real writer, so each change breaks a save that was valid. The
        // changes match its exact spacing, such as a blank after the colon; if the layout of
        // SaveFile.Write changes, Replace would find nothing and the save would load with level1 =
        // 3, failing the test.
        var text = Encoding.UTF8.GetString(SaveFile.Write([new("level1", 3), new("level2", 1), new("star", 12)]));
        return Encoding.UTF8.GetBytes(change(text));
    }

    // Damage that still parses as JSON: before the checksum these loaded as if nothing were wrong.
    public static TheoryData<string, byte[]> ParsingDamage => new()
    {
        { "a key renamed by a flipped bit", SavedWith(t => t.Replace("\"level1\"", "\"level3\"")) },
        { "a value changed", SavedWith(t => t.Replace(": 12", ": 13")) },
        { "a key lost", SavedWith(t => t.Replace("\"level2\": 1,", "")) },
        { "the checksum cut off", SavedWith(t => t[..t.IndexOf(",\n  \"checksum\"")] + "\n}") },
        { "a lone surrogate escape as a key", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"\\ud800\":1}}") },
        { "bad UTF-8 in a key", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"lev"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("l1\":3}}")] },
        { "a key twice", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"level1\":3,\"level1\":1}}") },
        { "a number in place of the values", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":5}") },
    };

    [Theory]
    [MemberData(nameof(ParsingDamage))]
    public void Damage_that_still_parses_is_found_and_the_backup_is_used(string what, byte[] content)
    {
        // Two flushes are needed, since a backup exists only once a second write has replaced the
        // first file.
        var s = Open();
        s.Set("level1", 1);
        s.Flush();
        s.Set("level1", 2);
        s.Flush(); // level1 = 1 is the backup now
        File.WriteAllBytes(MainFile, content);
        var t = Open();
        // Only the backup holds 1: the last good main file had 2 and the damaged ones that still
        // show level1 have 3 first, so the value tells which file was used.
        Assert.True(1 == t.Get("level1"), what);
        // Nothing of the damaged file may be merged in, such as the key that one row renames to
        // level3.
        Assert.Equal(0, t.Get("level3"));
        Assert.Contains(_log.Recent, l => l.Contains("damaged") && l.Contains("restored the backup"));
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "progress.json.damaged-*"))));
    }

    [Fact]
    public void A_save_written_before_the_checksum_still_loads()
    {
        Directory.CreateDirectory(_dir);
        // A save in this older form has no checksum and is accepted, whereas a newer save whose
        // checksum was cut off counts as damage in the rows above.
        File.WriteAllText(MainFile, "{\n  \"version\": 1,\n  \"values\": {\n    \"level1\": 3,\n    \"selection\": 2\n  }\n}");
        var s = Open();
        Assert.Equal((3, 2), (s.Get("level1"), s.Get("selection")));
        Assert.Null(s.LeftAlone);
        s.Set("level2", 1);
        s.Flush(); // and is written in the new form from then on
        Assert.Contains("\"checksum\"", File.ReadAllText(MainFile));
        Assert.Equal(3, Open().Get("level1"));
    }

    [Fact]
    public void Damaged_copies_each_keep_a_name_of_their_own()
    {
        Directory.CreateDirectory(_dir);
        // Each round moves the broken file aside, which frees the name for the next. The three
        // opens follow one another quickly, so a copy's name must differ even within a moment or
        // an earlier copy would be lost.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(MainFile, "broken " + i);
            _ = Open();
        }
        var kept = Directory.GetFiles(_dir, "progress.json.damaged-*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept);
    }

    [Fact]
    public void A_save_from_a_newer_version_is_never_written_over()
    {
        Directory.CreateDirectory(_dir);
        // The worlds entry stands for data this build does not know and would drop if it wrote the
        // file again.
        var newer = "{\"version\": 7, \"values\": {\"level1\": 3}, \"worlds\": [1, 2]}";
        File.WriteAllText(MainFile, newer);
        var s = Open();
        Assert.Contains("newer version", s.LeftAlone);
        Assert.Contains("newer version", Assert.Single(s.TakeNotices()));
        s.Set("level1", 1);
        s.Flush();
        // Both ways of writing are tried, the direct flush and a tick far past the one-second
        // spacing.
        s.Tick(100);
        s.WaitForWrites();
        Assert.Equal(1, s.Get("level1")); // play goes on in memory
        Assert.Equal(newer, File.ReadAllText(MainFile));
        // The save is the only file left, so no temp file, backup or damaged copy was made either.
        Assert.Equal([ProgressStore.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_backup()
    {
        var s = Open();
        s.Set("level1", 2);
        s.Flush();
        s.Set("level1", 3);
        s.Flush(); // the file with 2 is now the backup
        File.WriteAllText(MainFile, "{ broken");
        var t = Open();
        // Falling back costs the newest change: 3 was only in the broken file, so the player gets
        // the 2 saved before it.
        Assert.Equal(2, t.Get("level1"));
        Assert.Contains(_log.Recent, l => l.Contains("backup"));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_values_readable()
    {
        var s = Open();
        s.Set("level1", 1);
        s.Flush();
        // What a crash mid-flush leaves: a half-written temp file beside the good one.
        File.WriteAllText(MainFile + ".tmp", "{\"version\":1,\"val");
        // The leftover temp file is ignored on loading because it never became the main file.
        Assert.Equal(1, Open().Get("level1"));
        // And a crash between the two renames of a replace leaves only the backup.
        s.Set("level1", 2);
        s.Flush();
        // With the main file gone altogether, the store must look for a backup and not take the
        // folder for a fresh start.
        File.Move(MainFile, MainFile + ".bak", overwrite: true);
        Assert.Equal(2, Open().Get("level1"));
    }

    [Fact]
    public void In_memory_store_never_writes()
    {
        // Made without a folder, the store has no file path and a flush has nothing to write.
        var s = new ProgressStore();
        s.Set("a", 1);
        s.Flush();
        Assert.Equal(1, s.Get("a"));
        Assert.Null(s.FilePath);
    }

    [Fact]
    public void Pausing_the_game_writes_the_store_at_once()
    {
        var store = Open();
        var rt = new Runtime(store, _log);
        rt.Scenes.Register("s", _ => { });
        Assert.True(rt.Scenes.LoadNow("s"));
        var host = new HeadlessHost(rt);
        store.Set("level1", 1);
        host.Run(1); // the once-a-second write happens now, so the next would be a second away
        store.Set("star", 7);
        // A clock scale of 0 is the pause. The frame after it must save at once, less than a
        // second after the previous write; if it waited its turn, the reopened store would read 0
        // for star.
        rt.Clock.Scale = 0;
        host.Run(1);
        store.WaitForWrites();
        Assert.Equal(7, Open().Get("star"));
    }
}
