namespace Rollstar.Platform.Tests.Physics;

public class CriticalDampingTests
{
    // The spring x'' = −2ωx' − ω²x (ω = 2 / smoothing time) solved by hand, for the distance left d and rate v.
    private static (double d, double v) ClosedForm(double d0, double v0, double smoothTime, double t)
    {
        double w = 2 / smoothTime;
        double e = Math.Exp(-w * t);
        return ((d0 + (v0 + w * d0) * t) * e, (v0 - w * (v0 + w * d0) * t) * e);
    }

    // start, target, starting rate, smoothing time, frame time, frames
    [Theory]
    [InlineData(0f, 6f, 0f, 0.1f, 1f / 60f, 6)]
    [InlineData(0f, 6f, 0f, 0.2f, 1f / 60f, 30)]
    [InlineData(6f, -6f, 0f, 0.1f, 1f / 144f, 50)]
    [InlineData(-3f, 0f, 40f, 0.2f, 0.02f, 10)]     // thrown the wrong way first
    [InlineData(2f, 2f, -10f, 0.1f, 1f / 30f, 4)]   // at the target, still moving
    public void Follows_the_closed_form_of_the_spring_whatever_the_frames(float start, float target, float rate0, float smoothTime, float dt, int frames)
    {
        float x = start, rate = rate0;
        for (int i = 0; i < frames; i++) x = CriticalDamping.Follow(x, target, ref rate, smoothTime, dt);
        var (d, v) = ClosedForm(start - target, rate0, smoothTime, dt * frames);
        Assert.Equal(target + d, x, 4);
        Assert.Equal(v, rate, 3);

        // one call over the whole time lands in the same place
        float once = rate0;
        Assert.Equal(x, CriticalDamping.Follow(start, target, ref once, smoothTime, dt * frames), 4);
    }

    [Fact]
    public void From_rest_it_never_overshoots_and_covers_most_of_the_way_in_twice_the_smoothing_time()
    {
        float x = 0, rate = 0, last = 0;
        for (int i = 1; i <= 120; i++)
        {
            x = CriticalDamping.Follow(x, 6, ref rate, 0.1f, 1f / 60f);
            Assert.InRange(x, last, 6f);
            last = x;
            if (i == 12) Assert.InRange(x / 6, 0.90f, 0.92f);
        }
        Assert.Equal(6f, x, 3);
    }

    [Theory]
    [InlineData(0f, 1f / 60f, 6f)]          // no smoothing: at the target at once
    [InlineData(-1f, 1f / 60f, 6f)]
    [InlineData(0.1f, 0f, 1f)]              // no time: nothing moves
    [InlineData(0.1f, float.NaN, 1f)]
    [InlineData(float.NaN, 1f / 60f, 6f)]
    public void Degenerate_times_jump_or_stand_still(float smoothTime, float dt, float expected)
    {
        float rate = 3;
        float x = CriticalDamping.Follow(1, 6, ref rate, smoothTime, dt);
        Assert.Equal(expected, x);
        Assert.True(float.IsFinite(rate));
    }
}
