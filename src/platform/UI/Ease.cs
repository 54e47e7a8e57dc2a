/*
 * Turns a tween's elapsed fraction of time into the fraction of the way from start to target,
 * which Tween.Step blends by.
 */
namespace Rollstar.Platform.UI;

/// <summary>The easing curves of tweens: 0 at the start, 1 at the end.</summary>
public static class Ease
{
    public static float Apply(Easing easing, float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (easing)
        {
            case Easing.OutQuad: return 1 - (1 - t) * (1 - t);
            case Easing.InQuad: return t * t;
            case Easing.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1;
                float u = t - 1;
                // Overshoots the target: t = 0.5 gives about 1.09, so results may exceed 1.
                return 1 + c3 * u * u * u + c1 * u * u;
            }
            case Easing.OutElastic:
            {
                const float c4 = 2 * MathF.PI / 3;
                // At t = 1 this would give about 1.0005; the early return keeps the end exact.
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * c4) + 1;
            }
            case Easing.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            default: return t;
        }
    }
}
