namespace Rollstar.Game;

/// <summary>
/// A switch of the player's settings (reduce motion on the front page): <see cref="whenon"/> is
/// shown while the setting named <see cref="setting"/> is on, <see cref="whenoff"/> while it is
/// off; its buttons call <see cref="turnon"/> and <see cref="turnoff"/>. Read every frame, so it
/// follows whoever changes the setting.
/// </summary>
public class SettingSwitch : Behaviour
{
    public string setting = "";
    public bool fallback;
    public SceneObject? whenon;
    public SceneObject? whenoff;

    private SettingsStore? Settings => Runtime.Service<SettingsStore>();

    public override void Frame()
    {
        bool on = Settings?.Flag(setting, fallback) ?? fallback;
        if (whenon != null && whenon.ActiveSelf != on) whenon.SetActive(on);
        if (whenoff != null && whenoff.ActiveSelf == on) whenoff.SetActive(!on);
    }

    public void turnon() => Settings?.Set(setting, true);
    public void turnoff() => Settings?.Set(setting, false);
}
