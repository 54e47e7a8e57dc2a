namespace Rollstar.Game;

/// <summary>A sliding gate that moves every frame (driven by the latching <see cref="passvarible1"/> button).</summary>
public class open1 : SlidingGate
{
    public override void Frame() => Slide();
}
