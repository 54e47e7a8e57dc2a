/*
 * Stands in for a real draw context so tests can check what was drawn. Pictures, polygons and
 * lines are added to lists in call order; the other shapes and text are dropped. Nothing empties
 * the lists, so a test that draws twice clears them itself.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Levels;

/// <summary>A draw context that keeps what it was asked to draw.</summary>
public sealed class RecordingDraw : IDrawContext
{
    public readonly List<(string Name, Vector2 Center, Vector2 Size)> Pictures = new();
    public readonly List<(Vector2[] Points, Color Fill, Color Edge)> Polygons = new();
    public readonly List<(Vector2 A, Vector2 B)> Lines = new();

    /// <summary>
    /// Rotation, tint and flips are not kept, so a test cannot check them here.
    /// </summary>
    public void Picture(string name, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false) => Pictures.Add((name, center, size));
    public void PictureFilled(string name, Vector2 bottomLeft, Vector2 size, float fill, Color tint) { }
    public void Rectangle(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0, float outline = 0, Color outlineColor = default) { }
    public void Circle(Vector2 center, float radius, Color color) { }
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Lines.Add((a, b));
    /// <summary>
    /// Copies the points, so the record holds even if the caller reuses its list.
    /// </summary>
    public void Polygon(IReadOnlyList<Vector2> points, Color fill, Color edge = default, float edgeWidth = 0) => Polygons.Add((points.ToArray(), fill, edge));
    public void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center, Color outline = default, float outlineWidth = 0) { }
    /// <summary>
    /// Counts half the size per character, so results need no font: 4 characters at size 10 measure
    /// 20.
    /// </summary>
    public float MeasureText(string text, float size) => text.Length * size / 2;
}
