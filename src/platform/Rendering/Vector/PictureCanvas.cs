using System.Numerics;

namespace Rollstar.Platform.Rendering.Vector;

/// <summary>
/// Where the picture library draws: fills, strokes and outlined shapes under a transform stack,
/// with an optional clip. Picture units, y down, origin top-left.
/// </summary>
public sealed class PictureCanvas
{
    private readonly List<PictureLayer> _layers = new();
    private readonly Stack<Matrix3x2> _saved = new();
    private readonly Stack<Shape[]> _savedClips = new();
    private Matrix3x2 _m = Matrix3x2.Identity;
    private Shape[] _clips = [];

    public PictureCanvas(float width, float height, float resolution = 2f)
    {
        Width = width;
        Height = height;
        Resolution = resolution;
    }

    public float Width { get; }
    public float Height { get; }
    public float Resolution { get; }
    public float SliceBorder { get; set; }

    /// <summary>Outline width used by <see cref="Outlined(Shape, Paint, Color)"/>.</summary>
    public float LineWidth { get; set; } = 6f;

    public Vector2 Center => new(Width / 2, Height / 2);

    public void Save()
    {
        _saved.Push(_m);
        _savedClips.Push(_clips);
    }

    public void Restore()
    {
        _m = _saved.Pop();
        _clips = _savedClips.Pop();
    }

    public void Translate(float x, float y) => _m = Matrix3x2.CreateTranslation(x, y) * _m;
    public void Rotate(float degrees) => _m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * _m;
    public void Scale(float sx, float sy) => _m = Matrix3x2.CreateScale(sx, sy) * _m;

    public void RotateAbout(float degrees, float x, float y)
    {
        Translate(x, y);
        Rotate(degrees);
        Translate(-x, -y);
    }

    public void ScaleAbout(float sx, float sy, float x, float y)
    {
        Translate(x, y);
        Scale(sx, sy);
        Translate(-x, -y);
    }

    /// <summary>Later shapes only show inside this one (under the current transform), until Restore.</summary>
    public void ClipTo(Shape shape) => _clips = [.. _clips, Place(shape)];

    public void Fill(Shape shape, Paint paint, float opacity = 1f)
    {
        var placed = Place(shape);
        if (placed.ContourCount == 0) return;
        Paint p;
        if (paint.Relative)
        {
            var (min, max) = placed.Bounds();
            p = paint.Resolve(min, max);
        }
        else p = paint.Transform(_m);
        _layers.Add(new PictureLayer(placed, p, _clips, opacity));
    }

    /// <summary>A line of the given width along the shape's contours (round joins and caps).</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f)
    {
        float scale = MathF.Sqrt(MathF.Abs(_m.M11 * _m.M22 - _m.M12 * _m.M21));
        var placed = Place(shape);
        var stroked = Stroker.Stroke(placed, width * scale);
        if (stroked.ContourCount == 0) return;
        var p = paint.Relative ? paint.Resolve(stroked.Bounds().Min, stroked.Bounds().Max) : paint.Transform(_m);
        _layers.Add(new PictureLayer(stroked, p, _clips, opacity));
    }

    /// <summary>The house style: a fill, then a dark outline centred on its edge.</summary>
    public void Outlined(Shape shape, Paint fill, Color outline) => Outlined(shape, fill, outline, LineWidth);

    public void Outlined(Shape shape, Paint fill, Color outline, float width)
    {
        Fill(shape, fill);
        Stroke(shape, width, outline);
    }

    /// <summary>Polyline through points (open), for limbs, stitches, hair.</summary>
    public void Line(float width, Paint paint, params Vector2[] points)
    {
        var s = new Shape().AddContour((Vector2[])points.Clone(), false, normalise: false);
        Stroke(s, width, paint);
    }

    public VectorPicture Finish(string name) => new(name, Width, Height, Resolution, _layers.ToArray(), SliceBorder);

    private Shape Place(Shape s) => _m.IsIdentity ? s : s.Transformed(_m);
}
