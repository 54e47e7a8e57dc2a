namespace Rollstar.Platform.Levels;

/// <summary>When a file (or folder) was last written, so caches can tell a designer's save from a reload.</summary>
internal readonly record struct FileStamp(long Ticks, long Length)
{
    public static FileStamp Of(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var fi = new FileInfo(path);
                return new FileStamp(fi.LastWriteTimeUtc.Ticks, fi.Length);
            }
            if (Directory.Exists(path)) return new FileStamp(Directory.GetLastWriteTimeUtc(path).Ticks, -2);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return new FileStamp(0, -1);
    }

    /// <summary>Stamps of a set of files, taken together.</summary>
    public static (string Path, FileStamp Stamp)[] OfAll(IEnumerable<string> paths) =>
        paths.Distinct().Select(p => (p, Of(p))).ToArray();

    public static bool AllFresh((string Path, FileStamp Stamp)[] stamps)
    {
        foreach (var (p, s) in stamps)
            if (Of(p) != s) return false;
        return true;
    }
}
