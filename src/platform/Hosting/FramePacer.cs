namespace Rollstar.Platform.Hosting;

/// <summary>
/// Turns the display's frames into game frames: a fixed 60 game frames per second of game time,
/// as many in a drawn frame as the time since the last one asks (none at all on a fast display,
/// two on a 30 Hz one). The game's per-frame rules (the ball's rolling force, turns, animations)
/// therefore play the same on any display. A long stall runs at most <see cref="MaxPerDraw"/>.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The length of one game frame.</summary>
    public const float GameFrameTime = 1f / 60f;

    /// <summary>At most this many game frames in one drawn frame (0.1 s): after a stall the game slows rather than leaps.</summary>
    public const int MaxPerDraw = 6;

    // A game frame may run this much early; the time is paid back by the next one. A 60 Hz
    // display's jitter then never gives 0 and then 2 game frames.
    private const double Early = GameFrameTime * 0.25;

    private double _owed;

    /// <summary>The game frames due after a drawn frame that lasted this long.</summary>
    public int Due(float displaySeconds)
    {
        double dt = float.IsFinite(displaySeconds) ? Math.Clamp(displaySeconds, 0, MaxPerDraw * (double)GameFrameTime) : 0;
        _owed += dt;
        int n = (int)Math.Floor((_owed + Early) / GameFrameTime);
        n = Math.Min(n, MaxPerDraw);
        _owed -= n * (double)GameFrameTime;
        if (_owed >= GameFrameTime - Early) _owed = 0; // the rest of a stall is dropped
        return n;
    }

    public void Reset() => _owed = 0;
}
