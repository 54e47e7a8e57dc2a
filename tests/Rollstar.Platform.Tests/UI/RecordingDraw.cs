/*
 * An IDrawContext that paints nothing and adds one line of text to Calls for each drawing call, in
 * the order received. A test passes it to an element's Draw and then inspects the lines. Tests
 * match the start of these lines, so changing their wording breaks them.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.UI;

/// <summary>Notes what elements draw, one line per call, so looks can be checked without a window.</summary>
public sealed class RecordingDraw : IDrawContext
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Keeps rectangles as numbers too, so a test can compare positions without parsing text.
    /// </summary>
    public readonly List<(Vector2 Min, Vector2 Size)> Rectangles = new();

    public void Picture(string name, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false) =>
        Calls.Add($"picture {name} at {center.X},{center.Y} size {size.X}x{size.Y}");

    /// <summary>
    /// Position and size are left out of this line; only the name and the fill are noted.
    /// </summary>
    public void PictureFilled(string name, Vector2 bottomLeft, Vector2 size, float fill, Color tint) =>
        Calls.Add($"filled {name} {fill}");

    public void Rectangle(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0, float outline = 0, Color outlineColor = default)
    {
        Rectangles.Add((bottomLeft, size));
        Calls.Add($"rectangle {bottomLeft.X},{bottomLeft.Y} {size.X}x{size.Y}");
    }

    public void Circle(Vector2 center, float radius, Color color) => Calls.Add("circle");
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Calls.Add("line");
    public void Polygon(IReadOnlyList<Vector2> points, Color fill, Color edge = default, float edgeWidth = 0) => Calls.Add("polygon");
    public void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center, Color outline = default, float outlineWidth = 0) =>
        Calls.Add($"text {text}");
    /// <summary>
    /// Counts every character as half the text size wide, so four characters at size 20 measure 40
    /// and results do not depend on a font.
    /// </summary>
    public float MeasureText(string text, float size) => text.Length * size * 0.5f;
}
