namespace Rollstar.Platform.Rendering.Vector;

/// <summary>
/// A picture's size in picture units, its texture resolution and slice border, known without
/// drawing it. Scenery (a world's backgrounds) is drawn by one scene at a time: a window lets its
/// texture go when a scene that does not draw it starts.
/// </summary>
public readonly record struct PictureInfo(float Width, float Height, float Resolution, float SliceBorder, bool Scenery = false);
