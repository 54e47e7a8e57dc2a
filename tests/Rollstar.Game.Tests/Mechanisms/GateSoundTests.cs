/*
 * Checks the four mechanism sounds in the game's library for finite samples, a peak within limits,
 * the stated length and quiet ends.
 */
namespace Rollstar.Game.Tests.Mechanisms;

public class GateSoundTests
{
    public static TheoryData<string, double> Clips => new()
    {
        { "gate", 0.62 }, { "gatestop", 0.32 }, { "poof", 0.46 }, { "trap", 0.82 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_audible_never_clips_and_lasts_what_it_says(string name, double seconds)
    {
        Assert.True(GameSounds.Library.TryGet(name, out var clip));
        var s = clip.Samples;
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        // The lower bound rejects a silent clip, and the extra 1e-4 allows for float rounding at
        // the upper one.
        Assert.InRange(Synth.Peak(s), 0.1f, ClipRecipes.ClipPeak + 1e-4f);
        Assert.Equal(seconds, clip.Duration, 2);
        // It starts and ends quietly, so it never clicks.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
    }
}
