using System.Security.Cryptography;
using System.Text;

namespace Rollstar.Platform.Levels;

/// <summary>
/// What a level's recorded runs stand on: the map and every template and tileset it reads, by path
/// under the assets folder, each with a short hash of its text (line ends as saved on any system
/// count the same). A run recorded on other fingerprints was recorded on another version of the
/// level. Hashes are kept while a file's stamp stays the same, so asking again costs only a look
/// at the files' dates.
/// </summary>
public sealed class LevelFingerprint
{
    private readonly LevelLoader _loader;
    private readonly Dictionary<string, (FileStamp Stamp, string Hash)> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ((string Path, FileStamp Stamp)[] Stamps, SortedDictionary<string, string> Sources)> _levels = new(StringComparer.Ordinal);

    public LevelFingerprint(LevelLoader loader) => _loader = loader;

    /// <summary>The fingerprint kept with a runtime's level loader (one per loader).</summary>
    public static LevelFingerprint For(Core.Runtime runtime, LevelLoader loader)
    {
        var known = runtime.Service<LevelFingerprint>();
        if (known != null && known._loader == loader) return known;
        var made = new LevelFingerprint(loader);
        runtime.SetService(made);
        return made;
    }

    /// <summary>The fingerprints of a level's files; throws <see cref="LevelDataException"/> when its map cannot be read.</summary>
    public SortedDictionary<string, string> Sources(string scene)
    {
        if (_levels.TryGetValue(scene, out var known) && FileStamp.AllFresh(known.Stamps)) return new(known.Sources, StringComparer.Ordinal);
        var map = _loader.ReadMap(_loader.MapPath(scene));
        var files = map.Files.Distinct().ToList();
        var sources = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files) sources[Path.GetRelativePath(_loader.AssetsRoot, file).Replace('\\', '/')] = Hash(file);
        _levels[scene] = (FileStamp.OfAll(files), sources);
        return new(sources, StringComparer.Ordinal);
    }

    /// <summary>The files that differ between two sets of fingerprints (changed, added or gone), by path.</summary>
    public static List<string> Changed(IReadOnlyDictionary<string, string> recorded, IReadOnlyDictionary<string, string> now) =>
        now.Where(kv => !recorded.TryGetValue(kv.Key, out var h) || h != kv.Value).Select(kv => kv.Key)
            .Concat(recorded.Keys.Where(k => !now.ContainsKey(k))).Distinct().ToList();

    private string Hash(string file)
    {
        var stamp = FileStamp.Of(file);
        if (_files.TryGetValue(file, out var known) && known.Stamp == stamp && stamp.Length >= 0) return known.Hash;
        var hash = Of(file);
        _files[file] = (stamp, hash);
        return hash;
    }

    /// <summary>A short hash of a file's text.</summary>
    public static string Of(string file)
    {
        var text = File.ReadAllText(file).Replace("\r\n", "\n");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
    }
}
