namespace Rollstar.Platform.Input;

/// <summary>
/// What the devices or the script gave one frame, before the feeders (touch controls) added
/// theirs: what a replay stores. Kept in place from frame to frame; a copy is made when asked for.
/// </summary>
internal sealed class CapturedInput
{
    public float Horizontal, RawHorizontal, RawVertical, Wheel;
    public bool Jump, Space, Pause, Restart;
    public NavKeys Nav;
    public readonly List<PointerSample> Pointers = new();

    /// <summary>A key or a gamepad did something this frame (not the mouse, not a touch).</summary>
    public bool KeysOrPad => Horizontal != 0 || RawHorizontal != 0 || RawVertical != 0 || Jump || Space || Pause || Restart || Nav != NavKeys.None;

    public InputFrame ToFrame() => new(Horizontal, RawHorizontal, RawVertical, Jump, Space, Pause)
    {
        Nav = Nav,
        Restart = Restart,
        Wheel = Wheel,
        Pointers = Pointers.Count == 0 ? null : Pointers.ToArray(),
    };
}
