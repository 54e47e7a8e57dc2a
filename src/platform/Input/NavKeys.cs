namespace Rollstar.Platform.Input;

/// <summary>The menu keys held in a frame (arrows, d-pad, Enter, the south button).</summary>
[Flags]
public enum NavKeys
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    Submit = 16,
}
