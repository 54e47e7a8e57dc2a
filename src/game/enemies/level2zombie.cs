using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// A zombie that walks from the start by a force every physics step, without turning; a stomp
/// shows its blast, and its push throws harder and flatter than the walking zombie's.
/// </summary>
public class level2zombie : BlastZombie
{
    protected override void Started() => amin?.SetFloat("aspeed", -1);

    public override void Step()
    {
        if (mu) Body?.ApplyForce(new Vector2(moveforce, 0));
        if (mn) Body?.ApplyForce(new Vector2(-moveforce, 0));
    }

    protected override void TurnedRight() => amin?.SetFloat("aspeed", -1);

    protected override void TurnedLeft() => amin?.SetFloat("aspeed", 1);
}
