/*
 * Runs sound sources in a real runtime and checks two views of the result: what the audio system
 * records, and what it tells a sound device. Rig builds the scene first and then, unless told not
 * to, attaches FakeBackend, which logs its commands as short strings and tracks the handles of
 * running loops. Tests act on a source or on the audio system, run frames where an effect needs
 * them, and compare Record and Plays with Calls and Loops. The views differ on purpose: a muted or
 * paused play is still recorded, while a hidden or disabled source leaves no record.
 */
namespace Rollstar.Platform.Tests.Audio;

public class SoundSourceTests
{
    /// <summary>A sound device that writes down what it is told.</summary>
    private sealed class FakeBackend : IAudioBackend
    {
        /// <summary>
        /// Volumes are written with at most two decimals, so 1f reads "1" and 0.25f reads "0.25";
        /// tests compare this exact text.
        /// </summary>
        public readonly List<string> Calls = new();
        private int _next = 1;
        /// <summary>
        /// Handles started and not yet stopped. StartLoop never reuses a number, so a loop that is
        /// stopped and restarted comes back under a new handle.
        /// </summary>
        public readonly HashSet<int> Loops = new();
        /// <summary>
        /// Starts outside the volume range, so reading 1 after attaching proves the device was
        /// told.
        /// </summary>
        public float Master = -1;
        public bool Paused;

        public void PlayOnce(SoundClip clip, float volume) => Calls.Add($"once {clip.Name} {volume:0.##}");
        public int StartLoop(SoundClip clip, float volume)
        {
            Calls.Add($"loop {clip.Name} {volume:0.##}");
            Loops.Add(_next);
            return _next++;
        }
        public void SetLoopVolume(int loop, float volume) => Calls.Add($"volume {loop} {volume:0.##}");
        public void StopLoop(int loop)
        {
            Calls.Add($"stop {loop}");
            Loops.Remove(loop);
        }
        public void SetMasterVolume(float volume) { Master = volume; Calls.Add($"master {volume:0.##}"); }
        public void SetPaused(bool paused) { Paused = paused; Calls.Add($"paused {paused}"); }
        /// <summary>
        /// Counted but not logged, so per-frame calls don't push the last real command away from
        /// Calls[^1].
        /// </summary>
        public int Updates;
        public void Update() => Updates++;
    }

    /// <summary>
    /// At 44100 samples a second, 441 samples last 0.01 s and 44100 last one second.
    /// </summary>
    private static readonly SoundClip Beep = new("beep", new float[441]);
    private static readonly SoundClip Tune = new("tune", new float[44100]);

    private sealed class Rig
    {
        public readonly TestRig Test;
        public readonly AudioSystem Audio;
        public readonly FakeBackend Device = new();
        /// <summary>
        /// Set by the scene callback, which runs inside the TestRig constructor, so it is filled by
        /// the time Rig is built.
        /// </summary>
        public SceneObject Obj = null!;
        public SoundSource Source = null!;

        public Rig(bool music = false, bool attach = true)
        {
            Test = new TestRig(rt =>
            {
                // The audio service has to be installed before a source that plays on start joins
                // the scene.
                PlatformServices.Install(rt);
                Obj = rt.Create("manager", "GameManger");
                Source = Obj.Add(new SoundSource());
                if (music)
                {
                    var m = rt.Create("music", "music");
                    m.Add(new SoundSource { Clip = Tune, Loop = true, PlayOnStart = true, Volume = 0.5f });
                }
            });
            Audio = Test.Runtime.Service<AudioSystem>()!;
            // Attaching comes after the scene is built, so music is already playing by then and
            // reaches the device through the takeover in Attach.
            if (attach) Audio.Attach(Device);
        }
    }

    [Fact]
    public void Plays_are_recorded_with_frame_and_source_and_may_overlap()
    {
        var r = new Rig(attach: false);
        r.Test.Frames(3);
        r.Source.PlayOnce(Beep);
        r.Source.PlayOnce(Beep);
        r.Source.Volume = 0.4f;
        r.Source.PlayOnce(Tune);
        Assert.Equal(["beep", "beep", "tune"], r.Audio.Record);
        // Three frames were run first, so the recorded frame is 3; the later volume change must
        // not alter this entry's 1.
        Assert.Equal(new SoundPlay("beep", 3, "manager", false, 1f, false), r.Audio.Plays[0]);
        Assert.Equal(0.4f, r.Audio.Plays[2].Volume);
        Assert.Equal(2, r.Audio.Count("beep"));
        // A null clip is ignored: no exception and no fourth entry.
        r.Source.PlayOnce(null);
        Assert.Equal(3, r.Audio.Plays.Count);
    }

    [Fact]
    public void Master_volume_zero_still_records_and_the_device_plays_it_silent()
    {
        var r = new Rig();
        Assert.Equal(1f, r.Device.Master);
        r.Audio.MasterVolume = 0;
        r.Source.PlayOnce(Beep);
        Assert.Equal(0f, r.Device.Master);
        // The device gets the source's own volume, not its product with the master; silence comes
        // from the master volume alone.
        Assert.Contains("once beep 1", r.Device.Calls);
        Assert.True(r.Audio.Plays[^1].Muted);
        r.Audio.MasterVolume = 1;
        r.Source.PlayOnce(Beep);
        Assert.False(r.Audio.Plays[^1].Muted);
    }

