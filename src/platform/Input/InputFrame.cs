namespace Rollstar.Platform.Input;

/// <summary>
/// One frame of input as a script or a replay holds it. The menu keys, wheel and pointers are
/// optional extras; a frame without pointers means no pointer is down.
/// </summary>
public readonly record struct InputFrame(float Horizontal, float RawHorizontal, float RawVertical, bool Jump, bool Space, bool Pause)
{
    public static InputFrame None => default;
    public static InputFrame Roll(float h, bool jump = false) => new(h, MathF.Sign(h), 0, jump, jump, false);

    /// <summary>A frame with one pointer (mouse, id 0) at a virtual-screen point, down or up.</summary>
    public static InputFrame Touch(float x, float y, bool held, int id = 0) =>
        default(InputFrame) with { Pointers = [new PointerSample(id, new(x, y), held)] };

    public NavKeys Nav { get; init; }

    /// <summary>The restart key (R, the gamepad's select button).</summary>
    public bool Restart { get; init; }
    public float Wheel { get; init; }
    public PointerSample[]? Pointers { get; init; }

    // Pointers compare by content, so two equal frames read back from a file are equal.
    public bool Equals(InputFrame other)
    {
        if (Horizontal != other.Horizontal || RawHorizontal != other.RawHorizontal || RawVertical != other.RawVertical
            || Jump != other.Jump || Space != other.Space || Pause != other.Pause || Restart != other.Restart || Nav != other.Nav || Wheel != other.Wheel)
            return false;
        var a = Pointers ?? [];
        var b = other.Pointers ?? [];
        return a.AsSpan().SequenceEqual(b);
    }

    public override int GetHashCode()
    {
        var h = HashCode.Combine(HashCode.Combine(Horizontal, RawHorizontal, RawVertical, Jump, Space, Pause, Restart), Nav, Wheel);
        if (Pointers != null)
            foreach (var p in Pointers) h = HashCode.Combine(h, p);
        return h;
    }
}
