using System.Numerics;

namespace Rollstar.Platform.Rendering;

/// <summary>
/// What drawable parts draw through. In the world pass coordinates are world units (y up); in the
/// screen pass they are virtual-screen pixels (1280×720, origin bottom-left, y up).
/// </summary>
public interface IDrawContext
{
    /// <summary>A named picture centred at a point, sized, turned (degrees, counter-clockwise), tinted, mirrored.</summary>
    void Picture(string name, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false);

    /// <summary>The left part (fill 0…1) of a picture laid in a rectangle given by its bottom-left corner and size.</summary>
    void PictureFilled(string name, Vector2 bottomLeft, Vector2 size, float fill, Color tint);

    void Rectangle(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0, float outline = 0, Color outlineColor = default);
    void Circle(Vector2 center, float radius, Color color);
    void Line(Vector2 a, Vector2 b, float width, Color color);

    /// <summary>A filled simple polygon (any outline) with an optional edge band along its top surface.</summary>
    void Polygon(IReadOnlyList<Vector2> points, Color fill, Color edge = default, float edgeWidth = 0);

    /// <summary>Text with an outline, anchored by its alignment at the point (vertically centred).</summary>
    void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center, Color outline = default, float outlineWidth = 0);

    /// <summary>Width of a text at a size, for layout.</summary>
    float MeasureText(string text, float size);

    /// <summary>Until <see cref="EndClip"/>, draw only inside this screen rectangle (scroll views). Optional.</summary>
    void BeginClip(Vector2 bottomLeft, Vector2 size) { }

    void EndClip() { }

    /// <summary>A terrain polygon in a surface's look (fill, top band and its edge style).</summary>
    void Terrain(IReadOnlyList<Vector2> points, TerrainSurface surface) => Polygon(points, surface.Fill, surface.Edge, surface.EdgeWidth);
}

/// <summary>A draw context that a frame is drawn into: a world pass through a camera, then a screen pass.</summary>
public interface IFrameTarget : IDrawContext
{
    /// <summary>Clears to a colour and switches to world units seen through the view.</summary>
    void BeginWorld(in CameraView view, Color clear);

    /// <summary>Switches to virtual-screen pixels for the interface.</summary>
    void BeginScreen();
}

/// <summary>Drawn in the world pass, sorted by sorting layer then order (then creation).</summary>
public interface IWorldDrawable
{
    int SortingLayer { get; }
    int Order { get; }
    void Draw(IDrawContext draw);
}

/// <summary>Drawn in the screen pass over the world, sorted by order.</summary>
public interface IScreenDrawable
{
    int Order { get; }
    void Draw(IDrawContext draw);
}
