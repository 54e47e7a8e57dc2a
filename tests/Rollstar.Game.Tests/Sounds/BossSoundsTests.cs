/*
 * Fetches each boss sound by name from the shared library and holds its length, peak and average
 * loudness to fixed bounds.
 */
namespace Rollstar.Game.Tests.Sounds;

public class BossSoundsTests
{
    [Theory]
    [InlineData("bossdefeat", 1.6, 2.4)]
    [InlineData("handfall", 0.6, 1.1)]
    [InlineData("legknock", 0.3, 0.8)]
    [InlineData("minionpop", 0.2, 0.6)]
    [InlineData("gateopen", 0.6, 1.3)]
    [InlineData("bossswitch", 0.2, 0.6)]
    [InlineData("bossgate", 0.9, 1.4)]
    public void Each_boss_sound_has_its_length_is_audible_and_never_clips(string name, double min, double max)
    {
        var clip = GameSounds.Library.Get(name);
        var s = clip.Samples;
        Assert.InRange(clip.Duration, min, max);
        // NaN makes comparisons false, so a scan for the highest sample could pass over it.
        Assert.DoesNotContain(s, float.IsNaN);
        Assert.InRange(Synth.Peak(s), 0.3f, 0.9f);
        Assert.True(Synth.Rms(s) > 0.03f, $"{name} is nearly silent");
    }
}
