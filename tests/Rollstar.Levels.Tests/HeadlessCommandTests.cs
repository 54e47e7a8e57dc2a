/*
 * Runs the headless command for each scene in the build's list and for an unknown one, and starts
 * the app without a display, checking the exit codes.
 */
using Rollstar.App;

namespace Rollstar.Levels.Tests;

public sealed class HeadlessCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every run gets its own data directory and
    /// Dispose deletes just that one.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A throwaway runtime reads scenes.json, so a scene added to that list becomes a test case
    /// without a change here.
    /// </summary>
    public static IEnumerable<object[]> Scenes()
    {
        var rt = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        rt.Scenes.ReadList(AssetPaths.Of("scenes.json"));
        return rt.Scenes.List.Select(s => new object[] { s });
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_of_the_build_runs_headless(string scene)
    {
        var rc = HeadlessRun.Run(CommandLine.Parse(["--headless", "--scene", scene, "--frames", "30", "--data-dir", _dir]));
        Assert.Equal(0, rc);
    }

    [Fact]
    public void An_unknown_scene_ends_the_run_with_exit_code_2()
    {
        var rc = HeadlessRun.Run(CommandLine.Parse(["--headless", "--scene", "no-such-scene", "--frames", "1", "--data-dir", _dir]));
        Assert.Equal(2, rc);
    }
}

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_run_says_so_instead_of_crashing()
    {
        // The two display variables matter on Linux; on other systems the test returns early and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var (code, text) = AppProcess.Run(["--scene", "star"], ["DISPLAY", "WAYLAND_DISPLAY"]);
        Assert.Equal(69, code);
        Assert.Contains("--headless", text);
    }
}
