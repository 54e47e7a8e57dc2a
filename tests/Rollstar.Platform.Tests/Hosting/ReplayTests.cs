/*
 * Plays a small scene from scripted input, records it, and checks that the saved recording ends in
 * the same state when replayed. World builds a runtime and a headless host around one scene.
 * Record drives them for 120 frames and gives back the replay with a hash of the final state, and
 * Play runs a replay in a new world and hashes that. The equal hashes hold only if the replay
 * carries the seed, the starting store, the frame times and the input. The remaining tests give
 * the reader damaged or endless input and expect an InvalidDataException.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Hosting;

public class ReplayTests
{
    /// <summary>Rolls by the virtual axis, hops on jump, drifts by the random numbers and counts in the store.</summary>
    private sealed class Roller : Behaviour
    {
        public float Speed = 3;
        public override void Frame()
        {
            var p = Placement.LocalPosition;
            float dx = Input.GetAxis(InputState.Horizontal) * Speed * Clock.FrameTime;
            // A jump lifts the ball by 1 in a single frame; in other frames it sinks at 0.5 a
            // second until the clamp in the next statement stops it at 0.
            float dy = Input.GetButtonDown(InputState.Jump) ? 1 : -0.5f * Clock.FrameTime;
            // A random number is drawn every frame, so the final position depends on the seed and
            // on how many frames ran, which makes the hash sensitive to both.
            Placement.LocalPosition = new Vector3(p.X + dx + (float)Runtime.Random.NextDouble() * 0.01f, MathF.Max(0, p.Y + dy), 0);
            Placement.LocalRotation -= dx * 30;
        }
        /// <summary>
        /// Called by name through the Operation text of the button in World, so the two must be
        /// renamed together. The counter is read before it is raised: starting from 2, the crate
        /// appears at height 7 and the store ends at 3.
        /// </summary>
        public void drop()
        {
            Runtime.Create("crate", position: new Vector3(Placement.LocalPosition.X, 5 + Store.Get("drops"), 0));
            Store.Set("drops", Store.Get("drops") + 1);
        }
    }

    private const string Scene = "yard";

    /// <summary>
    /// Play passes no store and gets an empty one, so the starting value of drops must come out of
    /// the replay. The seed here, 99, likewise differs from the 4242 that is recorded.
    /// </summary>
    private static (Runtime runtime, HeadlessHost host) World(ProgressStore? store = null)
    {
        var runtime = PlatformServices.Install(new Runtime(store ?? new ProgressStore(), new DebugLog(null, toConsole: false), seed: 99));
        runtime.Scenes.Register(Scene, rt =>
        {
            var ball = rt.Create("ball");
            var roller = ball.Add(new Roller());
            rt.Create("controls").Add(new TouchControls());
            // The anchor and offset have to put the button under the touch at (640, 640) in
            // Script; move one without the other and the drop never happens.
            rt.Create("drop button").Add(new UiButton { Target = roller, Operation = "drop", Anchor = new(0.5f, 1), Position = new(0, -80) });
        });
        return (runtime, new HeadlessHost(runtime));
    }

    // Keyboard, touch controls and a button press, at an uneven frame rate.
    private static InputFrame? Script(long f) => f switch
    {
        < 40 => InputFrame.Roll(1, jump: f == 10),
        < 60 => InputFrame.Touch(111, 111, true, id: 1001),                  // left touch button
        60 => InputFrame.Touch(640, 640, true),                              // press the drop button...
        61 => InputFrame.Touch(640, 640, false),                             // ...and let go
        < 90 => InputFrame.Roll(-0.5f) with { Pointers = [new(1002, new(1169, 111), true)] },   // jump button held
        _ => InputFrame.None,
    };

    private static Replay Record(out string hash)
    {
        var store = new ProgressStore();
        // A value other than zero shows that the recording takes the store along.
        store.Set("drops", 2);
        var (runtime, host) = World(store);
        // Recording begins while the store still holds 2 and before the scene loads, so the replay
        // keeps the values the play started from, not the 3 it ends with.
        var recorder = ReplayRecorder.Begin(runtime, Scene, seed: 4242);
        recorder.Attach(host);
        host.Script = Script;
        Assert.True(host.Load(Scene));
        for (int i = 0; i < 120; i++)
        {
            // Two frames of 1/75 s follow each one of 1/30 s, 2.4 seconds in all, so a replay at a
            // fixed rate would move the ball differently.
            host.FrameTime = i % 3 == 0 ? 1 / 30f : 1 / 75f;
            host.Frame();
        }
        Assert.Equal(3, runtime.Store.Get("drops"));
        hash = ReplayHash.Text(runtime);
        return recorder.Replay;
    }

    private static string Play(Replay replay, out Runtime runtime)
    {
        var (rt, host) = World();
        runtime = rt;
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(host));
        // Run returns the number of frames it played, which must be the whole recording.
        Assert.Equal(replay.Frames.Count, player.Run(host));
        Assert.True(player.Finished);
        return ReplayHash.Text(rt);
    }

    [Fact]
    public void A_recorded_play_saved_and_replayed_ends_in_the_same_state_every_time()
    {
        var recorded = Record(out var hash);
        var path = Path.Combine(Path.GetTempPath(), $"rollstar-{Guid.NewGuid():N}.replay");
        try
        {
            recorded.Save(path);
            var loaded = Replay.Load(path);
            Assert.Equal(Scene, loaded.Scene);
            Assert.Equal(4242, loaded.Seed);
            Assert.Equal(Replay.FormatVersion, loaded.Version);
            // Compares frame by frame, so times and input must come through the text form without
            // losing precision.
            Assert.Equal(recorded.Frames, loaded.Frames);
            Assert.Equal(2, loaded.Store["drops"]);

            Assert.Equal(hash, Play(loaded, out var runtime));
            Assert.Equal(3, runtime.Store.Get("drops"));
            Assert.Equal(hash, Play(Replay.Load(path), out _));
        }
        finally { File.Delete(path); }

        // The hash does tell plays apart: one frame of different input moves the ball elsewhere.
        var changed = new Replay(recorded.Scene, recorded.Seed);
        // The store is copied as well, leaving the one altered input as the sole difference
        // between the two plays.
        foreach (var kv in recorded.Store) changed.Store[kv.Key] = kv.Value;
        changed.Frames.AddRange(recorded.Frames);
        // Frame 100 lies in the stretch where Script gives no input. Rolling at full axis and
        // speed 3 through a frame of 1/75 s moves the ball 0.04 farther.
        changed.Frames[100] = changed.Frames[100] with { Input = InputFrame.Roll(1) };
        Assert.NotEqual(hash, Play(changed, out _));
    }

    [Theory]
    [InlineData("""{"replay":"rollstar-replay","version":2,"scene":"yard","seed":1}""", "version 2 is not supported")]
    [InlineData("""{"replay":"something-else","version":1,"scene":"yard","seed":1}""", "not a replay")]
    [InlineData("""{"replay":"rollstar-replay","version":1,"seed":1}""", "damaged replay header")]
    [InlineData("""{"replay":"rollstar-replay","version":1,"scene":"yard","seed":1,"frames":3}""" + "\n{\"t\":0.02}", "holds 1 frames but its header says 3")]
    [InlineData("""{"replay":"rollstar-replay","version":1,"scene":"yard","seed":1}""" + "\n{\"t\":0.02,\"p\":[[0,1]]}", "line 2")]
    [InlineData("""{"replay":"rollstar-replay","version":1,"scene":"yard","seed":1,"frames":"3"}""", "damaged replay header")]
    [InlineData("""{"replay":"rollstar-replay","version":1,"scene":"yard","seed":1,"frames":[1]}""", "damaged replay header")]
    [InlineData("""{"replay":"rollstar-replay","version":1,"scene":"yard","seed":1,"frames":-1}""", "damaged replay header")]
    [InlineData("""[{"replay":"rollstar-replay"}]""", "not a replay")]
    [InlineData("""{"replay":"rollstar-replay","version":1,"scene":"yard","seed":1}""" + "\n{\"t\":1e39}", "line 2")]
    [InlineData("""{"replay":"rollstar-replay","version":1,"scene":"yard","seed":1}""" + "\n{\"t\":-0.5}", "line 2")]
    [InlineData("""{"replay":"rollstar-replay","version":1,"scene":"yard","seed":1}""" + "\n{\"t\":0.02,\"h\":1e40}", "line 2")]
    public void A_replay_of_another_format_or_a_damaged_one_is_refused(string text, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => Replay.Read(new StringReader(text)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_file_that_never_ends_a_line_is_refused_without_reading_it_all()
    {
        // The device exists on Unix-like systems; elsewhere the test ends here without checking
        // anything.
        if (!File.Exists("/dev/zero")) return;
        // The device gives zero bytes forever and no line break, so Load must limit how much it
        // reads while looking for the header. An unlimited line read would not return.
        var e = Assert.Throws<InvalidDataException>(() => Replay.Load("/dev/zero"));
        Assert.Contains("not a replay", e.Message);
    }
}
