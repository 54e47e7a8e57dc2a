namespace Rollstar.Platform;

/// <summary>The orthographic camera: shows OrthographicSize world units above and below its centre.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width ÷ height of the view (1280 ÷ 720 on the virtual screen).</summary>
    public float Aspect { get; set; } = 1280f / 720f;

    public Color Background { get; set; } = new(0.55f, 0.8f, 0.95f);
}
