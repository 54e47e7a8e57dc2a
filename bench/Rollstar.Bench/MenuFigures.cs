/*
 * Measures the menus in two ways: from outside, by starting the app as a separate process and
 * timing it until it exits, and from inside, by loading the level-select scene in this process.
 * The outside part needs a display and is skipped without one; it also reads the app's printed
 * text for the scene name and the start-up steps. The inside part times the first load, then loads
 * in fresh runtimes, then repeated loads in one runtime that is kept. Goals are only printed, but
 * an app or a load that fails throws and ends the bench.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Rollstar.Game;

namespace Rollstar.Bench;

/// <summary>
/// The menus: how long the app takes from its start to the first drawn frame of the front page
/// (the app run with --screenshot --frame 1, under a display), and the load of the level-select
/// screen with its 120 buttons and 360 star objects, from the files and again from the cache.
/// </summary>
public static partial class MenuFigures
{
    public static void Run()
    {
        StartToFirstFrame();
        LevelSelectLoad();
    }

    private static void StartToFirstFrame()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Measure.Print("start to the front page's first frame", "skipped (no DISPLAY)", "run under xvfb-run");
            return;
        }
        // The app's dll is expected in the same folder as the bench's own.
        var dll = Path.Combine(AppContext.BaseDirectory, "Rollstar.dll");
        var dir = Path.Combine(Path.GetTempPath(), "rollstar-bench-start-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var runs = new List<(double Ms, string Steps)>();
            string scene = "";
            for (int i = 0; i < 6; i++)
            {
                // The output can be redirected only with UseShellExecute off.
                var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                info.ArgumentList.Add(dll);
                // Both the picture and the app's data go under the temporary folder, so the
                // clean-up removes them together. All six runs share one data folder.
                foreach (var a in new[] { "--screenshot", Path.Combine(dir, "first.png"), "--frame", "1", "--data-dir", Path.Combine(dir, "data") })
                    info.ArgumentList.Add(a);
                var sw = Stopwatch.StartNew();
                using var p = Process.Start(info)!;
                // Both streams are read while the app runs. Waiting for the exit first could hang,
                // because the app would block once a pipe's buffer was full.
                var output = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                p.WaitForExit();
                // Stopped after the exit, so the time also holds the writing of the screenshot and
                // the shutdown.
                sw.Stop();
                var text = output.Result + errors.Result;
                if (p.ExitCode != 0) throw new InvalidOperationException($"the app failed ({p.ExitCode}): {text}");
                // the first run warms the disk cache and is not counted
                var steps = StepsLine().Match(text) is { Success: true } m ? m.Groups[1].Value : "";
                // Six starts leave five times. The steps stay paired with their own time, so the
                // median run can be shown with its own account.
                if (i > 0) runs.Add((sw.Elapsed.TotalMilliseconds, steps));
                // Keeps the name found earlier when this output has no such line.
                scene = SceneLine().Match(text) is { Success: true } s ? s.Groups[1].Value : scene;
            }
            // Sorted by time alone: index 0 is the best, index 2 of the five the median, the last
            // the worst.
            runs.Sort((a, b) => a.Ms.CompareTo(b.Ms));
            var median = runs[runs.Count / 2];
            Measure.Print($"start to the first drawn frame of \"{scene}\" (whole process)", $"{median.Ms:F0} ms (best {runs[0].Ms:F0}, worst {runs[^1].Ms:F0})", "<= 1500 ms");
            // the app's own account of the median run, step by step
            if (median.Steps.Length > 0) Console.WriteLine("  " + median.Steps);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void LevelSelectLoad()
    {
        // Has to come before the other loads, as only the first one pays for JIT compilation.
        var (coldMs, _) = Once();
        var fromDisk = new List<double>();
        for (int i = 0; i < 15; i++) fromDisk.Add(Once().Ms);

        // The time of this load is dropped; its runtime is kept so that the loop below loads the
        // scene again with what is already compiled.
        var (_, rt) = Once();
        var host = new HeadlessHost(rt);
        var reload = new List<double>();
        for (int i = 0; i < 30; i++)
        {
            var sw = Stopwatch.StartNew();
            if (!rt.Scenes.LoadNow(LevelSelectScene.Name)) throw new InvalidOperationException(rt.Scenes.LastError);
            // The first frame belongs to the load, so the clock is read after it.
            host.Frame();
            reload.Add(sw.Elapsed.TotalMilliseconds);
        }
        // Taken after the last reload, so it is the component of the scene now loaded; First
        // throws if no object has one.
        var levels = rt.Objects.Select(o => o.Get<menulevel>()).First(m => m != null)!;
        // Buttons and stars are counted by asking for each in turn, so the printed numbers show
        // what the scene really holds: 120 levels with three stars each give 360.
        int buttons = Enumerable.Range(1, LevelNames.Levels).Count(n => levels.Button(n) != null);
        int stars = Enumerable.Range(1, LevelNames.Levels).Sum(n => Enumerable.Range(1, 3).Count(r => levels.StarObject(n, r) != null));

        string what = $"\"menu2\" ({buttons} buttons, {stars} star objects, {rt.Objects.Count} objects)";
        Measure.Print($"{what}, first load in the process (JIT)", $"{coldMs:F1} ms", "(recorded)");
        Measure.Print("\"menu2\", files to first frame", $"{Median(fromDisk):F1} ms (best {fromDisk.Min():F1})", "<= 50 ms");
        Measure.Print("\"menu2\", load again to first frame", $"{Median(reload):F1} ms (best {reload.Min():F1})", "<= 50 ms");
    }

    /// <summary>A fresh runtime with the game installed (nothing compiled yet), then "menu2" and its first frame.</summary>
    private static (double Ms, Runtime Runtime) Once()
    {
        // Started before the runtime is made, so installing the game is part of the time, unlike
        // in the reloads.
        var sw = Stopwatch.StartNew();
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        GameModule.Install(rt);
        if (!rt.Scenes.LoadNow(LevelSelectScene.Name)) throw new InvalidOperationException(rt.Scenes.LastError);
        new HeadlessHost(rt).Frame();
        return (sw.Elapsed.TotalMilliseconds, rt);
    }

    /// <summary>
    /// Works on a sorted copy; for an even count, such as the 30 reloads, it takes the higher of
    /// the two middle times.
    /// </summary>
    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    /// <summary>
    /// The group takes the rest of the line, since a dot stops at a line feed.
    /// </summary>
    [GeneratedRegex(@"start: (.*)")]
    private static partial Regex StepsLine();

    /// <summary>
    /// The group is the text between the quotes: frame 1 of "abc" gives abc.
    /// </summary>
    [GeneratedRegex("frame 1 of \"([^\"]+)\"")]
    private static partial Regex SceneLine();
}
