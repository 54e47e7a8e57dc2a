using Rollstar.Platform.Input;

namespace Rollstar.Platform.Core;

/// <summary>
/// What the game does after a scene fails to load, wherever the load was asked for: the world is
/// left empty and the hosts show the reason (the window draws it, a headless run prints it); after
/// a few seconds, or at once on a key, button or click, the player goes to <see cref="Preferred"/>
/// (the level select) when the build has it, else to the first scene of the list. Never back to the
/// scene that just failed, so a broken fallback cannot bounce for ever: the message simply stays.
/// It runs inside the frame on game input and real frame time, so a replay takes the same way back.
/// </summary>
public sealed class SceneFallback
{
    /// <summary>Seconds of real time the message stays before going back by itself.</summary>
    public float WaitSeconds { get; set; } = 4f;

    /// <summary>A press this soon after the failure is still the one that caused it: ignored.</summary>
    public float IgnorePressSeconds { get; set; } = 0.3f;

    /// <summary>Where to go back to when the build has it (the game names its level select).</summary>
    public string? Preferred { get; set; }

    private readonly Runtime _runtime;
    private string? _failed;
    private double _since = -1;

    internal SceneFallback(Runtime runtime) => _runtime = runtime;

    /// <summary>The scene that failed last (null before any failure).</summary>
    public string? FailedScene => _failed;

    /// <summary>Runs when the fallback scene was loaded after a failure (its name).</summary>
    public event Action<string>? WentBack;

    /// <summary>True while the world is empty because a load failed.</summary>
    public bool Showing => _runtime.Scenes.Current == null && _runtime.Scenes.LastError != null;

    /// <summary>Seconds until it goes back by itself; null when there is nowhere to go.</summary>
    public double? SecondsLeft => Showing && _since >= 0 && Target() != null
        ? Math.Max(0, WaitSeconds - (_runtime.Clock.RealTime - _since))
        : null;

    /// <summary>Where to go back to: the preferred scene if the build has it, else the first scene; never the one that failed.</summary>
    public string? Target()
    {
        var scenes = _runtime.Scenes;
        string? to = Preferred != null && scenes.Exists(Preferred) ? Preferred : scenes.List.Count > 0 ? scenes.List[0] : null;
        return to == _failed ? null : to;
    }

    internal void Failed(string scene) => _failed = scene;

    /// <summary>Called at the end of every frame; loads the fallback scene when it is time. Returns the scene it went to.</summary>
    public string? Update()
    {
        if (!Showing)
        {
            _since = -1;
            return null;
        }
        var now = _runtime.Clock.RealTime;
        if (_since < 0)
        {
            _since = now;
            return null;
        }
        double waited = now - _since;
        bool go = waited >= WaitSeconds || (waited >= IgnorePressSeconds && Pressed(_runtime.Input));
        var target = go ? Target() : null;
        if (target == null) return null;
        _since = -1;
        _runtime.Log.Line($"going back to \"{target}\" after \"{_failed}\" failed to load");
        if (!_runtime.Scenes.LoadNow(target)) return null;
        WentBack?.Invoke(target);
        return target;
    }

    private static bool Pressed(InputState input)
    {
        if (input.GetButtonDown(InputState.Submit) || input.GetButtonDown(InputState.Jump) || input.GetButtonDown(InputState.Pause))
            return true;
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Pressed) return true;
        return false;
    }
}
