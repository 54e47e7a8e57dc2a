using System.Numerics;

namespace Rollstar.Platform.Rendering;

/// <summary>
/// What a camera sees: a rectangle of the world centred on the camera, OrthographicSize world
/// units above and below the centre, as wide as the aspect makes it. Maps world points to the
/// virtual screen (1280 × 720 pixels, origin bottom-left, y up) and back.
/// </summary>
public readonly record struct CameraView(Vector2 Center, float HalfHeight, float Aspect)
{
    public const float ScreenWidth = 1280, ScreenHeight = 720;
    public const float ScreenAspect = ScreenWidth / ScreenHeight;

    /// <summary>The view used when a scene has no camera: the origin, 5 units up and down.</summary>
    public static CameraView Default => new(Vector2.Zero, 5f, ScreenAspect);

    public static CameraView Of(Camera camera) =>
        new(camera.Placement.Position2 + camera.ShakeOffset, MathF.Max(1e-3f, camera.OrthographicSize), camera.Aspect > 0 ? camera.Aspect : ScreenAspect);

    public float Height => HalfHeight * 2;
    public float Width => Height * Aspect;
    public float Left => Center.X - Width / 2;
    public float Right => Center.X + Width / 2;
    public float Bottom => Center.Y - HalfHeight;
    public float Top => Center.Y + HalfHeight;

    /// <summary>Virtual-screen pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenHeight / Height;

    public Vector2 WorldToScreen(Vector2 world) =>
        new((world.X - Left) / Width * ScreenWidth, (world.Y - Bottom) / Height * ScreenHeight);

    public Vector2 ScreenToWorld(Vector2 screen) =>
        new(Left + screen.X / ScreenWidth * Width, Bottom + screen.Y / ScreenHeight * Height);

    /// <summary>Whether a circle (centre, radius in world units) overlaps the view.</summary>
    public bool Overlaps(Vector2 center, float radius) =>
        center.X + radius >= Left && center.X - radius <= Right && center.Y + radius >= Bottom && center.Y - radius <= Top;
}
