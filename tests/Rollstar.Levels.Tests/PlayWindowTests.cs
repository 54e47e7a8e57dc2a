using Rollstar.App;
using Rollstar.Game;
using Xunit.Abstractions;

namespace Rollstar.Levels.Tests;

/// <summary>
/// What a player sees of a level in the real app's window (xvfb-run gives CI a display): the first
/// frame of a level entered from the level select, the lives icon, the finish panel, and the
/// command line's window options.
/// </summary>
public sealed class PlayWindowTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-play-" + Guid.NewGuid().ToString("N"));

    public PlayWindowTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string Data(string name) => Path.Combine(_dir, "data-" + name);

    private PngImage Shot(string name, params string[] args)
    {
        var png = Path.Combine(_dir, name + ".png");
        var (code, text) = AppProcess.Run([.. args, "--screenshot", png]);
        _output.WriteLine(text);
        Assert.True(code == 0, $"exit code {code}: {text}");
        return PngImage.Read(png);
    }

    // The cream of an open panel (the pause menu's, the finish panel's): warm, light, not a white cloud.
    private static bool Cream((byte R, byte G, byte B) p) => p.R >= 238 && p.G >= 215 && p.B is >= 175 and <= 242 && p.R - p.B >= 12;

    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(image.Pixel(x, y))) n++;
        return n;
    }

    [WindowFact]
    public void A_level_entered_from_the_level_select_is_first_drawn_after_its_objects_started()
    {
        // a recorded play: the level select, a click on level 1, and on into the level
        var rig = new RealMenuRig();
        rig.Enter("menu2");
        var button = rig.Button("canvas/pages/lm11/b1").ScreenRect().Center;
        var file = Path.Combine(_dir, "enter.replay");
        var output = new StringWriter();
        InputFrame? Script(long f) => f switch
        {
            >= 30 and < 34 => InputFrame.Touch(button.X, button.Y, held: true),
            34 => InputFrame.Touch(button.X, button.Y, held: false),
            _ => InputFrame.None,
        };
        Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(["--headless", "--scene", "menu2", "--frames", "400", "--record", file, "--data-dir", Data("rec")]), Script, output));

        // the frame at whose end the level loads
        var run = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(Replay.Load(file));
        Assert.True(player.Start(run.Host));
        long loaded = -1;
        run.Runtime.Scenes.Loaded += name => { if (name == "clevel1" && loaded < 0) loaded = run.Host.FramesRun + 1; };
        player.Run(run.Host);
        Assert.True(loaded > 0, "the recording never entered clevel1");

        string[] Replaying(long frame) => ["--replay", file, "--frame", frame.ToString(), "--data-dir", Data("shot")];
        var before = Shot("before", Replaying(loaded - 1));
        var at = Shot("at", Replaying(loaded));
        var after = Shot("after", Replaying(loaded + 1));
        // the loading screen stays up until the level has started; then the level, its pause menu closed
        Assert.True(before.Rgb.AsSpan().SequenceEqual(at.Rgb), "the frame that loads the level shows the level as its data left it");
        Assert.False(before.Rgb.AsSpan().SequenceEqual(after.Rgb), "the level never showed");
        Assert.True(Count(after, 330, 160, 950, 590, Cream) < 20000, "the first frame of the level shows its pause menu open");
    }

    [WindowTheory]
    [InlineData(1, "red")]
    [InlineData(2, "blue")]
    public void The_lives_icon_shows_the_chosen_character(int selection, string colour)
    {
        var store = new ProgressStore(Data("lives" + selection), null);
        store.Set("selection", selection);
        store.Set("totallives", 5);
        store.Flush();
        var image = Shot("lives" + selection, "--scene", "clevel1", "--frame", "30", "--data-dir", Data("lives" + selection));
        // the icon's body left of its face's eyes (virtual x 1066, 58 below the top)
        var (r, g, b) = image.Pixel(1280 - 214 - 14, 58 + 14);
        bool red = r > 180 && r - g > 60 && r - b > 60, blue = b > 180 && b - r > 60;
        Assert.True(colour == "red" ? red : blue, $"the lives icon is {(r, g, b)}, not {colour}");
    }

    [WindowFact]
    public void At_the_goal_the_finish_panel_shows_three_stars_for_the_recorded_run()
    {
        var replay = LevelRun.ReplayFile("clevel1");
        var run = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(Replay.Load(replay));
        Assert.True(player.Start(run.Host));
        long shown = -1;
        while (shown < 0 && player.Run(run.Host, 1) == 1)
            if (run.Runtime.FindByName("finish") is { ActiveSelf: true }) shown = run.Host.FramesRun;
        Assert.True(shown > 0, "the recorded run never showed the finish panel");

        var image = Shot("finish", "--replay", replay, "--frame", (shown + 80).ToString(), "--data-dir", Data("finish"));
        Assert.True(Count(image, 360, 200, 920, 560, Cream) > 40000, "no finish panel in the middle of the screen");
        // the three star slots are gold (virtual centres 500, 640, 780 across; the middle one higher)
        foreach (var (x, y) in new[] { (500, 380), (640, 356), (780, 380) })
        {
            var (r, g, b) = image.Pixel(x, y);
            Assert.True(r > 200 && g > 140 && r - b > 80, $"the star at ({x}, {y}) is {(r, g, b)}, not gold");
        }
    }

    [WindowFact]
    public void Frames_end_a_window_run_and_the_diagnostics_stay_in_the_log_unless_verbose()
    {
        var (code, text) = AppProcess.Run("--scene", "demo", "--frames", "30", "--data-dir", Data("frames"));
        Assert.True(code == 0, text);
        Assert.DoesNotContain("rollstar: window:", text);
        Assert.DoesNotContain("rollstar: start:", text);
        var log = File.ReadAllText(Path.Combine(Data("frames"), "rollstar.log"));
        Assert.Contains("window:", log);
        Assert.Contains("start:", log);

        var (again, verbose) = AppProcess.Run("--scene", "demo", "--frames", "30", "--data-dir", Data("frames"), "--verbose");
        Assert.True(again == 0, verbose);
        Assert.Contains("rollstar: window:", verbose);
    }
}
