namespace Rollstar.Platform.Physics;

/// <summary>Which collision layers meet which (symmetric); all meet all by default.</summary>
public sealed class LayerMatrix
{
    private readonly uint[] _rows = new uint[32];

    public LayerMatrix() => Array.Fill(_rows, uint.MaxValue);

    /// <summary>Bumped on every change, so the world knows to refilter its colliders.</summary>
    public int Version { get; private set; }

    public bool Collides(int a, int b) => (_rows[Clamp(a)] & (1u << Clamp(b))) != 0;

    public void Set(int a, int b, bool collide)
    {
        a = Clamp(a);
        b = Clamp(b);
        if (collide) { _rows[a] |= 1u << b; _rows[b] |= 1u << a; }
        else { _rows[a] &= ~(1u << b); _rows[b] &= ~(1u << a); }
        Version++;
    }

    public uint Row(int layer) => _rows[Clamp(layer)];

    internal static int Clamp(int layer) => layer < 0 ? 0 : layer > 31 ? 31 : layer;
}
