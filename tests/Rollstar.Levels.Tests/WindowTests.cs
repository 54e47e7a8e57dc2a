using Rollstar.App;
using Xunit.Abstractions;

namespace Rollstar.Levels.Tests;

/// <summary>
/// Runs the real app in a window under the display (CI gives it a virtual one with xvfb-run) and
/// looks at the screenshot it writes. With no display there is nothing to run it on: the tests
/// are reported as skipped.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    public static TheoryData<string, int> Frames => new()
    {
        { "demo", 60 },
        { "demo", DemoTour.SettledFrame(DemoScene.InterfaceElementsPage) },
        { "demo", DemoTour.SettledFrame(DemoScene.AnimationPage) },
        { "no-such-scene", 5 }, // a scene that fails to load shows its message instead of crashing
    };

    [WindowTheory]
    [MemberData(nameof(Frames))]
    public void The_app_renders_a_frame_of_a_scene_to_a_png(string scene, int frame)
    {
        var image = Screenshot(scene, frame);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        long brightness = 0;
        for (int i = 0; i < image.Rgb.Length; i += 3)
        {
            colours.Add(image.Rgb[i] << 16 | image.Rgb[i + 1] << 8 | image.Rgb[i + 2]);
            brightness += image.Rgb[i] + image.Rgb[i + 1] + image.Rgb[i + 2];
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame is (nearly) one flat colour");
        // not a black frame with a few specks either: the picture has real content across it
        Assert.True(brightness / (image.Width * image.Height * 3.0) > 30, "the frame is almost black");
        Assert.NotEqual(image.Pixel(40, 40), image.Pixel(640, 360));
    }

    [WindowFact]
    public void The_interface_page_draws_its_panel_where_it_slid_in_and_its_touch_controls()
    {
        var image = Screenshot("demo", DemoTour.SettledFrame(DemoScene.InterfaceElementsPage));
        // an empty spot of the cream panel (virtual 70, 400; PNG rows run down)
        var (r, g, b) = image.Pixel(70, 720 - 400);
        Assert.True(r > 230 && g > 215 && b > 170 && b < r - 20, $"not the panel's cream at (70, 400): {(r, g, b)}");
        // the ink ring of the left touch button, just inside its edge (centre 86, 86; radius 52)
        var ring = image.Pixel(86 - 50, 720 - 86);
        Assert.True(ring.R < 90 && ring.G < 90 && ring.B < 120, $"no touch button ring: {ring}");
    }

    [WindowFact]
    public void A_replay_plays_in_the_window_to_the_state_the_headless_recording_ended_in()
    {
        var file = Path.Combine(_dir, "play.replay");
        var recorded = DemoRecording.Record(file, Path.Combine(_dir, "data"));
        var (code, text) = AppProcess.Run("--replay", file, "--data-dir", Path.Combine(_dir, "data"));
        _output.WriteLine(text);
        Assert.True(code == 0, $"exit code {code}: {text}");
        Assert.Contains($"replayed {DemoRecording.Frames} of {DemoRecording.Frames} frames", text);
        Assert.Equal(recorded, DemoRecording.StateOf(text));
    }

    [WindowFact]
    public void A_quit_from_a_menu_closes_the_window()
    {
        // the recording clicks quit in frame 206 and then goes on for another second
        var file = Path.Combine(_dir, "quit.replay");
        DemoRecording.RecordText(file, Path.Combine(_dir, "data"), DemoRecording.QuitScript);
        DemoRecording.AddIdleFrames(file, 60);
        var (code, text) = AppProcess.Run("--replay", file, "--data-dir", Path.Combine(_dir, "data"));
        _output.WriteLine(text);
        Assert.True(code == 0, $"exit code {code}: {text}");
        Assert.Contains("replayed 207 of 267 frames", text);
    }

    private PngImage Screenshot(string scene, int frame)
    {
        var png = Path.Combine(_dir, $"{scene}-{frame}.png");
        var (code, text) = AppProcess.Run("--screenshot", png, "--frame", frame.ToString(), "--scene", scene, "--data-dir", Path.Combine(_dir, "data"));
        _output.WriteLine(text);
        Assert.True(code == 0, $"exit code {code}: {text}");
        Assert.True(File.Exists(png), "no screenshot written");
        return PngImage.Read(png);
    }
}
