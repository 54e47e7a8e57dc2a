namespace Rollstar.Levels.Tests.Faults;

/// <summary>
/// How many cases each fault test tries. The suite runs a bounded number with fixed seeds, so a
/// failure can be run again as it was; ROLLSTAR_FAULTS=long runs far more (and prints the
/// figures), ROLLSTAR_FAULT_SEED picks other seeds.
/// </summary>
public static class FaultRuns
{
    public const string Category = "Faults";

    public static bool Long => string.Equals(Environment.GetEnvironmentVariable("ROLLSTAR_FAULTS"), "long", StringComparison.OrdinalIgnoreCase);

    public static int Count(int inTheSuite, int inTheLongMode) => Long ? inTheLongMode : inTheSuite;

    public static int Seed(int fixedSeed) =>
        int.TryParse(Environment.GetEnvironmentVariable("ROLLSTAR_FAULT_SEED"), out var s) ? s : fixedSeed;

    /// <summary>Runs cases on several threads; each worker gets its own index range in order, so a seed still names one case.</summary>
    public static void Parallel(int count, int workers, Action<int, int> run)
    {
        var threads = new List<Thread>();
        var errors = new List<Exception>();
        for (int w = 0; w < workers; w++)
        {
            int worker = w;
            var t = new Thread(() =>
            {
                try
                {
                    for (int i = worker; i < count; i += workers) run(worker, i);
                }
                catch (Exception e)
                {
                    lock (errors) errors.Add(e);
                }
            });
            threads.Add(t);
            t.Start();
        }
        foreach (var t in threads) t.Join();
        if (errors.Count > 0) throw new AggregateException(errors);
    }
}
