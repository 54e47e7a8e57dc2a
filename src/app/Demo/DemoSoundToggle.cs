namespace Rollstar.App;

/// <summary>The demo's sound button ("Toggle"): master volume 1 or 0, with the icon to match.</summary>
public sealed class DemoSoundToggle : Behaviour
{
    public UiButton? Button;

    public void Toggle()
    {
        var audio = Runtime.Service<AudioSystem>();
        if (audio == null) return;
        audio.MasterVolume = audio.MasterVolume > 0 ? 0 : 1;
        if (Button != null) Button.Icon = audio.MasterVolume > 0 ? "icon.sound" : "icon.mute";
    }
}
