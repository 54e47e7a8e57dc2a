namespace Rollstar.Game;

/// <summary>
/// The press pad: the ball (or a bomb) landing on it throws the ball by (x, y), with a press
/// ("pressunpress" 1 for 0.2 s) and <see cref="buttonsound"/>. The ball is found 1 s after the start.
/// </summary>
public class addforceonplayer : ForcePad
{
    public SoundClip? buttonsound;

    protected override SoundClip? PressClip => buttonsound;
}
