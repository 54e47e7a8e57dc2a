using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The glider: from where it starts to <see cref="pointB"/> and back, for ever, each leg lasting
/// 3 / <see cref="control"/> seconds of game time. It moves by placement, a little every frame.
/// </summary>
public class mb : Behaviour
{
    [Place] public Vector2 pointB;
    public float control = 1;

    public override void Begin() => StartRoutine(Glide());

    // One routine for the whole back and forth, so a glider costs nothing once it runs.
    private IEnumerable<Wait> Glide()
    {
        var from = Placement.Position;
        var to = new Vector3(pointB.X, pointB.Y, 0);
        while (true)
        {
            // One leg: the fraction grows by frame time × control / 3 until it reaches 1.
            double i = 0;
            double rate = control / 3.0;
            // A hair under 1, so frame times that add up to exactly 1 end the leg on time.
            while (i < 1 - 1e-9)
            {
                i += Clock.FrameTime * rate;
                Placement.Position = from + (to - from) * (float)Math.Clamp(i, 0, 1);
                yield return Wait.Frame;
            }
            (from, to) = (to, from);
        }
    }
}
