namespace Rollstar.Platform.Levels;

/// <summary>A tile of a tileset with its own kind and properties (the lowest-ranked defaults of a tile object).</summary>
public sealed class TiledTile
{
    public int Id { get; init; }
    public string Kind { get; init; } = "";
    public IReadOnlyList<TiledProperty> Properties { get; init; } = [];
}
