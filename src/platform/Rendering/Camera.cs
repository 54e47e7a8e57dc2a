using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Rendering;

/// <summary>The orthographic camera: shows OrthographicSize world units above and below its centre.</summary>
public sealed class Camera : Component
{
    private float _shakePixels, _shakeSeconds;
    private double _shakeStart;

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

    /// <summary>
    /// Shakes the view by up to this many pixels of the virtual screen, dying away over the seconds
    /// (game time, so a pause holds it). A weaker shake does not cut a stronger one short. Only the
    /// world view moves: the interface is drawn in screen space. Does nothing while shakes are off
    /// or with reduce motion on.
    /// </summary>
    public void Shake(float pixels, float seconds)
    {
        if (!IsAttached || Object.Runtime is not { } rt || !(pixels > 0) || !(seconds > 0)) return;
        if (rt.Service<ScreenShakeSwitch>() is { On: false } || Comfort.Reduced(rt)) return;
        double now = rt.Clock.Time;
        if (ShakeLeft(now) > pixels) return;
        _shakePixels = pixels;
        _shakeSeconds = seconds;
        _shakeStart = now;
    }

    /// <summary>Where the shake puts the view now, in world units from the camera's point.</summary>
    public Vector2 ShakeOffset
    {
        get
        {
            if (_shakeSeconds <= 0 || !IsAttached || Object.Runtime is not { } rt || Comfort.Reduced(rt)) return Vector2.Zero;
            double now = rt.Clock.Time;
            float left = ShakeLeft(now);
            if (left <= 0) return Vector2.Zero;
            // two unrelated wobbles a little under and over 30 a second: a rattle, not a sway
            float t = (float)(now - _shakeStart);
            var wobble = new Vector2(MathF.Sin(t * 181f) + 0.5f * MathF.Sin(t * 97f + 1.3f),
                                     MathF.Sin(t * 163f + 2.1f) + 0.5f * MathF.Sin(t * 113f + 0.4f)) / 1.5f;
            float unitsPerPixel = 2 * MathF.Max(1e-3f, OrthographicSize) / CameraView.ScreenHeight;
            return wobble * (left * unitsPerPixel);
        }
    }

    // The strength left of the shake, in pixels: it fades with the square of the time left.
    private float ShakeLeft(double now)
    {
        if (_shakeSeconds <= 0) return 0;
        float f = 1 - (float)((now - _shakeStart) / _shakeSeconds);
        return f <= 0 ? 0 : _shakePixels * f * f;
    }

    protected internal override void OnCloned()
    {
        _shakePixels = _shakeSeconds = 0;
        _shakeStart = 0;
    }
}
