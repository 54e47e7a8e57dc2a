/*
 * Checks that FrameRecorder notices when two frames differ and plays its calls back faithfully,
 * and that WindowHost uses this to skip drawing. The recorder tests need no window: Frame draws a
 * fixed picture with at most one small change, and Calls logs what reaches a target as text. The
 * window tests need a display and count the frames shown and skipped, or ask which textures are
 * held after a change of scene.
 */
using System.Numerics;
using Rollstar.App;
using Xunit.Abstractions;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The window takes each frame's drawing down before it draws: a frame that would look exactly
/// like the one on screen is not drawn again, and any change, however small, is.
/// </summary>
public sealed class FrameDrawingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Turns each call into a line of text, so two targets can be compared by order and content. An
    /// argument takes part in the comparison only if its line prints it.
    /// </summary>
    private sealed class Calls : IFrameTarget
    {
        public readonly List<string> Log = new();
        public void BeginWorld(in CameraView view, Color clear) => Log.Add($"world {view.Center}");
        public void BeginScreen() => Log.Add("screen");
        public void Picture(string name, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false) => Log.Add($"picture {name} {center}");
        public void PictureFilled(string name, Vector2 bottomLeft, Vector2 size, float fill, Color tint) => Log.Add($"filled {name} {fill}");
        public void Rectangle(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0, float outline = 0, Color outlineColor = default) => Log.Add($"rect {bottomLeft}");
        public void Circle(Vector2 center, float radius, Color color) => Log.Add($"circle {center} {radius}");
        public void Line(Vector2 a, Vector2 b, float width, Color color) => Log.Add($"line {a} {b}");
        /// <summary>
        /// The points are written out at once, so the log stays right when the caller fills the
        /// same array again.
        /// </summary>
        public void Polygon(IReadOnlyList<Vector2> points, Color fill, Color edge = default, float edgeWidth = 0) => Log.Add("polygon " + string.Join(" ", points));
        public void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center, Color outline = default, float outlineWidth = 0) => Log.Add($"text {text}");
        /// <summary>
        /// The same formula as the measure function given to the recorders below, so both must
        /// answer alike: "ab" at size 10 gives 20.
        /// </summary>
        public float MeasureText(string text, float size) => text.Length * size;
        public void BeginClip(Vector2 bottomLeft, Vector2 size) => Log.Add("clip");
        public void EndClip() => Log.Add("end clip");
    }

    // One frame of a little of everything; each change is the smallest that shows on screen.
    private static void Frame(IFrameTarget d, string change, Vector2[] buffer)
    {
        // An empty change gives the plain frame. Each named change alters one value by a little,
        // here the camera by 0.001, so a fingerprint that rounded its input would be caught.
        d.BeginWorld(new CameraView(new Vector2(change == "camera" ? 0.001f : 0, 0), 5, 16f / 9), Color.White);
        d.Picture("ball", new Vector2(change == "moved" ? 1.0001f : 1, 2), Vector2.One, change == "turned" ? 0.5f : 0, Color.White);
        d.Circle(Vector2.Zero, 1, change == "colour" ? new Color(1, 0, 0, 0.99f) : new Color(1, 0, 0));
        // Overwrites the caller's array, which must have room for three points.
        buffer[0] = new Vector2(0, 0); buffer[1] = new Vector2(1, 0); buffer[2] = new Vector2(0, change == "point" ? 1.01f : 1);
        d.Polygon(buffer, Color.White);
        // the same buffer again, with other points: both polygons must come out as drawn
        buffer[0] = new Vector2(5, 5); buffer[1] = new Vector2(6, 5); buffer[2] = new Vector2(5, 6);
        d.Polygon(buffer, Color.White);
        d.BeginScreen();
        d.Text(change == "text" ? "Score 11" : "Score 10", new Vector2(640, 700), 24, Color.White);
        // The other changes alter an argument; this one adds two calls, so the fingerprint must
        // depend on which calls were made too.
        if (change == "clip") { d.BeginClip(Vector2.Zero, Vector2.One); d.EndClip(); }
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("camera")]
    [InlineData("colour")]
    [InlineData("point")]
    [InlineData("text")]
    [InlineData("clip")]
    public void The_fingerprint_is_the_same_for_the_same_frame_and_changes_with_anything_drawn(string change)
    {
        // One recorder serves all three frames, so the equal fingerprints also show that Begin
        // leaves nothing over from the frame before.
        var recorder = new FrameRecorder((t, s) => t.Length * s);
        var buffer = new Vector2[3];
        recorder.Begin();
        Frame(recorder, "", buffer);
        // Read before the next Begin, because the property speaks for the frame recorded last.
        int first = recorder.Fingerprint;
        recorder.Begin();
        Frame(recorder, "", buffer);
        Assert.Equal(first, recorder.Fingerprint);
        recorder.Begin();
        Frame(recorder, change, buffer);
        Assert.NotEqual(first, recorder.Fingerprint);
    }

    [Fact]
    public void Played_back_the_calls_come_in_order_with_the_points_as_they_were_drawn()
    {
        var recorder = new FrameRecorder((t, s) => t.Length * s);
        var direct = new Calls();
        var played = new Calls();
        var buffer = new Vector2[3];
        // The same frame goes straight to one log and through the recorder to the other; the
        // direct log is the standard for order and content.
        Frame(direct, "clip", buffer);
        recorder.Begin();
        Frame(recorder, "clip", buffer);
        Assert.Equal(direct.MeasureText("ab", 10), recorder.MeasureText("ab", 10));
        recorder.Replay(played);
        Assert.Equal(direct.Log, played.Log);
        // Names the first polygon's points outright. A recorder that kept the array instead of its
        // points would show the second polygon here, starting at <5, 5>.
        Assert.Contains("polygon <0, 0> <1, 0> <0, 1>", played.Log);
    }

    [Fact]
    public void The_window_does_not_draw_a_frame_again_until_something_changes()
    {
        // Without a display the test returns early and passes; the line written to the output is
        // the only sign that no window was opened.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: no DISPLAY (run under xvfb-run to include the window test)");
            return;
        }
        // Set by the scene's builder when LoadNow runs it, so it must not be used before that.
        SceneObject ball = null!;
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        runtime.Scenes.Register("still", rt =>
        {
            rt.Create("cam", Camera.MainCameraTag).Add(new Camera { OrthographicSize = 5 });
            ball = rt.Create("ball");
            ball.Add(new SpriteRenderer { Picture = "ball1", Size = Vector2.One });
        });
        Assert.True(runtime.Scenes.LoadNow("still"));
        using var host = new WindowHost(runtime, hidden: true) { SampleDevices = false };
        for (int i = 0; i < 4; i++)
        {
            host.Frame(1f / 60);
            host.Present();
        }
        // Of four equal frames the first is drawn and the other three are skipped.
        Assert.Equal((1, 3), (host.FramesShown, host.FramesSkipped));

        // A shift of 0.01 is enough to need a new drawing, which brings the count from 1 to 2.
        ball.Placement.LocalPosition = new Vector3(0.01f, 0, 0);
        host.Frame(1f / 60);
        host.Present();
        Assert.Equal(2, host.FramesShown);

        // however still, the window is drawn again now and then
        Thread.Sleep(600);
        // Nothing has moved since the last drawing, so only the real time slept can cause this
        // one. The window's longest wait between drawings must therefore be under 600 ms.
        host.Frame(1f / 60);
        host.Present();
        Assert.Equal(3, host.FramesShown);
    }

    [Fact]
    public void A_scene_holds_the_textures_of_its_own_backgrounds_and_lets_another_worlds_go()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: no DISPLAY (run under xvfb-run to include the window test)");
            return;
        }
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        // The two scenes differ only in their sky, and both use the ball, so a texture that comes
        // or goes can be put down to the background.
        foreach (var theme in new[] { "meadow", "desert" })
            runtime.Scenes.Register(theme, rt =>
            {
                rt.Create("cam", Camera.MainCameraTag).Add(new Camera { OrthographicSize = 5 });
                rt.Create("sky").Add(new ParallaxLayer { Picture = $"bg.{theme}.sky", FillView = true });
                rt.Create("ball").Add(new SpriteRenderer { Picture = "ball1", Size = Vector2.One });
            });
        Assert.True(runtime.Scenes.LoadNow("meadow"));
        using var host = new WindowHost(runtime, hidden: true) { SampleDevices = false };
        // Has the host update and present three times before each check, so the textures held are
        // those of a scene that has been on screen, not merely loaded.
        void Frames()
        {
            for (int i = 0; i < 3; i++)
            {
                host.Frame(1f / 60);
                host.Present();
            }
        }
        Frames();
        // Comparing all three answers as one tuple makes a failure show the whole state, not just
        // the first wrong texture.
        Assert.Equal((true, false, true), (host.Pictures.Holds("bg.meadow.sky"), host.Pictures.Holds("bg.desert.sky"), host.Pictures.Holds("ball1")));
        Assert.True(runtime.Scenes.LoadNow("desert"));
        Frames();
        // the ball is no scenery: it stays whatever the scene
        Assert.Equal((false, true, true), (host.Pictures.Holds("bg.meadow.sky"), host.Pictures.Holds("bg.desert.sky"), host.Pictures.Holds("ball1")));
        Assert.True(runtime.Scenes.LoadNow("meadow"));
        Frames();
        // Going back shows that a sky once let go is loaded again, and that the rule works in both
        // directions.
        Assert.Equal((true, false), (host.Pictures.Holds("bg.meadow.sky"), host.Pictures.Holds("bg.desert.sky")));
    }
}
