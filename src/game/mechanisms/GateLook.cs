using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// How a sliding gate looks and sounds: its picture (a child) eases after the gate instead of
/// jerking into motion and stopping dead, a rumble plays when it sets off and a thud when it stops.
/// The gate itself moves exactly as its state says; only the picture lags, by at most
/// <see cref="maxLag"/>.
/// </summary>
public class GateLook : Behaviour
{
    public SceneObject? look;
    public SoundClip? slideclip;
    public SoundClip? stopclip;

    // Seconds the picture takes to make up most of its lag.
    public float lag = 0.07f;
    public float maxLag = 0.35f;

    private SoundSource? source;
    private Vector2 last;
    private Vector2 offset;
    private double movedAt;
    private bool moving;

    public override void Begin()
    {
        source = Object.Get<SoundSource>();
        last = Placement.Position2;
    }

    public override void Frame()
    {
        var now = Placement.Position2;
        var d = now - last;
        last = now;
        if (d.LengthSquared() > 1e-8f)
        {
            movedAt = Clock.Time;
            if (!moving)
            {
                moving = true;
                source?.PlayOnce(slideclip);
            }
        }
        // A gate moved by physics steps misses the odd frame: only a tenth of a second still is a stop.
        else if (moving && Clock.Time - movedAt > 0.1)
        {
            moving = false;
            source?.PlayOnce(stopclip);
        }

        if (look == null || look.IsRemoved) return;
        offset -= d;
        offset *= lag > 0 ? MathF.Exp(-Clock.FrameTime / lag) : 0;
        float length = offset.Length();
        if (length > maxLag) offset *= maxLag / length;
        var local = Placement.InverseTransformVector(offset);
        look.Placement.LocalPosition = new Vector3(local.X, local.Y, look.Placement.LocalPosition.Z);
    }
}
