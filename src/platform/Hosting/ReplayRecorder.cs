using Rollstar.Platform.Core;
using Rollstar.Platform.Input;

namespace Rollstar.Platform.Hosting;

/// <summary>
/// Records a play for --record: begin it before the first scene loads (it fixes the random seed
/// and notes the store), then capture once after every frame.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly Runtime _runtime;

    private ReplayRecorder(Runtime runtime, Replay replay)
    {
        _runtime = runtime;
        Replay = replay;
    }

    public Replay Replay { get; }

    /// <summary>Starts a recording of a play that begins in this scene; reseeds the runtime's random numbers.</summary>
    public static ReplayRecorder Begin(Runtime runtime, string scene, int seed)
    {
        var replay = new Replay(scene, seed);
        foreach (var kv in runtime.Store.All) replay.Store[kv.Key] = kv.Value;
        runtime.Random = new Random(seed);
        return new ReplayRecorder(runtime, replay);
    }

    /// <summary>Notes the frame that just ran: its duration and the input the devices gave it.</summary>
    public void CaptureFrame() => Capture(_runtime.Clock.RealFrameTime, _runtime.Input.FrameInput);

    public void Capture(float frameTime, InputFrame input) => Replay.Frames.Add(new ReplayFrame(frameTime, input));

    /// <summary>Captures after every frame of a headless host (keeping any probe already there).</summary>
    public void Attach(HeadlessHost host)
    {
        var before = host.AfterFrame;
        host.AfterFrame = n =>
        {
            CaptureFrame();
            before?.Invoke(n);
        };
    }

    public void Save(string path) => Replay.Save(path);
}
