namespace Rollstar.App;

/// <summary>
/// The mipmap levels of an RGBA image, made on the CPU so they can be built on any thread and
/// uploaded with the picture in one go (the GPU's own mipmap pass stalls the main thread, badly
/// so with a software renderer). Each level halves the one above (sizes rounded down, at least 1)
/// down to 1 × 1, the order and sizes a texture's levels have. A level is the level above
/// sampled bilinearly at its pixel centres: an exact 2 × 2 average where a size halves evenly.
/// </summary>
public static class MipChain
{
    /// <summary>Levels in a full chain for an image of this size (the image itself included).</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Bytes of the whole chain, every level one after the other.</summary>
    public static int Size(int width, int height)
    {
        int size = 0;
        for (int i = 0, w = width, h = height; i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += w * h * 4;
        return size;
    }

    /// <summary>The image (RGBA, 4 bytes a pixel) followed by all its smaller levels.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        var chain = new byte[Size(width, height)];
        Buffer.BlockCopy(rgba, 0, chain, 0, rgba.Length);
        int src = 0, sw = width, sh = height;
        int dst = rgba.Length;
        for (int level = 1; level < Levels(width, height); level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            if (sw == dw * 2 && sh == dh * 2) Halve(chain, src, sw, chain, dst, dw, dh);
            else Resample(chain, src, sw, sh, chain, dst, dw, dh);
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    // Even sizes: the 2 × 2 average, rounded one row of two at a time as bilinear filtering does.
    private static void Halve(byte[] s, int so, int sw, byte[] d, int doff, int dw, int dh)
    {
        int stride = sw * 4;
        for (int y = 0; y < dh; y++)
        {
            int r0 = so + 2 * y * stride, r1 = r0 + stride, o = doff + y * dw * 4;
            for (int x = 0; x < dw; x++)
            {
                int a = r0 + 8 * x, b = r1 + 8 * x;
                for (int c = 0; c < 4; c++, o++)
                {
                    int top = (s[a + c] + s[a + 4 + c] + 1) >> 1, bottom = (s[b + c] + s[b + 4 + c] + 1) >> 1;
                    d[o] = (byte)((top + bottom + 1) >> 1);
                }
            }
        }
    }

    // An odd size: the level above sampled bilinearly at each new pixel's centre, with weights in
    // 256ths, the way the GPU filters a texture.
    private static void Resample(byte[] s, int so, int sw, int sh, byte[] d, int doff, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            var (ya, yb, wy) = Tap((y + 0.5f) * sh / dh - 0.5f, sh);
            for (int x = 0; x < dw; x++)
            {
                var (xa, xb, wx) = Tap((x + 0.5f) * sw / dw - 0.5f, sw);
                int p00 = so + (ya * sw + xa) * 4, p10 = so + (ya * sw + xb) * 4;
                int p01 = so + (yb * sw + xa) * 4, p11 = so + (yb * sw + xb) * 4;
                int o = doff + (y * dw + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    int top = Lerp(s[p00 + c], s[p10 + c], wx), bottom = Lerp(s[p01 + c], s[p11 + c], wx);
                    d[o + c] = (byte)Lerp(top, bottom, wy);
                }
            }
        }
    }

    private static (int A, int B, int Weight) Tap(float at, int size)
    {
        int i = (int)MathF.Floor(at);
        int weight = (int)MathF.Round((at - i) * 256);
        return (Math.Clamp(i, 0, size - 1), Math.Clamp(i + 1, 0, size - 1), weight);
    }

    private static int Lerp(int a, int b, int weight) => a + (((b - a) * weight + 128) >> 8);
}
