namespace Rollstar.Game;

/// <summary>Sets the camera following the ball again.</summary>
public class enblefallow : CameraSwitch
{
    protected override bool Follows => true;
}
