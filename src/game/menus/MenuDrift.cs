namespace Rollstar.Game;

/// <summary>
/// Moves its object sideways at a steady speed: a menu's camera drifting over the parallax
/// backdrop. Counts real time, so the menus stay alive whatever the game clock does.
/// </summary>
public class MenuDrift : Behaviour
{
    /// <summary>World units per second.</summary>
    public float speed = 0.6f;

    public override void Frame()
    {
        var p = Object.Position;
        Object.Position = p with { X = p.X + speed * Clock.RealFrameTime };
    }
}
