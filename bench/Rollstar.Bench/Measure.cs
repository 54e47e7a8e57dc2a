using System.Diagnostics;

namespace Rollstar.Bench;

/// <summary>Wall time and bytes allocated on this thread for a piece of work, best of a few runs.</summary>
public static class Measure
{
    public static (double nsPerOp, double bytesPerOp) Run(long ops, Action work, int repeats = 5)
    {
        work(); // warm up
        double best = double.MaxValue, bytes = 0;
        for (int r = 0; r < repeats; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            work();
            sw.Stop();
            long after = GC.GetAllocatedBytesForCurrentThread();
            double ns = sw.Elapsed.TotalNanoseconds / ops;
            if (ns < best) { best = ns; bytes = (after - before) / (double)ops; }
        }
        return (best, bytes);
    }

    public static void Print(string figure, string value, string goal) => Console.WriteLine($"{figure,-58} {value,-28} goal {goal}");
}
