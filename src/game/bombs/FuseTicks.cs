namespace Rollstar.Game;

/// <summary>
/// What lets a player read a timed bomb's fuse: a tick that comes faster and faster as the fuse
/// burns down, and the float "fuse" (0 at the start, 1 at the arming) on the bomb's animation,
/// which flashes it quicker as it nears. It reads the fuse time of the bomb on its object.
/// </summary>
public class FuseTicks : Behaviour
{
    public SoundClip? tick;

    // Seconds between ticks when the fuse is lit and just before the arming.
    public float slowest = 0.5f;
    public float fastest = 0.09f;

    private TimedBomb? bomb;
    private AnimationStateMachine? amin;
    private SoundSource? source;
    private double started;
    private double nextTick;
    private bool done;

    public override void Begin()
    {
        bomb = Object.Get<TimedBomb>();
        amin = Object.Get<AnimationStateMachine>();
        source = Object.Get<SoundSource>();
        started = nextTick = Clock.Time;
    }

    public override void Frame()
    {
        if (bomb == null || done) return;
        double now = Clock.Time;
        float burnt = bomb.mydealy > 0 ? (float)((now - started) / bomb.mydealy) : 1;
        if (burnt >= 1)
        {
            done = true;
            amin?.SetFloat("fuse", 1);
            return;
        }
        amin?.SetFloat("fuse", burnt);
        if (now + 1e-6 < nextTick) return;
        source?.PlayOnce(tick);
        nextTick = now + slowest + (fastest - slowest) * burnt * burnt;
    }
}
