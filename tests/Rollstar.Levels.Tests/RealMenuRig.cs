using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// A headless runtime with the game's real scenes and level data, as the app builds it, and a
/// player's hands: clicks by mouse or touch at a button's place on the screen, keys, and time.
/// </summary>
public sealed class RealMenuRig
{
    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;
    public readonly List<string> Failed = new();

    /// <param name="settings">The player's settings (and the bindings and comfort that follow them); null: none, as the level tools run.</param>
    public RealMenuRig(ProgressStore? store = null, SettingsStore? settings = null)
    {
        Runtime = PlatformServices.Install(new Runtime(store ?? new ProgressStore(), new DebugLog(null, toConsole: false)));
        if (settings != null) PlayerSettings.Install(Runtime, settings);
        GameModule.Install(Runtime);
        Host = new HeadlessHost(Runtime, 1f / 60f);
        Runtime.Scenes.LoadFailed += (name, _) => Failed.Add(name);
        Runtime.Service<OutsideLinks>()!.Opener = Links;
    }

    public readonly RecordingLinkOpener Links = new();
    public ProgressStore Store => Runtime.Store;
    public AudioSystem Audio => Runtime.Service<AudioSystem>()!;
    public RecordingAdsService Ads => (RecordingAdsService)Runtime.Service<IAdsService>()!;
    public UiSelection Selection => Runtime.Service<UiSystem>()!.Selection;
    public string? Scene => Runtime.Scenes.Current;

    /// <summary>Loads a scene and runs its first frame, so every start has run.</summary>
    public void Enter(string scene)
    {
        Assert.True(Host.Load(scene), Runtime.Scenes.LastError);
        Host.Frame();
    }

    public void Frames(int n) => Host.Run(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>An object of the current scene by its path of names from a top-level object: "canvas/main/play".</summary>
    public SceneObject Find(string path)
    {
        var parts = path.Split('/');
        SceneObject? o = Runtime.Objects.FirstOrDefault(x => !x.IsRemoved && x.Parent == null && x.Name == parts[0]);
        foreach (var part in parts.Skip(1))
            o = o?.Placement.Children.Select(c => c.Object).FirstOrDefault(c => c.Name == part);
        Assert.True(o != null, $"no object \"{path}\" in \"{Scene}\"");
        return o!;
    }

    public UiButton Button(string path) => Find(path).Get<UiButton>() ?? throw new InvalidOperationException($"{path} is not a button");

    public T Behaviour<T>() where T : Behaviour =>
        Runtime.Objects.Select(o => o.Get<T>()).FirstOrDefault(b => b != null) ?? throw new InvalidOperationException($"no {typeof(T).Name} in \"{Scene}\"");

    /// <summary>Presses and releases a pointer over the middle of a button (0 is the mouse, others are fingers).</summary>
    public void Click(string path, int pointer = 0) => ClickAt(Button(path).ScreenRect().Center, pointer);

    public void ClickAt(Vector2 at, int pointer = 0)
    {
        Runtime.Input.SetPointer(new PointerSample(pointer, at, true));
        Host.Frame();
        Runtime.Input.SetPointer(new PointerSample(pointer, at, false));
        Host.Frame();
        if (pointer != 0) Runtime.Input.RemovePointer(pointer);
    }

    /// <summary>A key or gamepad button as the devices name it ("key:J", "pad:East") going down, as the window reports one.</summary>
    public void Press(string control)
    {
        Runtime.Input.AddDevicePress(control);
        Host.Frame();
    }

    /// <summary>A key or gamepad button pressed for one frame (InputState.Submit, NavDown, Pause…).</summary>
    public void Key(string button)
    {
        Runtime.Input.SetButton(button, true);
        Host.Frame();
        Runtime.Input.SetButton(button, false);
        Host.Frame();
    }
}
