namespace Rollstar.Platform.Tests;

/// <summary>A runtime with an in-memory store, a quiet log and a headless host, on a code-built scene.</summary>
public sealed class TestRig
{
    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;

    public TestRig(Action<Runtime>? build = null, float frameTime = 1f / 60f, bool physics = false)
    {
        Runtime = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        if (physics) PlatformServices.Install(Runtime);
        Host = new HeadlessHost(Runtime, frameTime);
        Runtime.Scenes.Register("test", build ?? (_ => { }));
        Runtime.Scenes.SetList(["test"]);
        Assert.True(Host.Load("test"));
    }

    public void Frames(int n) => Host.Run(n);

    /// <summary>The physics world (only with physics: true).</summary>
    public PhysicsWorld Physics => Runtime.Service<PhysicsWorld>() ?? throw new InvalidOperationException("rig made without physics");
}

/// <summary>Records the calls it gets, in order, with the frame and step counters of the moment.</summary>
public class Probe : Behaviour
{
    public readonly List<string> Calls = new();
    public Action<Probe>? OnBegin;
    public Action<Probe>? OnStep;
    public Action<Probe>? OnFrame;

    private string Stamp(string what) => $"{what}@f{Runtime.Clock.FrameCount}s{Runtime.Clock.StepCount}";
    public override void Wake() => Calls.Add("wake");
    public override void Begin() { Calls.Add(Stamp("begin")); OnBegin?.Invoke(this); }
    public override void Step() { Calls.Add(Stamp("step")); OnStep?.Invoke(this); }
    public override void Frame() { Calls.Add(Stamp("frame")); OnFrame?.Invoke(this); }
}
