using System.Numerics;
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

    private double _shakeStart, _shakeEnd;
    private float _shakeStrength;

    /// <summary>
    /// Shakes the view for a moment (a blast): up to <paramref name="strength"/> world units,
    /// dying away over <paramref name="seconds"/> of game time. Nothing with reduce motion on.
    /// </summary>
    public void Shake(float strength, float seconds)
    {
        var rt = IsAttached ? Object.Runtime : null;
        if (rt == null || Comfort.Reduced(rt) || !(strength > 0) || !(seconds > 0)) return;
        double now = rt.Clock.Time;
        // a second blast during a shake shakes at least as hard as either
        float left = ShakeLeft(now);
        _shakeStrength = MathF.Max(strength, _shakeStrength * left);
        _shakeStart = now;
        _shakeEnd = now + seconds;
    }

    /// <summary>How far the view is off its place now because of a shake (zero when still).</summary>
    public Vector2 ShakeOffset
    {
        get
        {
            var rt = IsAttached ? Object.Runtime : null;
            if (rt == null || _shakeStrength <= 0) return Vector2.Zero;
            if (Comfort.Reduced(rt)) return Vector2.Zero;
            double now = rt.Clock.Time;
            float left = ShakeLeft(now);
            if (left <= 0) return Vector2.Zero;
            float t = (float)(now - _shakeStart);
            float k = _shakeStrength * left * left;
            return new Vector2(MathF.Sin(t * 71f) * k, MathF.Cos(t * 57f) * k * 0.7f);
        }
    }

    private float ShakeLeft(double now) =>
        _shakeEnd <= _shakeStart ? 0 : (float)Math.Clamp((_shakeEnd - now) / (_shakeEnd - _shakeStart), 0, 1);
}
