using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rollstar.Game;
using Color = Rollstar.Platform.Rendering.Color;

namespace Rollstar.App;

/// <summary>
/// Runs the frame loop in a desktop window: input from the devices (or a replay), Runtime.RunFrame
/// with the real frame time, then the scene drawn letterboxed straight into the window, at the
/// window's own size: pictures are smooth already and shapes feather their own edges. A frame that
/// would look exactly like the one on screen (a menu at rest) is not drawn again. A scene's first
/// frame makes the textures of every picture it draws before it is drawn, and lets go of the
/// scenery the scene before it drew and this one does not. Screenshots are
/// drawn into an off-screen picture of their own. F11 toggles full screen; closing the window, or
/// the game quitting, ends the loop and flushes the store.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>Render-target pixels per window pixel.</summary>
    public const int Supersample = 1;

    /// <summary>A frame like the last one is drawn anyway this often, in case the window lost what it showed.</summary>
    private static readonly TimeSpan RedrawAtLeast = TimeSpan.FromSeconds(0.5);
    private const int MaxTargetWidth = 4096;

    private readonly SceneDrawer _drawer = new();
    private readonly FrameRecorder _recorder;
    private readonly Stopwatch _sinceShown = new();
    private readonly Stopwatch _frameClock = new();
    private int _shownFingerprint;
    private Letterbox _shownBox;
    private bool _shownValid;
    private readonly FramePacer _pacer = new();
    private readonly Func<Vector2, Vector2> _windowToVirtual;
    private RenderTexture2D _target;
    private int _targetW, _targetH;
    private bool _open;
    private bool _allRasterised;
    private bool _sceneStarting = true;
    private bool _rendered;
    private volatile bool _interrupted;
    private readonly bool _hidden;
    private readonly FocusPause _focus = new();
    private WindowPlace? _windowed;

    /// <summary>
    /// Opens the window (the GPU context comes with it) and loads the font: the part of a host
    /// that needs no runtime, so the runtime can be built on another thread meanwhile. The host
    /// made next is given the font.
    /// </summary>
    /// <param name="place">Where the player last had the window (a hidden window ignores it).</param>
    public static TextFont OpenWindow(bool hidden, StartupTimes? startup = null, WindowPlace? place = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        var size = hidden || place == null ? WindowPlace.Default : place;
        Raylib.InitWindow(size.Width, size.Height, "Rollstar");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        Raylib.SetWindowMinSize(WindowPlace.MinWidth, WindowPlace.MinHeight);
        if (!hidden)
        {
            AppIcon.SetWindowIcon();
            place?.Apply();
        }
        RaylibInput.Prepare(); // Escape pauses; the window's close button quits
        // drawn at the display's own rate; the game frames are paced apart from it
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(refresh is >= 30 and <= 360 ? refresh : 60);
        Rlgl.DisableBackfaceCulling();
        startup?.Step("window");
        var font = TextFont.Load();
        startup?.Step("font");
        return font;
    }

    /// <param name="font">From <see cref="OpenWindow"/> when the window is open already; else the host opens it.</param>
    public WindowHost(Runtime runtime, bool hidden = false, StartupTimes? startup = null, PictureTextures? pictures = null, TextFont? font = null)
    {
        Runtime = runtime;
        _hidden = hidden;
        Font = font ?? OpenWindow(hidden, startup);
        _open = true;
        // made once: a method group turned into a delegate every frame would allocate
        _windowToVirtual = p => Screen.WindowToVirtual(p);
        // rasterised on worker threads, made textures as they are drawn (see PictureTextures)
        Pictures = pictures ?? PictureTextures.Start(GamePictures.Create());
        Pictures.Log = line => runtime.Log.Line(line);
        Draw = new RaylibDrawContext(Pictures, Font, line => runtime.Log.Line(line));
        _recorder = new FrameRecorder(Draw.MeasureText);
        runtime.SetService<IDrawContext>(Draw);
        runtime.Scenes.Loaded += _ => _sceneStarting = true;
        Startup = startup;
        runtime.Log.Line($"window: {Pictures.Count} pictures, font {Font.Source}" + (MipmapUpload.Direct ? "" : "; textures uploaded level by level"));
    }

    public Runtime Runtime { get; }
    public PictureTextures Pictures { get; }
    public TextFont Font { get; }
    public RaylibDrawContext Draw { get; }
    public SceneDrawer Drawer => _drawer;

    /// <summary>Frames drawn and shown, and frames skipped because they would have looked the same.</summary>
    public long FramesShown { get; private set; }
    public long FramesSkipped { get; private set; }

    /// <summary>Each drawn frame's time and allocations, from one to the next (--stats).</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Messages for the player over the game: what the progress store has to say, and the start-up's own.</summary>
    public NoticeBoard Notices { get; } = new();

    /// <summary>Off: frames run with the input as it stands (screenshots must not depend on the mouse).</summary>
    public bool SampleDevices { get; set; } = true;

    /// <summary>Where the virtual screen sits in the window now (for mouse and touch).</summary>
    public Letterbox Screen { get; private set; } = Letterbox.For(1280, 720);

    /// <summary>Called after every frame (replay recorders, probes).</summary>
    public Action<long>? AfterFrame { get; set; }

    public long FramesRun { get; private set; }

    /// <summary>The start-up's clock until the first frame is drawn; its line goes to the log then.</summary>
    public StartupTimes? Startup { get; set; }

    /// <summary>Game frames after which the loop ends by itself (--frames); null runs until closed.</summary>
    public long? StopAfter { get; set; }

    /// <summary>The window closed, the game quit, the frames asked for ran, or the process was asked to stop.</summary>
    public bool ShouldStop => _interrupted || Runtime.QuitRequested || FramesRun >= StopAfter || Raylib.WindowShouldClose();

    /// <summary>Ends the loop at the next frame (Ctrl+C in the terminal); safe from any thread.</summary>
    public void Interrupt() => _interrupted = true;

    /// <summary>Runs until the window is closed or the game quits.</summary>
    public void Run()
    {
        while (!ShouldStop)
        {
            Stats?.BeginFrame();
            ToggleFullScreen();
            // another window took the focus: the level waits in its pause menu
            if (SampleDevices) _focus.Update(Runtime, Raylib.IsWindowFocused());
            Frame(TakeFrameTime());
            Present();
            Stats?.EndFrame();
        }
        Runtime.Store.Flush();
    }

    /// <summary>
    /// Plays a replay in the window: each frame's input and duration come from the recording
    /// instead of the devices, and the recorded frames are played at the pace they were recorded
    /// at, whatever the display's rate. Returns the frames played (fewer if the window closed).
    /// </summary>
    public int Play(ReplayPlayer player)
    {
        int played = 0;
        double owed = 0;
        while (!ShouldStop && !player.Finished)
        {
            Stats?.EndFrame();
            Stats?.BeginFrame();
            ToggleFullScreen();
            owed = Math.Min(owed + Math.Clamp(TakeFrameTime(), 0, Clock.MaxFrameTime), Clock.MaxFrameTime);
            for (int n = 0; n < FramePacer.MaxPerDraw && !ShouldStop && player.TryPeek(out var next) && next.FrameTime <= owed + 1e-4; n++)
            {
                player.TryNext(out var f);
                Frame(f);
                owed = Math.Max(0, owed - f.FrameTime);
                played++;
            }
            Present();
        }
        Runtime.Store.Flush();
        return played;
    }

    private void ToggleFullScreen()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F11)) return;
        // the window's own size and place, for when it is a window again (and the next start)
        if (!FullScreen) _windowed = WindowPlace.OfWindow();
        Raylib.ToggleBorderlessWindowed();
    }

    private static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place as the next start should open it.</summary>
    public WindowPlace Place => FullScreen ? (_windowed ?? WindowPlace.Default) with { FullScreen = true } : WindowPlace.OfWindow();

    /// <summary>
    /// One drawn frame's worth of the game: the devices sampled once, then as many 1/60 s game
    /// frames as the time since the last drawn frame asks (see <see cref="FramePacer"/>).
    /// Returns the game frames run.
    /// </summary>
    public int Frame(float displayTime)
    {
        Screen = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (SampleDevices) RaylibInput.Sample(Runtime.Input, _windowToVirtual, Runtime.Service<InputBindings>());
        int due = _pacer.Due(displayTime);
        for (int i = 0; i < due && !ShouldStop; i++) RunFrame(FramePacer.GameFrameTime);
        return due;
    }

    /// <summary>One game frame of exactly 1/60 s with the input as it stands (screenshots).</summary>
    public void GameFrame()
    {
        Screen = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        RunFrame(FramePacer.GameFrameTime);
    }

    /// <summary>One recorded frame: its input replaces the devices, its duration the clock.</summary>
    public void Frame(in ReplayFrame frame)
    {
        Screen = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Runtime.Input.Apply(frame.Input);
        RunFrame(frame.FrameTime);
    }

    private void RunFrame(float frameTime)
    {
        Runtime.Input.BeginFrame();
        Runtime.RunFrame(frameTime);
        AfterFrame?.Invoke(FramesRun);
        FramesRun++;
        TakeNotices();
    }

    // what the store has to tell the player comes from its writer thread, whenever a write ends
    private void TakeNotices()
    {
        foreach (var notice in Runtime.Store.TakeNotices()) Notices.Post(notice, Runtime.Clock.RealTime);
    }

    // Raylib's own frame time is taken when a frame is shown; a skipped frame shows nothing.
    private float TakeFrameTime()
    {
        if (!_frameClock.IsRunning) { _frameClock.Start(); return Raylib.GetFrameTime(); }
        float dt = (float)_frameClock.Elapsed.TotalSeconds;
        _frameClock.Restart();
        return dt;
    }

    /// <summary>
    /// Draws the scene letterboxed into the window. The window keeps showing the frame before when
    /// the new one would look exactly the same, or when the scene was loaded in the last game frame
    /// and its objects have not started yet (the player never sees a scene as its data left it);
    /// then only the display's next frame is waited for.
    /// </summary>
    public void Present()
    {
        var box = Screen;
        bool starting = Runtime.Scenes.AwaitingFirstFrame;
        if (!starting) Record();
        if (_shownValid && (starting || _recorder.Fingerprint == _shownFingerprint && box == _shownBox && _sinceShown.Elapsed < RedrawAtLeast))
        {
            FramesSkipped++;
            WaitForDisplay();
            Raylib.PollInputEvents();
            SettlePictures();
            return;
        }
        bool sceneStart = !starting && _sceneStarting;
        if (sceneStart) Pictures.Prepare(_recorder.PictureNames());
        // straight into the window: no picture of the frame is made and copied over
        int x = (int)MathF.Round(box.X), y = (int)MathF.Round(box.Y);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        if (!starting)
        {
            Draw.SetTarget(Math.Max(16, (int)MathF.Round(box.Width)), Math.Max(9, (int)MathF.Round(box.Height)), x, y);
            Rlgl.PushMatrix();
            Rlgl.Translatef(x, y, 0);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            _recorder.Replay(Draw);
            Draw.EndAllClips();
            Raylib.EndBlendMode();
            Rlgl.PopMatrix();
        }
        Raylib.EndDrawing();
        Draw.EndFrame();
        FramesShown++;
        if (!starting)
        {
            _shownFingerprint = _recorder.Fingerprint;
            _shownBox = box;
            _shownValid = true;
            _sinceShown.Restart();
            FirstFrameDrawn();
        }
        if (sceneStart) SceneStarted();
        SettlePictures();
    }

    // The scene's first frame is on screen: the scenery it does not draw goes.
    private void SceneStarted()
    {
        _sceneStarting = false;
        var drawn = _recorder.PictureNames();
        Pictures.LetGoOfScenery(drawn.Contains);
    }

    // What Raylib's end of a drawn frame would wait, at 60 frames a second.
    private void WaitForDisplay()
    {
        const double frame = 1.0 / 60;
        double left = frame - _frameClock.Elapsed.TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    private void SettlePictures()
    {
        Pictures.Settle();
        if (_allRasterised || !Pictures.Rasters.AllDone) return;
        _allRasterised = true;
        var r = Pictures.Rasters;
        Runtime.Log.Line($"window: all {Pictures.Count} pictures rasterised after frame {FramesRun} ({r.RasterTime.TotalMilliseconds:F0} ms on all threads), "
            + $"packed in {r.PackedBytes / 1048576.0:F1} MiB; {Pictures.Uploaded} are textures ({Pictures.TextureBytes / 1048576.0:F1} MiB)");
    }

    private void FirstFrameDrawn()
    {
        if (Startup is not { } startup) return;
        Startup = null;
        startup.Step("first frame");
        Runtime.Log.Line(startup.Line() + $" ({Pictures.Uploaded} of {Pictures.Count} pictures made textures, {Pictures.UploadTime.TotalMilliseconds:F0} ms; rasterised so far {Pictures.Rasters.RasterTime.TotalMilliseconds:F0} ms on all threads)");
    }

    /// <summary>
    /// Draws the scene into the target, unless it was loaded in the last game frame and its objects
    /// have not started yet: then the target keeps the picture before it (the player never sees a
    /// scene as its data left it). False when there is no picture to show at all.
    /// </summary>
    public bool RenderIfStarted(int width, int height)
    {
        if (Runtime.Scenes.AwaitingFirstFrame) return _rendered;
        RenderScene(width, height);
        return true;
    }

    /// <summary>Draws the current scene into the off-screen target of about the given size.</summary>
    public void RenderScene(int width, int height)
    {
        Record();
        bool sceneStart = _sceneStarting;
        if (sceneStart) Pictures.Prepare(_recorder.PictureNames());
        if (width > MaxTargetWidth)
        {
            height = height * MaxTargetWidth / width;
            width = MaxTargetWidth;
        }
        EnsureTarget(Math.Max(16, width), Math.Max(9, height));
        Draw.SetTarget(_targetW, _targetH);
        Raylib.BeginTextureMode(_target);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _recorder.Replay(Draw);
        Draw.EndAllClips();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Draw.EndFrame();
        _rendered = true;
        if (sceneStart) SceneStarted();
    }

    // The frame's drawing taken down (and its fingerprint made), not yet drawn.
    private void Record()
    {
        _recorder.Begin();
        _drawer.Draw(Runtime, _recorder);
        DrawLoadError(_recorder);
        TakeNotices();
        if (Notices.AnyShowing(Runtime.Clock.RealTime))
        {
            _recorder.BeginScreen();
            Notices.Draw(_recorder, Runtime.Clock.RealTime);
        }
    }

    /// <summary>Renders one frame at exactly 1280 × 720 and writes it as a PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!RenderIfStarted((int)CameraView.ScreenWidth * Supersample, (int)CameraView.ScreenHeight * Supersample))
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
            FirstFrameDrawn();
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
    private void DrawLoadError(IFrameTarget draw)
    {
        var scenes = Runtime.Scenes;
        if (scenes.Current != null || scenes.LastError == null) return;
        draw.BeginScreen();
        draw.Rectangle(new Vector2(140, 200), new Vector2(1000, 320), new Color(0.1f, 0.1f, 0.18f, 0.92f), 36, 5, new Color(0.95f, 0.4f, 0.35f));
        draw.Text("The scene could not be loaded", new Vector2(640, 460), 40, Color.White, TextAlign.Center, new Color(0.1f, 0.05f, 0.1f), 3);
        float y = 390;
        foreach (var line in Wrap(scenes.LastError, 60))
        {
            draw.Text(line, new Vector2(640, y), 24, new Color(1, 0.9f, 0.85f), TextAlign.Center);
            y -= 34;
            if (y < 270) break;
        }
        if (scenes.Fallback.SecondsLeft is { } left)
            draw.Text($"Back to \"{scenes.Fallback.Target()}\" in {Math.Ceiling(left):0} s, or press Enter or click",
                new Vector2(640, 235), 22, new Color(0.8f, 0.85f, 1f), TextAlign.Center);
    }

    private static IEnumerable<string> Wrap(string text, int width) => NoticeBoard.Wrap(text, width);

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (!_hidden && Runtime.Service<SettingsStore>() is { } settings)
        {
            Place.Write(settings);
            settings.Flush();
        }
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Draw.Labels.Dispose();
        Font.Dispose();
        Pictures.Dispose();
        Raylib.CloseWindow();
    }
}
