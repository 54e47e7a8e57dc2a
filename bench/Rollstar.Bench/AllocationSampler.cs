using System.Diagnostics.Tracing;

namespace Rollstar.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) and counts them by
/// the type allocated, so a figure can say whose code the bytes of a frame come from.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _byType = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // keyword 0x1: the garbage collector's events, allocation ticks among them
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    /// <summary>While set, allocations are not counted (the loads around the frames a figure measures).</summary>
    public bool Paused { get; set; }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (Paused) return;
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int at = e.PayloadNames.IndexOf("TypeName");
        var type = at >= 0 ? e.Payload?[at]?.ToString() ?? "?" : "?";
        lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + 1;
    }

    public string Top(int n) { lock (_byType) return string.Join("; ", _byType.OrderByDescending(k => k.Value).Take(n).Select(k => $"{k.Value} {k.Key}")); }

    /// <summary>The share of the samples whose type belongs to each owner: the physics engine, ours, the rest.</summary>
    public string Owners()
    {
        lock (_byType)
        {
            int all = _byType.Values.Sum();
            if (all == 0) return "no samples";
            int engine = _byType.Where(k => k.Key.StartsWith("nkast.Aether", StringComparison.Ordinal)).Sum(k => k.Value);
            int ours = _byType.Where(k => k.Key.Contains("Rollstar", StringComparison.Ordinal)).Sum(k => k.Value);
            return $"physics engine {100 * engine / all}%, ours {100 * ours / all}%, other {100 * (all - engine - ours) / all}% of {all} samples";
        }
    }
}
