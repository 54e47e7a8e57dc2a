namespace Rollstar.Platform.Rendering;

public enum TerrainEdgeStyle { Flat, Scalloped, Drips, Rocky }

/// <summary>
/// How a terrain polygon looks: its fill, the band along its top surface and that band's edge.
/// Level data names a surface ("grass", "earth", "stone", "sand", "snow", "basalt"); widths are
/// world units. <see cref="IDrawContext.Terrain"/> draws a polygon with one.
/// </summary>
public sealed record TerrainSurface(string Name, Color Fill, Color Edge, float EdgeWidth, TerrainEdgeStyle Style)
{
    public static readonly TerrainSurface Grass = new("grass", Color.Hex("#9A6A3F"), Color.Hex("#5FC63A"), 0.34f, TerrainEdgeStyle.Scalloped);
    public static readonly TerrainSurface Earth = new("earth", Color.Hex("#8C5A34"), Color.Hex("#B07A48"), 0.22f, TerrainEdgeStyle.Rocky);
    public static readonly TerrainSurface Stone = new("stone", Color.Hex("#7C8196"), Color.Hex("#A9AFC2"), 0.24f, TerrainEdgeStyle.Rocky);
    public static readonly TerrainSurface Sand = new("sand", Color.Hex("#E0A85C"), Color.Hex("#F7D27E"), 0.26f, TerrainEdgeStyle.Flat);
    public static readonly TerrainSurface Snow = new("snow", Color.Hex("#7E9BC4"), Color.Hex("#F4FAFF"), 0.36f, TerrainEdgeStyle.Drips);
    public static readonly TerrainSurface Basalt = new("basalt", Color.Hex("#4A3C4A"), Color.Hex("#E2562B"), 0.16f, TerrainEdgeStyle.Rocky);

    public static readonly IReadOnlyList<TerrainSurface> All = [Grass, Earth, Stone, Sand, Snow, Basalt];

    /// <summary>The surface of that name; null when there is none.</summary>
    public static TerrainSurface? Named(string? name)
    {
        foreach (var s in All)
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }
}
