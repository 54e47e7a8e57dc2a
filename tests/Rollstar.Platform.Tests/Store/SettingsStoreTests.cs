/*
 * These tests run SettingsStore against real files in a temporary folder, often with a
 * ProgressStore beside it to show that the two do not disturb each other. The usual path is to set
 * values under dotted names, flush, then open a second store on the same folder and read them
 * back. Each read passes its own default, and the tests choose defaults that differ from the
 * stored value, so a value that was lost cannot pass for one that was kept.
 */
namespace Rollstar.Platform.Tests.Store;

/// <summary>settings.json: kept beside the save, never touching it, and forgiving of a damaged file.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The folder is created at once, so tests can write a file into it before any store opens, and
    /// Dispose can delete it without checking.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("rollstar-settings-").FullName;
    private readonly DebugLog _log = new(null, toConsole: false);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string File_ => Path.Combine(_dir, SettingsStore.FileName);

    [Fact]
    public void Every_kind_of_setting_survives_a_restart_and_missing_ones_read_their_defaults()
    {
        var a = new SettingsStore(_dir, _log);
        Assert.False(a.Has("window.width"));
        Assert.Equal(1280, a.Whole("window.width", 1280));
        a.Set("window.width", 1600);
        a.Set("window.fullscreen", true);
        a.Set("ghost", false);
        // The empty middle entry must come back in its place: a list that dropped blanks would
        // move key:Up from third to second.
        a.Set("keys.jump", ["key:Space", "", "key:Up"]);
        a.Set("name", "Rollstar");
        Assert.False(File.Exists(File_));   // written behind
        a.Flush();
        Assert.False(a.IsDirty);

        var b = new SettingsStore(_dir, _log);
        Assert.Equal(1600, b.Whole("window.width", 0));
        Assert.True(b.Flag("window.fullscreen", false));
        Assert.False(b.Flag("ghost", true));
        Assert.Equal(["key:Space", "", "key:Up"], b.Texts("keys.jump"));
        Assert.Equal("Rollstar", b.Text("name", ""));
        // This name was never set, so the default comes back, and the empty log checked next shows
        // that a missing setting is not reported as a problem.
        Assert.True(b.Flag("reducemotion.never", true));
        Assert.Empty(_log.Recent);
        // nested as objects in the file, for people who open it
        Assert.Contains("\"window\": {", File.ReadAllText(File_));
    }

    [Theory]
    [InlineData("{ \"version\": 1, \"ghost\": fal")]   // cut off
    [InlineData("[1, 2, 3]")]                          // not an object
    [InlineData("{ \"ghost\": false }")]               // no version
    [InlineData("\u0000\u0001binary")]
    public void A_damaged_file_gives_the_defaults_with_one_log_line_is_kept_aside_and_leaves_the_save_alone(string text)
    {
        // A good save goes into the same folder first and its bytes are kept, so any touch by the
        // settings' recovery would show.
        var save = new ProgressStore(_dir, _log);
        save.Set("level1", 3);
        save.Flush();
        var saveBytes = File.ReadAllBytes(Path.Combine(_dir, ProgressStore.FileName));
        File.WriteAllText(File_, text);

        var s = new SettingsStore(_dir, _log);
        Assert.True(s.Flag("ghost", true));
        Assert.Single(_log.Recent, l => l.Contains("settings") && l.Contains("damaged") && l.Contains("default"));
        Assert.Equal(text, File.ReadAllText(Path.Combine(_dir, SettingsStore.DamagedName)));
        // The damaged text has been moved, not copied: it is found under DamagedName and the
        // normal name is free for the next flush.
        Assert.False(File.Exists(File_));
        // the save is as it was, and still loads
        Assert.Equal(saveBytes, File.ReadAllBytes(Path.Combine(_dir, ProgressStore.FileName)));
        Assert.Equal(3, new ProgressStore(_dir, _log).Get("level1"));

        // the next change writes a good file again
        s.Set("ghost", false);
        s.Flush();
        Assert.False(new SettingsStore(_dir, _log).Flag("ghost", true));
    }

    // read as the save is: never waited on, never read without end
    [Theory]
    [InlineData("pipe")]
    [InlineData("endless device")]
    public void A_pipe_or_a_device_in_place_of_the_file_gives_the_defaults_at_once(string kind)
    {
        // Elsewhere the test returns early and counts as passed, since mkfifo and /dev/zero are
        // not to be relied on there.
        if (!OperatingSystem.IsLinux()) return;
        // Opening a pipe for reading normally blocks until someone writes to it, and /dev/zero
        // never reaches an end, so a plain read of the whole file would hang on either.
        if (kind == "pipe") System.Diagnostics.Process.Start("mkfifo", File_)!.WaitForExit();
        else File.CreateSymbolicLink(File_, "/dev/zero");
        SettingsStore? s = null;
        // The store opens on its own thread so that a hang becomes a failed Join after ten
        // seconds; as a background thread it cannot keep the test process alive.
        var t = new Thread(() => s = new SettingsStore(_dir, _log)) { IsBackground = true };
        t.Start();
        Assert.True(t.Join(TimeSpan.FromSeconds(10)), "reading the settings hung");
        Assert.True(s!.Flag("ghost", true));
        Assert.Contains(_log.Recent, l => l.Contains("settings") && l.Contains("default"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_as_its_default_and_names_this_build_does_not_know_are_kept()
    {
        // Each entry is wrong in its own way: text for a flag, a fraction for a whole number, a
        // number below the allowed range, and a number where keys.left needs an object. The
        // "later" entry is valid but unknown.
        File.WriteAllText(File_, """{ "version": 1, "ghost": "yes", "window": { "width": 99.5, "height": -4 }, "keys": 3, "later": { "thing": [1, 2] } }""");
        var s = new SettingsStore(_dir, _log);
        Assert.True(s.Flag("ghost", true));
        Assert.Equal(1280, s.Whole("window.width", 1280, 320, 16384));
        // -4 lies below the minimum of 180 and reads as the default 720; it is not raised to 180.
        Assert.Equal(720, s.Whole("window.height", 720, 180, 16384));
        Assert.Null(s.Texts("keys.left"));
        Assert.Empty(_log.Recent);
        s.Set("keys.left", ["key:J"]);   // a value in the way of a new object is replaced
        s.Flush();
        var again = new SettingsStore(_dir, _log);
        Assert.Equal(["key:J"], again.Texts("keys.left"));
        // The flush rewrote the file, so the unknown entry survives only because the store carries
        // over what it read.
        Assert.Contains("\"thing\"", File.ReadAllText(File_));
    }

    [Fact]
    public void Setting_a_value_it_already_has_changes_nothing()
    {
        var s = new SettingsStore(_dir, _log);
        s.Set("ghost", true);
        s.Flush();
        int version = s.Version;
        s.Set("ghost", true);
        s.Set("keys.left", ["key:Left"]);
        s.Flush();
        s.Set("keys.left", ["key:Left"]);
        Assert.False(s.IsDirty);
        // Only the first keys.left raised the version. The repeated flag and the repeated list did
        // not, although the second list is a separate array, so lists are compared by their
        // contents.
        Assert.Equal(version + 1, s.Version);
    }
}
