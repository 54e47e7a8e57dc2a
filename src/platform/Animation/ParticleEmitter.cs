using System.Numerics;
using Rollstar.Platform.Core;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.Animation;

/// <summary>
/// Bursts and continuous emission of small particles (star pick-up, blast, fuse, fire). Particles
/// live in world space from where they were emitted, move with their speed, gravity and drag,
/// and blend from the start colour and size to the end ones over their life. They run on scaled
/// time (frozen at clock scale 0), come from a seeded generator of its own (the same run gives the same
/// particles) and sit in a fixed pool made as the emitter enters the scene, so emitting allocates nothing.
/// Hiding the object clears its particles; switching emission off lets the live ones finish.
/// </summary>
public sealed class ParticleEmitter : Component, IWorldDrawable
{
    internal bool InSystem, Listed; // see AnimationSystem

    private ParticlePool? _pool;
    private float _debt;
    // the emitter's own generator (xorshift): 0 until its first particle seeds it
    private uint _rng;

    /// <summary>Continuous emission on or off.</summary>
    public bool Emitting { get; set; }

    /// <summary>Particles a second while emitting.</summary>
    public float Rate { get; set; } = 20f;
    public int BurstCount { get; set; } = 12;

    /// <summary>Emits a burst whenever the object is shown (at the start, and again if shown after hiding).</summary>
    public bool BurstOnStart { get; set; }

    /// <summary>Seconds a particle lives, and how much that varies (0…1 of it).</summary>
    public float Lifetime { get; set; } = 0.8f;
    public float LifetimeJitter { get; set; } = 0.25f;

    /// <summary>Start speed in world units a second, and its variation (0…1 of it).</summary>
    public float Speed { get; set; } = 3f;
    public float SpeedJitter { get; set; } = 0.3f;

    /// <summary>Direction of emission in degrees (90 = up), turned with the object, and the width of the cone around it (360 = all round).</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;

    /// <summary>Downward pull in world units a second squared (negative rises, like flames).</summary>
    public float Gravity { get; set; }

    /// <summary>Share of the speed lost each second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>Particles start anywhere inside this radius around the object.</summary>
    public float EmitRadius { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Diameter in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Picture of each particle; empty draws a filled circle.</summary>
    public string Picture { get; set; } = "";

    /// <summary>Turning speed of pictured particles in degrees a second (each starts at a random angle).</summary>
    public float Spin { get; set; }

    /// <summary>Most particles alive at once; more are not emitted until some die.</summary>
    public int MaxParticles { get; set; } = 128;

    /// <summary>Seed of the emitter's generator; 0 takes one from the runtime's generator.</summary>
    public int Seed { get; set; }

    public int SortingLayer { get; set; }
    public int Order { get; set; }

    public int ParticleCount => _pool?.Count ?? 0;

    /// <summary>Emits a burst now (<see cref="BurstCount"/> when no count is given). Ignored while the object is hidden.</summary>
    public void Burst(int count = -1)
    {
        if (!IsLive) return;
        int n = count < 0 ? BurstCount : count;
        for (int i = 0; i < n; i++) Emit(0);
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        if (_pool != null) _pool.Count = 0;
        _debt = 0;
    }

    /// <summary>Position of a live particle (0 … <see cref="ParticleCount"/>−1), for tests and tools.</summary>
    public Vector2 ParticlePosition(int i) => _pool!.Pos[i];

    internal void Advance(float dt)
    {
        if (_pool is { Count: > 0 } pool) pool.Move(dt, Gravity, Drag);
        if (Emitting && Rate > 0)
        {
            _debt += Rate * dt;
            while (_debt >= 1)
            {
                _debt -= 1;
                // spread the frame's particles over the frame instead of emitting them in a clump
                Emit(_debt / Rate);
            }
        }
        else _debt = 0;
    }

    private void Emit(float age)
    {
        var p = Pool();
        if (p.Count >= p.Capacity) return;
        if (_rng == 0) _rng = (uint)(Seed != 0 ? Seed : Runtime.Random.Next()) * 2654435761u | 1;
        int i = p.Count++;
        float angle = (Direction + Placement.Rotation + (Next() - 0.5f) * Spread) * (MathF.PI / 180f);
        float speed = Speed * (1 + (Next() * 2 - 1) * SpeedJitter);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var at = Placement.Position2;
        if (EmitRadius > 0)
        {
            float a = Next() * MathF.PI * 2, d = EmitRadius * MathF.Sqrt(Next());
            at += new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
        }
        p.Vel[i] = dir * speed;
        p.Pos[i] = at + p.Vel[i] * age;
        p.Age[i] = age;
        p.Life[i] = MathF.Max(0.01f, Lifetime * (1 + (Next() * 2 - 1) * LifetimeJitter));
        p.Size[i] = 1 + (Next() - 0.5f) * 0.3f;
        p.Turn[i] = Next() * 360f;
        p.Spin[i] = Spin * (0.5f + Next());
    }

    // 0 … 1 (never 1)
    private float Next()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>The pool, made or resized to <see cref="MaxParticles"/> (live particles that fit are kept).</summary>
    private ParticlePool Pool()
    {
        int cap = Math.Max(1, MaxParticles);
        if (_pool == null) _pool = new ParticlePool(cap);
        else if (_pool.Capacity != cap) _pool = _pool.Resized(cap);
        return _pool;
    }

    public void Draw(IDrawContext draw)
    {
        var p = _pool;
        if (p == null || p.Count == 0 || !IsLive) return;
        bool circle = Picture.Length == 0;
        for (int i = 0; i < p.Count; i++)
        {
            float t = p.Age[i] / p.Life[i];
            var c = Lerp(StartColor, EndColor, t);
            if (c.A <= 0.003f) continue;
            float d = (StartSize + (EndSize - StartSize) * t) * p.Size[i];
            if (d <= 0) continue;
            if (circle) draw.Circle(p.Pos[i], d * 0.5f, c);
            else draw.Picture(Picture, p.Pos[i], new Vector2(d, d), p.Turn[i], c);
        }
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    protected internal override void OnLiveChanged(bool live)
    {
        var system = AnimationSystem.For(Runtime);
        Clear();
        if (live)
        {
            system.Add(this);
            if (BurstOnStart) Burst();
        }
        else system.Remove(this);
    }

    // The pool is made when the emitter enters the scene, so a first burst in play allocates nothing.
    protected internal override void OnAttach() => Pool();

    protected internal override void OnDetach()
    {
        if (Object.Runtime != null) AnimationSystem.For(Object.Runtime).Remove(this);
    }

    protected internal override void OnCloned()
    {
        InSystem = Listed = false;
        _pool = null;
        _debt = 0;
        _rng = 0;
    }
}
