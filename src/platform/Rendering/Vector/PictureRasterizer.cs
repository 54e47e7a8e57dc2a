using System.Numerics;

namespace Rollstar.Platform.Rendering.Vector;

/// <summary>Paints a vector picture's layers into an image, one shape over the other.</summary>
public sealed class PictureRasterizer
{
    private readonly CoverageRasterizer _coverage = new();
    private float[] _cov = new float[1024];
    private float[] _clipCov = new float[1024];

    public PictureImage Render(VectorPicture picture)
    {
        int w = picture.PixelWidth, h = picture.PixelHeight;
        float res = picture.Resolution;
        var canvas = new float[w * h * 4];
        foreach (var layer in picture.Layers)
        {
            var (min, max) = layer.Shape.Bounds();
            int x0 = Math.Max(0, (int)MathF.Floor(min.X * res)), y0 = Math.Max(0, (int)MathF.Floor(min.Y * res));
            int x1 = Math.Min(w, (int)MathF.Ceiling(max.X * res) + 1), y1 = Math.Min(h, (int)MathF.Ceiling(max.Y * res) + 1);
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
            Composite(canvas, w, layer, x0, y0, bw, bh, res);
        }
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(canvas[i] * 255f), 0, 255);
        return new PictureImage(picture.Name, w, h, bytes);
    }

    private void Composite(float[] canvas, int w, PictureLayer layer, int x0, int y0, int bw, int bh, float res)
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
                int i = ((y0 + y) * w + x0 + x) * 4;
                float keep = 1 - a;
                canvas[i] = c.R * a + canvas[i] * keep;
                canvas[i + 1] = c.G * a + canvas[i + 1] * keep;
                canvas[i + 2] = c.B * a + canvas[i + 2] * keep;
                canvas[i + 3] = a + canvas[i + 3] * keep;
            }
        }
    }
}
