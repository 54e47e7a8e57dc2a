namespace Rollstar.Platform.Core;

/// <summary>What a delayed routine waits for. Seconds count scaled game time unless made real.</summary>
public readonly struct Wait
{
    public readonly double Seconds;
    public readonly bool Real;

    private Wait(double seconds, bool real) { Seconds = seconds; Real = real; }

    public static Wait For(double seconds) => new(seconds, false);

    /// <summary>Counts unscaled time, so a paused menu can still animate.</summary>
    public static Wait ForReal(double seconds) => new(seconds, true);

    /// <summary>Resume at the next frame.</summary>
    public static Wait Frame => new(0, false);
}
