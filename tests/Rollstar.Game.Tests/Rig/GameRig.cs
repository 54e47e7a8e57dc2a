namespace Rollstar.Game.Tests;

/// <summary>
/// A runtime with the platform parts installed, an in-memory store, a quiet log and a headless host
/// at 1/60 s. Scenes are registered by code; every load asked for (built or not) is recorded.
/// </summary>
public class GameRig
{
    public const float FrameTime = 1f / 60f;

    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;
    public readonly List<string> Loads = new();

    public GameRig(int seed = 12345)
    {
        Runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, false), seed));
        Host = new HeadlessHost(Runtime, FrameTime);
        Runtime.Scenes.Loaded += name => Loads.Add(name);
        Runtime.Scenes.LoadFailed += (name, _) => Loads.Add(name);
    }

    public ProgressStore Store => Runtime.Store;
    public RecordingAdsService Ads => (RecordingAdsService)Runtime.Service<IAdsService>()!;
    public AudioSystem Audio => Runtime.Service<AudioSystem>()!;
    public InputState Input => Runtime.Input;

    /// <summary>Registers the scenes (the scene list is their order), then loads one of them now.</summary>
    public void Open(string first, params (string Name, Action<Runtime> Build)[] scenes)
    {
        foreach (var (name, build) in scenes) Runtime.Scenes.Register(name, build);
        Runtime.Scenes.SetList(scenes.Select(s => s.Name));
        Assert.True(Host.Load(first));
        Loads.Clear();
    }

    public void Frames(int n) => Host.Run(n);

    /// <summary>Frames that make up a span of game time at 1/60 s (0.3 s is 18 frames).</summary>
    public static int FramesFor(double seconds) => (int)Math.Round(seconds * 60);

    public void Seconds(double seconds) => Frames(FramesFor(seconds));

    public static Contact With(SceneObject other) => new() { Other = other };

    public static SoundClip Clip(string name) => new(name, new float[1]);

    /// <summary>How many times a clip was played since the rig began.</summary>
    public int Played(string clip) => Audio.Record.Count(c => c == clip);
}
