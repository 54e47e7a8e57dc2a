namespace Rollstar.Platform.Rendering.Vector;

/// <summary>One filled shape of a picture: its outline, its paint and the clip shapes it shows inside.</summary>
public sealed class PictureLayer
{
    public PictureLayer(Shape shape, Paint paint, IReadOnlyList<Shape>? clips = null, float opacity = 1f)
    {
        Shape = shape;
        Paint = paint;
        Clips = clips ?? [];
        Opacity = opacity;
    }

    public Shape Shape { get; }
    public Paint Paint { get; }

    /// <summary>The layer shows only where every clip shape covers.</summary>
    public IReadOnlyList<Shape> Clips { get; }
    public float Opacity { get; }
}
