using System.Numerics;

namespace Rollstar.Platform.Rendering.Vector;

/// <summary>
/// Paints a vector picture's layers into an image, one shape over the other. The painting is done
/// a strip of rows at a time in a working canvas that is kept and reused, so a picture costs its
/// bytes and little more however large it is.
/// </summary>
public sealed class PictureRasterizer
{
    /// <summary>Rows painted at once.</summary>
    private const int StripRows = 32;

    private readonly CoverageRasterizer _coverage = new();
    private float[] _cov = new float[1024];
    private float[] _clipCov = new float[1024];
    private float[] _canvas = [];

    public PictureImage Render(VectorPicture picture)
    {
        var bytes = new byte[picture.PixelWidth * picture.PixelHeight * 4];
        RenderRows(picture, 0, picture.PixelHeight, bytes);
        return new PictureImage(picture.Name, picture.PixelWidth, picture.PixelHeight, bytes);
    }

    /// <summary>Paints rows [from, to) of the picture into its place in <paramref name="into"/> (RGBA rows of the whole picture).</summary>
    public void RenderRows(VectorPicture picture, int from, int to, byte[] into)
    {
        int w = picture.PixelWidth;
        from = Math.Max(0, from);
        to = Math.Min(picture.PixelHeight, to);
        for (int y = from; y < to; y += StripRows) RenderStrip(picture, y, Math.Min(to, y + StripRows), into);
    }

    /// <summary>Lets go of the working buffers (a worker that has no more pictures to paint).</summary>
    public void Release()
    {
        _canvas = [];
        _cov = new float[1024];
        _clipCov = new float[1024];
    }

    private void RenderStrip(VectorPicture picture, int top, int bottom, byte[] into)
    {
        int w = picture.PixelWidth, h = bottom - top;
        float res = picture.Resolution;
        if (_canvas.Length < w * h * 4) _canvas = new float[w * StripRows * 4];
        var canvas = _canvas;
        Array.Clear(canvas, 0, w * h * 4);
        foreach (var layer in picture.Layers)
        {
            var (min, max) = layer.Shape.Bounds();
            int x0 = Math.Max(0, (int)MathF.Floor(min.X * res)), y0 = Math.Max(top, (int)MathF.Floor(min.Y * res));
            int x1 = Math.Min(w, (int)MathF.Ceiling(max.X * res) + 1), y1 = Math.Min(bottom, (int)MathF.Ceiling(max.Y * res) + 1);
            foreach (var clip in layer.Clips)
            {
                var (cmin, cmax) = clip.Bounds();
                x0 = Math.Max(x0, (int)MathF.Floor(cmin.X * res)); y0 = Math.Max(y0, (int)MathF.Floor(cmin.Y * res));
                x1 = Math.Min(x1, (int)MathF.Ceiling(cmax.X * res) + 1); y1 = Math.Min(y1, (int)MathF.Ceiling(cmax.Y * res) + 1);
            }
            int bw = x1 - x0, bh = y1 - y0;
            if (bw <= 0 || bh <= 0) continue;
            if (_cov.Length < bw * bh) { _cov = new float[bw * bh]; _clipCov = new float[bw * bh]; }
            _coverage.Rasterize(layer.Shape, res, x0, y0, bw, bh, _cov);
            foreach (var clip in layer.Clips)
            {
                _coverage.Rasterize(clip, res, x0, y0, bw, bh, _clipCov);
                for (int i = 0; i < bw * bh; i++) _cov[i] *= _clipCov[i];
            }
            Composite(canvas, w, top, layer, x0, y0, bw, bh, res);
        }
        int offset = top * w * 4, n = w * h * 4;
        for (int i = 0; i < n; i++) into[offset + i] = (byte)Math.Clamp((int)MathF.Round(canvas[i] * 255f), 0, 255);
    }

    private void Composite(float[] canvas, int w, int top, PictureLayer layer, int x0, int y0, int bw, int bh, float res)
    {
        var paint = layer.Paint;
        bool solid = paint.Kind == PaintKind.Solid || paint.Colors.Count == 1;
        var c = paint.Colors[0];
        float opacity = layer.Opacity;
        for (int y = 0; y < bh; y++)
        {
            for (int x = 0; x < bw; x++)
            {
                float cov = _cov[y * bw + x];
                if (cov <= 0) continue;
                if (!solid) c = paint.At(new Vector2((x0 + x + 0.5f) / res, (y0 + y + 0.5f) / res));
                float a = c.A * cov * opacity;
                if (a <= 0) continue;
                int i = ((y0 - top + y) * w + x0 + x) * 4;
                float keep = 1 - a;
                canvas[i] = c.R * a + canvas[i] * keep;
                canvas[i + 1] = c.G * a + canvas[i + 1] * keep;
                canvas[i + 2] = c.B * a + canvas[i + 2] * keep;
                canvas[i + 3] = a + canvas[i + 3] * keep;
            }
        }
    }
}
