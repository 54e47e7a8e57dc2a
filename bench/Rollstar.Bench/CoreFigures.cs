/*
 * Times two hot paths of the runtime, a read and write on the progress store and the per-step call
 * into 1,000 behaviours, and prints nanoseconds and bytes for each beside its goal.
 */
namespace Rollstar.Bench;

public static class CoreFigures
{
    public static void Store()
    {
        var store = new ProgressStore();
        var keys = new string[64];
        for (int i = 0; i < keys.Length; i++) { keys[i] = "level" + i; store.Set(keys[i], i); }
        const int n = 1_000_000;
        int sink = 0;
        var (ns, bytes) = Measure.Run(n, () =>
        {
            for (int i = 0; i < n; i++)
            {
                // 64 keys is a power of two, so the mask wraps the index: i = 64 gives key 0
                // again. Another key count needs another mask.
                var k = keys[i & 63];
                int v = store.Get(k);
                store.Set(k, v + 1);
                sink += v;
            }
        });
        Measure.Print("store read+write (10^6 ops)", $"{ns:F1} ns/op, {bytes * n:F0} B total", "<= 50 ns, 0 B");
        GC.KeepAlive(sink);
    }

    private sealed class Counter : Behaviour
    {
        public int N;
        public override void Step() => N++;
    }

    public static void BehaviourCalls()
    {
        var rt = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        rt.Scenes.Register("bench", r =>
        {
            for (int i = 0; i < 1000; i++) r.Create("o" + i).Add(new Counter());
        });
        rt.Scenes.LoadNow("bench");
        var host = new HeadlessHost(rt, 0.02f); // one step per frame
        host.Run(100);
        const int frames = 2000;
        // The count passed is frames, so ns is per frame; dividing it by the 1,000 behaviours
        // gives the cost of one call.
        var (ns, bytes) = Measure.Run(frames, () => host.Run(frames));
        Measure.Print("1,000 physics-step behaviours", $"{ns / 1000:F1} ns/call, {bytes:F1} B/frame", "<= 30 ns, 0 B");
    }
}
