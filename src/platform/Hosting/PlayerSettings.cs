using Rollstar.Platform.Core;
using Rollstar.Platform.Input;
using Rollstar.Platform.Rendering;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Hosting;

/// <summary>
/// Gives a runtime the player's settings: the store itself, the key and button bindings and the
/// comfort choice as services that follow it, and its flush moments (every second when changed,
/// every scene load). The names of the settings the runtime itself reads are here.
/// </summary>
public static class PlayerSettings
{
    public const string ReduceMotion = "reducemotion";
    public const string KeysPrefix = "keys.";
    public const string PadPrefix = "pad.";

    public static SettingsStore Install(Runtime runtime, SettingsStore settings)
    {
        runtime.SetService(settings);

        var comfort = new Comfort { ReduceMotion = settings.Flag(ReduceMotion, false) };
        runtime.SetService(comfort);

        var bindings = new InputBindings();
        var problems = bindings.Load(a => settings.Texts(KeysPrefix + Name(a)), a => settings.Texts(PadPrefix + Name(a)));
        if (problems.Count > 0) runtime.Log.Line("settings: controls set aside: " + string.Join("; ", problems));
        runtime.SetService(bindings);
        bindings.Changed += () => SaveBindings(settings, bindings);

        settings.Changed += name =>
        {
            if (name == ReduceMotion) comfort.ReduceMotion = settings.Flag(ReduceMotion, false);
        };
        runtime.FrameSystems.Add(new Ticker(settings));
        runtime.Scenes.Loaded += _ => settings.Flush();
        return settings;
    }

    /// <summary>The settings name of an action: "left", "right", "jump".</summary>
    public static string Name(BoundAction action) => action.ToString().ToLowerInvariant();

    /// <summary>Writes every action's controls, an empty text for an empty slot (so slots keep their places).</summary>
    public static void SaveBindings(SettingsStore settings, InputBindings bindings)
    {
        for (int a = 0; a < InputBindings.Actions; a++)
        {
            var action = (BoundAction)a;
            var keys = new string[InputBindings.KeySlots];
            for (int s = 0; s < keys.Length; s++) keys[s] = bindings.Key(action, s) ?? "";
            var pads = new string[InputBindings.PadSlots];
            for (int s = 0; s < pads.Length; s++) pads[s] = bindings.Pad(action, s) ?? "";
            settings.Set(KeysPrefix + Name(action), keys);
            settings.Set(PadPrefix + Name(action), pads);
        }
    }

    private sealed class Ticker(SettingsStore settings) : IFrameSystem
    {
        public void Frame(Runtime runtime) => settings.Tick(runtime.Clock.RealTime);
    }
}
