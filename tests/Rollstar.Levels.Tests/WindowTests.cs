using System.Diagnostics;
using Xunit.Abstractions;

namespace Rollstar.Levels.Tests;

/// <summary>
/// Runs the real app in a window under the display (CI gives it a virtual one with xvfb-run) and
/// looks at the screenshot it writes. With no display there is nothing to run it on: the test
/// says so and passes.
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

    [Theory]
    [InlineData("demo", 60)]
    [InlineData("no-such-scene", 5)] // a scene that fails to load shows its message instead of crashing
    public void The_app_renders_a_frame_of_a_scene_to_a_png(string scene, int frame)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _output.WriteLine("skipped: no DISPLAY (run under xvfb-run to include the window test)");
            return;
        }
        var png = Path.Combine(_dir, scene + ".png");
        var (code, text) = RunApp("--screenshot", png, "--frame", frame.ToString(), "--scene", scene, "--data-dir", Path.Combine(_dir, "data"));
        _output.WriteLine(text);
        Assert.True(code == 0, $"exit code {code}: {text}");
        Assert.True(File.Exists(png), "no screenshot written");

        var image = PngImage.Read(png);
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

    private static (int Code, string Text) RunApp(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Rollstar.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start the app");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
