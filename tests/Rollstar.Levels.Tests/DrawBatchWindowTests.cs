using System.Numerics;
using Raylib_cs;
using Rollstar.App;
using Rollstar.Game;
using Color = Rollstar.Platform.Rendering.Color;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The window's drawing backend, in this process under the display: a picture drawn right after
/// shapes must show its own texture, however the shapes left the draw batch (full to the brim, or
/// an empty shape). Before the mend such a picture came out as a plain white square.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class DrawBatchWindowTests
{
    private const int W = 640, H = 360;
    private static readonly Vector2 At = new(320, 180), Size = new(96, 96);
    private const string Button = "button.round.normal";

    // Draws the shapes, then the picture, into a target; returns the picture's square of pixels.
    private static byte[] Draw(InProcessWindow window, Action<RaylibDrawContext> shapes)
    {
        var target = Raylib.LoadRenderTexture(W, H);
        try
        {
            var draw = window.Draw;
            draw.SetTarget(W, H);
            Raylib.BeginTextureMode(target);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            draw.BeginWorld(new CameraView(Vector2.Zero, 5, W / (float)H), new Color(0.2f, 0.5f, 0.3f));
            draw.BeginScreen();
            shapes(draw);
            draw.Picture(Button, At, Size, 0, Color.White);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try { return Square(image); }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static unsafe byte[] Square(Image image)
    {
        // the picture's square in the target's pixels (virtual 1280 × 720 drawn at half size)
        int x0 = (int)((At.X - Size.X / 2) * W / 1280f), y0 = (int)((At.Y - Size.Y / 2) * H / 720f);
        int side = (int)(Size.X * W / 1280f);
        var rgba = new byte[side * side * 4];
        var src = (byte*)image.Data;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side * 4; x++)
                rgba[y * side * 4 + x] = src[((y0 + y) * image.Width + x0) * 4 + x];
        return rgba;
    }

    private static int Worst(byte[] a, byte[] b)
    {
        int worst = 0;
        for (int i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
        return worst;
    }

    // Lines far off in a corner, each six vertices: enough of them bring the batch to its brim.
    private static void Lines(RaylibDrawContext draw, int count)
    {
        for (int i = 0; i < count; i++) draw.Line(new Vector2(4, 4 + i % 40), new Vector2(30, 4 + i % 40), 1, new Color(0.9f, 0.2f, 0.2f));
    }

    [WindowFact]
    public void A_picture_after_shapes_shows_its_own_texture_however_full_the_draw_batch_was()
    {
        var window = InProcessWindow.Shared;
        var faults = window.Run(() => Faults(window));
        Assert.True(faults.Count == 0, "the picture came out wrong: " + string.Join("; ", faults));
    }

    private static List<string> Faults(InProcessWindow window)
    {
        var alone = Draw(window, _ => { });
        Assert.True(alone.Where((_, i) => i % 4 == 2).Average(v => (double)v) > 120, "the button is not blue: the reference itself is wrong");
        var faults = new List<string>();
        // around one batch's worth of vertices (8192 quads, 32768 vertices: 5461 lines and a bit)
        for (int lines = 5450; lines <= 5470; lines++)
        {
            int worst = Worst(alone, Draw(window, d => Lines(d, lines)));
            if (worst > 24) faults.Add($"{lines} lines before it: off by {worst}");
        }
        // a shape that draws nothing, between two pictures
        int empty = Worst(alone, Draw(window, d =>
        {
            d.Picture("panel", new Vector2(900, 500), new Vector2(200, 150), 0, Color.White);
            d.Line(new Vector2(10, 10), new Vector2(10, 10), 4, Color.White);
        }));
        if (empty > 24) faults.Add($"after an empty shape: off by {empty}");
        return faults;
    }
}

/// <summary>The pause button of a played level, frame after frame, as the window draws it.</summary>
[Collection(InProcessWindow.Name)]
public sealed class PauseButtonWindowTests
{
    // Frames of clevel1's recorded run where the button once came out as a white square.
    private static readonly int[] Flickered = [.. Enumerable.Range(94, 10), 140, 300, .. Enumerable.Range(400, 21)];

    [WindowFact]
    public void The_pause_button_shows_its_picture_in_every_frame_of_the_recorded_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rollstar-pause-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var window = InProcessWindow.Shared;
            var replay = Replay.Load(LevelRun.ReplayFile("clevel1"));
            var faults = window.Run(() =>
            {
                var runtime = AppRuntime.Build(new Runtime(new ProgressStore(), new DebugLog(null), replay.Seed), new CommandLine());
                var host = new WindowHost(runtime, hidden: true, null, window.Pictures, window.Font) { SampleDevices = false };
                var player = new ReplayPlayer(replay);
                player.Prepare(runtime);
                Assert.True(runtime.Scenes.LoadNow(replay.Scene), runtime.Scenes.LastError);
                (byte R, byte G, byte B)[]? reference = null;
                var found = new List<string>();
                for (int frame = 1; frame <= Flickered[^1] && player.TryNext(out var f); frame++)
                {
                    host.Frame(f);
                    if (frame != 60 && !Flickered.Contains(frame)) continue;
                    var png = Path.Combine(dir, "f.png");
                    Assert.True(host.SaveScreenshot(png));
                    var button = Centre(PngImage.Read(png));
                    if (frame == 60) reference = button;
                    else if (Worst(reference!, button) is var worst && worst > 40) found.Add($"frame {frame}: off by {worst}");
                }
                return found;
            });
            Assert.True(faults.Count == 0, "the pause button is not its picture: " + string.Join("; ", faults));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The middle of the round button (virtual centre 1218, 662; PNG rows run down): disc and icon, no background.
    private static (byte R, byte G, byte B)[] Centre(PngImage image)
    {
        var pixels = new List<(byte, byte, byte)>();
        for (int y = 58 - 22; y <= 58 + 22; y++)
            for (int x = 1218 - 22; x <= 1218 + 22; x++) pixels.Add(image.Pixel(x, y));
        return [.. pixels];
    }

    private static int Worst((byte R, byte G, byte B)[] a, (byte R, byte G, byte B)[] b)
    {
        int worst = 0;
        for (int i = 0; i < a.Length; i++)
            worst = Math.Max(worst, Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B))));
        return worst;
    }
}

/// <summary>
/// One hidden window for the tests that draw in this process (a process has one window at a time,
/// and its drawing context belongs to the thread that opened it: all drawing runs on that thread).
/// </summary>
public sealed class InProcessWindow
{
    public const string Name = "in-process window";

    private static readonly Lazy<InProcessWindow> Lazy = new(() => new InProcessWindow());
    public static InProcessWindow Shared => Lazy.Value;

    private readonly System.Collections.Concurrent.BlockingCollection<Action> _work = new();

    public TextFont Font { get; private set; } = null!;
    public PictureTextures Pictures { get; private set; } = null!;
    public RaylibDrawContext Draw { get; private set; } = null!;

    private InProcessWindow()
    {
        var thread = new Thread(() =>
        {
            foreach (var job in _work.GetConsumingEnumerable()) job();
        }) { IsBackground = true, Name = "window" };
        thread.Start();
        Run(() =>
        {
            var lib = GamePictures.Create();
            Pictures = PictureTextures.Start(lib);
            Font = WindowHost.OpenWindow(hidden: true);
            Draw = new RaylibDrawContext(Pictures, Font);
            return 0;
        });
    }

    /// <summary>Runs drawing work on the window's thread and returns its result (or throws its failure).</summary>
    public T Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }
}

[CollectionDefinition(InProcessWindow.Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection;
