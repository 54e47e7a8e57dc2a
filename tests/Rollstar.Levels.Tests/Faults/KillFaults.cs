/*
 * Starts real child processes, kills them and judges the save files they leave. One test runs a
 * probe that says on its standard output what it loaded and what it has saved; RunAndKill collects
 * those numbers and CheckFolder holds the files against them. The other test seeds a folder with
 * known values, kills the app in different scenes and reads the values back through ProgressStore.
 * In both, a worker thread keeps one folder for all its kills, one after another, while the
 * problem list is shared under a lock.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Rollstar.Levels.Tests.Faults;

/// <summary>
/// The save killed while it writes: a process that saves without pause is killed at random
/// moments, over and over on the same folder. After every kill the save and its backup must parse
/// and hold at least everything said to be saved before the kill, and the next start loads it.
/// The app itself is killed too, on a save it did not make.
/// </summary>
[Trait("Category", FaultRuns.Category)]
public sealed class KillFaults : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own root folder, and Dispose
    /// removes it with the workers' folders inside.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-kills-" + Guid.NewGuid().ToString("N"));

    public KillFaults(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Prefers the host named by DOTNET_HOST_PATH, if that file exists; otherwise "dotnet" is
    /// looked up on the PATH.
    /// </summary>
    private static string Dotnet
    {
        get
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
        }
    }

    [Fact]
    public void A_save_killed_at_any_moment_keeps_everything_saved_before()
    {
        int kills = FaultRuns.Count(120, 3000);
        int seed = FaultRuns.Seed(8128);
        const int workers = 6;
        int tried = 0, lost = 0, hitWhileWriting = 0;
        var problems = new List<string>();
        // The count equals the number of workers, so this body runs once per worker and shares out
        // the kills itself: with 120 kills, worker 0 takes 0, 6, ... 114, twenty in a row on one
        // folder.
        FaultRuns.Parallel(workers, workers, (worker, _) =>
        {
            var folder = Path.Combine(_dir, "w" + worker);
            var random = new Random(seed + worker);
            // The highest write reported saved in this folder so far; it carries over from kill to
            // kill and never falls.
            int acked = 0;
            for (int k = worker; k < kills; k += workers)
            {
                var (loaded, saved, wrong) = RunAndKill(folder, random);
                // a temp file left behind: the kill came between its making and its rename
                bool inWrite = File.Exists(Path.Combine(folder, ProgressStore.FileName + ".tmp"));
                // A failed start comes first because it leaves loaded at -1, which would otherwise
                // be reported as a lost write.
                string? problem = wrong != null ? $"the start said: {wrong}"
                    : loaded < acked ? $"loaded write {loaded}, but {acked} was saved before the kill"
                    : CheckFolder(folder, Math.Max(acked, 0));
                lock (problems)
                {
                    tried++;
                    if (inWrite) hitWhileWriting++;
                    if (problem != null) { lost++; problems.Add($"seed {seed + worker}, kill {k}: {problem}"); }
                }
                acked = Math.Max(acked, saved);
            }
        });
        _output.WriteLine($"kills during saves: {tried} tried, {hitWhileWriting} inside a write (a temp file left), {lost} saves lost or damaged");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(5)));
        // Guards the test itself: with 120 kills at least 12 must leave a temp file, or the run
        // proves little about interrupted writes.
        Assert.True(hitWhileWriting >= tried / 10, $"only {hitWhileWriting} of {tried} kills came inside a write");
    }

    /// <summary>Starts the probe on the folder, lets it save for a random while, kills it. Returns what it loaded and what it last said it saved.</summary>
    private static (int Loaded, int Saved, string? Wrong) RunAndKill(string folder, Random random)
    {
        var info = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollstar.SaveProbe.dll"));
        info.ArgumentList.Add(folder);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the probe did not start");
        // Standard error is read and dropped, since a full pipe would block the probe. Standard
        // output is read line by line below.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        int loaded = -1, saved = 0;
        string? wrong = null;
        var first = p.StandardOutput.ReadLine();
        // A null line means the output ended. The wait comes before ExitCode, which throws while
        // the process still runs.
        if (first == null || !first.StartsWith("loaded ")) wrong = first ?? $"nothing (exit code {(p.WaitForExit(5000) ? p.ExitCode : -1)})";
        else loaded = int.Parse(first["loaded ".Length..]);
        saved = loaded;
        if (wrong == null)
        {
            // some kills a few writes in, some at a random moment inside one
            int writes = random.Next(1, 12);
            var stop = Stopwatch.StartNew();
            for (int i = 0; i < writes && stop.ElapsedMilliseconds < 3000; i++)
            {
                var line = p.StandardOutput.ReadLine();
                if (line == null) break;
                if (line.StartsWith("saved ")) saved = int.Parse(line["saved ".Length..]);
            }
            // Spinning gives delays far shorter than a sleep could, so the kill can land inside a
            // write.
            Thread.SpinWait(random.Next(0, 200_000));
        }
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit(5000);
        // what it managed to say before it died counts as saved too
        for (var line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine())
            if (line.StartsWith("saved ")) saved = int.Parse(line["saved ".Length..]);
        return (loaded, saved, wrong);
    }

    /// <summary>Null when the save and its backup parse and the save holds write <paramref name="atLeast"/> or a later one.</summary>
    private static string? CheckFolder(string folder, int atLeast)
    {
        var main = Path.Combine(folder, ProgressStore.FileName);
        // A missing save is accepted only while no write has been reported saved.
        if (!File.Exists(main)) return atLeast == 0 ? null : "the save is gone";
        // Parses the raw file instead of opening a ProgressStore, which would fall back to the
        // backup and hide a damaged save.
        var parsed = SaveFile.Read(File.ReadAllBytes(main));
        if (parsed.Outcome != SaveFile.Outcome.Good) return "the save is damaged: " + parsed.Reason;
        int n = parsed.Values.GetValueOrDefault("n");
        // A higher n is fine: a write can reach the disk before the probe gets to report it.
        if (n < atLeast) return $"the save holds write {n}, but {atLeast} was saved";
        if (SaveProbeKeys.Wrong(parsed.Values, n) is { } wrong) return "the save mixes writes: " + wrong;
        var backup = main + ".bak";
        if (!File.Exists(backup)) return null;
        var b = SaveFile.Read(File.ReadAllBytes(backup));
        if (b.Outcome != SaveFile.Outcome.Good) return "the backup is damaged: " + b.Reason;
        int bn = b.Values.GetValueOrDefault("n");
        // With the save at write 7, a backup at 6 or 7 passes and one at 8 fails.
        return SaveProbeKeys.Wrong(b.Values, bn) is { } bw ? "the backup mixes writes: " + bw : bn > n ? "the backup is newer than the save" : null;
    }

    [Fact]
    public void The_app_killed_in_play_leaves_a_save_that_loads_with_every_key()
    {
        int kills = FaultRuns.Count(12, 300);
        int seed = FaultRuns.Seed(4096);
        const int workers = 4;
        var problems = new List<string>();
        string[] scenes = ["menu2", "clevel1", "star"];
        FaultRuns.Parallel(workers, workers, (worker, _) =>
        {
            var random = new Random(seed + worker);
            var folder = Path.Combine(_dir, "app" + worker);
            var seeded = new ProgressStore(folder, null);
            // Ratings follow from the level number (level 1 holds 2, level 2 holds 3, level 3
            // holds 1), so the check after a kill can work them out again.
            for (int level = 1; level <= 120; level++) seeded.Set("level" + level, 1 + level % 3);
            seeded.Set("selection", 2);
            seeded.Flush();
            for (int k = worker; k < kills; k += workers)
            {
                var info = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollstar.dll"));
                // A worker's k grows by 4 and there are 3 scenes, so it goes through all of them:
                // worker 0 has kills 0, 4 and 8, which give scenes 0, 1 and 2.
                foreach (var a in new[] { "--headless", "--scene", scenes[k % scenes.Length], "--frames", "100000", "--data-dir", folder }) info.ArgumentList.Add(a);
                info.Environment["ROLLSTAR_NO_AUDIO"] = "1";
                using var p = Process.Start(info)!;
                p.OutputDataReceived += (_, _) => { };
                p.ErrorDataReceived += (_, _) => { };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                Thread.Sleep(random.Next(150, 1200));
                try { p.Kill(); } catch (InvalidOperationException) { }
                p.WaitForExit(5000);
                var store = new ProgressStore(folder, null);
                var missing = Enumerable.Range(1, 120).Count(l => store.Get("level" + l) != 1 + l % 3);
                lock (problems)
                {
                    if (missing > 0 || store.Get("selection") != 2) problems.Add($"seed {seed + worker}, kill {k}: {missing} levels lost");
                    // A save restored from its backup may have every value right, so a file set
                    // aside as damaged counts as a failure by itself.
                    if (Directory.GetFiles(folder, "*.damaged-*").Length > 0) problems.Add($"seed {seed + worker}, kill {k}: a save was found damaged");
                }
                // This store must finish writing before the next app starts on the same folder.
                store.WaitForWrites();
            }
        });
        _output.WriteLine($"app kills: {kills} tried, {problems.Count} lost anything");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(5)));
    }
}
