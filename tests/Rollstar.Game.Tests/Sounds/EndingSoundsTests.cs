namespace Rollstar.Game.Tests.Sounds;

public class EndingSoundsTests
{
    [Fact]
    public void The_fanfare_ends_on_its_held_chord_and_not_in_silence()
    {
        var s = GameSounds.Library.Get("fanfare").Samples;
        int rate = Synth.Rate;
        // the last held note and chord sound from 3.6 s (eighth 18 at 150 bpm) to past 5 s
        var held = s.AsSpan(rate * 4, rate).ToArray();
        var tail = s.AsSpan(s.Length - rate / 10).ToArray();
        Assert.True(Synth.Rms(held) > 0.05f, "the held chord is missing");
        Assert.True(Synth.Rms(tail) < Synth.Rms(held) / 4, "the fanfare is cut off rather than dying away");
    }
}
