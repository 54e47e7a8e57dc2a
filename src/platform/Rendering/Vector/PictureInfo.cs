namespace Rollstar.Platform.Rendering.Vector;

/// <summary>A picture's size in picture units, its texture resolution and slice border, known without drawing it.</summary>
public readonly record struct PictureInfo(float Width, float Height, float Resolution, float SliceBorder);
