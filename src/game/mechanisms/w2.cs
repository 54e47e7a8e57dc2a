namespace Rollstar.Game;

/// <summary>Sets the ball's "pstate" to 5 whenever it enters.</summary>
public class w2 : PstateTrigger
{
    protected override int Value => 5;
}
