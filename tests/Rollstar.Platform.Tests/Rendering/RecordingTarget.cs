/*
 * Lets tests check drawing without any graphics: the drawing methods and the two Begin methods
 * append a short text to one shared list, so its order is the draw order across all kinds of call.
 * Placement is kept only for calls to Picture, and the view and clear colour only from the latest
 * BeginWorld. Nothing is reset between frames, so entries pile up over the life of the object.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests;

/// <summary>A frame target that writes down what was drawn, in order.</summary>
public sealed class RecordingTarget : IFrameTarget
{
    public readonly List<string> Calls = new();
    public readonly List<(string Name, Vector2 Center, Vector2 Size, float Rotation, bool FlipX, bool FlipY)> Pictures = new();
    /// <summary>
    /// Null until BeginWorld has been called.
    /// </summary>
    public CameraView? WorldView;
    public Color? Clear;

    public void BeginWorld(in CameraView view, Color clear)
    {
        WorldView = view;
        Clear = clear;
        Calls.Add("world");
    }

    public void BeginScreen() => Calls.Add("screen");

    public void Picture(string name, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        Calls.Add(name);
        Pictures.Add((name, center, size, rotation, flipX, flipY));
    }

    public void PictureFilled(string name, Vector2 bottomLeft, Vector2 size, float fill, Color tint) => Calls.Add($"{name}@{fill}");
    public void Rectangle(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0, float outline = 0, Color outlineColor = default) => Calls.Add("rect");
    public void Circle(Vector2 center, float radius, Color color) => Calls.Add("circle");
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Calls.Add("line");
    public void Polygon(IReadOnlyList<Vector2> points, Color fill, Color edge = default, float edgeWidth = 0) => Calls.Add($"polygon{points.Count}");
    public void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center, Color outline = default, float outlineWidth = 0) => Calls.Add("text:" + text);
    /// <summary>
    /// Half the size per character, so widths are predictable without a font: four letters at size
    /// 10 measure 20.
    /// </summary>
    public float MeasureText(string text, float size) => text.Length * size * 0.5f;
}
