using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Rendering;

/// <summary>
/// A background picture that moves slower than the world. Its object's position is where the
/// layer's bottom centre sits while the camera is at the origin; as the camera moves, the layer
/// keeps up with 1 − Factor of the movement: Factor 1 keeps it fixed in the world, 0 carries it
/// along with the camera (infinitely far). It repeats left and right to cover the view, or, with FillView, covers the
/// whole view (a sky).
/// </summary>
public sealed class ParallaxLayer : Component, IWorldDrawable
{
    public bool Enabled { get; set; } = true;
    public string Picture { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>1 fixed in the world … 0 moving with the camera.</summary>
    public float Factor { get; set; } = 0.5f;

    /// <summary>Vertical factor; negative means the same as Factor.</summary>
    public float VerticalFactor { get; set; } = -1f;

    /// <summary>Size of one picture in world units.</summary>
    public Vector2 Size { get; set; } = new(20, 5);

    public bool Repeat { get; set; } = true;
    public bool FillView { get; set; }

    public int SortingLayer { get; set; } = SortingLayers.Background;
    public int Order { get; set; }

    /// <summary>Where the layer's bottom centre appears for a camera centre.</summary>
    public Vector2 AnchorFor(Vector2 cameraCenter)
    {
        var p = Placement.Position2;
        float fy = VerticalFactor < 0 ? Factor : VerticalFactor;
        return new Vector2(p.X + cameraCenter.X * (1 - Factor), p.Y + cameraCenter.Y * (1 - fy));
    }

    public void Draw(IDrawContext draw)
    {
        if (!Enabled || string.IsNullOrEmpty(Picture)) return;
        var camera = Camera.FindMain(Runtime);
        var view = camera?.View ?? CameraView.Default;
        if (FillView)
        {
            // a little larger than the view, so camera shake never shows an edge
            draw.Picture(Picture, view.Center, new Vector2(view.Width, view.Height) * 1.04f, 0, Color);
            return;
        }
        if (Size.X <= 0 || Size.Y <= 0) return;
        var a = AnchorFor(view.Center);
        float y = a.Y + Size.Y / 2;
        if (!Repeat)
        {
            draw.Picture(Picture, new Vector2(a.X, y), Size, 0, Color);
            return;
        }
        int first = (int)MathF.Floor((view.Left - a.X) / Size.X + 0.5f);
        int last = (int)MathF.Ceiling((view.Right - a.X) / Size.X - 0.5f);
        for (int k = first; k <= last; k++)
            draw.Picture(Picture, new Vector2(a.X + k * Size.X, y), new Vector2(Size.X * 1.002f, Size.Y), 0, Color);
    }
}
