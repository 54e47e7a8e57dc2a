using Rollstar.Platform.Core;

namespace Rollstar.Platform.Animation;

/// <summary>
/// Advances every live animation state machine and particle emitter once a frame by the scaled
/// frame time, so a clock scale of 0 freezes them. Made on first use and added to the runtime's
/// frame systems.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<AnimationStateMachine> _machines = new();
    private readonly List<ParticleEmitter> _emitters = new();

    public static AnimationSystem For(Runtime runtime)
    {
        var s = runtime.Service<AnimationSystem>();
        if (s == null)
        {
            s = new AnimationSystem();
            runtime.SetService(s);
            runtime.FrameSystems.Add(s);
        }
        return s;
    }

    public int MachineCount => _machines.Count;
    public int EmitterCount => _emitters.Count;

    internal void Add(AnimationStateMachine m) { if (!_machines.Contains(m)) _machines.Add(m); }
    internal void Remove(AnimationStateMachine m) => _machines.Remove(m);
    internal void Add(ParticleEmitter e) { if (!_emitters.Contains(e)) _emitters.Add(e); }
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);

    public void Frame(Runtime runtime)
    {
        float dt = runtime.Clock.FrameTime;
        if (dt <= 0) return;
        for (int i = 0; i < _machines.Count; i++) _machines[i].Advance(dt);
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Advance(dt);
    }
}
