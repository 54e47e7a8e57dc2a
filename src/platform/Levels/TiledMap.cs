namespace Rollstar.Platform.Levels;

/// <summary>A Tiled map as our loader reads it (see TiledReader).</summary>
public sealed class TiledMap
{
    /// <summary>Full path of the .tmj file.</summary>
    public string Path { get; init; } = "";
    public string Version { get; init; } = "";
    public string Class { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    public int TileWidth { get; init; }
    public int TileHeight { get; init; }
    public bool Infinite { get; init; }
    public string BackgroundColor { get; init; } = "";
    public double ParallaxOriginX { get; init; }
    public double ParallaxOriginY { get; init; }
    public IReadOnlyList<TiledProperty> Properties { get; init; } = [];
    public IReadOnlyList<TiledTileset> Tilesets { get; init; } = [];

    /// <summary>Every layer in file order, groups flattened.</summary>
    public IReadOnlyList<TiledLayer> Layers { get; init; } = [];

    /// <summary>Every file this map was read from (the map, its templates and tilesets), for cache checks.</summary>
    public IReadOnlyList<string> Files { get; init; } = [];

    /// <summary>World units per pixel come from here: one tile is one unit.</summary>
    public float PixelsPerUnit => TileWidth;
}
