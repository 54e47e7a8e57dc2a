/*
 * Picks the data folder from the first non-empty source; it only builds the path and neither
 * creates nor checks the folder.
 */
namespace Rollstar.Platform.Store;

/// <summary>Where the save file and the log live.</summary>
public static class DataFolder
{
    /// <summary>--data-dir, else ROLLSTAR_DATA_DIR, else $XDG_DATA_HOME/rollstar, else ~/.local/share/rollstar.</summary>
    public static string Resolve(string? commandLine)
    {
        // A relative path is taken from the current directory.
        if (!string.IsNullOrEmpty(commandLine)) return Path.GetFullPath(commandLine);
        var env = Environment.GetEnvironmentVariable("ROLLSTAR_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // This names a shared base, so /data gives /data/rollstar.
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "rollstar");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "rollstar");
    }
}
