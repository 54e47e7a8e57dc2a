namespace Rollstar.Game;

/// <summary>Makes the ball look scared ("pstate" 4) whenever it enters.</summary>
public class w1 : PstateTrigger
{
    protected override int Value => 4;
}
