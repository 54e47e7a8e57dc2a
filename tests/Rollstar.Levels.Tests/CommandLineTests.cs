/*
 * Checks the app's command line at three depths. The refusal table goes through parsing and error
 * listing inside the test process, so many bad lines can be tried without starting the app. Exit
 * codes, terminal text and the log are checked by running the app or the bench as a separate
 * process, and scene validation is called directly with a writer that catches its output. The test
 * framework builds a new instance for each case, so each one gets its own scratch folder, made in
 * the constructor and deleted in Dispose.
 */
using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>The app's command line: what it refuses (exit 64, with the reason) and what it does.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the constructor creates the folder. The GUID keeps test runs
    /// that overlap from sharing or deleting each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // Each line: the arguments ("DIR" is an existing folder) and a piece of the message that refuses them.
    public static TheoryData<string, string> Refused => new()
    {
        { "--bogus", "'--bogus'" },
        { "--frames", "--frames" },
        { "--headless --frames -3", "--frames -3 is out of range" },
        { "--headless --frames 99999999999", "--frames 99999999999 is out of range (0 to 2147483647)" },
        { "--headless --frames ten", "--frames takes a whole number, not 'ten'" },
        { "--headless --screenshot a.png", "cannot be used with --headless" },
        { "--headless --show-ad-places", "with --headless it would do nothing" },
        { "--frame 30", "without --screenshot it would do nothing" },
        { "--screenshot a.png --frames 30", "--frame N picks the frame" },
        { "--record a.replay --replay b.replay", "--record and --replay cannot be used together" },
        { "--record a.replay --screenshot a.png", "--record cannot be used with --screenshot" },
        { "--headless --replay DIR", "that is a folder; --replay takes a file" },
        { "--headless --record DIR", "that is a folder; --record takes a file" },
        { "validate --headless", "'--headless'" },
        { "--scene clevel1 validate", "--scene is an option of playing" },
        { "validate --frames 3", "'--frames'" },
        { "map clevel1", "'OUT.png' missing" },
        { "map clevel1 a.png --scale 0", "--scale takes a number from 1 to 128" },
        { "map clevel1 a.png --headless", "'--headless'" },
        { "--watch --replay a.replay", "--watch loads the level again when it changes" },
        { "--watch --screenshot a.png", "--watch cannot be used with --screenshot" },
    };

    /// <summary>
    /// Splits on single spaces without any quoting, so an argument in the table cannot itself
    /// contain a space. DIR is replaced only when it is a whole argument: "--headless --record DIR"
    /// becomes three arguments, the last one the scratch folder.
    /// </summary>
    private string[] Args(string line) => line.Split(' ').Select(a => a == "DIR" ? _dir : a).ToArray();

    [Theory]
    [MemberData(nameof(Refused))]
    public void Options_that_would_do_nothing_or_cannot_be_read_are_refused_with_the_reason(string line, string reason)
    {
        // Parsing does not stop at a bad line; the reasons are collected afterwards. One of them
        // has to contain the expected piece, so a line that breaks several rules still passes.
        var errors = AppCommands.Errors(AppCommands.Parse(Args(line)));
        Assert.Contains(errors, e => e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_command_line_exits_64_and_points_to_the_help()
    {
        // The picture's path lies in the scratch folder, so the last assertion can show that the
        // refusal came before anything was written.
        var (code, text) = AppProcess.Run("--headless", "--screenshot", Path.Combine(_dir, "a.png"));
        Assert.Equal(64, code);
        Assert.Contains("--screenshot draws the window's picture; it cannot be used with --headless", text);
        Assert.Contains("rollstar --help", text);
        Assert.False(File.Exists(Path.Combine(_dir, "a.png")));
    }

    [Fact]
    public void Help_lists_the_options_and_the_verbs()
    {
        var (code, text) = AppProcess.Run("--help");
        Assert.Equal(0, code);
        foreach (var name in new[] { "--headless", "--scene", "--frames", "--replay", "--screenshot", "--verbose", "validate", "map" })
            Assert.Contains(name, text);
    }

    [Fact]
    public void A_scene_that_is_missing_is_reported_once_and_the_diagnostics_stay_in_the_log()
    {
        // A data folder of its own puts the log where the test can read it.
        var data = Path.Combine(_dir, "data");
        var (code, text) = AppProcess.Run("--headless", "--scene", "no-such-scene", "--frames", "1", "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Equal(1, Count(text, "scene \"no-such-scene\" is not in this build"));
        // the log has it too, and --verbose echoes the log on the terminal
        Assert.Contains("scene \"no-such-scene\" is not in this build", File.ReadAllText(Path.Combine(data, "rollstar.log")));
        // With --verbose the same message is expected twice: the report itself and the log line
        // echoed to the terminal.
        var (_, verbose) = AppProcess.Run("--headless", "--scene", "no-such-scene", "--frames", "1", "--data-dir", data, "--verbose");
        Assert.Equal(2, Count(verbose, "scene \"no-such-scene\" is not in this build"));
    }

    [Fact]
    public void Validate_can_check_one_scene()
    {
        var output = new StringWriter();
        // The callback registers the game's behaviours and the demo scene's on the runtime that
        // validation uses. The output doubles as the failure message, so a scene that breaks names
        // its problem in the test result.
        int rc = ValidateCommand.Run(AssetPaths.Root, output, runtime =>
        {
            Rollstar.Game.GameModule.Install(runtime);
            DemoScene.Register(runtime);
        }, ["clevel1"]);
        Assert.True(rc == 0, output.ToString());
        Assert.Contains("validate: 1 scene and the prefabs are fine", output.ToString());

        // A new writer keeps the first run's text out of the second check.
        output = new StringWriter();
        rc = ValidateCommand.Run(AssetPaths.Root, output, Rollstar.Game.GameModule.Install, ["no-such-level"]);
        Assert.Equal(1, rc);
        Assert.Contains("scene \"no-such-level\" is not in this build", output.ToString());
    }

    [Fact]
    public void An_unknown_bench_name_is_refused()
    {
        // Swaps the project part of this test's own output folder, so the build configuration and
        // framework folders carry over: tests/Rollstar.Levels.Tests/bin/Debug/… becomes
        // bench/Rollstar.Bench/bin/Debug/…. The bench therefore has to be built in the same
        // configuration as the tests, which the next assertion reports plainly.
        var bench = Path.Combine(AppContext.BaseDirectory.Replace(Path.Combine("tests", "Rollstar.Levels.Tests"), Path.Combine("bench", "Rollstar.Bench")), "Rollstar.Bench.dll");
        Assert.True(File.Exists(bench), $"no bench build at {bench}");
        var (code, text) = AppProcess.RunDll(bench, "no-such-figures");
        Assert.Equal(64, code);
        Assert.Contains("no figure set named 'no-such-figures'", text);
        Assert.Contains("play", text);
    }

    /// <summary>
    /// Counts matches that do not overlap, since each search resumes after the whole previous
    /// match: "aa" is found twice in "aaaa". The text sought must not be empty, or the search would
    /// never move on.
    /// </summary>
    private static int Count(string text, string what)
    {
        int n = 0;
        for (int at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
