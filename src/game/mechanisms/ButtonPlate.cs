using System.Numerics;

namespace Rollstar.Game;

/// <summary>The plate of a pressure button: sinks by <see cref="depth"/> while the button's "press" is 1 and rises when it is 0.</summary>
public class ButtonPlate : Behaviour
{
    public AnimationStateMachine? anim;
    public float depth = 0.14f;

    // How quickly it gets there: about this fraction of the way per second at small values.
    public float speed = 22;

    private float rest;
    private float y;

    public override void Begin()
    {
        rest = Placement.LocalPosition.Y;
        y = rest;
    }

    public override void Frame()
    {
        float goal = rest - (anim?.GetInteger("press") == 1 ? depth : 0);
        y += (goal - y) * (1 - MathF.Exp(-speed * Clock.FrameTime));
        var p = Placement.LocalPosition;
        Placement.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
