using System.Globalization;
using System.Numerics;

namespace Rollstar.Game;

/// <summary>What a run that reached the goal came to, for the finish panel: its stars and time, and the best run before it, if any.</summary>
public readonly record struct RunResult(string Scene, int Stars, double Time, double? BestBefore, int BestStarsBefore, bool NewBest);

/// <summary>
/// Times and ghosts, a runtime service: the run of the level being played (its clock and the ball's
/// track), the level's best finished run (most stars, then the shortest time) and the ghost that
/// replays it. A run begins when a level is entered and goes on through a death that reloads the
/// same level (the clock keeps running, as it does for the player); a restart, a finish or leaving
/// for any other scene ends it. The time is game time: a pause stops it. A best run recorded on
/// another version of the level (its files' fingerprints differ) is dropped, never replayed wrong.
/// </summary>
public sealed class LevelRuns : IFrameSystem
{
    /// <summary>The setting that shows or hides the ghost (on unless the player turned it off).</summary>
    public const string GhostSetting = "ghost";

    private readonly Runtime _runtime;
    private string? _scene;
    private double _time;
    private GhostTrack _track = new();
    private int _character;
    private bool _dying, _finished, _resume;
    private SortedDictionary<string, string>? _sources;
    private GhostRecording? _ghost;
    private int _ghostCursor;
    private RunRecorder? _recorder;
    private GhostBall? _ghostBall;

    private LevelRuns(Runtime runtime, GhostShelf shelf)
    {
        _runtime = runtime;
        Shelf = shelf;
        runtime.Scenes.Loaded += OnLoaded;
    }

    /// <summary>Gives a runtime its times and ghosts, kept on this shelf.</summary>
    public static LevelRuns Install(Runtime runtime, GhostShelf shelf)
    {
        var runs = new LevelRuns(runtime, shelf);
        runtime.SetService(runs);
        // after the behaviours' frames: the ball (and a runner that moves in its frame) is where it ends up
        runtime.FrameSystems.Add(runs);
        return runs;
    }

    public GhostShelf Shelf { get; }

    /// <summary>The level whose run is going on (null between levels).</summary>
    public string? Scene => _scene;

    /// <summary>Game seconds since the run began.</summary>
    public double Time => _time;

    public GhostTrack Track => _track;

    /// <summary>The best run the ghost replays in this run (null: none, or none usable).</summary>
    public GhostRecording? Ghost => _ghost;

    /// <summary>What the last finished run came to.</summary>
    public RunResult? LastFinish { get; private set; }

    /// <summary>Whether the player wants the ghost (the pause menu's switch, kept in the settings).</summary>
    public bool GhostWanted
    {
        get
        {
            // read every frame: the setting is looked up again only when the settings changed
            var settings = _runtime.Service<SettingsStore>();
            if (settings == null) return _wanted;
            if (!ReferenceEquals(settings, _settingsSeen) || settings.Version != _settingsVersion)
            {
                _settingsSeen = settings;
                _settingsVersion = settings.Version;
                _wanted = settings.Flag(GhostSetting, true);
            }
            return _wanted;
        }
        set
        {
            _wanted = value;
            _runtime.Service<SettingsStore>()?.Set(GhostSetting, value);
        }
    }

    private bool _wanted = true;
    private SettingsStore? _settingsSeen;
    private int _settingsVersion;

    /// <summary>A level's manager started: a new run, or the same one again after a death.</summary>
    public void Begin(string scene, int character, RunRecorder? recorder = null)
    {
        _recorder = recorder;
        if (_resume && _scene == scene)
        {
            _resume = false;
            _dying = false;
            return;
        }
        _resume = false;
        _scene = scene;
        _time = 0;
        _character = character;
        _dying = _finished = false;
        // the track of the last run may be kept by the shelf as a best run: start a new one
        _track = new GhostTrack(Math.Max(7200, (_ghost?.Scene == scene ? _ghost.Track.Count : 0) + 600));
        _sources = Fingerprints(scene);
        _ghost = BestFor(scene, _sources);
        _ghostCursor = 0;
    }

    /// <summary>The ghost that shows the best run in the level now playing.</summary>
    public void Show(GhostBall ghost) => _ghostBall = ghost;

