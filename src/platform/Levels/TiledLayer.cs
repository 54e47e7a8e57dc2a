namespace Rollstar.Platform.Levels;

/// <summary>
/// A layer of a map. Layers inside groups are flattened: visibility, opacity, offsets, parallax
/// and the terrain flag are the effective values down the group tree.
/// </summary>
public sealed class TiledLayer
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string Type { get; init; } = "";
    public string Class { get; init; } = "";
    public bool Visible { get; init; } = true;
    public double Opacity { get; init; } = 1;
    public double OffsetX { get; init; }
    public double OffsetY { get; init; }
    public double ParallaxX { get; init; } = 1;
    public double ParallaxY { get; init; } = 1;
    public string TintColor { get; init; } = "";

    /// <summary>A terrain layer: its name or class (or a parent group's) is "terrain".</summary>
    public bool IsTerrain { get; init; }

    public IReadOnlyList<TiledProperty> Properties { get; init; } = [];
    public IReadOnlyList<TiledObject> Objects { get; init; } = [];

    // image layers
    public string Image { get; init; } = "";
    public bool RepeatX { get; init; }
    public bool RepeatY { get; init; }
    public int ImageWidth { get; init; }
    public int ImageHeight { get; init; }
}
