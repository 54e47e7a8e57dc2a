namespace Rollstar.Platform.Levels;

/// <summary>File paths written inside level files, resolved against the file that holds them.</summary>
internal static class LevelPaths
{
    /// <summary>The full path, or null when the text cannot be a path at all (a NUL, for one).</summary>
    public static string? Resolve(string folder, string relative)
    {
        try
        {
            return Path.GetFullPath(Path.Combine(folder, relative));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>True when the full path names something inside the folder (not the folder itself).</summary>
    public static bool Inside(string folder, string full)
    {
        var root = Path.TrimEndingDirectorySeparator(folder);
        return full.Length > root.Length + 1 && full.StartsWith(root, StringComparison.Ordinal) && full[root.Length] == Path.DirectorySeparatorChar;
    }

    /// <summary>The full path of a file a level file names, or null with the reason when it is no path or leaves the assets folder.</summary>
    public static string? ResolveInside(string assetsRoot, string folder, string relative, out string? error)
    {
        error = null;
        var full = Resolve(folder, relative);
        if (full == null) error = $"\"{relative}\" is not a usable file path";
        else if (!Inside(assetsRoot, full)) error = $"\"{relative}\" is outside the assets folder; level data may only name files inside it";
        return error == null ? full : null;
    }
}
