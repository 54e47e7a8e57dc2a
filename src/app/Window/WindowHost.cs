using System.Numerics;
using Raylib_cs;
using Rollstar.Platform;
using Color = Rollstar.Platform.Color;

namespace Rollstar.App;

/// <summary>
/// Runs the frame loop in a desktop window: input from the devices, Runtime.RunFrame with the real
/// frame time, then the scene drawn into an off-screen target at twice the letterboxed size and
/// scaled down into the window (smooth edges on every shape). F11 toggles full screen; closing
/// the window quits and flushes the store.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>Render-target pixels per window pixel: 2 × 2 samples make every edge smooth.</summary>
    public const int Supersample = 2;
    private const int MaxTargetWidth = 4096;

    private readonly SceneDrawer _drawer = new();
    private RenderTexture2D _target;
    private int _targetW, _targetH;
    private bool _open;

    public WindowHost(Runtime runtime, bool hidden = false)
    {
        Runtime = runtime;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow((int)CameraView.ScreenWidth, (int)CameraView.ScreenHeight, "Rollstar");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        _open = true;
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape pauses; the window's close button quits
        Raylib.SetTargetFPS(60);
        Rlgl.DisableBackfaceCulling();
        Pictures = PictureTextures.Load(PictureLibrary.CreateDefault());
        Font = TextFont.Load();
        Draw = new RaylibDrawContext(Pictures, Font, line => runtime.Log.Line(line));
        runtime.SetService<IDrawContext>(Draw);
        runtime.Log.Line($"window: {Pictures.Count} pictures (rasterised in {Pictures.RasterTime.TotalMilliseconds:F0} ms, uploaded in {Pictures.UploadTime.TotalMilliseconds:F0} ms), font {Font.Source}");
    }

    public Runtime Runtime { get; }
    public PictureTextures Pictures { get; }
    public TextFont Font { get; }
    public RaylibDrawContext Draw { get; }
    public List<IInputDevice> Devices { get; } = new() { new KeyboardDevice() };
    public SceneDrawer Drawer => _drawer;

    /// <summary>Where the virtual screen sits in the window now (for mouse and touch).</summary>
    public Letterbox Screen { get; private set; } = Letterbox.For(1280, 720);

    /// <summary>Called after every frame (replay recorders, probes).</summary>
    public Action<long>? AfterFrame { get; set; }

    public long FramesRun { get; private set; }

    /// <summary>Runs until the window is closed or the game quits.</summary>
    public void Run()
    {
        while (!Raylib.WindowShouldClose() && !Runtime.QuitRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            Frame(Raylib.GetFrameTime());
            Present();
        }
        Runtime.Store.Flush();
    }

    /// <summary>One frame of the game: input, then the runtime's frame.</summary>
    public void Frame(float frameTime)
    {
        Screen = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (int i = 0; i < Devices.Count; i++) Devices[i].Sample(Runtime.Input);
        Runtime.Input.BeginFrame();
        Runtime.RunFrame(frameTime);
        AfterFrame?.Invoke(FramesRun);
        FramesRun++;
    }

    /// <summary>Draws the scene into the off-screen target and shows it letterboxed in the window.</summary>
    public void Present()
    {
        var box = Screen;
        RenderScene((int)MathF.Round(box.Width * Supersample), (int)MathF.Round(box.Height * Supersample));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.DrawTexturePro(_target.Texture, new Raylib_cs.Rectangle(0, 0, _targetW, -_targetH),
            new Raylib_cs.Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndDrawing();
    }

    /// <summary>Draws the current scene into the off-screen target of about the given size.</summary>
    public void RenderScene(int width, int height)
    {
        if (width > MaxTargetWidth)
        {
            height = height * MaxTargetWidth / width;
            width = MaxTargetWidth;
        }
        EnsureTarget(Math.Max(16, width), Math.Max(9, height));
        Draw.SetTarget(_targetW, _targetH);
        Raylib.BeginTextureMode(_target);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _drawer.Draw(Runtime, Draw);
        DrawLoadError();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Renders one frame at exactly 1280 × 720 and writes it as a PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        RenderScene((int)CameraView.ScreenWidth * Supersample, (int)CameraView.ScreenHeight * Supersample);
        var shot = Raylib.LoadRenderTexture((int)CameraView.ScreenWidth, (int)CameraView.ScreenHeight);
        try
        {
            Raylib.BeginTextureMode(shot);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib.DrawTexturePro(_target.Texture, new Raylib_cs.Rectangle(0, 0, _targetW, -_targetH),
                new Raylib_cs.Rectangle(0, 0, CameraView.ScreenWidth, CameraView.ScreenHeight), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(shot.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            return ok && File.Exists(full);
        }
        finally
        {
            Raylib.UnloadRenderTexture(shot);
        }
    }

    private void EnsureTarget(int width, int height)
    {
        if (_targetW == width && _targetH == height && _target.Id != 0) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _targetW = width;
        _targetH = height;
    }

    // A scene that failed to load leaves an empty world; say why on screen instead of crashing.
    private void DrawLoadError()
    {
        var scenes = Runtime.Scenes;
        if (scenes.Current != null || scenes.LastError == null) return;
        Draw.BeginScreen();
        Draw.Rectangle(new Vector2(140, 200), new Vector2(1000, 320), new Color(0.1f, 0.1f, 0.18f, 0.92f), 36, 5, new Color(0.95f, 0.4f, 0.35f));
        Draw.Text("The scene could not be loaded", new Vector2(640, 460), 40, Color.White, TextAlign.Center, new Color(0.1f, 0.05f, 0.1f), 3);
        float y = 390;
        foreach (var line in Wrap(scenes.LastError, 60))
        {
            Draw.Text(line, new Vector2(640, y), 24, new Color(1, 0.9f, 0.85f), TextAlign.Center);
            y -= 34;
            if (y < 230) break;
        }
    }

    private static IEnumerable<string> Wrap(string text, int width)
    {
        var words = text.Split(' ');
        var line = "";
        foreach (var w in words)
        {
            if (line.Length > 0 && line.Length + 1 + w.Length > width) { yield return line; line = w; }
            else line = line.Length == 0 ? w : line + " " + w;
        }
        if (line.Length > 0) yield return line;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Font.Dispose();
        Pictures.Dispose();
        Raylib.CloseWindow();
    }
}
