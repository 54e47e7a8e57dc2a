using Rollstar.Platform.Core;
using Rollstar.Platform.Input;

namespace Rollstar.Platform.Hosting;

/// <summary>
/// Runs the frame loop with no window and no sound device: a fixed frame time and scripted input,
/// so the same run always gives the same result. By default each <see cref="Frame"/> is one game
/// frame of <see cref="FrameTime"/> (the runtime's rules at any frame time); with
/// <see cref="Paced"/> it is a drawn frame of that length, and the game frames are paced as the
/// window paces them (see <see cref="FramePacer"/>), so a test can play at a display's rate.
/// </summary>
public sealed class HeadlessHost
{
    private readonly FramePacer _pacer = new();

    public HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }

    /// <summary>Each frame is a drawn frame; the game runs 1/60 s game frames as the window does.</summary>
    public bool Paced { get; set; }

    /// <summary>Input for a frame number (0 = the first frame run by this host); null leaves input as it is.</summary>
    public Func<long, InputFrame?>? Script { get; set; }

    /// <summary>Called after every game frame (replay recorders, test probes).</summary>
    public Action<long>? AfterFrame { get; set; }

    /// <summary>Game frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Frames run so far as the host counts them (drawn frames when paced, else game frames).</summary>
    public long HostFrames { get; private set; }

    /// <summary>Frame times and allocations of every host frame from now on (--stats).</summary>
    public FrameStats? Stats { get; set; }

    public bool Load(string scene) => Runtime.Scenes.LoadNow(scene);

    public void Frame()
    {
        Stats?.BeginFrame();
        var f = Script?.Invoke(HostFrames);
        if (f.HasValue) Runtime.Input.Apply(f.Value);
        if (!Paced) GameFrame(FrameTime);
        else
            for (int n = _pacer.Due(FrameTime); n > 0 && !Runtime.QuitRequested; n--) GameFrame(FramePacer.GameFrameTime);
        HostFrames++;
        Stats?.EndFrame();
    }

    /// <summary>One game frame of the given length with the given input (a recorded frame); the script is not asked.</summary>
    public void GameFrame(float frameTime, InputFrame input)
    {
        Stats?.BeginFrame();
        Runtime.Input.Apply(input);
        GameFrame(frameTime);
        HostFrames++;
        Stats?.EndFrame();
    }

    private void GameFrame(float frameTime)
    {
        Runtime.Input.BeginFrame();
        Runtime.RunFrame(frameTime);
        AfterFrame?.Invoke(FramesRun);
        FramesRun++;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++) Frame();
    }

    /// <summary>Runs until the condition holds (checked after each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !Runtime.QuitRequested; i++)
        {
            Frame();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Runs for a span of time at the host's frame time.</summary>
    public void RunSeconds(double seconds) => Run((int)Math.Ceiling(seconds / FrameTime - 1e-9));
}
