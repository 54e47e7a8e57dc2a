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
}
