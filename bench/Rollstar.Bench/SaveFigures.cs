using System.Diagnostics;

namespace Rollstar.Bench;

/// <summary>
/// What a flush of the progress store costs the frame that asks for it: the frame thread only
/// copies the table, a worker writes it. Measured on a real folder for a save of 1,000 keys
/// (goal: never more than 1 ms) and of 100,000 keys (a few MB, near the most a save may hold),
/// against the time the write itself takes on the disk, which the frame no longer waits for.
/// </summary>
public static class SaveFigures
{
    public static void Run()
    {
        foreach (int keys in new[] { 1_000, 100_000 })
        {
            var folder = Path.Combine(Path.GetTempPath(), "rollstar-bench-save-" + Environment.ProcessId);
            try
            {
                var store = new ProgressStore(folder, null);
                for (int i = 0; i < keys; i++) store.Set("key" + i, i);
                store.Flush();
                var rt = new Runtime(store, new DebugLog(null, toConsole: false));
                rt.Scenes.Register("s", _ => { });
                rt.Scenes.LoadNow("s");
                var host = new HeadlessHost(rt);

                // warm up until the code is compiled for good, then flush in every frame: the worst and the typical frame
                var warm = Stopwatch.StartNew();
                for (int i = 0; i < 300 || warm.Elapsed.TotalSeconds < 2; i++) { store.Set("key0", -i); store.FlushBehind(); host.Frame(); store.WaitForWrites(); }
                int frames = keys > 10_000 ? 200 : 2000;
                var flush = new List<double>(frames);
                var frame = new List<double>(frames);
                var sw = new Stopwatch();
                int collections = GC.CollectionCount(0);
                for (int i = 0; i < frames; i++)
                {
                    store.Set("key" + (i % keys), -1 - i); // a new value, so every flush has something to write
                    sw.Restart();
                    store.FlushBehind();
                    flush.Add(sw.Elapsed.TotalMilliseconds);
                    sw.Restart();
                    host.Frame();
                    frame.Add(sw.Elapsed.TotalMilliseconds);
                }
                collections = GC.CollectionCount(0) - collections;
                store.WaitForWrites();
                var write = new List<double>();
                for (int i = 0; i < 20; i++)
                {
                    store.Set("key1", i);
                    sw.Restart();
                    store.Flush();
                    write.Add(sw.Elapsed.TotalMilliseconds);
                }
                flush.Sort();
                frame.Sort();
                write.Sort();
                long bytes = new FileInfo(store.FilePath!).Length;
                Measure.Print($"flush of a save of {keys:N0} keys ({bytes / 1024:N0} KB), frame thread, worst of {frames}",
                    $"{flush[^1]:F3} ms (99% {flush[frames * 99 / 100]:F3}, median {flush[frames / 2]:F3})", keys == 1_000 ? "<= 1 ms" : "(recorded)");
                Measure.Print($"  the frame after it, worst of {frames} ({collections} collections meanwhile)", $"{frame[^1]:F3} ms (99% {frame[frames * 99 / 100]:F3}, median {frame[frames / 2]:F3})", "(recorded)");
                Measure.Print($"  the write itself on the worker (temp file, sync, rename, folder sync)", $"{write[write.Count / 2]:F2} ms median", "(not on the frame)");
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }
    }
}
