namespace Rollstar.Game;

/// <summary>
/// The pads the ball passes through: only the ball sets them off, the clip plays at the touch,
/// and the ball is found 0.5 s after the start. The red and blue ones differ in what they animate.
/// </summary>
public abstract class TriggerPad : ForcePad
{
    public SoundClip? myclip;

    protected override bool ByTrigger => true;
    protected override bool BombPresses => false;
    protected override double FindDelay => 0.5;
    protected override SoundClip? PressClip => myclip;
    protected override bool ClipAtTouch => true;
}
