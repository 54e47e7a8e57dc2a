namespace Rollstar.Platform.Rendering.Vector;

/// <summary>A rasterised picture: RGBA bytes, premultiplied by alpha, rows top to bottom.</summary>
public sealed class PictureImage
{
    public PictureImage(string name, int width, int height, byte[] rgba)
    {
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Premultiplied RGBA of a pixel, 0…255 each.</summary>
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
