using Rollstar.Platform.Store;

// The save under a kill: writes the progress store as fast as it can and says after each write
// that it is on the disk ("saved N"). The fault suite kills it at random moments and checks that
// the save it finds holds at least what was last said to be saved. Every key's value follows
// from "n", the number of the last write, so a save that mixes two writes is caught too.
//   Rollstar.SaveProbe DIR     load (say "loaded N", or what is wrong), then write until killed

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Rollstar.SaveProbe DIR");
    return 64;
}
var store = new ProgressStore(args[0], null);
int n = store.Get("n");
if (SaveProbeKeys.Wrong(store.All, n) is { } wrong)
{
    Console.WriteLine($"wrong {wrong}");
    return 3;
}
Console.WriteLine($"loaded {n}");
if (n == 0)
    for (int level = 1; level <= SaveProbeKeys.Levels; level++) store.Set("level" + level, level % 4);
for (int i = n + 1; ; i++)
{
    store.Set("n", i);
    store.Set("k" + (i % SaveProbeKeys.Rolling), i);
    store.Flush();
    Console.WriteLine($"saved {i}");
}

/// <summary>What a save written by the probe holds after write N.</summary>
public static class SaveProbeKeys
{
    public const int Levels = 120, Rolling = 150;

    /// <summary>Null when the values are exactly those of write N, else the first thing wrong.</summary>
    public static string? Wrong(IEnumerable<KeyValuePair<string, int>> values, int n)
    {
        var all = values.ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
        if (n == 0) return all.Count == 0 ? null : $"{all.Count} keys but no \"n\"";
        for (int level = 1; level <= Levels; level++)
            if (!all.TryGetValue("level" + level, out var v) || v != level % 4) return $"level{level} is lost or changed";
        for (int j = 0; j < Rolling; j++)
        {
            // the last write up to n that set k{j}
            int last = n - ((n - j) % Rolling + Rolling) % Rolling;
            bool there = all.TryGetValue("k" + j, out var v);
            if (last >= 1 ? !there || v != last : there) return $"k{j} is {(there ? v : "missing")}, not {(last >= 1 ? last : "missing")}";
        }
        int expected = Levels + 1 + Math.Min(n, Rolling);
        return all.Count == expected ? null : $"{all.Count} keys, not {expected}";
    }
}
