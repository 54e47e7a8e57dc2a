using Rollstar.Platform.Core;
using Rollstar.Platform.Input;

namespace Rollstar.Platform.Hosting;

/// <summary>
/// Runs the frame loop with no window and no sound device: a fixed frame time and scripted input,
/// so the same run always gives the same result.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }

    /// <summary>Input for a frame number (0 = the first frame run by this host); null leaves input as it is.</summary>
    public Func<long, InputFrame?>? Script { get; set; }

    /// <summary>Called after every frame (replay recorders, test probes).</summary>
    public Action<long>? AfterFrame { get; set; }

    public long FramesRun { get; private set; }

    public bool Load(string scene) => Runtime.Scenes.LoadNow(scene);

    public void Frame()
    {
        var f = Script?.Invoke(FramesRun);
        if (f.HasValue) Runtime.Input.Apply(f.Value);
        Runtime.Input.BeginFrame();
        Runtime.RunFrame(FrameTime);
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

    /// <summary>Runs for a span of game time at the host's frame time.</summary>
    public void RunSeconds(double seconds) => Run((int)Math.Ceiling(seconds / FrameTime - 1e-9));
}
