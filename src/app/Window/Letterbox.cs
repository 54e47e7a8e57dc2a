using System.Numerics;

namespace Rollstar.App;

/// <summary>
/// Where the 1280 × 720 virtual screen sits inside a window of any size: as large as fits, centred,
/// with bars on the sides or top and bottom. Maps window pixels (y down) to virtual pixels (y up).
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / CameraView.ScreenWidth, windowHeight / CameraView.ScreenHeight);
        if (scale <= 0 || float.IsNaN(scale)) scale = 1e-3f;
        float w = CameraView.ScreenWidth * scale, h = CameraView.ScreenHeight * scale;
        return new Letterbox(MathF.Floor((windowWidth - w) / 2), MathF.Floor((windowHeight - h) / 2), w, h);
    }

    /// <summary>Window pixels per virtual pixel.</summary>
    public float Scale => Width / CameraView.ScreenWidth;

    public Vector2 WindowToVirtual(Vector2 window) =>
        new((window.X - X) / Scale, CameraView.ScreenHeight - (window.Y - Y) / Scale);

    public Vector2 VirtualToWindow(Vector2 screen) =>
        new(X + screen.X * Scale, Y + (CameraView.ScreenHeight - screen.Y) * Scale);

    /// <summary>Whether a window point falls on the virtual screen (not on a bar).</summary>
    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
