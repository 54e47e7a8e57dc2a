namespace Rollstar.Game;

/// <summary>
/// The silent pad: the ball (or a bomb) landing on it throws the body its settings name, by
/// (x, y), with no animation and no sound.
/// </summary>
public class addforceonplayer1 : ForcePad
{
    public PhysicsBody? body;

    protected override double FindDelay => -1;
    protected override string? PressParameter => null;
    protected override PhysicsBody? Thrown => body;
}
