using System.Numerics;

namespace Rollstar.Platform.Animation;

/// <summary>
/// The movement a state adds to its picture. <see cref="Speed"/> is cycles per second;
/// <see cref="Cycles"/> 0 repeats for ever, N plays N cycles and then rests.
///   squash — scale (1+a·s, 1−a·s) with s = sin(2π·cycle), bottom kept in place; damped when counted
///   spin   — turns by <see cref="Amount"/> degrees per cycle (negative: clockwise)
///   blink  — alpha drops by the amount for the second half of each cycle
///   fade   — counted: alpha goes 1 → 1−a over the cycles (a &lt; 0 fades in from 1+a); for ever: pulses
///   slide  — moves ±amount world units along <see cref="Axis"/> (a bob)
/// </summary>
public readonly record struct Motion(MotionKind Kind, float Speed, float Amount, int Cycles, Vector2 Axis)
{
    public static readonly Motion None = new(MotionKind.None, 0, 0, 0, Vector2.Zero);

    public static float DefaultAmount(MotionKind kind) => kind switch
    {
        MotionKind.Squash => 0.15f,
        MotionKind.Spin => 360f,
        MotionKind.Blink => 1f,
        MotionKind.Fade => 1f,
        MotionKind.Slide => 0.1f,
        _ => 0,
    };

    public static int DefaultCycles(MotionKind kind) => kind == MotionKind.Fade ? 1 : 0;

    /// <summary>The pose at a time into the motion, for a picture of the given drawn size.</summary>
    public void Evaluate(float time, Vector2 size, out Vector2 offset, out Vector2 scale, out float rotation, out float alpha)
    {
        offset = Vector2.Zero;
        scale = Vector2.One;
        rotation = 0;
        alpha = 1;
        if (Kind == MotionKind.None) return;
        float p = time * Speed;
        if (Cycles > 0) p = Math.Clamp(p, -Cycles, Cycles);
        float frac = p - MathF.Floor(p);
        float wave = MathF.Sin(2 * MathF.PI * p);
        switch (Kind)
        {
            case MotionKind.Squash:
            {
                float s = Amount * wave * (Cycles > 0 ? 1 - MathF.Abs(p) / Cycles : 1);
                scale = new Vector2(1 + s, 1 - s);
                offset = new Vector2(0, -s * size.Y * 0.5f);
                break;
            }
            case MotionKind.Spin:
                rotation = Amount * p % 360f;
                break;
            case MotionKind.Blink:
                alpha = frac < 0.5f ? 1 : 1 - Amount;
                break;
            case MotionKind.Fade:
                if (Cycles > 0)
                {
                    float q = Math.Clamp(MathF.Abs(p) / Cycles, 0, 1);
                    alpha = Amount >= 0 ? 1 - Amount * q : 1 + Amount * (1 - q);
                }
                else alpha = 1 - MathF.Abs(Amount) * (1 - MathF.Abs(2 * frac - 1));
                break;
            case MotionKind.Slide:
                offset = Axis * (Amount * wave);
                break;
        }
        alpha = Math.Clamp(alpha, 0, 1);
    }
}
