using System.Numerics;

namespace Rollstar.Game;

/// <summary>The wheel mover: starts going left, turns at "lb" and "rb", with no counter-push.</summary>
public class forwheel : BoundedMover
{
    protected override bool StartsFirstWay => false;
    protected override Vector2 CounterPush => Vector2.Zero;
}
