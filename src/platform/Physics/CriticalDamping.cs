namespace Rollstar.Platform.Physics;

/// <summary>
/// Eases a value toward a target like a critically damped spring: as fast as possible without
/// overshooting. Each call advances the exact solution of the spring by the given time, so the
/// result does not depend on how the time is cut into frames.
/// </summary>
public static class CriticalDamping
{
    /// <summary>
    /// The value after <paramref name="dt"/> seconds. <paramref name="rate"/> is the spring's state
    /// (the value's rate of change), kept by the caller between calls. The spring's stiffness is
    /// 2 ÷ <paramref name="smoothTime"/>: from rest it covers 59% of the way in that time, 91% in
    /// twice that. A smoothing time of 0 or less jumps to the target.
    /// </summary>
    public static float Follow(float current, float target, ref float rate, float smoothTime, float dt)
    {
        if (!float.IsFinite(current) || !float.IsFinite(target)) return current;
        if (!float.IsFinite(rate)) rate = 0;
        if (!(dt > 0) || !float.IsFinite(dt)) return current;
        if (!(smoothTime > 0) || !float.IsFinite(smoothTime))
        {
            rate = 0;
            return target;
        }
        // x(t) = (d + (v + ω·d)·t)·e^(−ωt) with d the distance left, v the rate.
        double omega = 2.0 / smoothTime;
        double d = current - (double)target;
        double v = rate;
        double k = v + omega * d;
        double e = Math.Exp(-omega * dt);
        rate = (float)((v - omega * k * dt) * e);
        return (float)(target + (d + k * dt) * e);
    }
}
