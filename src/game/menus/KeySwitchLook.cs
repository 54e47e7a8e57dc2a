namespace Rollstar.Game;

/// <summary>
/// Shows the look of a stored switch: <see cref="off"/> while the key reads 1, <see cref="on"/>
/// otherwise (the music switch, "mmute": 1 is off). Read every frame, so it follows whoever writes the key.
/// </summary>
public class KeySwitchLook : Behaviour
{
    public string key = "";
    public SceneObject? on;
    public SceneObject? off;

    public override void Frame()
    {
        bool isOff = Store.Get(key) == 1;
        on?.SetActive(!isOff);
        off?.SetActive(isOff);
    }
}
