/*
 * Checks the game's synthesized sounds by measuring their samples, since no test can listen to
 * them. Short effects come rendered from the shared GameSounds.Library, while music is checked in
 * two stages: its length and tempo from the score without rendering, then its loudness from a
 * short render by MusicSequencer. Further tests cover loop seams, the rising pitch of the jump and
 * the error for an unknown name.
 */
namespace Rollstar.Game.Tests.Sounds;

public class GameSoundsTests
{
    // Durations follow the sound recipes (with their ring-out tails).
    [Theory]
    [InlineData("jump", 0.12, 0.2)]
    [InlineData("star", 0.16, 0.7)]
    [InlineData("push", 0.1, 0.3)]
    [InlineData("die", 0.55, 0.7)]
    [InlineData("complete", 0.75, 1.0)]
    [InlineData("checkpoint", 0.8, 2.0)]
    [InlineData("button", 0.01, 0.1)]
    [InlineData("pad", 0.2, 0.6)]
    [InlineData("zombiedeath", 0.2, 0.6)]
    [InlineData("bosshit", 0.2, 0.8)]
    [InlineData("bosspush", 0.2, 0.8)]
    [InlineData("impact", 0.1, 0.4)]
    [InlineData("fuse", 0.5, 2.0)]
    [InlineData("blast", 0.8, 2.0)]
    [InlineData("rollinghazard", 0.5, 2.0)]
    [InlineData("chaservanish", 0.2, 0.8)]
    [InlineData("launch", 0.4, 0.7)]
    [InlineData("boost", 0.3, 0.6)]
    [InlineData("clunk", 0.2, 0.4)]
    [InlineData("chaserwake", 0.4, 1.0)]
    [InlineData("unlock", 0.3, 1.0)]
    [InlineData("colourhit", 0.2, 0.6)]
    [InlineData("colourblast", 0.5, 1.2)]
    [InlineData("pursuer", 1.0, 2.0)]
    [InlineData("land", 0.08, 0.2)]
    [InlineData("walljump", 0.15, 0.3)]
    [InlineData("bossdefeat", 1.6, 2.4)]
    [InlineData("handfall", 0.6, 1.1)]
    [InlineData("legknock", 0.3, 0.8)]
    [InlineData("minionpop", 0.2, 0.6)]
    [InlineData("gateopen", 0.6, 1.3)]
    [InlineData("bossswitch", 0.2, 0.6)]
    [InlineData("bossgate", 0.9, 1.4)]
    [InlineData("fanfare", 5.0, 6.5)]
    [InlineData("firework", 1.2, 1.8)]
    public void Each_effect_has_its_length_is_audible_and_never_clips(string name, double min, double max)
    {
        var clip = GameSounds.Library.Get(name);
        var s = clip.Samples;
        Assert.InRange(clip.Duration, min, max);
        Assert.DoesNotContain(s, float.IsNaN);
        Assert.InRange(Synth.Peak(s), 0.3f, 0.9f);
        // RMS averages over the whole clip, so one loud spike in near silence passes the peak
        // range above but fails here.
        Assert.True(Synth.Rms(s) > 0.03f, $"{name} is nearly silent");
    }

    [Theory]
    [InlineData("fuse")]
    [InlineData("rollinghazard")]
    [InlineData("pursuer")]
    public void Looping_effects_join_without_a_jump(string name)
    {
        var s = GameSounds.Library.Get(name).Samples;
        // When the clip repeats, the last sample is followed by the first, so a large step between
        // them is heard as a click. Together the two bounds keep the last sample within 0.15 of
        // zero.
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.1f, $"{name}: {s[^1]} → {s[0]}");
        Assert.True(MathF.Abs(s[0]) < 0.05f, $"{name} starts at {s[0]}: a click");
    }

    [Fact]
    public void The_jump_rises()
    {
        // zero crossings count the pitch: the last third of the blip crosses far more often than the first
        var s = GameSounds.Library.Get("jump").Samples;
        // Three slices of 0.04 s cover 0.12 s, the shortest jump that the length test allows, so
        // the last slice still fits inside the clip.
        int third = Synth.SamplesFor(0.04);
        // Counts sign changes between neighbouring samples, with zero taken as positive: -0.1, 0,
        // 0.2, -0.3 gives 2.
        static int Crossings(ReadOnlySpan<float> x) { int n = 0; for (int i = 1; i < x.Length; i++) if (x[i - 1] < 0 != x[i] < 0) n++; return n; }
        Assert.True(Crossings(s.AsSpan(2 * third, third)) > 2 * Crossings(s.AsSpan(0, third)));
    }

    [Fact]
    public void Music_loops_are_20_to_40_seconds_at_100_to_140_bpm_and_render_only_when_asked()
    {
        // A library of its own, because another test may already have rendered clips in the shared
        // one.
        var library = GameSounds.Create();
        foreach (var song in MusicScores.All)
        {
            Assert.InRange(song.Bpm, 100, 140);
            var clip = library.Get(song.Name);
            Assert.InRange(clip.Duration, 20, 40);
            // Comes after Duration has been read, so it also shows that asking for the length does
            // not trigger a render.
            Assert.False(clip.IsRendered);
            Assert.Equal(song.Seconds, clip.Duration, 2);
        }
        // The comparison is by position, so the order of the scores matters as well as their
        // names.
        Assert.Equal(["music.menu", "music.level1", "music.level2", "music.level3", "music.level4", "music.level5", "music.level6", "music.level7", "music.boss"],
            MusicScores.All.Select(s => s.Name));
    }

    [Theory]
    [InlineData("music.menu")]
    [InlineData("music.level1")]
    [InlineData("music.level2")]
    [InlineData("music.level3")]
    [InlineData("music.level4")]
    [InlineData("music.level5")]
    [InlineData("music.level6")]
    [InlineData("music.level7")]
    [InlineData("music.boss")]
    public void Music_renders_loud_enough_below_clipping(string name)
    {
        var song = MusicScores.All.Single(s => s.Name == name);
        var s = MusicSequencer.Render(song, bars: 2);
        // The expected length is two bars' share of the full loop: for a 16-bar song, an eighth of
        // it.
        Assert.Equal(MusicSequencer.LoopLength(song) / song.Bars * 2, s.Length);
        Assert.InRange(Synth.Peak(s), 0.3f, 0.9f);
        Assert.True(Synth.Rms(s) > 0.05f);
    }

    [Fact]
    public void Unknown_sound_names_are_refused_with_the_known_ones_listed()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => GameSounds.Library.Get("jumpp"));
        Assert.Contains("\"jumpp\"", e.Message);
        // The two names must stand next to each other in the message, so the order of the listing
        // counts too.
        Assert.Contains("jump, star", e.Message);
        Assert.False(GameSounds.Library.TryGet("jumpp", out _));
    }
}
