using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// A path follower: jumps to the first waypoint of <see cref="MyPath"/> at the start, then every
/// physics step closes on the current waypoint (<see cref="MovementType.MoveTowards"/>: at
/// <see cref="Speed"/> units a second; <see cref="MovementType.LerpTowards"/>: by that share of what
/// is left each second) and, within <see cref="MaxDistanceToGoal"/> of it, takes the next one.
/// </summary>
public class FollowPath : Behaviour
{
    public MovementType Type;
    public MovementPath? MyPath;
    public float Speed = 1;
    public float MaxDistanceToGoal = 0.1f;

    private IEnumerator<Placement>? pointInPath;
    private Placement? current;

    public override void Begin()
    {
        if (MyPath == null)
        {
            Log("Movement Path cannot be null, I must have a path to follow.");
            return;
        }
        pointInPath = MyPath.GetNextPathPoint();
        if (pointInPath.MoveNext() && pointInPath.Current != null)
        {
            current = pointInPath.Current;
            Placement.Position = current.Position;
        }
        else
        {
            Log("A path must have points in it to follow");
        }
    }

    public override void Step()
    {
        if (current == null || pointInPath == null) return;
        var pos = Placement.Position;
        var goal = current.Position;
        float dt = Clock.StepTime;
        if (Type == MovementType.MoveTowards)
        {
            var d = goal - pos;
            float len = d.Length();
            float most = dt * Speed;
            pos = len <= most || len == 0 ? goal : pos + d / len * most;
        }
        else
        {
            pos = Vector3.Lerp(pos, goal, Math.Clamp(dt * Speed, 0, 1));
        }
        Placement.Position = pos;

        if ((goal - pos).LengthSquared() < MaxDistanceToGoal * MaxDistanceToGoal)
            current = pointInPath.MoveNext() ? pointInPath.Current : null;
    }
}
