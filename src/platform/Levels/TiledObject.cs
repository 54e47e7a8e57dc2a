using System.Numerics;

namespace Rollstar.Platform.Levels;

/// <summary>
/// A map object after its template is merged in. Coordinates are Tiled's: pixels, origin at the
/// map's top-left, y down, rotation in degrees clockwise about (X, Y).
/// </summary>
public sealed class TiledObject
{
    public int Id { get; init; }
    public string Name { get; init; } = "";

    /// <summary>type ?? class ?? the template's ?? the tile's; empty when none.</summary>
    public string Kind { get; init; } = "";

    public double X { get; init; }
    public double Y { get; init; }
    public double Width { get; init; }
    public double Height { get; init; }
    public double Rotation { get; init; }
    public bool Visible { get; init; } = true;
    public TiledShape Shape { get; init; }

    /// <summary>Polygon or polyline points relative to (X, Y), in pixels, y down.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    /// <summary>Global tile id with the flip bits masked off; 0 for no tile.</summary>
    public uint Gid { get; init; }
    public bool FlipHorizontal { get; init; }
    public bool FlipVertical { get; init; }
    public bool FlipDiagonal { get; init; }
    public TiledTile? Tile { get; init; }

    /// <summary>The template file as the map writes it, or null.</summary>
    public string? Template { get; init; }

    /// <summary>Merged properties: the object's own over the template's over the tile's.</summary>
    public IReadOnlyList<TiledProperty> Properties { get; init; } = [];

    public override string ToString() => $"object {Id} \"{Name}\"";
}
