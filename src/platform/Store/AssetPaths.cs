/*
 * Builds asset paths under one root folder, which the first successful lookup keeps for the rest
 * of the process.
 */
namespace Rollstar.Platform.Store;

/// <summary>Finds the game's assets folder: ROLLSTAR_ASSETS, else the nearest assets/scenes.json above the program.</summary>
public static class AssetPaths
{
    private static string? _cached;

    public static string Root
    {
        get
        {
            if (_cached != null) return _cached;
            var env = Environment.GetEnvironmentVariable("ROLLSTAR_ASSETS");
            // A variable naming a folder without scenes.json is passed over silently, and the
            // upward search decides.
            if (!string.IsNullOrEmpty(env) && File.Exists(Path.Combine(env, "scenes.json"))) return _cached = Path.GetFullPath(env);
            // From /game/bin this tries /game/bin/assets, /game/assets, then /assets.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, "scenes.json"))) return _cached = candidate;
            }
            // Nothing is cached on failure, so a later call searches again.
            throw new DirectoryNotFoundException("the assets folder (with scenes.json) was not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Of(params string[] parts) => Path.Combine([Root, .. parts]);
}
