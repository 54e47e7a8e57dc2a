namespace Rollstar.Levels.Tests;

/// <summary>
/// A test that opens the app's window. With no display it is reported as skipped, with the
/// reason, so a run's summary tells how many did not run; CI gives it a virtual display
/// (xvfb-run) and runs it for real. Every test of a class named "...WindowTests" carries it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!AppProcess.HasDisplay) Skip = AppProcess.NoDisplayReason;
    }
}

/// <summary>The table form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!AppProcess.HasDisplay) Skip = AppProcess.NoDisplayReason;
    }
}
