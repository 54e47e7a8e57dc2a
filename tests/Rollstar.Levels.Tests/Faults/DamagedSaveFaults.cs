using System.Text;
using Xunit.Abstractions;

namespace Rollstar.Levels.Tests.Faults;

/// <summary>
/// A real save damaged every way a disk or a hand can: cut at every length, every bit flipped.
/// Whatever it holds, the game starts; it plays on with the save's own values, or with the
/// backup's, never with anything made up from the damage; and a damaged file is kept aside.
/// (The states of the folder itself and a full disk are in the runtime's tests of the store,
/// which carry the same category.)
/// </summary>
[Trait("Category", FaultRuns.Category)]
public sealed class DamagedSaveFaults : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-damage-" + Guid.NewGuid().ToString("N"));

    public DamagedSaveFaults(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The save of a player well into the game, and the one before it (the backup).</summary>
    private static (byte[] Save, Dictionary<string, int> Values, byte[] Backup, Dictionary<string, int> Older) RealSave(string folder)
    {
        var store = new ProgressStore(folder, null);
        for (int level = 1; level <= 40; level++) store.Set("level" + level, 1 + level % 3);
        foreach (var (k, v) in new[] { ("totallives", 5), ("selection", 3), ("levelselection", 4), ("tovrin", 1), ("mmute", 1), ("star", 0), ("checkpointvalue", 0), ("counterc1", 0), ("life1", 3), ("leftforce", 1), ("rightforce", 0) })
            store.Set(k, v);
        store.Flush();
        var older = store.All.ToDictionary(kv => kv.Key, kv => kv.Value);
        store.Set("level41", 2);
        store.Set("totalstarnew", 83);
        store.Set("ins1", 1);
        store.Flush();
        var main = Path.Combine(folder, ProgressStore.FileName);
        var values = store.All.ToDictionary(kv => kv.Key, kv => kv.Value);
        var result = (File.ReadAllBytes(main), values, File.ReadAllBytes(main + ".bak"), older);
        Directory.Delete(folder, recursive: true);
        return result;
    }

    public enum Kind { Cut, Flip }

    [Theory]
    [InlineData(Kind.Cut)]
    [InlineData(Kind.Flip)]
    public void Every_cut_and_every_flipped_bit_of_a_real_save_starts_the_game_without_made_up_values(Kind kind)
    {
        var (save, values, backup, older) = RealSave(Path.Combine(_dir, "real"));
        // every length; every bit in the long mode, a fixed sample of them in the suite
        var cases = kind == Kind.Cut
            ? Enumerable.Range(0, save.Length).ToList()
            : FaultRuns.Long ? Enumerable.Range(0, save.Length * 8).ToList()
            : Enumerable.Range(0, 1500).Select(_ => 0).ToList();
        var sample = new Random(FaultRuns.Seed(31337));
        if (kind == Kind.Flip && !FaultRuns.Long) cases = cases.Select(_ => sample.Next(save.Length * 8)).ToList();

        int asSaved = 0, fromBackup = 0, leftAlone = 0;
        var wrong = new List<string>();
        const int workers = 4;
        FaultRuns.Parallel(workers, workers, (worker, _) =>
        {
            var folder = Path.Combine(_dir, "w" + worker);
            for (int i = worker; i < cases.Count; i += workers)
            {
                byte[] damaged = kind == Kind.Cut ? save[..cases[i]] : Flip(save, cases[i]);
                Directory.CreateDirectory(folder);
                foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
                File.WriteAllBytes(Path.Combine(folder, ProgressStore.FileName), damaged);
                File.WriteAllBytes(Path.Combine(folder, ProgressStore.FileName + ".bak"), backup);
                ProgressStore store;
                try
                {
                    store = new ProgressStore(folder, null);
                }
                catch (Exception e)
                {
                    lock (wrong) wrong.Add($"{kind} {cases[i]}: {e.GetType().Name}: {e.Message}");
                    continue;
                }
                store.WaitForWrites();
                var got = store.All.ToDictionary(kv => kv.Key, kv => kv.Value);
                bool same = Same(got, values), old = Same(got, older);
                bool kept = Directory.GetFiles(folder, "progress.json.damaged-*").Length == 1;
                lock (wrong)
                {
                    if (same && store.LeftAlone == null) asSaved++;
                    else if (old && store.LeftAlone != null) leftAlone++;
                    else if (old && kept) fromBackup++;
                    else wrong.Add($"{kind} {cases[i]}: {(same || old ? "the damaged file was not kept" : "values that are neither the save's nor the backup's")}\n{Show(damaged)}");
                }
            }
        });
        _output.WriteLine($"{kind}: {cases.Count} damaged saves: {asSaved} read as saved, {fromBackup} found damaged (backup used), {leftAlone} left alone as a newer format, {wrong.Count} wrong");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(3)));
        // the whole file was read as saved only when nothing was cut or flipped that matters
        if (kind == Kind.Cut) Assert.True(asSaved <= 1, $"{asSaved} cut saves were read as whole");
    }

    private static byte[] Flip(byte[] bytes, int bit)
    {
        var copy = (byte[])bytes.Clone();
        copy[bit / 8] ^= (byte)(1 << (bit % 8));
        return copy;
    }

    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) => a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    private static string Show(byte[] b) => Encoding.UTF8.GetString(b).Replace("\n", " ");
}
