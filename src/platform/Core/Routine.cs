namespace Rollstar.Platform.Core;

/// <summary>A delayed routine: a C# iterator stepped by the frame loop. It belongs to one behaviour.</summary>
public sealed class Routine
{
    internal readonly IEnumerator<Wait> Steps;
    internal readonly Behaviour Owner;
    internal double ResumeAt;
    internal bool RealTime;
    internal bool WaitsFrame;
    internal long AdvancedInFrame;

    internal Routine(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
