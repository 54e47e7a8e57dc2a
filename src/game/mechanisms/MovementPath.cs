namespace Rollstar.Game;

/// <summary>
/// A path: waypoints in order, walked back and forth (<see cref="PathType.linear"/>: 0, 1, 2, 1, 0, …)
/// or round (<see cref="PathType.loop"/>: 0, 1, 2, 0, …). Followers take a walker from
/// <see cref="GetNextPathPoint"/>; each advance of a walker moves <see cref="movingTo"/>.
/// </summary>
public class MovementPath : Behaviour
{
    public PathType PathType;
    public int movementDirection = 1;
    public int movingTo;
    public List<Placement>? PathSequence;

    /// <summary>Yields the waypoint being approached, then the next one at each advance, without end; nothing for an empty path.</summary>
    public IEnumerator<Placement> GetNextPathPoint()
    {
        if (PathSequence == null || PathSequence.Count < 1) yield break;
        // A start index past either end begins at that end.
        movingTo = Math.Clamp(movingTo, 0, PathSequence.Count - 1);
        while (true)
        {
            yield return PathSequence[movingTo];
            int count = PathSequence.Count;
            if (count == 0) yield break;
            if (count == 1) { movingTo = 0; continue; }
            if (PathType == PathType.linear)
            {
                if (movingTo <= 0) movementDirection = 1;
                else if (movingTo >= count - 1) movementDirection = -1;
                movingTo += movementDirection;
            }
            else
            {
                movingTo += movementDirection;
                if (movingTo >= count) movingTo = 0;
                else if (movingTo < 0) movingTo = count - 1;
            }
        }
    }
}
