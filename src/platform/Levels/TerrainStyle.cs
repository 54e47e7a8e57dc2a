/*
 * Maps a terrain surface to a fixed pair of colours through a single switch, keeping no state.
 */
namespace Rollstar.Platform;

/// <summary>Body and edge colours of each terrain surface.</summary>
public static class TerrainStyle
{
    /// <summary>
    /// A surface without its own arm gets the grey pair instead of an exception, so new enum values
    /// still have colours.
    /// </summary>
    public static (Color Fill, Color Edge) Of(TerrainSurface surface) => surface switch
    {
        TerrainSurface.Grass => (new Color(0.55f, 0.38f, 0.22f), new Color(0.36f, 0.74f, 0.25f)),
        TerrainSurface.Earth => (new Color(0.52f, 0.34f, 0.2f), new Color(0.4f, 0.25f, 0.14f)),
        TerrainSurface.Stone => (new Color(0.48f, 0.5f, 0.55f), new Color(0.66f, 0.68f, 0.72f)),
        TerrainSurface.Sand => (new Color(0.88f, 0.72f, 0.45f), new Color(0.97f, 0.87f, 0.6f)),
        TerrainSurface.Snow => (new Color(0.55f, 0.62f, 0.74f), new Color(0.96f, 0.98f, 1f)),
        _ => (new Color(0.5f, 0.5f, 0.5f), new Color(0.7f, 0.7f, 0.7f)),
    };
}
