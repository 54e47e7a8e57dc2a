namespace Rollstar.Game;

/// <summary>How a path follower closes on its waypoint: at a steady speed, or by a share of what is left.</summary>
public enum MovementType
{
    MoveTowards = 0,
    LerpTowards = 1,
}
