namespace Rollstar.Game;

/// <summary>
/// The seven world themes (the level-select pages and their levels). Each has a sky, two parallax
/// layers ("bg.NAME.sky", "bg.NAME.far", "bg.NAME.near"), a terrain surface and its own music loop.
/// </summary>
public sealed record WorldTheme(int Number, string Name, TerrainSurface Surface, Color Sky)
{
    public static readonly WorldTheme Meadow = new(1, "meadow", TerrainSurface.Grass, Color.Hex("#8ED3F7"));
    public static readonly WorldTheme Desert = new(2, "desert", TerrainSurface.Sand, Color.Hex("#FFC98A"));
    public static readonly WorldTheme Snow = new(3, "snow", TerrainSurface.Snow, Color.Hex("#BFE3F8"));
    public static readonly WorldTheme Forest = new(4, "forest", TerrainSurface.Earth, Color.Hex("#A6DDBA"));
    public static readonly WorldTheme Caves = new(5, "caves", TerrainSurface.Stone, Color.Hex("#3A2F52"));
    public static readonly WorldTheme Volcano = new(6, "volcano", TerrainSurface.Basalt, Color.Hex("#7A2E2E"));
    public static readonly WorldTheme Night = new(7, "night", TerrainSurface.Grass, Color.Hex("#1B2766"));

    public static readonly IReadOnlyList<WorldTheme> All = [Meadow, Desert, Snow, Forest, Caves, Volcano, Night];

    public string SkyPicture => $"bg.{Name}.sky";
    public string FarPicture => $"bg.{Name}.far";
    public string NearPicture => $"bg.{Name}.near";

    /// <summary>The world's music loop: "music.level1" for the meadow … "music.level7" for the night sky.</summary>
    public string Music => "music.level" + Number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The music slot (1 … 3) its levels keep their loop in: worlds take turns, 1 2 3 1 2 3 1, so the
    /// worlds that follow each other in the chain never share one and the next world's first level
    /// can end the last world's music while starting its own.
    /// </summary>
    public int MusicSlot => (Number - 1) % 3 + 1;

    /// <summary>Theme by page number (1…7); pages past the last wrap around.</summary>
    public static WorldTheme ForPage(int page) => All[((page - 1) % All.Count + All.Count) % All.Count];

    public static WorldTheme? Named(string? name)
    {
        foreach (var t in All)
            if (string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase)) return t;
        return null;
    }
}
