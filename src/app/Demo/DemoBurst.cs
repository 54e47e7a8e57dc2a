namespace Rollstar.App;

/// <summary>Bursts a particle emitter every few seconds (the star pick-up, the blast).</summary>
public sealed class DemoBurst : Behaviour
{
    public ParticleEmitter? Emitter;
    public float Interval = 1.5f;
    public float Delay;

    private float _t;

    public override void Begin() => _t = -Delay;

    public override void Frame()
    {
        _t += Clock.FrameTime;
        if (_t < Interval) return;
        _t -= Interval;
        Emitter?.Burst();
    }
}
