/*
 * Paints shapes, pictures and text into a float buffer that ToRgba turns into bytes. A Begin
 * method first chooses how drawing units map to image pixels; until then one unit is one pixel
 * with y down. The drawing methods turn their input into shapes in pixel space, and nearly all of
 * them end in Composite, which measures coverage, applies the clips and blends. The transform, the
 * clip stack and the coverage buffers are shared by all calls, so one instance serves one drawing
 * at a time and the order of calls is the order of layers.
 */
using System.Numerics;

namespace Rollstar.App;

/// <summary>
/// A frame target drawn on the CPU into an image of any size, with no window: pictures are drawn
/// from their vector shapes straight into the image (so they stay sharp at every scale), shapes
/// and text are filled with anti-aliased coverage. Slow next to the window, but headless.
/// </summary>
public sealed class RasterTarget : IFrameTarget
{
    private readonly PictureLibrary _pictures;
    /// <summary>
    /// Keeps a null for an unknown name too, so the library is asked about each name only once.
    /// </summary>
    private readonly Dictionary<string, VectorPicture?> _built = new();
    private readonly CoverageRasterizer _coverage = new();
    /// <summary>
    /// Scratch space for Composite, which lets both buffers grow together; only the part for the
    /// current box holds meaningful values.
    /// </summary>
    private float[] _cov = new float[4096];
    private float[] _clipCov = new float[4096];
    private readonly float[] _rgba; // premultiplied, 0…1
    /// <summary>
    /// Has to change together with _unit: points go through the matrix, while widths, radii and
    /// text sizes are multiplied by _unit.
    /// </summary>
    private Matrix3x2 _toPixels = Matrix3x2.Identity;
    private float _unit = 1; // pixels per drawing unit
    /// <summary>
    /// Held in image pixels, so an open clip keeps its place on the image when another Begin method
    /// changes the transform.
    /// </summary>
    private readonly Stack<Shape> _clips = new();

    public RasterTarget(int width, int height, PictureLibrary pictures)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a size");
        Width = width;
        Height = height;
        _pictures = pictures;
        // The count is worked out as a long first, since four floats a pixel overflow an int at
        // about 537 million pixels.
        _rgba = new float[(long)width * height * 4 > int.MaxValue ? throw new ArgumentOutOfRangeException(nameof(width), "image too large") : width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pictures asked for that the library does not have.</summary>
    public HashSet<string> Missing { get; } = new();

    /// <summary>Pixels per drawing unit in the current pass.</summary>
    public float Unit => _unit;

    /// <summary>
    /// Starts a fresh image: unlike the other two Begin methods it clears what was drawn before.
    /// </summary>
    public void BeginWorld(in CameraView view, Color clear)
    {
        float sx = Width / view.Width, sy = Height / view.Height;
        // Moves the view's top-left corner to pixel (0, 0) and turns y over. With left and top at
        // 0 and 16 pixels a unit, world point (10, −5) lands on pixel (160, 80).
        _toPixels = new Matrix3x2(sx, 0, 0, -sy, -view.Left * sx, view.Top * sy);
        // Taken from the horizontal scale alone; the vertical one can differ slightly when the
        // image size was rounded.
        _unit = sx;
        Clear(clear);
    }

    /// <summary>
    /// Stretches the fixed screen size over the image, with y 0 at the bottom edge, and draws over
    /// what is already there.
    /// </summary>
    public void BeginScreen()
    {
        float sx = Width / CameraView.ScreenWidth, sy = Height / CameraView.ScreenHeight;
        _toPixels = new Matrix3x2(sx, 0, 0, -sy, 0, Height);
        _unit = sx;
    }

    /// <summary>Draws in image pixels from here on (origin top-left, y down).</summary>
    public void BeginPixels()
    {
        // One unit is one pixel, and y is turned over here as well: 0 is the bottom edge of the
        // image and Height the top.
        _toPixels = new Matrix3x2(1, 0, 0, -1, 0, Height);
        _unit = 1;
    }

    /// <summary>
    /// Sets every pixel whatever clips are open, with the colour multiplied by its alpha as the
    /// buffer requires.
    /// </summary>
    public void Clear(Color c)
    {
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            _rgba[i] = c.R * c.A;
            _rgba[i + 1] = c.G * c.A;
            _rgba[i + 2] = c.B * c.A;
            _rgba[i + 3] = c.A;
        }
    }

