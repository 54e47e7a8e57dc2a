using System.Text.Json.Nodes;

namespace Rollstar.Platform.Tests.Levels;

/// <summary>
/// A private copy of the fixture assets folder (maps, prefabs, templates, tilesets) that a test may
/// add maps to, and runtimes with level data installed over it.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public LevelFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "rollstar-levels-" + Guid.NewGuid().ToString("N"));
        Copy(FixturesFolder, Root);
    }

    public string Root { get; }

    public static TypeRegistry Types { get; } = TypeRegistry.For(typeof(LevelFixture).Assembly);

    public const int Ground = 8;
    public const int Enemy = 10;

    /// <summary>The layer names the fixture files use; terrain goes on the ground layer.</summary>
    public static LayerNames Layers { get; } = new(new Dictionary<string, int> { ["ground"] = Ground, ["enemy"] = Enemy }, terrain: Ground);

    public static string FixturesFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "tests", "Rollstar.Platform.Tests", "Levels", "Fixtures");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("Levels/Fixtures not found above " + AppContext.BaseDirectory);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public string Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void WriteMap(string scene, string json) => Write($"levels/{scene}.tmj", json);

    public Runtime NewRuntime(Func<string, SoundClip?>? clips = null, bool platform = false)
    {
        var runtime = new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false));
        if (platform) PlatformServices.Install(runtime);
        LevelData.Install(runtime, Root, Types, clips, Layers);
        return runtime;
    }

    /// <summary>Loads a scene through the scene manager, as the game does; fails the test with the message if it does not load.</summary>
    public Runtime Load(string scene, Func<string, SoundClip?>? clips = null, bool platform = false)
    {
        var runtime = NewRuntime(clips, platform);
        Assert.True(runtime.Scenes.LoadNow(scene), runtime.Scenes.LastError);
        return runtime;
    }

    /// <summary>Builds a map straight from the loader and returns the level-data error it must raise.</summary>
    public LevelDataException Fails(string scene, Func<string, SoundClip?>? clips = null)
    {
        var runtime = NewRuntime(clips);
        return Assert.Throws<LevelDataException>(() => runtime.Service<LevelLoader>()!.BuildMap(scene, runtime));
    }

    /// <summary>A map of the given layers, 32-pixel tiles, the props tileset at gid 1.</summary>
    public static string Map(params string[] layers) => MapWith("", layers);

    public static string MapWith(string extraRootFields, params string[] layers) =>
        "{\"type\":\"map\",\"version\":\"1.10\",\"tiledversion\":\"1.11.2\",\"orientation\":\"orthogonal\",\"renderorder\":\"right-down\"," +
        "\"infinite\":false,\"width\":40,\"height\":20,\"tilewidth\":32,\"tileheight\":32,\"nextlayerid\":9,\"nextobjectid\":100," +
        extraRootFields +
        "\"tilesets\":[{\"firstgid\":1,\"source\":\"../tilesets/props.tsj\"}],\"layers\":[" + string.Join(",", layers) + "]}";

    public static string Objects(string name, params string[] objects) => Objects(name, 0, objects);

    public static string Objects(string name, int id, params string[] objects) =>
        $"{{\"id\":{id},\"name\":\"{name}\",\"type\":\"objectgroup\",\"draworder\":\"index\",\"opacity\":1,\"visible\":true,\"x\":0,\"y\":0,\"objects\":[" +
        string.Join(",", objects) + "]}";

    public static SceneObject Named(Runtime runtime, string name) =>
        runtime.FindByName(name) ?? throw new Xunit.Sdk.XunitException($"no object named \"{name}\" in the scene");

    public static JsonNode Node(string json) => JsonNode.Parse(json)!;
}
