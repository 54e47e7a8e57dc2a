using System.Numerics;

namespace Rollstar.Levels.Tests;

/// <summary>A draw context that notes the pictures drawn into it (name and turn, and each one's size) and the texts, and ignores the rest.</summary>
public sealed class PictureLog : IDrawContext
{
    public List<(string Name, float Rotation)> Pictures { get; } = new();

    /// <summary>The size of each picture in <see cref="Pictures"/>, in the same order.</summary>
    public List<Vector2> Sizes { get; } = new();

    public List<string> Texts { get; } = new();

    /// <summary>Where each picture in <see cref="Pictures"/> was centred and how opaque, in the same order.</summary>
    public List<(Vector2 Centre, float Alpha)> Places { get; } = new();

    /// <summary>Every rectangle (bottom-left corner, size, opacity), every polygon's points, and where each text went.</summary>
    public List<(Vector2 BottomLeft, Vector2 Size, float Alpha)> Rectangles { get; } = new();
    public List<Vector2[]> Polygons { get; } = new();
    public List<(string Text, Vector2 At, float Size)> TextPlaces { get; } = new();

    public void Picture(string name, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        Pictures.Add((name, rotation));
        Sizes.Add(size);
        Places.Add((center, tint.A));
    }

    public void PictureFilled(string name, Vector2 bottomLeft, Vector2 size, float fill, Color tint) { }
    public void Rectangle(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0, float outline = 0, Color outlineColor = default) =>
        Rectangles.Add((bottomLeft, size, color.A));
    public void Circle(Vector2 center, float radius, Color color) { }
    public void Line(Vector2 a, Vector2 b, float width, Color color) { }
    public void Polygon(IReadOnlyList<Vector2> points, Color fill, Color edge = default, float edgeWidth = 0) => Polygons.Add(points.ToArray());
    public void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center, Color outline = default, float outlineWidth = 0) 
    {
        Texts.Add(text);
        TextPlaces.Add((text, at, size));
    }
    public float MeasureText(string text, float size) => text.Length * size * 0.5f;
}
