using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// A gate that slides straight toward one of two marker places while another behaviour holds its
/// state there: <see cref="isopen"/> 1 goes to <see cref="t1"/>, 2 to <see cref="t2"/>, anything else
/// stays. It follows the marker's current place, so a moving marker drags it along. The two kinds
/// differ only in when they move: <see cref="open"/> every physics step, <see cref="open1"/> every frame.
/// </summary>
public abstract class SlidingGate : Behaviour
{
    public int isopen;
    public Placement? t1;
    public Placement? t2;

    // The largest move of one update in world units; deliberately not scaled by time.
    public float step = 10;

    /// <summary>One update's move.</summary>
    protected void Slide()
    {
        var target = isopen switch { 1 => t1, 2 => t2, _ => null };
        if (target == null) return;
        var here = Placement.Position;
        var there = target.Position;
        var to = new Vector2(there.X - here.X, there.Y - here.Y);
        float distance = to.Length();
        // A step of nothing (or less) never moves the gate.
        if (distance == 0 || !(step > 0)) return;
        if (distance <= step)
        {
            Placement.Position = new Vector3(there.X, there.Y, here.Z);
            return;
        }
        var moved = new Vector2(here.X, here.Y) + to / distance * step;
        Placement.Position = new Vector3(moved.X, moved.Y, here.Z);
    }
}
