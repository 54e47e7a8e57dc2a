/*
 * Damages the text of shipped replays, writes each to a file of its own, and checks that loading
 * and playing it ends in a refusal or a normal exit code. Damage makes one kind of change per run,
 * mostly to whole lines, the first of which is the header. The workers share the original texts,
 * which they only read, and the counters, which they change under a lock. Each run seeds its own
 * generator, so the seed and run number in a failure message bring back the same damage.
 */
using System.Text;
using Rollstar.App;
using Xunit.Abstractions;

namespace Rollstar.Levels.Tests.Faults;

/// <summary>
/// The shipped level runs, damaged at random (seeded): bits flipped, lines cut, dropped, doubled
/// or swapped, numbers changed, header fields of another kind. A damaged run is refused with the
/// one clear "cannot read the replay" error, or, where what is left still reads as a run, plays
/// as one; nothing else may come of it.
/// </summary>
[Trait("Category", FaultRuns.Category)]
public sealed class ReplayFaults : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// The GUID keeps test processes running side by side out of each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-replayfaults-" + Guid.NewGuid().ToString("N"));

    public ReplayFaults(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_damaged_replay_is_refused_cleanly_or_plays()
    {
        int runs = FaultRuns.Count(300, 20000);
        int seed = FaultRuns.Seed(1618);
        // Sorted because a run picks its replay by index; another order would give the same seed
        // another replay.
        var originals = Directory.GetFiles(AssetPaths.Of("replays"), "*.replay").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToList();
        int refused = 0, played = 0;
        var failures = new List<string>();
        const int workers = 4;
        FaultRuns.Parallel(workers, workers, (worker, _) =>
        {
            for (int i = worker; i < runs; i += workers)
            {
                var r = new Random(seed * 104729 + i);
                var text = Damage(originals[r.Next(originals.Count)], r);
                var file = Path.Combine(_dir, $"run{i}.replay");
                File.WriteAllText(file, text);
                try
                {
                    // Loading first brings out a refusal as an exception. The headless run below
                    // is given the path, not this object, so the file has to stay until the
                    // finally block.
                    var replay = Replay.Load(file);
                    // a run that still reads plays a few seconds headless, as the app would play it
                    int code = HeadlessRun.Run(CommandLine.Parse(["--replay", file, "--headless", "--frames", "90"]), null, TextWriter.Null);
                    lock (failures)
                    {
                        // Exit codes 0 and 2 both count as played; any other is a failure even
                        // though nothing was thrown.
                        if (code is 0 or 2) played++;
                        else failures.Add($"seed {seed}, run {i}: exit code {code}");
                    }
                }
                catch (InvalidDataException e)
                {
                    lock (failures)
                    {
                        // A refusal without a message is counted here and also listed as a
                        // failure, so the test still fails on it.
                        refused++;
                        if (string.IsNullOrWhiteSpace(e.Message)) failures.Add($"seed {seed}, run {i}: refused without a reason");
                    }
                }
                catch (Exception e)
                {
                    lock (failures) failures.Add($"seed {seed}, run {i}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}\n{Head(text)}");
                }
                finally
                {
                    File.Delete(file);
                }
            }
        });
        _output.WriteLine($"damaged replays: {runs} tried, {refused} refused as damaged, {played} read and played, {failures.Count} anything else");
        Assert.True(failures.Count == 0, string.Join("\n\n", failures.Take(3)));
        // Guards the test itself: if all runs were refused, or none, one of the two outcomes would
        // go untested.
        Assert.True(refused > 0 && played > 0, $"refused {refused}, played {played}: the damage no longer reaches both ways");
    }

    private static string Damage(string original, Random r)
    {
        var lines = original.Split('\n').ToList();
        switch (r.Next(8))
        {
            case 0: // bits flipped anywhere
            {
                var bytes = Encoding.UTF8.GetBytes(original);
                // One to three flips. The same bit can be hit twice, which undoes the change.
                for (int k = 1 + r.Next(3); k > 0; k--) bytes[r.Next(bytes.Length)] ^= (byte)(1 << r.Next(8));
                return Encoding.UTF8.GetString(bytes);
            }
            case 1: // cut short
                // Keeps from none to all but one of the characters, so an empty file is among the
                // cases.
                return original[..r.Next(original.Length)];
            case 2: // a line dropped
                lines.RemoveAt(r.Next(lines.Count));
                break;
            case 3: // a line doubled
            {
                int at = r.Next(lines.Count);
                lines.Insert(at, lines[at]);
                break;
            }
            case 4: // two lines swapped (the header among them now and then)
            {
                // Both picks can be the same line, which leaves the text whole; such a run should
                // simply play.
                int a = r.Next(lines.Count), b = r.Next(lines.Count);
                (lines[a], lines[b]) = (lines[b], lines[a]);
                break;
            }
            case 5: // a number changed
            {
                int at = r.Next(lines.Count);
                lines[at] = ChangeNumber(lines[at], r);
                break;
            }
            case 6: // a header field of another kind
            {
                string[] fields = ["frames", "version", "seed", "scene", "store", "replay", "sources"];
                string[] values = ["\"12\"", "[1]", "{}", "null", "-1", "1e99", "true", "\"\\ud800\"", "99999999999"];
                var field = fields[r.Next(fields.Length)];
                // Finds the field only when the colon follows the name directly; a header without
                // the field stays unchanged.
                int start = lines[0].IndexOf($"\"{field}\":", StringComparison.Ordinal);
                if (start >= 0)
                {
                    // The 3 is for two quotes and the colon. In {"seed":5,"scene":"x"} the name
                    // starts at 1, so the value starts at 1 + 4 + 3 = 8 and the scan stops at the
                    // comma at 9.
                    int from = start + field.Length + 3, to = from;
                    int depth = 0;
                    // A comma or closing brace ends the value only at depth 0, so a nested object
                    // or array is replaced whole.
                    while (to < lines[0].Length && (depth > 0 || (lines[0][to] != ',' && lines[0][to] != '}')))
                    {
                        if (lines[0][to] is '{' or '[') depth++;
                        if (lines[0][to] is '}' or ']') depth--;
                        to++;
                    }
                    lines[0] = lines[0][..from] + values[r.Next(values.Length)] + lines[0][to..];
                }
                break;
            }
            default: // a frame line of nonsense
                // The index starts at 1, so the header stays first and the reader gets as far as
                // the frame lines before it meets the nonsense.
                lines.Insert(1 + r.Next(lines.Count - 1), r.Next(3) switch { 0 => "{\"t\":", 1 => "[]", _ => "{\"t\":0.016,\"p\":[[1,2]]}" });
                break;
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Replaces a single digit, not the whole number: in 0.016, putting "e9" for the 1 gives
    /// 0.0e96. The replacements make signs, huge exponents, second decimal points and missing
    /// digits; a line without digits comes back unchanged.
    /// </summary>
    private static string ChangeNumber(string line, Random r)
    {
        var digits = Enumerable.Range(0, line.Length).Where(i => char.IsDigit(line[i])).ToList();
        if (digits.Count == 0) return line;
        int at = digits[r.Next(digits.Count)];
        string[] with = ["9", "-", "e9", "e99", ".", "0000000000", ""];
        return line[..at] + with[r.Next(with.Length)] + line[(at + 1)..];
    }

    private static string Head(string s) => s.Length <= 300 ? s : s[..300] + "…";
}
