using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The lift: pushed up until it meets "rb", then down until "lb". Its delayed counter-push is
/// sideways (left while rising, right while sinking), as the block's is.
/// </summary>
public class updownforce : BoundedMover
{
    protected override Vector2 Axis => Vector2.UnitY;
}
