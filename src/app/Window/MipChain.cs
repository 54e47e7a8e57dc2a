namespace Rollstar.App;

/// <summary>
/// The mipmap levels of an image (1 to 4 bytes a pixel, one per channel), made on the CPU so they
/// can be built on any thread and uploaded with the image in one go: the GPU's own mipmap pass
/// stalls the main thread, badly so with a software renderer. Each level halves the one above
/// (sizes rounded down, at least 1) down to 1 × 1, the order and sizes a texture's levels have.
/// A level is the one above filtered bilinearly at its pixel centres, with the weights in 256ths
/// and the rounding a GPU's texture filter has, so it matches the GPU's own mipmaps.
/// </summary>
public static class MipChain
{
    /// <summary>Levels in a full chain for an image of this size (the image itself included).</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Bytes of the whole chain, every level one after the other.</summary>
    public static int Size(int width, int height, int channels = 4)
    {
        int size = 0;
        for (int i = 0, w = width, h = height; i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += w * h * channels;
        return size;
    }

    /// <summary>The image followed by all its smaller levels.</summary>
    public static byte[] Build(byte[] pixels, int width, int height, int channels = 4)
    {
        if (width < 1 || height < 1 || channels is < 1 or > 4) throw new ArgumentException("no such image size");
        if (pixels.Length != width * height * channels) throw new ArgumentException("the pixels do not match the size", nameof(pixels));
        var chain = new byte[Size(width, height, channels)];
        Buffer.BlockCopy(pixels, 0, chain, 0, pixels.Length);
        BuildLevels(chain, width, height, channels);
        return chain;
    }

    /// <summary>Fills in the smaller levels of a chain whose first level (the image) is in place already.</summary>
    public static void BuildLevels(Span<byte> chain, int width, int height, int channels = 4)
    {
        if (width < 1 || height < 1 || channels is < 1 or > 4) throw new ArgumentException("no such image size");
        if (chain.Length != Size(width, height, channels)) throw new ArgumentException("not a whole mipmap chain", nameof(chain));
        int src = 0, sw = width, sh = height;
        int dst = width * height * channels;
        for (int level = 1; level < Levels(width, height); level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            if (sw == dw * 2 && sh == dh * 2) Halve(chain, src, sw, dst, dw, dh, channels);
            else Resample(chain, src, sw, sh, dst, dw, dh, channels);
            src = dst;
            dst += dw * dh * channels;
            sw = dw;
            sh = dh;
        }
    }

    // Even sizes: the 2 × 2 average, rounded a pair at a time as the filter does.
    private static void Halve(Span<byte> c, int so, int sw, int doff, int dw, int dh, int n)
    {
        int stride = sw * n;
        for (int y = 0; y < dh; y++)
        {
            int r0 = so + 2 * y * stride, r1 = r0 + stride, o = doff + y * dw * n;
            for (int x = 0; x < dw; x++)
            {
                int a = r0 + 2 * n * x, b = r1 + 2 * n * x;
                for (int k = 0; k < n; k++, o++)
                {
                    int top = (c[a + k] + c[a + n + k] + 1) >> 1, bottom = (c[b + k] + c[b + n + k] + 1) >> 1;
                    c[o] = (byte)((top + bottom + 1) >> 1);
                }
            }
        }
    }

    // An odd size: each new pixel's centre sampled bilinearly in the level above.
    private static void Resample(Span<byte> c, int so, int sw, int sh, int doff, int dw, int dh, int n)
    {
        for (int y = 0; y < dh; y++)
        {
            var (ya, yb, wy) = Tap((y + 0.5f) * sh / dh - 0.5f, sh);
            for (int x = 0; x < dw; x++)
            {
                var (xa, xb, wx) = Tap((x + 0.5f) * sw / dw - 0.5f, sw);
                int p00 = so + (ya * sw + xa) * n, p10 = so + (ya * sw + xb) * n;
                int p01 = so + (yb * sw + xa) * n, p11 = so + (yb * sw + xb) * n;
                int o = doff + (y * dw + x) * n;
                for (int k = 0; k < n; k++)
                {
                    int top = Lerp(c[p00 + k], c[p10 + k], wx), bottom = Lerp(c[p01 + k], c[p11 + k], wx);
                    c[o + k] = (byte)Lerp(top, bottom, wy);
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
