namespace Rollstar.Game;

/// <summary>
/// How a colour switch shows itself: its plate pressed down (with a click) when the ball rolls
/// over it, held down while the boss's flag of its colour is up, and raised again when the boss
/// drops the flag, so the player sees which switches a hit has reset. Changes nothing it does.
/// </summary>
public class SwitchLook : Behaviour
{
    public SpriteRenderer? plate;
    public string uppicture = "";
    public string downpicture = "";
    public SoundClip? click;

    private ColourSwitch? colourswitch;
    private SoundSource? sound;
    private int pressed;
    private bool held;

    public override void Begin()
    {
        colourswitch = Object.Get<ColourSwitch>();
        sound = Object.Get<SoundSource>();
    }

    public override void Frame()
    {
        if (colourswitch == null || plate == null) return;
        if (colourswitch.Pressed != pressed)
        {
            pressed = colourswitch.Pressed;
            held = true;
            sound?.PlayOnce(click);
        }
        var boss = colourswitch.boss1script;
        int flag = boss == null ? 0 : colourswitch is redoff ? boss.redoff : boss.greenoff;
        // let go once the flag it raised has been dropped again (the wait of 0.9 s past)
        if (held && flag == 0 && colourswitch.RunningRoutines == 0) held = false;
        plate.Picture = held || flag == 1 ? downpicture : uppicture;
    }
}
