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

    public int MachineCount => _machines.Count - (_left ? _machines.Count(static m => !m.InSystem) : 0);
    public int EmitterCount => _emitters.Count - (_left ? _emitters.Count(static e => !e.InSystem) : 0);

    // A member knows whether it is listed, so joining is no search; leaving marks it, and the
    // lists drop what left before the next advance (a scene of thousands unloads in one pass).
    internal void Add(AnimationStateMachine m)
    {
        m.InSystem = true;
        if (!m.Listed) { m.Listed = true; _machines.Add(m); }
    }

    internal void Remove(AnimationStateMachine m)
    {
        if (!m.InSystem) return;
        m.InSystem = false;
        _left = true;
    }

    internal void Add(ParticleEmitter e)
    {
        e.InSystem = true;
        if (!e.Listed) { e.Listed = true; _emitters.Add(e); }
    }

    internal void Remove(ParticleEmitter e)
    {
        if (!e.InSystem) return;
        e.InSystem = false;
        _left = true;
    }

    private bool _left;

    public void Frame(Runtime runtime)
    {
        if (_left)
        {
            _left = false;
            _machines.RemoveAll(static m => !m.InSystem && Unlist(ref m.Listed));
            _emitters.RemoveAll(static e => !e.InSystem && Unlist(ref e.Listed));
        }
        float dt = runtime.Clock.FrameTime;
        if (dt <= 0) return;
        for (int i = 0; i < _machines.Count; i++) _machines[i].Advance(dt);
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Advance(dt);
    }

    private static bool Unlist(ref bool listed)
    {
        listed = false;
        return true;
    }
}
