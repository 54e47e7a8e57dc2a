namespace Rollstar.Game;

/// <summary>Turns its object steadily (a ball rolling on a menu); negative turns clockwise. Real time.</summary>
public class MenuSpin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = -90f;

    public override void Frame() => Placement.LocalRotation += speed * Clock.RealFrameTime;
}
