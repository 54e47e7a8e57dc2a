namespace Rollstar.Game;

/// <summary>A rolling hazard that rolls from the start at a steady size, for 25 s.</summary>
public class desit3 : RollingHazard
{
    public bool isleft;
    public float speed;

    protected override bool RollsLeft => isleft;
    protected override double Lifetime => 25;
    protected override float Speed => speed;
}
