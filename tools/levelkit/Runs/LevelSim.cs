using System.Numerics;
using System.Reflection;
using Rollstar.Game;

namespace Rollstar.LevelKit;

/// <summary>
/// One level played headless as the app plays it, frame by frame, with every frame's input kept:
/// the game's scenes and prefabs, a fresh in-memory store as the level select leaves it (character
/// 1, five lives), the fixed 1/60 s frame and the replays' seed. It tells what a player would see:
/// where the ball is, the stars, a heart lost, a death and what caused it, the goal reached.
/// </summary>
public sealed class LevelSim
{
    public const int Seed = 12345;

    private static readonly FieldInfo? GoalReachedField = typeof(mylevelcontrol).GetField("thistime", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? DyingField = typeof(GameManger).GetField("myfristtime", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly ReplayRecorder _recorder;
    private mylevelcontrol[] _goals = [];
    private GameManger? _manager;

    /// <param name="loader">Level data to play from; by default the game's assets, read once for every sim of the process.</param>
    /// <param name="replaying">A recording to play: its seed and store values are used instead of the usual start.</param>
    public LevelSim(string scene, LevelLoader? loader = null, Replay? replaying = null)
    {
        Scene = scene;
        int seed = replaying?.Seed ?? Seed;
        Runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), seed));
        GameModule.Install(Runtime);
        LevelData.Install(Runtime, loader ?? SharedLoader);
        Host = new HeadlessHost(Runtime);
        if (replaying != null)
            foreach (var kv in replaying.Store) Runtime.Store.Set(kv.Key, kv.Value);
        else
        {
            Runtime.Store.Set("selection", 1);
            Runtime.Store.Set("totallives", 5);
        }
        Runtime.Scenes.Loaded += name => { if (Loads++ > 0) NextScene ??= name; };
        Runtime.Scenes.LoadFailed += (name, _) => NextScene ??= name;
        _recorder = ReplayRecorder.Begin(Runtime, scene, seed);
        if (!Host.Load(scene)) throw new InvalidOperationException(Runtime.Scenes.LastError ?? $"\"{scene}\" did not load");
        Settle();
    }

    private static LevelLoader? _shared;

    /// <summary>The game's level data, compiled once: the maps and prefabs are read again only when they change on disk.</summary>
    public static LevelLoader SharedLoader => _shared ??= NewLoader(AssetPaths.Root);

    public static LevelLoader NewLoader(string assetsRoot) =>
        new(assetsRoot, TypeRegistry.For(typeof(GameModule).Assembly), name => GameSounds.Library.TryGet(name, out var clip) ? clip : null, Layers.Table);

    public string Scene { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public int Loads { get; private set; }

    /// <summary>The scene asked for after the level (the next one, or this one again after a death); null while playing.</summary>
    public string? NextScene { get; private set; }

    public Replay Replay => _recorder.Replay;
    public int Frame => _recorder.Replay.Frames.Count;
    public double Time => Runtime.Clock.Time;

    /// <summary>The map's height: heights in the tools count up from the map's bottom (world y + this).</summary>
    public float MapHeight { get; private set; }

    public SceneObject? Ball { get; private set; }
    public CatControl? Cat { get; private set; }
    public PhysicsBody? Body { get; private set; }

    /// <summary>The raycast runner of the "hlevel" scenes, when the player is one (then there is no ball controller).</summary>
    public Player? Runner { get; private set; }

    /// <summary>The side of the wall the runner last slid on: −1 left, 1 right.</summary>
    public int RunnerWall { get; private set; } = 1;
    public GameManger? Manager => _manager;

    public Vector2 Position => Ball?.Placement.Position2 ?? Vector2.Zero;
    public float X => Position.X;
    public float H => Position.Y + MapHeight;
    public Vector2 Velocity => Runner != null ? new Vector2(Runner.Velocity.X, Runner.Velocity.Y) : Body?.Velocity ?? Vector2.Zero;
    public bool OnGround => Cat?.istouchingground ?? Runner?.Controller?.Below ?? false;

    /// <summary>The star count now, and the most it has been (the goal clears it).</summary>
    public int Stars => Runtime.Store.Get("star");
    public int MostStars { get; private set; }

    public bool Died { get; private set; }
    public string? DeathCause { get; private set; }
    public int HeartsLost => _manager == null ? 0 : 3 - Runtime.Store.Get("life1") - (Died ? 1 : 0);
    public bool GoalReached { get; private set; }
    public double GoalTime { get; private set; } = -1;

    /// <summary>The rating stored for the level (3 for three stars).</summary>
    public int Rating => _manager == null || string.IsNullOrEmpty(_manager.levelnumber) ? 0 : Runtime.Store.Get(_manager.levelnumber);

    /// <summary>Things that happened in the last frame (a star, a heart, a death, the goal), for traces.</summary>
    public List<string> Events { get; } = new();

    private void Settle()
    {
        _manager = Runtime.FindByTag("GameManger")?.Get<GameManger>();
        _goals = Runtime.Objects.Select(o => o.Get<mylevelcontrol>()).OfType<mylevelcontrol>().ToArray();
        MapHeight = Runtime.FindByName("level")?.Get<LevelSettings>()?.MapSize.Y ?? 0;
        FindBall();
    }

    private void FindBall()
    {
        if (Ball is { IsRemoved: false } && Ball.ActiveInHierarchy) return;
        Ball = Runtime.FindByTag("p");
        Cat = Ball?.Get<CatControl>();
        Body = Ball?.Get<PhysicsBody>();
        Runner = Ball?.Get<Player>();
    }

    // A level without hearts (the runner's) shows its death only in the manager's death routine.
    private bool Dying => _manager != null && DyingField?.GetValue(_manager) is true;

    /// <summary>Runs one frame with this input and keeps it.</summary>
    public void Step(InputFrame input)
    {
        Events.Clear();
        int stars = Stars, lost = HeartsLost;
        var frame = input;
        Host.Script = _ => frame;
        Host.Frame();
        _recorder.CaptureFrame();
        FindBall();
        if (Runner is { WallSliding: true }) RunnerWall = Runner.WallDirection;
        if (Stars > stars) Events.Add($"star {Stars}");
        MostStars = Math.Max(MostStars, Stars);
        if (!Died && (_manager?.h1 is { ActiveSelf: false } || Dying))
        {
            Died = true;
            DeathCause = Cause();
            Events.Add("died: " + DeathCause);
        }
        else if (HeartsLost > lost) Events.Add($"lost a heart near {Nearest(e => e.Tag is "zom" or "bomb") ?? "something"}");
        if (!GoalReached && _goals.Any(g => GoalReachedField?.GetValue(g) is true))
        {
            GoalReached = true;
            GoalTime = Time;
            _starsLeftAtGoal = StarsLeft().ToList();
            Events.Add($"goal with {MostStars} stars");
        }
    }

    /// <summary>Plays recorded frames (a prefix found earlier) as they are.</summary>
    public void Play(IEnumerable<ReplayFrame> frames)
    {
        foreach (var f in frames)
        {
            Host.FrameTime = f.FrameTime;
            Step(f.Input);
        }
        Host.FrameTime = 1f / 60f;
    }

    /// <summary>What the ball touched when it died: the nearest hazard or enemy, else the pit it fell into.</summary>
    private string Cause()
    {
        var near = Nearest(o => o.Tag is "hazard" or "zom" or "bomb" or "timercircle" || o.Tag.StartsWith("boss"));
        return near ?? (H < 2 ? "fell off the bottom of the map" : "unknown");
    }

    private string? Nearest(Func<SceneObject, bool> which)
    {
        var p = Position;
        SceneObject? best = null;
        float bestD = 3f;
        var colliders = new List<Collider>();
        foreach (var o in Runtime.Objects)
        {
            if (o.IsRemoved || !o.ActiveInHierarchy || !which(o)) continue;
            colliders.Clear();
            o.GetAll(colliders);
            foreach (var c in colliders)
            {
                float d = Distance(c, p);
                if (d < bestD) (best, bestD) = (o, d);
            }
        }
        if (best == null) return null;
        var kind = best.Tag == "hazard" && best.Get<SpriteRenderer>() == null ? "death zone" : best.Tag;
        return $"{kind} \"{best.Name}\" at x {best.Placement.Position.X:0.#}";
    }

    private static float Distance(Collider c, Vector2 p)
    {
        var pl = c.Placement;
        var local = pl.InverseTransformVector(p - pl.Position2);
        switch (c)
        {
            case BoxCollider b:
            {
                var d = Vector2.Abs(local - b.Offset) - b.Size / 2;
                return Vector2.Max(d, Vector2.Zero).Length();
            }
            case CircleCollider circle:
                return MathF.Max(0, Vector2.Distance(local, circle.Offset) - circle.Radius);
            default:
                return local.Length() - 1;
        }
    }

    private List<Vector2>? _starsLeftAtGoal;

    /// <summary>Stars not taken when the ball reached the goal (or not taken yet): where a run that fell short could find more.</summary>
    public IEnumerable<Vector2> StarsLeft() => _starsLeftAtGoal ??
        Runtime.FindAllByTag("star").Where(o => o.ActiveInHierarchy && !o.IsRemoved)
               .Select(o => new Vector2(o.Placement.Position.X, o.Placement.Position.Y + MapHeight));

    /// <summary>An object by name, else the first by tag; null when there is none shown.</summary>
    public SceneObject? Find(string nameOrTag)
    {
        // A spawner's copy keeps its template's name; the template may be kept hidden: the shown one first.
        foreach (var o in Runtime.Objects)
            if (!o.IsRemoved && o.Name == nameOrTag && o.ActiveInHierarchy) return o;
        var byName = Runtime.FindByName(nameOrTag);
        if (byName is { IsRemoved: false }) return byName;
        return Runtime.FindByTag(nameOrTag);
    }
}
