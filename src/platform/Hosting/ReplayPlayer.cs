using Rollstar.Platform.Core;

namespace Rollstar.Platform.Hosting;

/// <summary>
/// Plays a recording back: the same seed, store values, starting scene, frame durations and input,
/// so the play comes out the same every time. Headless hosts use <see cref="Run"/>; the window host
/// calls <see cref="Prepare"/>, loads <see cref="Replay.Scene"/>, then takes one frame at a time
/// with <see cref="TryNext"/> instead of its devices and clock.
/// </summary>
public sealed class ReplayPlayer
{
    public ReplayPlayer(Replay replay) => Replay = replay;

    public Replay Replay { get; }

    /// <summary>Frames handed out so far.</summary>
    public int Position { get; private set; }

    public bool Finished => Position >= Replay.Frames.Count;

    /// <summary>Seeds the random numbers and writes the recorded store values; call before loading the scene.</summary>
    public void Prepare(Runtime runtime)
    {
        runtime.Random = new Random(Replay.Seed);
        foreach (var kv in Replay.Store) runtime.Store.Set(kv.Key, kv.Value);
    }

    /// <summary>The next frame without handing it out.</summary>
    public bool TryPeek(out ReplayFrame frame)
    {
        frame = Finished ? default : Replay.Frames[Position];
        return !Finished;
    }

    public bool TryNext(out ReplayFrame frame)
    {
        if (Finished)
        {
            frame = default;
            return false;
        }
        frame = Replay.Frames[Position++];
        return true;
    }

    /// <summary>Prepares the runtime and loads the replay's scene; false (see the scene manager's error) if it fails.</summary>
    public bool Start(HeadlessHost host)
    {
        Prepare(host.Runtime);
        Position = 0;
        return host.Load(Replay.Scene);
    }

    /// <summary>Runs the remaining frames (at most maxFrames) on a started host, each as the game frame it was; returns how many ran.</summary>
    public int Run(HeadlessHost host, int maxFrames = int.MaxValue)
    {
        int ran = 0;
        while (ran < maxFrames && !host.Runtime.QuitRequested && TryNext(out var f))
        {
            host.GameFrame(f.FrameTime, f.Input);
            ran++;
        }
        return ran;
    }
}
