using System.Reflection;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// Walks the game from its first scene along everything that loads another one, doing it for real:
/// every button of a scene (whether its panel is shown or not), the level select's level and demo
/// operations (l1 … l122, demo16, demo31, demo46), a level's goal (the ball put down in it), and a
/// scene left alone for a while. Each thing is done on a fresh load of the scene, and whatever scene
/// it asks for is noted and walked in turn. A scene asked for is not built while it is being noted,
/// so the walk stays quick.
/// </summary>
public sealed class SceneWalk
{
    private readonly Runtime _rt;
    private readonly HeadlessHost _host;
    private readonly Recorder _recorder = new();
    private readonly Dictionary<string, List<(string Scene, string How)>> _levelButtons = new();

    public SceneWalk(IEnumerable<string>? sceneList = null)
    {
        _rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        GameModule.Install(_rt);
        if (sceneList != null) _rt.Scenes.SetList(sceneList);
        _rt.Service<OutsideLinks>()!.Opener = new RecordingLinkOpener();
        _rt.Scenes.Sources.Insert(0, _recorder);
        _rt.Scenes.LoadFailed += (name, _) => _recorder.Asked(name);
        _rt.Scenes.Loaded += name => { if (_recorder.Armed) _recorder.Asked(name); };
        // a tenth of a second a frame: timed menus and end routines come round quickly
        _host = new HeadlessHost(_rt, 0.1f);
        _rt.Store.Set("selection", 1);
    }

    public IReadOnlyList<string> Listed => _rt.Scenes.List;

    /// <summary>Every scene asked for, with the first way the walk found to it ("clevel13: its goal").</summary>
    public Dictionary<string, string> Reached { get; } = new();

    /// <summary>Every way found: from a scene, how, to a scene.</summary>
    public HashSet<(string From, string How, string To)> Ways { get; } = new();

    public void Run()
    {
        var queue = new Queue<string>();
        queue.Enqueue(_rt.Scenes.List[0]);
        Reached[_rt.Scenes.List[0]] = "the first scene of the list";
        var walked = new HashSet<string>();
        while (queue.Count > 0)
        {
            var scene = queue.Dequeue();
            if (!walked.Add(scene) || !_rt.Scenes.List.Contains(scene)) continue;
            foreach (var (next, how) in Exits(scene))
            {
                Ways.Add((scene, how, next));
                if (Reached.TryAdd(next, $"{scene}: {how}")) queue.Enqueue(next);
            }
        }
    }

    private List<(string Scene, string How)> Exits(string scene)
    {
        var exits = new List<(string, string)>();
        if (!Enter(scene)) return exits;
        // what the scene holds, read before anything is done to it
        bool level = Find<GameManger>().Any(), levelSelect = Find<menulevel>().Any();
        var buttons = Buttons().ToList();

        exits.AddRange(Asked(scene, "left alone", () => { }, 8));
        if (level) exits.AddRange(Asked(scene, "its goal", ReachGoal, 6));
        if (levelSelect)
            foreach (var op in Enumerable.Range(1, 122).Select(n => "l" + n).Concat(["demo16", "demo31", "demo46"]))
                exits.AddRange(Asked(scene, op, () => Call(Find<menulevel>().First(), op), 5));

        // A level's display is the same in every level of a kind: its buttons are walked once per kind.
        string kind = string.Join(",", buttons.Select(b => b.Path + ":" + b.Operation));
        if (level && _levelButtons.TryGetValue(kind, out var known))
        {
            exits.AddRange(known.Select(k => (k.Scene == "" ? scene : k.Scene, k.How)));
            return exits;
        }
        var found = new List<(string Scene, string How)>();
        foreach (var (path, operation) in buttons)
        {
            // the level buttons' operations are walked above, whether the button is open or not
            if (levelSelect && operation.Length > 1 && operation[0] == 'l' && operation[1..].All(char.IsDigit)) continue;
            foreach (var (next, how) in Asked(scene, $"the button {path} ({operation})", () => Press(path), 8))
            {
                found.Add((next == scene ? "" : next, how));
                exits.Add((next, how));
            }
        }
        if (level) _levelButtons[kind] = found;
        return exits;
    }

    private bool Enter(string scene)
    {
        _recorder.Armed = false;
        bool ok = _rt.Scenes.LoadNow(scene);
        if (ok) _host.Frame();
        return ok;
    }

    // Loads the scene afresh, does the thing, and runs until a scene is asked for (or the time is up).
    private List<(string, string)> Asked(string scene, string how, Action act, double seconds)
    {
        var result = new List<(string, string)>();
        if (!Enter(scene)) return result;
        _recorder.Clear();
        _recorder.Armed = true;
        _host.RunSeconds(0.5);
        // a scene that leaves by itself does so before anything is done to it ("left alone")
        if (_recorder.Names.Count == 0) act();
        for (double t = 0; t < seconds && _recorder.Names.Count == 0; t += 0.1) _host.Frame();
        foreach (var name in _recorder.Names) result.Add((name, how));
        _recorder.Armed = false;
        return result;
    }

    // The ball put down in the goal's area: the goal does what it does when a player rolls in.
    private void ReachGoal()
    {
        var goal = _rt.Objects.FirstOrDefault(o => !o.IsRemoved && o.Get<mylevelcontrol>() != null);
        var ball = _rt.FindByTag("p");
        if (goal == null || ball == null) return;
        ball.Placement.Position = goal.Placement.Position + new System.Numerics.Vector3(0, 1.2f, 0);
        if (ball.Get<PhysicsBody>() is { } body) body.Velocity = System.Numerics.Vector2.Zero;
    }

    private IEnumerable<T> Find<T>() where T : class =>
        _rt.Objects.Where(o => !o.IsRemoved).Select(o => o.Get<T>()).OfType<T>();

    private IEnumerable<(string Path, string Operation)> Buttons() =>
        _rt.Objects.Where(o => !o.IsRemoved && o.Get<UiButton>() is { Operation.Length: > 0 })
            .Select(o => (Path(o), o.Get<UiButton>()!.Operation)).Distinct().OrderBy(b => b.Item1, StringComparer.Ordinal);

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;

    // Calls a button's operation as its click would, whether its panel is shown now or not.
    private void Press(string path)
    {
        var o = _rt.Objects.FirstOrDefault(x => !x.IsRemoved && Path(x) == path && x.Get<UiButton>() != null);
        if (o == null) return;
        var button = o.Get<UiButton>()!;
        if (button.Target != null) { Call(button.Target, button.Operation); return; }
        foreach (var c in (button.TargetObject ?? o).Components)
            if (c is Behaviour b && b.GetType().GetMethod(button.Operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null)
            {
                Call(b, button.Operation);
                return;
            }
    }

    private static void Call(object target, string operation) =>
        target.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!.Invoke(target, null);

    /// <summary>While armed, notes the scenes asked for and builds none of them (coded scenes still build).</summary>
    private sealed class Recorder : ISceneSource
    {
        public bool Armed;
        public readonly List<string> Names = new();

        public void Clear() => Names.Clear();

        public void Asked(string name)
        {
            if (Armed && !Names.Contains(name)) Names.Add(name);
        }

        public bool TryBuild(string sceneName, Runtime runtime)
        {
            if (!Armed) return false;
            Asked(sceneName);
            return true;
        }
    }
}
