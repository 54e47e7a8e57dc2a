using Rollstar.Platform.Core;

namespace Rollstar.Platform.Rendering;

/// <summary>The orthographic camera: shows OrthographicSize world units above and below its centre.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width ÷ height of the view (1280 ÷ 720 on the virtual screen).</summary>
    public float Aspect { get; set; } = 1280f / 720f;

    public Color Background { get; set; } = new(0.55f, 0.8f, 0.95f);

    public const string MainCameraTag = "MainCamera";

    /// <summary>The main camera: the first live camera on an object tagged "MainCamera", else the first live camera.</summary>
    public static Camera? FindMain(Runtime runtime)
    {
        Camera? first = null;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsRemoved) continue;
            var cam = o.Get<Camera>();
            if (cam == null || !cam.IsLive) continue;
            if (o.Tag == MainCameraTag) return cam;
            first ??= cam;
        }
        return first;
    }

    /// <summary>What this camera sees now.</summary>
    public CameraView View => CameraView.Of(this);
}
