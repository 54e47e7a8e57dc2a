namespace Rollstar.Game;

/// <summary>A sliding gate that moves every physics step (driven by the <see cref="passvarible"/> button and the trap).</summary>
public class open : SlidingGate
{
    public override void Step() => Slide();
}
