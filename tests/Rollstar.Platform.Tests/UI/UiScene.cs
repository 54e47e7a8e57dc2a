using System.Numerics;

namespace Rollstar.Platform.Tests.UI;

/// <summary>A test scene with the UI system installed, and a pointer that can press and let go.</summary>
public sealed class UiScene
{
    public readonly TestRig Rig;
    public readonly UiSystem Ui;

    public UiScene(Action<Runtime> build)
    {
        Rig = new TestRig(rt => { UiSystem.Install(rt); build(rt); });
        Ui = Rig.Runtime.Service<UiSystem>()!;
    }

    public Runtime Runtime => Rig.Runtime;
    public InputState Input => Rig.Runtime.Input;

    public void Pointer(float x, float y, bool held, int id = 0)
    {
        Input.SetPointer(new PointerSample(id, new Vector2(x, y), held));
        Rig.Frames(1);
    }

    /// <summary>Press at one point, release at another (a click when they are the same).</summary>
    public void Tap(float x, float y, float releaseX = float.NaN, float releaseY = float.NaN)
    {
        Pointer(x, y, true);
        Pointer(float.IsNaN(releaseX) ? x : releaseX, float.IsNaN(releaseY) ? y : releaseY, false);
    }

    public void Key(string button)
    {
        Input.SetButton(button, true);
        Rig.Frames(1);
        Input.SetButton(button, false);
        Rig.Frames(1);
    }
}

/// <summary>A menu behaviour whose operations buttons call by name.</summary>
public sealed class Menu : Behaviour
{
    public readonly List<string> Calls = new();
    public void play() => Calls.Add("play");
    public void quit() => Calls.Add("quit");
    public void pauseit() => Calls.Add("pauseit");
    public void broken() => throw new InvalidOperationException("boom");
}
