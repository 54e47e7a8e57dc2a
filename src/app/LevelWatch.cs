using System.Numerics;

namespace Rollstar.App;

/// <summary>
/// `--watch`: while a level plays, a few times a second it looks whether the files the level was
/// built from (its map, the templates and prefabs it uses) changed on disk. When they did and the
/// level still loads, the level is loaded again at the end of the frame with the ball and the
/// camera where they were; when it no longer loads, its problems are shown over the game, which
/// plays on, until the next save that mends them.
/// </summary>
public sealed class LevelWatch : IFrameSystem
{
    public const string PanelName = "levelwatch";

    private double _nextLook;
    private (string Scene, Vector3? Ball, Vector2 Velocity, Vector3? Camera)? _reloading;

    private LevelWatch(double interval) => Interval = interval;

    /// <summary>Real seconds between two looks at the files.</summary>
    public double Interval { get; }

    public int Reloads { get; private set; }

    /// <summary>The problems shown now; empty while the level loads.</summary>
    public IReadOnlyList<LevelProblem> Problems { get; private set; } = [];

    public static LevelWatch Install(Runtime runtime, double interval = 0.25)
    {
        var watch = new LevelWatch(interval);
        runtime.FrameSystems.Add(watch);
        runtime.Scenes.Loaded += name => watch.Loaded(runtime, name);
        return watch;
    }

    public void Frame(Runtime runtime)
    {
        if (runtime.Clock.RealTime < _nextLook || _reloading != null) return;
        _nextLook = runtime.Clock.RealTime + Interval;
        var scene = runtime.Scenes.Current;
        var loader = runtime.Service<LevelLoader>();
        if (scene == null || loader == null || !(loader.HasMap(scene) || loader.HasSceneFile(scene)) || loader.IsFresh(scene)) return;

        var problems = loader.Problems(scene);
        if (problems.Count > 0)
        {
            Show(runtime, problems);
            return;
        }
        var ball = runtime.FindByTag("p");
        var camera = Camera.FindMain(runtime);
        _reloading = (scene, ball?.Placement.Position, ball?.Get<PhysicsBody>()?.Velocity ?? Vector2.Zero, camera?.Placement.Position);
        runtime.Log.Line($"watch: {scene} changed on disk; loading it again");
        runtime.Scenes.Load(scene);
    }

    private void Loaded(Runtime runtime, string scene)
    {
        if (_reloading is not { } was) return;
        _reloading = null;
        if (was.Scene != scene) return;
        Reloads++;
        Problems = [];
        if (was.Ball is { } at && runtime.FindByTag("p") is { } ball)
        {
            ball.Placement.Position = at;
            if (ball.Get<PhysicsBody>() is { } body) body.Velocity = was.Velocity;
        }
        if (was.Camera is { } seen && Camera.FindMain(runtime) is { } camera) camera.Placement.Position = seen;
    }

    /// <summary>The problems in a panel over the game (replacing the last one), and in the log.</summary>
    private void Show(Runtime runtime, IReadOnlyList<LevelProblem> problems)
    {
        Problems = problems;
        runtime.Remove(runtime.FindByName(PanelName));
        const int most = 6;
        var lines = problems.Take(most).Select(p => p.ToString()).ToList();
        if (problems.Count > most) lines.Add($"… and {problems.Count - most} more (see the log)");
        float height = 70 + 34 * lines.Count;
        var panel = runtime.Create(PanelName);
        panel.Add(new UiPanel { Color = new Color(0.1f, 0.08f, 0.16f, 0.88f), Anchor = new Vector2(0.5f, 0), Position = new Vector2(0, height / 2 + 12), Size = new Vector2(1240, height), Order = 300, Shadow = false });
        var title = runtime.Create("title");
        title.SetParent(panel, keepWorld: false);
        title.Add(new Label { Text = "This level no longer loads: the game plays on until it is mended", FontSize = 26, Color = Color.Hex("#FFD45C"), Position = new Vector2(0, height / 2 - 30), Size = new Vector2(1200, 34), Order = 301 });
        for (int i = 0; i < lines.Count; i++)
        {
            var line = runtime.Create("problem" + (i + 1));
            line.SetParent(panel, keepWorld: false);
            line.Add(new Label { Text = lines[i], FontSize = 22, Align = TextAlign.Left, Position = new Vector2(0, height / 2 - 66 - 34 * i), Size = new Vector2(1200, 30), Order = 301 });
        }
        foreach (var p in problems) runtime.Log.Line("watch: " + p);
    }
}
