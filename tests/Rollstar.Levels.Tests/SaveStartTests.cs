/*
 * Runs the app through AppProcess with a data folder that cannot be used, is damaged or fills up,
 * and judges it by exit code, printed text and screenshots. The tests start it through App, which
 * turns a short name or a path into arguments and environment variables; the local Shot functions
 * add a screenshot and Differing compares two of them. Each test case gets its own instance, so
 * the scratch folder made in the constructor is fresh and Dispose removes it with all that the run
 * left there.
 */
using Rollstar.Platform;
using Rollstar.Platform.Tests.Store;
using Xunit.Abstractions;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The app always starts, whatever its data folder is: where progress cannot be saved it says so
/// in one line, then a window plays on unsaved and a headless run ends with exit code 2.
/// </summary>
[Trait("Category", "Faults")]
public sealed class SaveStartTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-start-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A plain file handed over where a data folder is expected. No folder can be made at or below
    /// it, whatever rights the user has, so saving there must fail.
    /// </summary>
    private readonly string _file;

    public SaveStartTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
        _file = Path.Combine(_dir, "a-file");
        File.WriteAllText(_file, "not a folder");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static readonly string[] Folders = ["ROLLSTAR_DATA_DIR", "XDG_DATA_HOME"];

    /// <summary>
    /// The value of how is one of three names for a way to point the app at _file, or else a folder
    /// path. For example "/proc/rollstar-save" matches no name and becomes "--data-dir
    /// /proc/rollstar-save".
    /// </summary>
    private (int Code, string Text) App(string how, params string[] args)
    {
        var set = new Dictionary<string, string>();
        var all = args.ToList();
        switch (how)
        {
            case "--data-dir": all.AddRange(["--data-dir", _file]); break;
            case "ROLLSTAR_DATA_DIR": set["ROLLSTAR_DATA_DIR"] = _file; break;
            case "XDG_DATA_HOME": set["XDG_DATA_HOME"] = _file; break;
            default: all.AddRange(["--data-dir", how]); break;
        }
        var (code, text) = AppProcess.Run([.. all], Folders, set);
        _output.WriteLine(text);
        return (code, text);
    }

    public static TheoryData<string> Hows => new() { "--data-dir", "ROLLSTAR_DATA_DIR", "XDG_DATA_HOME", "/proc/rollstar-save" };

    [Theory]
    [MemberData(nameof(Hows))]
    public void A_headless_run_where_progress_cannot_be_saved_says_so_once_and_exits_2(string how)
    {
        // The /proc case only makes sense on Linux; elsewhere it returns early and counts as
        // passed.
        if (how.StartsWith("/proc") && !OperatingSystem.IsLinux()) return;
        var (code, text) = App(how, "--headless", "--scene", "star", "--frames", "5");
        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the final line break, so Single fails on
        // any second line of output, not just on a repeated notice.
        var line = Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("rollstar: progress cannot be saved in ", line);
        Assert.DoesNotContain("Unhandled", text);
    }

    [Fact]
    public void A_window_where_progress_cannot_be_saved_plays_on_and_shows_why()
    {
        if (!AppProcess.HasDisplay) return;
        PngImage Shot(string how, string name)
        {
            var png = Path.Combine(_dir, name + ".png");
            var (code, text) = App(how, "--screenshot", png, "--frame", "30", "--scene", "demo");
            Assert.True(code == 0, $"exit code {code}: {text}");
            // Only the unsaved shot passes the name "--data-dir"; the other passes a folder path
            // and is expected to report the file it wrote.
            Assert.Contains(how == "--data-dir" ? "playing on without saving" : "wrote", text);
            return PngImage.Read(png);
        }
        var unsaved = Shot("--data-dir", "unsaved");
        var saved = Shot(Path.Combine(_dir, "data"), "saved");
        // the notice sits in a strip at the top; below it the game is drawn as ever
        Assert.True(Differing(unsaved, saved, 0, 60) > 5000, "no notice at the top of the screen");
        // Rows 200 to 719 may differ in fewer than 200 pixels, while the strip of rows 0 to 59
        // must differ in more than 5000. Rows 60 to 199 are not compared.
        Assert.True(Differing(unsaved, saved, 200, 720) < 200, "the game under the notice changed");
    }

    [Fact]
    public void A_window_whose_saves_fail_in_play_says_so_at_the_top_of_the_screen()
    {
        if (!AppProcess.HasDisplay) return;
        PngImage Shot(string data, string name)
        {
            var png = Path.Combine(_dir, name + ".png");
            // the level select writes its keys at once; the write a second later fails
            var (code, text) = App(data, "--screenshot", png, "--frame", "100", "--scene", "menu2");
            Assert.True(code == 0, $"exit code {code}: {text}");
            return PngImage.Read(png);
        }
        var blocked = Path.Combine(_dir, "blocked");
        // A folder takes the name of the temporary file the save is written to, so the data folder
        // itself is usable at the start and only the later write fails.
        Directory.CreateDirectory(Path.Combine(blocked, ProgressStore.FileName + ".tmp"));
        var failing = Shot(blocked, "failing");
        var fine = Shot(Path.Combine(_dir, "fine"), "fine");
        Assert.True(Differing(failing, fine, 0, 60) > 5000, "no notice at the top of the screen");
        Assert.True(Differing(failing, fine, 200, 720) < 200, "the game under the notice changed");
    }

    /// <summary>
    /// Counts pixels from fromRow up to but not including toRow whose colour channels differ by
    /// more than 30 in sum: 10 + 10 + 10 is not counted, 11 + 10 + 10 is. The width comes from the
    /// first image, so the second must be at least as wide.
    /// </summary>
    private static int Differing(PngImage a, PngImage b, int fromRow, int toRow)
    {
        int n = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a.Pixel(x, y);
                var (r2, g2, b2) = b.Pixel(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30) n++;
            }
        return n;
    }

    [Fact]
    public void A_save_with_a_key_that_is_not_text_is_set_aside_and_the_app_starts()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ProgressStore.FileName), "{\"version\":1,\"values\":{\"\\ud800\":1}}");
        var (code, text) = App(data, "--headless", "--scene", "star", "--frames", "5");
        Assert.True(code == 0, text);
        Assert.Contains("damaged", text);
        Assert.Single(Directory.GetFiles(data, "progress.json.damaged-*"));
    }

    [SmallDiskFact]
    public void On_a_full_disk_a_run_goes_on_and_ends_cleanly_with_the_save_untouched()
    {
        using var disk = new SmallDisk(64);
        var data = disk.Folder;
        var store = new ProgressStore(data, null);
        for (int i = 1; i <= 30; i++) store.Set("level" + i, 3);
        store.Flush();
        var main = Path.Combine(data, ProgressStore.FileName);
        var before = File.ReadAllBytes(main);
        // The disk is filled only after the first save is flushed and its bytes are read, since
        // that save needs room and is the baseline compared at the end.
        disk.Fill();
        // the level select writes its keys at once and the run keeps going past many flush moments
        var (code, text) = App(data, "--headless", "--scene", "menu2", "--frames", "400");
        Assert.True(code == 0, $"exit code {code}: {text}");
        Assert.DoesNotContain("Unhandled", text);
        // Many writes can fail during 400 frames, yet exactly one line may report it, and it must
        // carry the system's reason.
        Assert.Single(text.Split('\n'), l => l.Contains("not being saved") && l.Contains("No space left on device"));
        Assert.Equal(before, File.ReadAllBytes(main));
        Assert.False(File.Exists(main + ".tmp"));
    }
}