    /// <summary>The image as 8-bit RGBA, straight alpha, rows top to bottom.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            float a = _rgba[i + 3];
            // Undoes the multiplication by alpha; a pixel that is all but transparent becomes
            // black instead of dividing by nearly zero. Stored 0.25 at alpha 0.5 gives 0.5,
            // written as 128.
            float inv = a > 1e-6f ? 1 / a : 0;
            for (int k = 0; k < 3; k++) bytes[i + k] = Byte(_rgba[i + k] * inv);
            bytes[i + 3] = Byte(a);
        }
        return bytes;
    }

    /// <summary>
    /// Rounds and then clamps, so values a little outside 0 to 1 cannot wrap around to the other
    /// end of the byte.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---------- drawing ----------

    public void Picture(string name, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        var picture = Build(name);
        if (picture == null)
        {
            // An unknown picture shows as a magenta box of the same size, so that the gap is seen;
            // Build has noted its name in Missing.
            Rectangle(center - size / 2, size, new Color(1, 0, 1, 0.6f * tint.A));
            return;
        }
        // A flip changes the sign of both the scale and the offset in the matrix below, which
        // mirrors the picture about its own centre.
        float fx = flipX ? -1 : 1, fy = flipY ? -1 : 1;
        // picture units (y down, origin top-left) → the drawing's units around the centre
        var local = new Matrix3x2(size.X / picture.Width * fx, 0, 0, -size.Y / picture.Height * fy, -size.X / 2 * fx, size.Y / 2 * fy);
        // The leftmost matrix applies first: the picture is centred on the origin, then turned (in
        // degrees), then moved, then taken to pixels. Turning after the move would swing it around
        // the origin of the drawing.
        var m = local * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(center) * _toPixels;
        DrawPicture(picture, m, tint, null);
    }

    /// <summary>
    /// Shows only the left part of a picture, as for a bar that fills up. An unknown picture draws
    /// nothing here, though its name is still noted.
    /// </summary>
    public void PictureFilled(string name, Vector2 bottomLeft, Vector2 size, float fill, Color tint)
    {
        fill = Math.Clamp(fill, 0, 1);
        if (fill <= 0) return;
        var picture = Build(name);
        if (picture == null) return;
        var m = new Matrix3x2(size.X / picture.Width, 0, 0, -size.Y / picture.Height, bottomLeft.X, bottomLeft.Y + size.Y) * _toPixels;
        // The clip is made in picture units and sent through the same matrix: a picture 200 wide
        // at fill 0.25 is cut after 50.
        var clip = Shape.Rect(0, 0, picture.Width * fill, picture.Height).Transformed(m);
        DrawPicture(picture, m, tint, clip);
    }

    private void DrawPicture(VectorPicture picture, Matrix3x2 m, Color tint, Shape? clip)
    {
        foreach (var layer in picture.Layers)
        {
            var shape = layer.Shape.Transformed(m);
            // The paint takes the same matrix as the shape, so that gradients move, turn and scale
            // along with it.
            var paint = layer.Paint.Transform(m);
            IEnumerable<Shape> clips = layer.Clips.Select(c => c.Transformed(m));
            if (clip != null) clips = clips.Append(clip);
            Composite(shape, paint, tint, layer.Opacity, clips.ToList());
        }
    }

    private VectorPicture? Build(string name)
    {
        if (_built.TryGetValue(name, out var known)) return known;
        VectorPicture? picture = null;
        if (_pictures.Has(name)) picture = _pictures.Build(name);
        else Missing.Add(name);
        return _built[name] = picture;
    }

    public void Rectangle(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0, float outline = 0, Color outlineColor = default)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        var shape = Shape.RoundRect(bottomLeft.X, bottomLeft.Y, size.X, size.Y, cornerRadius);
        // The fill comes first, so that the outline lies over its edge.
        Fill(shape, color);
        if (outline > 0 && outlineColor.A > 0) Stroke(shape, outline, outlineColor);
    }

    /// <summary>A rectangle shaded from one colour at its top to another at its bottom.</summary>
    public void Gradient(Vector2 bottomLeft, Vector2 size, Color top, Color bottom)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        // The ends of the gradient are given in pixels, because Composite asks the paint for its
        // colour at pixel positions.
        var a = Vector2.Transform(bottomLeft + new Vector2(0, size.Y), _toPixels);
        var b = Vector2.Transform(bottomLeft, _toPixels);
        Composite(Shape.Rect(bottomLeft.X, bottomLeft.Y, size.X, size.Y).Transformed(_toPixels), Paint.Linear(a, b, (0, top), (1, bottom)), Color.White, 1, null);
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0) return;
        // Only the centre goes through the matrix; the radius is scaled by _unit, so a circle
        // stays round even if the two axes differ.
        var pixels = Vector2.Transform(center, _toPixels);
        Composite(Shape.Circle(pixels.X, pixels.Y, radius * _unit), Paint.Solid(color), Color.White, 1, null);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color) => Polyline([a, b], width, color);

    /// <summary>An open line through points, round at its ends and joins.</summary>
    public void Polyline(IReadOnlyList<Vector2> points, float width, Color color)
    {
        if (points.Count < 2 || width <= 0) return;
        // Points are converted before stroking, which keeps the line equally wide in all
        // directions on the image.
        var s = Open(points.Select(p => Vector2.Transform(p, _toPixels)).ToArray());
        var stroked = Stroker.Stroke(s, width * _unit);
        if (stroked.ContourCount > 0) Composite(stroked, Paint.Solid(color), Color.White, 1, null);
    }

    /// <summary>The outline of a closed shape as a line.</summary>
    public void Outline(IReadOnlyList<Vector2> points, float width, Color color)
    {
        if (points.Count < 2) return;
        // Repeats the first point at the end to close the ring; with two points this draws the
        // same line there and back.
        Polyline([.. points, points[0]], width, color);
    }

    public void Polygon(IReadOnlyList<Vector2> points, Color fill, Color edge = default, float edgeWidth = 0)
    {
        if (points.Count < 3) return;
        var shape = Shape.Polygon([.. points]);
        Fill(shape, fill);
        // Without an edge colour or width the shape is only filled; the runs along its top are
        // needed for the edge alone.
        if (edge.A <= 0 || edgeWidth <= 0) return;
        var runs = new List<int[]>();
        TerrainGeometry.TopRuns(points, runs);
        var inside = shape.Transformed(_toPixels);
        foreach (var run in runs)
        {
            // the band lies inside the top: a line twice as wide, cut by the outline
            var line = Open(run.Select(i => Vector2.Transform(points[i], _toPixels)).ToArray());
            // With edgeWidth 0.5 at 16 pixels a unit the stroke is 16 pixels wide, and the 8
            // inside the shape remain.
            var band = Stroker.Stroke(line, edgeWidth * 2 * _unit);
            if (band.ContourCount > 0) Composite(band, Paint.Solid(edge), Color.White, 1, [inside]);
            // A thin darker line along the rim, laid over the band; it is at least 1 pixel wide
            // before the clip cuts it.
            var lip = Stroker.Stroke(line, MathF.Max(1f, edgeWidth * 0.3f * _unit));
            if (lip.ContourCount > 0) Composite(lip, Paint.Solid(edge.Darken(0.35f)), Color.White, 1, [inside]);
        }
    }

    public void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center, Color outline = default, float outlineWidth = 0)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var origin = Vector2.Transform(at, _toPixels);
        float px = size * _unit;
        float w = StrokeFont.Measure(text, px);
        // The point given is the left end, the right end or the middle of the text, depending on
        // align; vertically it is the middle in each case.
        float x = align switch { TextAlign.Left => origin.X, TextAlign.Right => origin.X - w, _ => origin.X - w / 2 };
        var strokes = StrokeFont.Layout(text, new Vector2(x, origin.Y - px / 2), px);
        float weight = StrokeFont.Weight * px;
        if (outline.A > 0 && outlineWidth > 0)
            foreach (var s in strokes) StrokePixels(s, weight + 2 * outlineWidth * _unit, outline);
        foreach (var s in strokes) StrokePixels(s, weight, color);
    }

    public float MeasureText(string text, float size) => string.IsNullOrEmpty(text) ? 0 : StrokeFont.Measure(text, size);

    /// <summary>
    /// Clips nest: Composite keeps only what lies inside all open ones. Each call needs its
    /// EndClip, or later drawing stays cut.
    /// </summary>
    public void BeginClip(Vector2 bottomLeft, Vector2 size) =>
        _clips.Push(Shape.Rect(bottomLeft.X, bottomLeft.Y, size.X, size.Y).Transformed(_toPixels));

    public void EndClip()
    {
        // An EndClip without an open clip does nothing.
        if (_clips.Count > 0) _clips.Pop();
    }

    /// <summary>
    /// Takes points and width already in pixels, unlike Polyline, because the font is laid out at
    /// its final pixel size.
    /// </summary>
    private void StrokePixels(Vector2[] points, float width, Color color)
    {
        var s = Open(points);
        var stroked = Stroker.Stroke(s, width);
        if (stroked.ContourCount > 0) Composite(stroked, Paint.Solid(color), Color.White, 1, null);
    }

    /// <summary>An open contour through points, for strokes.</summary>
    private static Shape Open(Vector2[] points) => Shape.FromPath(p =>
    {
        // Needs at least one point; the contour is left unclosed, so a stroke gets two ends.
        p.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) p.LineTo(points[i].X, points[i].Y);
    });

    private void Fill(Shape shape, Color color) => Composite(shape.Transformed(_toPixels), Paint.Solid(color), Color.White, 1, null);

    private void Stroke(Shape shape, float width, Color color)
    {
        var stroked = Stroker.Stroke(shape.Transformed(_toPixels), width * _unit);
        if (stroked.ContourCount > 0) Composite(stroked, Paint.Solid(color), Color.White, 1, null);
    }

    // ---------- compositing ----------

    /// <summary>Lays a shape (in image pixels) over the image: paint × tint × opacity, inside every clip.</summary>
    private void Composite(Shape shape, Paint paint, Color tint, float opacity, IReadOnlyList<Shape>? clips)
    {
        if (shape.ContourCount == 0) return;
        var (min, max) = shape.Bounds();
        // The box of pixels to work on: the shape's bounds with a pixel to spare, cut to the
        // image, so that the writes below stay within the buffer.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y) + 1);
        IEnumerable<Shape> all = clips ?? (IEnumerable<Shape>)[];
        if (_clips.Count > 0) all = all.Concat(_clips);
        var clipList = all.ToList();
        foreach (var clip in clipList)
        {
            var (cmin, cmax) = clip.Bounds();
            // Each clip shrinks the box further, which saves work on pixels that would be cut away
            // in any case.
            x0 = Math.Max(x0, (int)MathF.Floor(cmin.X)); y0 = Math.Max(y0, (int)MathF.Floor(cmin.Y));
            x1 = Math.Min(x1, (int)MathF.Ceiling(cmax.X) + 1); y1 = Math.Min(y1, (int)MathF.Ceiling(cmax.Y) + 1);
        }
        int bw = x1 - x0, bh = y1 - y0;
        // Nothing is left when the shape lies outside the image or outside a clip.
        if (bw <= 0 || bh <= 0) return;
        // The buffers only grow and are kept for later calls; both must hold bw × bh values, as
        // the loops below index them alike.
        if (_cov.Length < bw * bh) { _cov = new float[bw * bh]; _clipCov = new float[bw * bh]; }
        _coverage.Rasterize(shape, 1, x0, y0, bw, bh, _cov);
        foreach (var clip in clipList)
        {
            _coverage.Rasterize(clip, 1, x0, y0, bw, bh, _clipCov);
            // Coverages multiply, so soft edges stay soft: half covered by the shape and half by
            // the clip leaves a quarter.
            for (int i = 0; i < bw * bh; i++) _cov[i] *= _clipCov[i];
        }
        // A paint of one colour is read once; others are asked again for each covered pixel.
        bool solid = paint.Kind == PaintKind.Solid || paint.Colors.Count == 1;
        var c = paint.Colors[0];
        for (int y = 0; y < bh; y++)
        {
            for (int x = 0; x < bw; x++)
            {
                float cov = _cov[y * bw + x];
                if (cov <= 0) continue;
                // Half a pixel is added to sample at the centre of the pixel, not at its corner.
                if (!solid) c = paint.At(new Vector2(x0 + x + 0.5f, y0 + y + 0.5f));
                float a = c.A * tint.A * cov * opacity;
                if (a <= 0) continue;
                int i = ((y0 + y) * Width + x0 + x) * 4;
                // Lays the new colour over the old: the buffer holds colour times alpha, so the
                // old value is only scaled by what shows through. White at 0.25 over opaque black
                // gives 0.25 in each colour and alpha 0.25 + 0.75 = 1.
                float keep = 1 - a;
                _rgba[i] = c.R * tint.R * a + _rgba[i] * keep;
                _rgba[i + 1] = c.G * tint.G * a + _rgba[i + 1] * keep;
                _rgba[i + 2] = c.B * tint.B * a + _rgba[i + 2] * keep;
                _rgba[i + 3] = a + _rgba[i + 3] * keep;
            }
        }
    }
}
