namespace Rollstar.Game;

/// <summary>Stops the camera following the ball.</summary>
public class disablefallow : CameraSwitch
{
    protected override bool Follows => false;
}
