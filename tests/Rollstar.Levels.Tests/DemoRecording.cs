using System.Text.RegularExpressions;
using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>
/// A scripted headless play of the demo recorded with --record: three page turns with the arrow
/// key, a click on a button of the interface page and a hold of a touch control.
/// </summary>
public static class DemoRecording
{
    public const int Frames = 300;

    public static InputFrame? Script(long frame) => frame switch
    {
        >= 20 and < 24 or >= 60 and < 64 or >= 100 and < 104 => InputFrame.Roll(1),
        >= 200 and < 206 => Touch(DemoInterfacePage.PressButton, held: true),
        206 => Touch(DemoInterfacePage.PressButton, held: false),
        >= 230 and < 260 => InputFrame.Touch(200, 86, held: true),
        _ => InputFrame.None,
    };

    /// <summary>The same page turns, then a click on the interface page's quit button, released in frame 206.</summary>
    public static InputFrame? QuitScript(long frame) => frame switch
    {
        >= 200 and < 206 => Touch(DemoInterfacePage.QuitButton, held: true),
        206 => Touch(DemoInterfacePage.QuitButton, held: false),
        _ => Script(frame < 200 ? frame : 0),
    };

    private static InputFrame Touch(System.Numerics.Vector2 at, bool held) => InputFrame.Touch(at.X, at.Y, held);

    /// <summary>Records the play into a file; returns the state fingerprint it ended with.</summary>
    public static string Record(string path, string dataDir, Func<long, InputFrame?>? script = null) =>
        StateOf(RecordText(path, dataDir, script));

    /// <summary>Records the play; returns the run's closing line.</summary>
    public static string RecordText(string path, string dataDir, Func<long, InputFrame?>? script = null)
    {
        var output = new StringWriter();
        var options = CommandLine.Parse(["--headless", "--scene", "demo", "--frames", Frames.ToString(), "--record", path, "--data-dir", dataDir]);
        Assert.Equal(0, HeadlessRun.Run(options, script ?? Script, output));
        return output.ToString();
    }

    /// <summary>Lengthens a recording with frames where nothing is pressed.</summary>
    public static void AddIdleFrames(string path, int frames)
    {
        var replay = Replay.Load(path);
        var last = replay.Frames[^1];
        for (int i = 0; i < frames; i++) replay.Frames.Add(new ReplayFrame(last.FrameTime, InputFrame.None));
        replay.Save(path);
    }

    /// <summary>The fingerprint in a run's closing line ("... (state 0123456789abcdef)").</summary>
    public static string StateOf(string text)
    {
        var m = Regex.Match(text, @"\(state ([0-9a-f]{16})\)");
        Assert.True(m.Success, $"no state in: {text}");
        return m.Groups[1].Value;
    }
}
