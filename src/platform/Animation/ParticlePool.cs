using System.Numerics;

namespace Rollstar.Platform.Animation;

/// <summary>An emitter's particles in parallel arrays of a fixed size; the first <see cref="Count"/> are alive.</summary>
internal sealed class ParticlePool
{
    public readonly Vector2[] Pos, Vel;
    public readonly float[] Age, Life, Size, Turn, Spin;
    public int Count;

    public ParticlePool(int capacity)
    {
        Pos = new Vector2[capacity];
        Vel = new Vector2[capacity];
        Age = new float[capacity];
        Life = new float[capacity];
        Size = new float[capacity];
        Turn = new float[capacity];
        Spin = new float[capacity];
    }

    public int Capacity => Pos.Length;

    /// <summary>A pool of another size with the live particles that fit.</summary>
    public ParticlePool Resized(int capacity)
    {
        var p = new ParticlePool(capacity) { Count = Math.Min(Count, capacity) };
        int n = p.Count;
        Array.Copy(Pos, p.Pos, n); Array.Copy(Vel, p.Vel, n); Array.Copy(Age, p.Age, n);
        Array.Copy(Life, p.Life, n); Array.Copy(Size, p.Size, n); Array.Copy(Turn, p.Turn, n); Array.Copy(Spin, p.Spin, n);
        return p;
    }

    /// <summary>Ages, moves and turns every particle; the ones past their life go.</summary>
    public void Move(float dt, float gravity, float drag)
    {
        var g = new Vector2(0, -gravity * dt);
        float keep = drag > 0 ? MathF.Max(0, 1 - drag * dt) : 1;
        int i = 0;
        while (i < Count)
        {
            Age[i] += dt;
            if (Age[i] >= Life[i])
            {
                Kill(i);
                continue;
            }
            Vel[i] = (Vel[i] + g) * keep;
            Pos[i] += Vel[i] * dt;
            Turn[i] += Spin[i] * dt;
            i++;
        }
    }

    /// <summary>The last live particle takes the place of particle i.</summary>
    private void Kill(int i)
    {
        int last = --Count;
        Pos[i] = Pos[last];
        Vel[i] = Vel[last];
        Age[i] = Age[last];
        Life[i] = Life[last];
        Size[i] = Size[last];
        Turn[i] = Turn[last];
        Spin[i] = Spin[last];
    }
}
