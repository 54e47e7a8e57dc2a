namespace Rollstar.Platform.Levels;

/// <summary>A tileset as a map uses it: its first global tile id and its tiles that carry a kind or properties.</summary>
public sealed class TiledTileset
{
    public int FirstGid { get; init; }
    public string Name { get; init; } = "";
    public int TileCount { get; init; }

    /// <summary>The .tsj file for an external tileset, else the map's own file.</summary>
    public string File { get; init; } = "";

    public IReadOnlyDictionary<int, TiledTile> Tiles { get; init; } = new Dictionary<int, TiledTile>();
}
