using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The spinning wheel mover: a <see cref="forwheel"/> that also sets its rotator spinning in its
/// direction of travel (clockwise going right, from "lb"; counter-clockwise going left, from "rb").
/// </summary>
public class forwheel1 : forwheel
{
    public Rotator? or;

    protected override void MetLeftBound()
    {
        if (or != null) or.Rotation = new Vector3(0, 0, -2);
    }

    protected override void MetRightBound()
    {
        if (or != null) or.Rotation = new Vector3(0, 0, 2);
    }
}
