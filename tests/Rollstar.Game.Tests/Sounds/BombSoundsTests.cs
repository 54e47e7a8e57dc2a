namespace Rollstar.Game.Tests.Sounds;

public class BombSoundsTests
{
    // The bomb sounds: their lengths, audible, never clipping. The tick must be short enough to repeat ten times a second.
    [Theory]
    [InlineData("fuse.tick", 0.03, 0.1)]
    [InlineData("blast.small", 0.4, 1.0)]
    [InlineData("rollbomb.trip", 0.3, 0.7)]
    [InlineData("crumble", 0.5, 1.0)]
    [InlineData("bombcount", 0.2, 0.6)]
    [InlineData("zvoice", 0.5, 1.0)]
    public void Each_has_its_length_is_audible_and_never_clips(string name, double min, double max)
    {
        var clip = GameSounds.Library.Get(name);
        Assert.InRange(clip.Duration, min, max);
        Assert.DoesNotContain(clip.Samples, float.IsNaN);
        Assert.InRange(Synth.Peak(clip.Samples), 0.3f, 0.9f);
        Assert.True(Synth.Rms(clip.Samples) > 0.02f, $"{name} is nearly silent");
    }
}
