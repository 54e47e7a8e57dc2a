namespace Rollstar.App;

/// <summary>Turns its object steadily (degrees per second), the way a rolling ball turns.</summary>
public sealed class DemoSpin : Behaviour
{
    public float Speed = -90f;

    public override void Frame() => Placement.LocalRotation += Speed * Clock.FrameTime;
}
