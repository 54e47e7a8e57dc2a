using System.Diagnostics;
using System.Globalization;

namespace Rollstar.Platform.Hosting;

/// <summary>
/// Frame-time and allocation figures of a run, gathered without allocating: frame times go into
/// buckets of 10 µs (the worst is kept exactly), bytes into buckets of one byte up to 64 KiB.
/// Bytes are those of the calling thread (the frame loop's), so workers that rasterise pictures
/// or write the save do not count. The bench reads the same counters.
/// </summary>
public sealed class FrameStats
{
    private const double BucketMs = 0.01;
    private const int TimeBuckets = 50_000; // 500 ms; longer frames share the last bucket
    private const int ByteBuckets = 65_536;

    private readonly int[] _times = new int[TimeBuckets];
    private readonly int[] _bytes = new int[ByteBuckets];
    private readonly int[] _collectionsAtStart = new int[3];
    private long _frameStart, _bytesAtFrameStart;
    private long _totalBytes;
    private bool _inFrame;

    public FrameStats() => Reset();

    public long Frames { get; private set; }
    public double WorstMs { get; private set; }
    public double TotalMs { get; private set; }

    /// <summary>Forgets every frame so far (after a warm-up); collections count from now.</summary>
    public void Reset()
    {
        Array.Clear(_times);
        Array.Clear(_bytes);
        Frames = 0;
        WorstMs = 0;
        TotalMs = 0;
        _totalBytes = 0;
        _inFrame = false;
        for (int g = 0; g < 3; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public void BeginFrame()
    {
        _inFrame = true;
        _bytesAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtFrameStart;
        _inFrame = false;
        Add(Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds, bytes);
    }

    /// <summary>One frame that took this long and allocated this much.</summary>
    public void Add(double ms, long bytes)
    {
        Frames++;
        TotalMs += ms;
        if (ms > WorstMs) WorstMs = ms;
        _times[Math.Clamp((int)(ms / BucketMs), 0, TimeBuckets - 1)]++;
        _bytes[(int)Math.Clamp(bytes, 0, ByteBuckets - 1)]++;
        _totalBytes += Math.Max(0, bytes);
    }

    /// <summary>The frame time below which this share of frames fall (0.5: the median), to 10 µs.</summary>
    public double PercentileMs(double share)
    {
        if (Frames == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(share * Frames));
        long seen = 0;
        for (int i = 0; i < TimeBuckets; i++)
        {
            seen += _times[i];
            if (seen >= rank) return Math.Min(WorstMs, (i + 1) * BucketMs);
        }
        return WorstMs;
    }

    /// <summary>Bytes allocated by the frame that sits at this share (0.5: the median frame).</summary>
    public long PercentileBytes(double share)
    {
        if (Frames == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(share * Frames));
        long seen = 0;
        for (int i = 0; i < ByteBuckets; i++)
        {
            seen += _bytes[i];
            if (seen >= rank) return i;
        }
        return ByteBuckets - 1;
    }

    public double MeanBytes => Frames == 0 ? 0 : _totalBytes / (double)Frames;

    public int Collections(int generation) => GC.CollectionCount(generation) - _collectionsAtStart[generation];

    /// <summary>The most memory the process has held at once (resident set), in bytes.</summary>
    public static long PeakMemory()
    {
        using var p = Process.GetCurrentProcess();
        return p.PeakWorkingSet64;
    }

    /// <summary>The lines printed at exit by --stats.</summary>
    public string Report(string what)
    {
        var inv = CultureInfo.InvariantCulture;
        return string.Format(inv,
            "stats ({0}): {1} frames; frame time median {2:F2} ms, p99 {3:F2} ms, worst {4:F2} ms\n" +
            "stats: allocated per frame median {5} B, p99 {6} B, mean {7:F0} B (frame-loop thread, scene loads included)\n" +
            "stats: collections gen0 {8}, gen1 {9}, gen2 {10}; peak memory {11:F0} MiB, managed heap {12:F1} MiB",
            what, Frames, PercentileMs(0.5), PercentileMs(0.99), WorstMs,
            PercentileBytes(0.5), PercentileBytes(0.99), MeanBytes,
            Collections(0), Collections(1), Collections(2),
            PeakMemory() / 1048576.0, GC.GetTotalMemory(false) / 1048576.0);
    }
}
