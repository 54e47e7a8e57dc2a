namespace Rollstar.Platform;

/// <summary>The look of a terrain shape's top edge and body.</summary>
public enum TerrainSurface { Grass, Earth, Stone, Sand, Snow }
