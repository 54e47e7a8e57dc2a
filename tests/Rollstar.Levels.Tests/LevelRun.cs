using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// A shipped level played headless as the app plays it: the platform parts, the game's scenes and
/// prefabs, an in-memory store as the level select leaves it (a character chosen, five lives), and
/// every scene load asked for afterwards, built or not.
/// </summary>
public sealed class LevelRun
{
    public const int Seed = 12345;

    /// <param name="shelf">Keep times and ghosts on this shelf (with settings of this run only); null: none, as the level tools play.</param>
    public LevelRun(int selection = 1, int lives = 5, GhostShelf? shelf = null)
    {
        Runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), Seed));
        if (shelf != null) PlayerSettings.Install(Runtime, new SettingsStore());
        GameModule.Install(Runtime);
        if (shelf != null) LevelRuns.Install(Runtime, shelf);
        // nobody at the controls unless a test or a bot says otherwise
        Host = new HeadlessHost(Runtime) { Script = _ => InputFrame.None };
        Runtime.Store.Set("selection", selection);
        Runtime.Store.Set("totallives", lives);
        Runtime.Scenes.Loaded += name => Requested.Add(name);
        Runtime.Scenes.LoadFailed += (name, _) => Requested.Add(name);
        Host.AfterFrame += _ => MostStars = Math.Max(MostStars, Runtime.Store.Get("star"));
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public ProgressStore Store => Runtime.Store;
    public AudioSystem Audio => Runtime.Service<AudioSystem>()!;

    /// <summary>Scenes asked for after the first load, in order (a missing one too).</summary>
    public List<string> Requested { get; } = new();

    /// <summary>The highest "star" seen after any frame: the count the goal was reached with.</summary>
    public int MostStars { get; private set; }

    public SceneObject Ball => Runtime.FindByTag("p") ?? throw new InvalidOperationException("no ball in the scene");
    public CatControl Cat => Ball.Get<CatControl>()!;
    public GameManger Manager => Runtime.FindByTag("GameManger")!.Get<GameManger>()!;
    public SceneObject Named(string name) => Runtime.FindByName(name) ?? throw new InvalidOperationException($"no object \"{name}\"");

    public void Load(string scene)
    {
        Assert.True(Host.Load(scene), Runtime.Scenes.LastError);
        Requested.Clear();
        MostStars = 0;
    }

    /// <summary>Runs until another scene is asked for; false when none was within the frames.</summary>
    public bool RunUntilNextScene(int maxFrames) => Host.RunUntil(() => Requested.Count > 0, maxFrames);

    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Holds the input for a span of game time.</summary>
    public void Hold(InputFrame input, double seconds)
    {
        var before = Host.Script;
        Host.Script = _ => input;
        Host.RunSeconds(seconds);
        Host.Script = before;
    }

    /// <summary>Runs with an input until the condition holds; false if it never did within the frames.</summary>
    public bool HoldUntil(InputFrame input, Func<bool> condition, int maxFrames)
    {
        var before = Host.Script;
        Host.Script = _ => input;
        bool ok = Host.RunUntil(condition, maxFrames);
        Host.Script = before;
        return ok;
    }

    public static string ReplayFile(string level) => AssetPaths.Of("replays", level + ".replay");
}