    /// <summary>The end of every frame: the run's clock and the ball's place, then the ghost moved to match.</summary>
    public void Frame(Runtime runtime)
    {
        if (_recorder is not { IsLive: true } recorder) return;
        var p = recorder.Ball?.Placement;
        Frame(runtime.Clock.FrameTime, p?.Position2 ?? default, p?.Rotation ?? 0, recorder.Dying);
        if (_ghostBall is { IsLive: true } ghost)
        {
            bool shown = GhostPose(out var at, out var turn, out int character);
            ghost.Place(shown, at, turn, character);
        }
    }

    /// <summary>One game frame of the run: the clock and where the ball is; nothing once the goal is reached.</summary>
    public void Frame(float frameTime, Vector2 ball, float turn, bool dying)
    {
        if (_scene == null || _finished) return;
        _dying = dying;
        if (frameTime <= 0) return;
        _time += frameTime;
        _track.Add(_time, ball, turn);
    }

    /// <summary>Where the ghost is now; false when there is none to show (no best run, switched off, or it has finished).</summary>
    public bool GhostPose(out Vector2 position, out float turn, out int character)
    {
        character = _ghost?.Character ?? 0;
        if (_ghost == null || _scene == null || !GhostWanted)
        {
            position = default;
            turn = 0;
            return false;
        }
        return _ghost.Track.PoseAt(_time, ref _ghostCursor, out position, out turn);
    }

    /// <summary>The goal is reached with this many stars: the run's time, and the level's best run if it beats it.</summary>
    public RunResult? Finish(int stars)
    {
        // a level without a run recorder keeps no times
        if (_scene == null)
        {
            LastFinish = null;
            return null;
        }
        var scene = _scene;
        double? before = _ghost?.Time;
        int beforeStars = _ghost?.Stars ?? 0;
        bool best = !_finished && (_ghost == null || _ghost.BeatenBy(stars, _time));
        if (best)
        {
            var rec = new GhostRecording(scene, _character, stars, _time, _track);
            if (_sources != null) foreach (var kv in _sources) rec.Sources[kv.Key] = kv.Value;
            Shelf.Save(rec);
        }
        _finished = true;
        var result = new RunResult(scene, stars, _time, before, beforeStars, best && before != null);
        LastFinish = result;
        return result;
    }

    /// <summary>The best time of a level as it is now; null when it has none (never finished, or its best run is outdated).</summary>
    public double? BestTime(string scene)
    {
        var header = Shelf.Header(scene);
        if (header == null) return null;
        var now = Fingerprints(scene);
        if (now == null || !Fresh(header, now)) return null;
        return header.Time;
    }

    /// <summary>"1:02.45": minutes, seconds and hundredths (hours when a run is that long).</summary>
    public static string Format(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        long hundredths = (long)Math.Floor(seconds * 100 + 1e-6);
        long minutes = hundredths / 6000, rest = hundredths % 6000;
        var inv = CultureInfo.InvariantCulture;
        string tail = (rest / 100).ToString("00", inv) + "." + (rest % 100).ToString("00", inv);
        return minutes >= 60 ? (minutes / 60).ToString(inv) + ":" + (minutes % 60).ToString("00", inv) + ":" + tail : minutes.ToString(inv) + ":" + tail;
    }

    // A death reloading the level goes on with the run; any other load ends it.
    private void OnLoaded(string scene)
    {
        if (_scene != null && scene == _scene && _dying && !_finished)
        {
            _resume = true;
            return;
        }
        _resume = false;
        _scene = null;
        _dying = false;
    }

    private GhostRecording? BestFor(string scene, SortedDictionary<string, string>? now)
    {
        var rec = Shelf.Load(scene);
        if (rec == null) return null;
        if (now == null) return null;
        if (!Fresh(rec, now))
        {
            var changed = LevelFingerprint.Changed(rec.Sources, now);
            Shelf.Drop(scene, $"the level changed after it was run ({string.Join(", ", changed)})");
            return null;
        }
        return rec;
    }

    private static bool Fresh(GhostRecording rec, SortedDictionary<string, string> now) =>
        rec.Sources.Count > 0 && LevelFingerprint.Changed(rec.Sources, now).Count == 0;

    // Levels that are no map (a level built by code) have no files to stand on: no ghost for them.
    private SortedDictionary<string, string>? Fingerprints(string scene)
    {
        var loader = _runtime.Service<LevelLoader>();
        if (loader == null || !loader.HasMap(scene)) return null;
        try { return LevelFingerprint.For(_runtime, loader).Sources(scene); }
        catch (LevelDataException) { return null; }
    }
}
