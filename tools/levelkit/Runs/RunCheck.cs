using System.Diagnostics;

namespace Rollstar.LevelKit;

public enum RunStatus { Fine, Missing, Stale, Fails, Broken }

/// <summary>What checking a level's recorded run found.</summary>
public sealed record RunCheckResult(string Scene, RunStatus Status, string Message, TimeSpan Took, int Frames)
{
    public bool Fine => Status == RunStatus.Fine;
}

/// <summary>
/// A shipped level's recorded run (assets/replays/NAME.replay) and what it proves: it was recorded
/// on the level as it is now (the fingerprints of the map and its templates match), and played
/// back it reaches the goal with three stars.
/// </summary>
public static class RunCheck
{
    public static string RecordCommand(string scene) => $"dotnet run --project tools/levelkit -- record {scene}";

    public static string ReplayFile(string scene, string? assetsRoot = null) =>
        Path.Combine(assetsRoot ?? AssetPaths.Root, "replays", scene + ".replay");

    /// <summary>The files a level's run stands on: the map and every template and tileset it reads, by path under the assets folder.</summary>
    public static SortedDictionary<string, string> Sources(string scene, LevelLoader loader) => new LevelFingerprint(loader).Sources(scene);

    /// <summary>A short hash of a file's text (line ends as saved on any system count the same).</summary>
    public static string Fingerprint(string file) => LevelFingerprint.Of(file);

    /// <summary>Every scene of the build's list that is a level map: the levels that must carry a run.</summary>
    public static IReadOnlyList<string> ShippedLevels(string? assetsRoot = null)
    {
        var root = assetsRoot ?? AssetPaths.Root;
        var runtime = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        runtime.Scenes.ReadList(Path.Combine(root, "scenes.json"));
        return runtime.Scenes.List.Distinct().Where(s => File.Exists(Path.Combine(root, "levels", s + ".tmj"))).ToList();
    }

    public static RunCheckResult Check(string scene, LevelLoader? loader = null)
    {
        loader ??= LevelSim.SharedLoader;
        var clock = Stopwatch.StartNew();
        string again = $"record it again with `{RecordCommand(scene)}`";
        var file = ReplayFile(scene, loader.AssetsRoot);
        if (!File.Exists(file))
            return new(scene, RunStatus.Missing, $"{scene} has no recorded run ({Rel(file, loader)}): record one with `{RecordCommand(scene)}`", clock.Elapsed, 0);
        Replay replay;
        try { replay = Replay.Load(file); }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return new(scene, RunStatus.Broken, $"{scene}: its run cannot be read ({e.Message}); {again}", clock.Elapsed, 0);
        }
        if (replay.Scene != scene)
            return new(scene, RunStatus.Broken, $"{Rel(file, loader)} is a run of \"{replay.Scene}\", not of {scene}; {again}", clock.Elapsed, 0);

        SortedDictionary<string, string> now;
        try { now = Sources(scene, loader); }
        catch (LevelDataException e)
        {
            return new(scene, RunStatus.Broken, $"{scene} cannot be read: {e.Message}", clock.Elapsed, 0);
        }
        if (replay.Sources.Count == 0)
            return new(scene, RunStatus.Stale, $"the run of {scene} does not say which level it was recorded on; {again}", clock.Elapsed, 0);
        var changed = LevelFingerprint.Changed(replay.Sources, now);
        if (changed.Count > 0)
            return new(scene, RunStatus.Stale, $"{scene} changed after its run was recorded ({string.Join(", ", changed)}); {again}", clock.Elapsed, 0);

        LevelSim sim;
        try
        {
            sim = new LevelSim(scene, loader, replay);
            sim.Play(replay.Frames);
        }
        catch (Exception e) when (e is InvalidOperationException or LevelDataException)
        {
            return new(scene, RunStatus.Broken, $"{scene} does not load: {e.Message}", clock.Elapsed, 0);
        }
        if (sim.Rating == 3)
            return new(scene, RunStatus.Fine, $"{scene}: goal at {sim.GoalTime:0.0} s with {sim.MostStars} stars", clock.Elapsed, replay.Frames.Count);
        string end = sim.GoalReached ? $"it reached the goal at {sim.GoalTime:0.0} s with only {sim.MostStars} stars"
            : sim.Died ? $"the ball died at x {sim.X:0.#}, {sim.Time:0.0} s ({sim.DeathCause}) with {sim.MostStars} stars"
            : $"it ended at x {sim.X:0.#} h {sim.H:0.#} after {sim.Time:0.0} s with {sim.MostStars} stars, short of the goal";
        return new(scene, RunStatus.Fails, $"the recorded run of {scene} no longer earns three stars: {end}; the game changed under it: {again}", clock.Elapsed, replay.Frames.Count);
    }

    private static string Rel(string file, LevelLoader loader) => Path.GetRelativePath(Path.GetDirectoryName(loader.AssetsRoot)!, file).Replace('\\', '/');
}
