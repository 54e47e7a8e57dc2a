namespace Rollstar.Platform.Rendering.Vector;

/// <summary>
/// A picture described as filled shapes on a canvas of Width × Height picture units (y down).
/// Resolution is the number of texture pixels per unit when it is rasterised. A picture with a
/// slice border is stretched like a frame: its corners keep their shape, only the middle stretches.
/// </summary>
public sealed class VectorPicture
{
    public VectorPicture(string name, float width, float height, float resolution, IReadOnlyList<PictureLayer> layers, float sliceBorder = 0)
    {
        Name = name;
        Width = width;
        Height = height;
        Resolution = resolution;
        Layers = layers;
        SliceBorder = sliceBorder;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public float Resolution { get; }
    public IReadOnlyList<PictureLayer> Layers { get; }

    /// <summary>Width of the frame edge in picture units (0: stretched as a whole).</summary>
    public float SliceBorder { get; }

    public int PixelWidth => Math.Max(1, (int)MathF.Ceiling(Width * Resolution));
    public int PixelHeight => Math.Max(1, (int)MathF.Ceiling(Height * Resolution));
}
