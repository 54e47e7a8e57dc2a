namespace Rollstar.App;

/// <summary>
/// The part of a picture that shows: the box around its pixels that are not fully transparent,
/// grown by a margin (so the blur its smaller mipmap levels spread around the edges is kept) and
/// cut to the picture. A window draws only that box, so the empty sky above a row of hills costs
/// nothing to fill; a picture with no see-through pixel at all is drawn without blending.
/// </summary>
public static class ContentBox
{
    /// <summary>Texels of margin: what the levels used at an eighth of the size spread.</summary>
    public const int Margin = 8;

    /// <summary>
    /// The box (left, top, right, bottom; right and bottom exclusive) of an RGBA image; an image
    /// with nothing in it gives an empty box at its corner.
    /// </summary>
    public static (int Left, int Top, int Right, int Bottom) Of(ReadOnlySpan<byte> rgba, int width, int height, int margin = Margin)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("smaller than the image", nameof(rgba));
        int stride = width * 4;
        int top = 0;
        while (top < height && RowEmpty(rgba.Slice(top * stride, stride))) top++;
        if (top == height) return (0, 0, 0, 0);
        int bottom = height;
        while (RowEmpty(rgba.Slice((bottom - 1) * stride, stride))) bottom--;
        int left = width, right = 0;
        for (int y = top; y < bottom; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            // only the part of the row outside the box so far is looked at
            for (int x = 0; x < left; x++)
                if (row[x * 4 + 3] != 0) { left = x; break; }
            for (int x = width - 1; x >= right; x--)
                if (row[x * 4 + 3] != 0) { right = x + 1; break; }
        }
        return (Math.Max(0, left - margin), Math.Max(0, top - margin), Math.Min(width, right + margin), Math.Min(height, bottom + margin));
    }

    /// <summary>Whether every pixel of an RGBA image is fully opaque (it can be drawn without blending).</summary>
    public static bool Opaque(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("smaller than the image", nameof(rgba));
        for (int i = 3; i < width * height * 4; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private static bool RowEmpty(ReadOnlySpan<byte> row)
    {
        for (int i = 3; i < row.Length; i += 4)
            if (row[i] != 0) return false;
        return true;
    }
}
