using System.Numerics;

namespace Rollstar.Platform;

/// <summary>
/// A background picture that moves slower than the world (a Tiled image layer): at factor 1 it
/// is fixed in the world, at 0 it stays with the camera. May repeat across and up.
/// </summary>
public sealed class ParallaxLayer : Component, IWorldDrawable
{
    private Camera? _camera;

    public string Picture { get; set; } = "";

    /// <summary>How much of the world's movement the layer follows (Tiled's parallax factor).</summary>
    public Vector2 Factor { get; set; } = Vector2.One;

    /// <summary>Top-left corner of the picture, in world units, when the camera is at ParallaxOrigin.</summary>
    public Vector2 TopLeft { get; set; }

    /// <summary>Camera position at which the layer sits at TopLeft.</summary>
    public Vector2 ParallaxOrigin { get; set; }

    /// <summary>Size of one copy of the picture, in world units.</summary>
    public Vector2 Size { get; set; } = new(16, 9);

    public bool RepeatX { get; set; }
    public bool RepeatY { get; set; }
    public Color Tint { get; set; } = Color.White;
    public bool Visible { get; set; } = true;
    public int SortingLayer { get; set; } = -1000;
    public int Order { get; set; }

    public void Draw(IDrawContext draw)
    {
        if (!Visible || !IsLive || Picture.Length == 0 || Size.X <= 0 || Size.Y <= 0) return;
        var camera = FindCamera();
        var at = camera?.Placement.Position2 ?? ParallaxOrigin;
        float halfH = camera?.OrthographicSize ?? 5f;
        float halfW = halfH * (camera?.Aspect ?? 16f / 9f);
        var topLeft = TopLeft + (at - ParallaxOrigin) * (Vector2.One - Factor);

        // copies that cover the view, capped so a tiny picture cannot flood the frame
        int x0 = 0, x1 = 0, y0 = 0, y1 = 0;
        if (RepeatX)
        {
            x0 = (int)MathF.Floor((at.X - halfW - topLeft.X) / Size.X);
            x1 = (int)MathF.Floor((at.X + halfW - topLeft.X) / Size.X);
            if (x1 - x0 > 64) x1 = x0 + 64;
        }
        if (RepeatY)
        {
            y0 = (int)MathF.Floor((topLeft.Y - (at.Y + halfH)) / Size.Y);
            y1 = (int)MathF.Floor((topLeft.Y - (at.Y - halfH)) / Size.Y);
            if (y1 - y0 > 64) y1 = y0 + 64;
        }
        for (int j = y0; j <= y1; j++)
            for (int i = x0; i <= x1; i++)
            {
                var centre = new Vector2(topLeft.X + (i + 0.5f) * Size.X, topLeft.Y - (j + 0.5f) * Size.Y);
                draw.Picture(Picture, centre, Size, 0, Tint);
            }
    }

    private Camera? FindCamera()
    {
        if (_camera != null && _camera.IsLive) return _camera;
        _camera = null;
        if (!IsAttached || Object.Runtime == null) return null;
        foreach (var o in Object.Runtime.Objects)
        {
            var c = o.Get<Camera>();
            if (c != null && c.IsLive) { _camera = c; break; }
        }
        return _camera;
    }

    protected internal override void OnCloned() => _camera = null;
}
