using System.Diagnostics;
using Rollstar.App;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// The window as a player has it, measured from outside: the app started under the display, left
/// alone on the front page (and in clevel1), its whole-process CPU over a stretch of seconds and
/// its peak resident memory from /proc, then asked to stop as a terminate signal does. In this
/// process: what a drawn frame of the front page and of clevel1 allocates. In a child process of
/// the bench: the first load of clevel1 after the front page has shown for a while, as a
/// session's first level.
/// </summary>
public static class WindowFigures
{
    public static void Run()
    {
        FirstLevelLoad();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Measure.Print("window: idle CPU, peak memory, bytes per drawn frame", "skipped (no DISPLAY)", "run under xvfb-run");
            return;
        }
        Idle(null, "front page", cpuGoal: true);
        Idle("clevel1", "clevel1", cpuGoal: false);
        BytesPerDrawnFrame("star");
        BytesPerDrawnFrame("clevel1");
    }

    private static void Idle(string? scene, string what, bool cpuGoal)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Rollstar.dll");
        var dir = Path.Combine(Path.GetTempPath(), "rollstar-bench-idle-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(dll);
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(Path.Combine(dir, "data"));
            info.ArgumentList.Add("--stats");
            if (scene != null) { info.ArgumentList.Add("--scene"); info.ArgumentList.Add(scene); }
            info.Environment["ROLLSTAR_NO_AUDIO"] = "1";
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            Thread.Sleep(TimeSpan.FromSeconds(8)); // the start, every picture made a texture
            double cpu0 = CpuSeconds(p.Id);
            var sw = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(10));
            double cpu = (CpuSeconds(p.Id) - cpu0) / sw.Elapsed.TotalSeconds;
            long peak = PeakKiB(p.Id);
            Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExit();
            if (!p.WaitForExit(15000)) p.Kill();
            var text = output.Result + errors.Result;
            Measure.Print($"window, {what} left alone: whole-process CPU", $"{cpu * 100:F0} % of one core", cpuGoal ? "<= 150 %" : "(recorded)");
            Measure.Print($"window, {what}: peak resident memory", $"{peak / 1024.0:F0} MiB", "<= 250 MiB");
            foreach (var line in text.Split('\n'))
                if (line.StartsWith("stats", StringComparison.Ordinal)) Console.WriteLine("  " + line.Trim());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15 of the line, in clock ticks of 1/100 s
        return (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
    }

    private static long PeakKiB(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        return -1;
    }

    private static void BytesPerDrawnFrame(string level)
    {
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        GameModule.Install(runtime);
        using var host = new WindowHost(runtime, hidden: true) { SampleDevices = false };
        host.Pictures.LoadAll();
        if (!runtime.Scenes.LoadNow(level)) throw new InvalidOperationException(runtime.Scenes.LastError);
        for (int i = 0; i < 120; i++) { host.Frame(1f / 60f); host.Present(); }
        const int frames = 300;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) { host.Frame(1f / 60f); host.Present(); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Measure.Print($"window, {level}: bytes allocated per frame (update + draw, main thread)", $"{bytes / (double)frames:F0} B", "0 B");
    }

    /// <summary>Children of the bench, each a fresh process: the front page for 1.5 s at 60 frames a second, then clevel1.</summary>
    private static void FirstLevelLoad()
    {
        var runs = new List<double>();
        // the note of what a start compiles, kept from one child to the next as a player's data folder keeps it
        var notes = Path.Combine(Path.GetTempPath(), "rollstar-bench-jit-" + Environment.ProcessId);
        Directory.CreateDirectory(notes);
        for (int i = 0; i < 6; i++)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollstar.Bench.dll"));
            info.ArgumentList.Add("first-level-child");
            info.ArgumentList.Add(notes);
            using var p = Process.Start(info)!;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (!double.TryParse(text.Trim(), System.Globalization.CultureInfo.InvariantCulture, out var ms))
                throw new InvalidOperationException("the child said: " + text);
            if (i > 0) runs.Add(ms); // the first has no note of a last run yet
        }
        Directory.Delete(notes, recursive: true);
        runs.Sort();
        Measure.Print("first load of clevel1 in a process, after the front page", $"{runs[runs.Count / 2]:F1} ms (best {runs[0]:F1})", "<= 50 ms");
    }

    /// <summary>In the child: what a session does before its first level, then that level's load and first frame.</summary>
    public static void FirstLevelChild(string notes)
    {
        // as the window's start does: compile ahead what the last start noted
        System.Runtime.ProfileOptimization.SetProfileRoot(notes);
        System.Runtime.ProfileOptimization.StartProfile("startup.jit");
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        AppRuntime.Build(runtime, new CommandLine());
        var host = new HeadlessHost(runtime);
        if (!host.Load("star")) throw new InvalidOperationException(runtime.Scenes.LastError);
        LevelWarmup.Start(runtime);
        var shown = Stopwatch.StartNew();
        while (shown.Elapsed.TotalSeconds < 1.5)
        {
            host.Frame();
            Thread.Sleep(16);
        }
        var sw = Stopwatch.StartNew();
        if (!runtime.Scenes.LoadNow("clevel1")) throw new InvalidOperationException(runtime.Scenes.LastError);
        host.Frame();
        Console.WriteLine(sw.Elapsed.TotalMilliseconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
    }
}
