namespace Rollstar.Game;

/// <summary>
/// Fades an object's sound loop with its distance from the ball: full within <see cref="near"/>
/// units, silent beyond <see cref="far"/>, so a tumbleweed or a wheel far down the level is not
/// heard rolling from the start as if it were beside the ball.
/// </summary>
public class HeardNearBall : Behaviour
{
    public float near = 10;
    public float far = 24;

    private SoundSource? source;
    private float loudest;
    private SceneObject? ball;

    public override void Begin()
    {
        source = Object.Get<SoundSource>();
        loudest = source?.Volume ?? 0;
        Fit();
    }

    public override void Frame() => Fit();

    private void Fit()
    {
        if (source == null) return;
        if (ball is not { IsRemoved: false, ActiveInHierarchy: true }) ball = FindByTag("p");
        if (ball == null) { source.Volume = loudest; return; }
        float d = System.Numerics.Vector2.Distance(ball.Placement.Position2, Object.Placement.Position2);
        float t = far <= near ? (d <= near ? 1 : 0) : Math.Clamp((far - d) / (far - near), 0, 1);
        source.Volume = loudest * t;
    }
}
