using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Rollstar.App;

/// <summary>
/// Where the time goes from the process start to the first drawn frame: each step's share in
/// milliseconds, written to the log as one line once the first frame is on screen.
/// </summary>
public sealed class StartupTimes
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<(string Step, double Ms)> _steps = new();
    private readonly List<(string What, double Ms)> _beside = new();
    private double _last;

    public StartupTimes()
    {
        // the runtime's own start (loading, the first JIT) happens before any of our code runs
        try
        {
            using var self = Process.GetCurrentProcess();
            BeforeMain = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            BeforeMain = 0;
        }
    }

    /// <summary>From the process start to this object's making (the .NET host starting up).</summary>
    public double BeforeMain { get; }

    public double TotalMs => BeforeMain + _clock.Elapsed.TotalMilliseconds;

    /// <summary>Ends a step: the time since the previous one is charged to it.</summary>
    public void Step(string name)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        _steps.Add((name, now - _last));
        _last = now;
    }

    /// <summary>Work done on another thread meanwhile (only the wait for it, if any, is a step).</summary>
    public void Beside(string what, TimeSpan took)
    {
        lock (_beside) _beside.Add((what, took.TotalMilliseconds));
    }

    public string Line()
    {
        var sb = new StringBuilder("start: ");
        sb.Append(CultureInfo.InvariantCulture, $"process {BeforeMain:F0} ms");
        foreach (var (step, ms) in _steps) sb.Append(CultureInfo.InvariantCulture, $", {step} {ms:F0} ms");
        lock (_beside)
            foreach (var (what, ms) in _beside) sb.Append(CultureInfo.InvariantCulture, $" ({what} {ms:F0} ms beside)");
        sb.Append(CultureInfo.InvariantCulture, $"; first frame at {TotalMs:F0} ms");
        // collections stop every thread, the main one too
        sb.Append(CultureInfo.InvariantCulture, $" (garbage collections {GC.CollectionCount(0)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms)");
        return sb.ToString();
    }
}