    [Fact]
    public void Pause_holds_the_device_and_drops_new_one_shots_but_records_them()
    {
        var r = new Rig(music: true);
        r.Audio.Paused = true;
        r.Source.PlayOnce(Beep);
        Assert.True(r.Device.Paused);
        Assert.DoesNotContain("once beep 1", r.Device.Calls);
        Assert.Equal("beep", r.Audio.Record[^1]);
        // A play dropped by the pause counts as muted, just like one made at master volume zero.
        Assert.True(r.Audio.Plays[^1].Muted);
        Assert.Single(r.Device.Loops);           // the music is held, not stopped
        r.Audio.Paused = false;
        r.Source.PlayOnce(Beep);
        Assert.Contains("once beep 1", r.Device.Calls);
    }

    [Fact]
    public void A_loop_stops_when_its_object_is_hidden_or_removed_and_restarts_when_shown()
    {
        var r = new Rig(music: true);
        var music = r.Test.Runtime.FindByTag("music")!;
        var source = music.Get<SoundSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal(["loop tune 0.5"], r.Device.Calls.Where(c => c.StartsWith("loop")));
        // Frame 0, because the loop starts while the scene is being built, before a frame has run.
        Assert.Equal(new SoundPlay("tune", 0, "music", true, 0.5f, false), r.Audio.Plays[0]);

        source.Volume = 0.25f;
        // Matches only the start and end of the text, so the test doesn't depend on the loop's
        // handle.
        Assert.Contains(r.Device.Calls, c => c.StartsWith("volume") && c.EndsWith("0.25"));

        music.SetActive(false);
        Assert.False(source.IsPlaying);
        // Hiding stops the loop within SetActive; no frame has to pass, unlike the removal below.
        Assert.Empty(r.Device.Loops);
        Assert.Equal(0, r.Audio.LoopsPlaying);
        music.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Single(r.Device.Loops);

        source.Enabled = false;
        Assert.Empty(r.Device.Loops);
        source.Enabled = true;
        Assert.Single(r.Device.Loops);

        r.Test.Runtime.Remove(music);
        // Removal takes effect at the end of a frame, so one must run before the loop is gone.
        r.Test.Frames(1);
        Assert.Empty(r.Device.Loops);
        Assert.Equal(0, r.Audio.LoopsPlaying);
    }

    [Fact]
    public void A_kept_loop_plays_on_across_a_scene_load_and_others_stop()
    {
        var r = new Rig(music: true);
        var rt = r.Test.Runtime;
        var other = rt.Create("rumble").Add(new SoundSource { Clip = Beep, Loop = true });
        other.Play();
        Assert.Equal(2, r.Device.Loops.Count);
        rt.KeepAcrossLoads(rt.FindByTag("music")!);
        Assert.True(r.Test.Host.Load("test"));
        Assert.Single(r.Device.Loops);
        Assert.True(rt.FindByTag("music")!.Get<SoundSource>()!.IsPlaying);
        r.Test.Frames(2);
        Assert.True(r.Device.Updates >= 2);      // the audio system feeds the device every frame
    }

    [Fact]
    public void A_device_attached_late_takes_up_the_loops_already_playing()
    {
        var r = new Rig(music: true, attach: false);
        Assert.Equal(1, r.Audio.LoopsPlaying);
        r.Audio.MasterVolume = 0;
        r.Audio.Attach(r.Device);
        // Master volume and pause state go first, so a loop taken up never starts under the wrong
        // settings. The loop keeps its own 0.5 although the master is 0.
        Assert.Equal(["master 0", "paused False", "loop tune 0.5"], r.Device.Calls);
        r.Audio.Detach();
        Assert.Empty(r.Device.Loops);
        Assert.Equal(1, r.Audio.LoopsPlaying);   // still playing, silently
    }

    [Fact]
    public void A_hidden_or_switched_off_source_plays_nothing()
    {
        var r = new Rig();
        r.Source.Enabled = false;
        r.Source.PlayOnce(Beep);
        r.Source.Enabled = true;
        r.Obj.SetActive(false);
        r.Source.PlayOnce(Beep);
        // Unlike muting or pausing, a disabled or hidden source doesn't even record the play.
        Assert.Empty(r.Audio.Record);
        Assert.DoesNotContain(r.Device.Calls, c => c.StartsWith("once"));
    }

    [Fact]
    public void Play_without_loop_plays_the_clip_once_and_is_playing_for_its_length()
    {
        var r = new Rig();
        r.Source.Clip = Beep;   // 0.01 s
        r.Source.Play();
        Assert.True(r.Source.IsPlaying);
        Assert.Equal("once beep 1", r.Device.Calls[^1]);
        // One frame of 1/60 s, about 0.017 s, already outlasts the 0.01 s clip.
        r.Test.Frames(2);
        Assert.False(r.Source.IsPlaying);
    }
}
