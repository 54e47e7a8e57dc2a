/*
 * Records short demo plays to files and replays them, checking the printed end state, the frame
 * counts, the player's save and the exit codes. Most replays run in process through HeadlessRun,
 * and one also goes through the real executable. Recordings and saves live in a temporary
 * directory that the constructor makes and Dispose deletes; xUnit builds a new instance for each
 * test case, so no case sees another's files.
 */
using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>--record and --replay through the app's command line, headless.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string DataDir => Path.Combine(_dir, "data");

    [Fact]
    public void A_recorded_play_replays_to_the_same_state_in_process_and_through_the_executable()
    {
        var file = Path.Combine(_dir, "play.replay");
        var recorded = DemoRecording.Record(file, DataDir);

        var replay = Replay.Load(file);
        Assert.Equal(("demo", Replay.FormatVersion, DemoRecording.Frames), (replay.Scene, replay.Version, replay.Frames.Count));
        // Shows that the recording holds both a key press and a held pointer, so the matching end
        // states below cover both kinds of input.
        Assert.Contains(replay.Frames, f => f.Input.RawHorizontal == 1);
        Assert.Contains(replay.Frames, f => f.Input.Pointers is [{ Held: true }]);

        var output = new StringWriter();
        Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(["--replay", file, "--headless"]), null, output));
        Assert.Contains($"replayed {DemoRecording.Frames} of {DemoRecording.Frames} frames from \"demo\"", output.ToString());
        Assert.Equal(recorded, DemoRecording.StateOf(output.ToString()));

        var (code, text) = AppProcess.Run("--replay", file, "--headless");
        Assert.True(code == 0, text);
        Assert.Equal(recorded, DemoRecording.StateOf(text));

        // and the input mattered: the same frames with nobody at the keys end elsewhere
        var idle = DemoRecording.Record(Path.Combine(_dir, "idle.replay"), DataDir, _ => InputFrame.None);
        Assert.NotEqual(recorded, idle);
    }

    [Fact]
    public void A_replay_starts_from_the_save_as_recorded_and_leaves_the_players_save_alone()
    {
        // The save holds 7 while recording and 2 while replaying. The different values tell the
        // two apart: a replay that wrote its own starting save back would leave 7 where 2 is
        // expected.
        SetSaved("stars", 7);
        var file = Path.Combine(_dir, "play.replay");
        DemoRecording.Record(file, DataDir);
        Assert.Equal(7, Replay.Load(file).Store["stars"]);

        SetSaved("stars", 2);
        Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(["--replay", file, "--headless", "--data-dir", DataDir]), null, TextWriter.Null));
        // Opens a new store over the same directory, so the value comes from what is saved there
        // and not from an object used earlier.
        Assert.Equal(2, new ProgressStore(DataDir, null).Get("stars"));
    }

    private void SetSaved(string key, int value)
    {
        var store = new ProgressStore(DataDir, null);
        store.Set(key, value);
        // The store is dropped after this call, so the value has to be written out for stores
        // opened later on the directory to see it.
        store.Flush();
    }

    [Fact]
    public void A_quit_from_a_menu_ends_the_recording_and_the_replay_where_it_happened()
    {
        var file = Path.Combine(_dir, "quit.replay");
        Assert.Contains("ran 207 frames", DemoRecording.RecordText(file, DataDir, DemoRecording.QuitScript));
        // Pads the file to 207 + 60 = 267 frames. Without spare frames the replay would stop at
        // 207 simply by running out of input, and the quit would prove nothing.
        DemoRecording.AddIdleFrames(file, 60);
        var output = new StringWriter();
        Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(["--replay", file, "--headless"]), null, output));
        Assert.Contains("replayed 207 of 267 frames", output.ToString());
    }

    [Theory]
    [InlineData("missing", 2)]      // no such file
    [InlineData("damaged", 2)]      // not a replay
    [InlineData("unknown scene", 2)] // names a scene this build does not have
    public void Replays_that_cannot_play_end_with_an_exit_code(string kind, int expected)
    {
        var file = Path.Combine(_dir, "r.replay");
        // "missing" has no case on purpose: nothing is written, so the path names no file.
        switch (kind)
        {
            case "damaged":
                File.WriteAllText(file, "this is not a replay\n");
                break;
            case "unknown scene":
                // This file is a well-formed replay, so it gets past loading and fails only on its
                // scene name.
                new Replay("no-such-scene", 1).Save(file);
                break;
        }
        var options = CommandLine.Parse(["--replay", file, "--headless"]);
        Assert.Equal(expected, HeadlessRun.Run(options, null, TextWriter.Null));
    }
}
