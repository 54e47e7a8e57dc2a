using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The angled launcher: a press pad that throws along its own tilted up direction with the
/// strength <see cref="y"/>, and grows stronger by (<see cref="Ix"/>, <see cref="Iy"/>) with every
/// press for as long as the level lasts. The new strength takes effect when a press ends, so two
/// presses within 0.2 s both throw with the old one.
/// </summary>
public class addforceangle : addforceonplayer
{
    public float Ix, Iy;

    // The pad's rotation in degrees, refreshed every physics step.
    public float angle;

    private float newx, newy;
    private Placement? t;

    /// <summary>The strength the level set, before any press (the gauge counts growth from it).</summary>
    public float StartStrength { get; private set; }

    protected override void Started()
    {
        t = Placement;
        newx = x;
        newy = y;
        StartStrength = y;
    }

    public override void Step() => angle = Placement.Rotation;

    public override IEnumerable<Wait> DelaySomething1()
    {
        newx += Ix;
        newy += Iy;
        mysource?.PlayOnce(buttonsound);
        float r = (t ?? Placement).Rotation * (MathF.PI / 180f);
        playerbody?.ApplyForce(new Vector2(-MathF.Sin(r), MathF.Cos(r)) * y);
        yield return Wait.For(0.2);
        x = newx;
        y = newy;
        Released();
    }
}
