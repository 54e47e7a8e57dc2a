using System.Reflection;

namespace Rollstar.Game.Tests;

/// <summary>
/// A headless runtime with the menu chain built by code: "star", "chselection", "menu2" (all 120
/// buttons and 360 star objects, bound by name as the level data does), "newcredit", the level
/// scenes, the demo scenes and the "hlevel" list. Each built scene leaves its behaviours in the
/// fields below. Level scenes are empty unless a test gives them content.
/// </summary>
public sealed class MenuRig
{
    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;
    public readonly RecordingLinkOpener Links = new();
    private readonly Dictionary<string, Action<Runtime>> _content = new();

    public UIManager2 Front = null!;
    public characterselection Characters = null!;
    public menulevel Levels = null!;
    public RecordingUIManager World = null!;
    public SceneObject[] Pages = null!;

    public MenuRig(ProgressStore? store = null)
    {
        Runtime = PlatformServices.Install(new Runtime(store ?? new ProgressStore(), new DebugLog(null, toConsole: false)));
        Runtime.Service<OutsideLinks>()!.Opener = Links;
        Host = new HeadlessHost(Runtime, 1f / 60f);

        var scenes = Runtime.Scenes;
        scenes.Register("star", BuildFrontPage);
        scenes.Register("chselection", BuildCharacterSelect);
        scenes.Register("menu2", BuildLevelSelect);
        foreach (var name in new[] { "newcredit", "demo16", "demo31", "demo46" }) RegisterPlain(name);
        for (int n = 1; n <= 122; n++) RegisterPlain($"clevel{n}");
        for (int n = 1; n <= 24; n++) RegisterPlain($"hlevel{n}");
        scenes.SetList(new[] { "star", "chselection", "menu2", "newcredit" }
            .Concat(Enumerable.Range(1, 122).Select(n => $"clevel{n}")));
    }

    public ProgressStore Store => Runtime.Store;
    public RecordingAdsService Ads => (RecordingAdsService)Runtime.Service<IAdsService>()!;
    public AudioSystem Audio => Runtime.Service<AudioSystem>()!;
    public string? Scene => Runtime.Scenes.Current;

    /// <summary>What a level (or other plain) scene holds; replaces the empty default.</summary>
    public void Content(string scene, Action<Runtime> build) => _content[scene] = build;

    private void RegisterPlain(string name) =>
        Runtime.Scenes.Register(name, rt =>
        {
            rt.Create("marker " + name);
            if (_content.TryGetValue(name, out var build)) build(rt);
        });

    /// <summary>Loads a scene and runs its first frame, so every start has run.</summary>
    public void Enter(string scene)
    {
        Assert.True(Host.Load(scene), Runtime.Scenes.LastError);
        Host.Frame();
    }

    public void Frames(int n) => Host.Run(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Presses a button bound to an operation by name, as the scene data binds it.</summary>
    public static void Press(Behaviour target, string operation)
    {
        var m = target.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        Assert.True(m != null, $"{target.GetType().Name} has no operation {operation}");
        m!.Invoke(target, null);
    }

    /// <summary>Sets a public setting by name, as the level data does.</summary>
    public static void Bind(object target, string field, object? value)
    {
        var f = target.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        Assert.True(f != null, $"{target.GetType().Name} has no setting {field}");
        f!.SetValue(target, value);
    }

    public static T Private<T>(object target, string field)
    {
        for (var t = target.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(field, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            if (f != null) return (T)f.GetValue(target)!;
        }
        throw new MissingFieldException(target.GetType().Name, field);
    }

    private static SceneObject Hidden(Runtime rt, string name, SceneObject? parent = null)
    {
        var o = rt.Create(name);
        if (parent != null) o.SetParent(parent);
        o.SetActive(false);
        return o;
    }

    private void BuildFrontPage(Runtime rt)
    {
        var page = rt.Create("front page");
        Front = page.Add<UIManager2>();
        Front.soundon = rt.Create("soundon");
        Front.soundoff = rt.Create("soundoff");
        Front.loadingob = Hidden(rt, "loading");
    }

    private void BuildCharacterSelect(Runtime rt)
    {
        var screen = rt.Create("character select");
        Characters = screen.Add<characterselection>();
        // The scene data shows whatever highlights it likes; the start puts them right.
        Characters.o1 = rt.Create("o1");
        Characters.o2 = rt.Create("o2");
        Characters.o3 = rt.Create("o3");
        Characters.o4 = rt.Create("o4");
        Characters.loadingob = Hidden(rt, "loading");
    }

    private void BuildLevelSelect(Runtime rt)
    {
        var cam = rt.Create("camera");
        var canvas = rt.Create("canvas");

        var screen = rt.Create("level select");
        Levels = new menulevel();
        Levels.cam = cam;
        Levels.canvas = canvas;
        Levels.logic = Hidden(rt, "logic");
        Levels.store = Hidden(rt, "store", canvas);
        Levels.loadingob = Hidden(rt, "loading", canvas);
        Levels.totalstar = rt.Create("total", "", default).Add<Label>();
        Levels.totalstar.Object.SetParent(canvas);
        for (int n = 1; n <= LevelNames.Levels; n++)
        {
            var button = rt.Create(LevelNames.Button(n));
            button.SetParent(canvas);
            var b = button.Add<UiButton>();
            b.Pressable = n == 1;
            Bind(Levels, LevelNames.Button(n), b);
            for (int r = 1; r <= 3; r++)
                Bind(Levels, LevelNames.StarObject(n, r), Hidden(rt, LevelNames.StarObject(n, r), button));
        }

        World = new RecordingUIManager();
        World.mysoundobject = rt.Create("menu music", "", default);
        World.mysoundobject.Add<SoundSource>().Loop = true;
        World.loadingob = Hidden(rt, "world loading", canvas);
        World.f1 = rt.Create("f1");
        World.f2 = Hidden(rt, "f2");
        World.pausebutton = rt.Create("pause button");
        Pages = new SceneObject[7];
        string[] names = ["lm11", "lm22", "lm33", "lm44", "lm55", "lm66", "lm77"];
        for (int i = 0; i < 7; i++)
        {
            Pages[i] = rt.Create(names[i]);
            Pages[i].SetParent(canvas);
            Bind(World, names[i], Pages[i].Add<Tween>());
        }
        rt.Create("overlay 1", "o11");
        rt.Create("overlay 2", "o22");

        screen.Add(Levels);
        screen.Add(World);
    }

    /// <summary>Names of the star objects that are shown.</summary>
    public List<string> ShownStars()
    {
        var shown = new List<string>();
        for (int n = 1; n <= LevelNames.Levels; n++)
            for (int r = 1; r <= 3; r++)
                if (Levels.StarObject(n, r)!.ActiveSelf) shown.Add(LevelNames.StarObject(n, r));
        return shown;
    }

    /// <summary>Names of the level buttons that can be pressed.</summary>
    public List<string> PressableButtons()
    {
        var open = new List<string>();
        for (int n = 1; n <= LevelNames.Levels; n++)
            if (Levels.Button(n)!.Pressable) open.Add(LevelNames.Button(n));
        return open;
    }

    /// <summary>The ads calls made since the last time this was asked.</summary>
    public List<string> NewAdsCalls()
    {
        var calls = Ads.Calls.Skip(_adsSeen).ToList();
        _adsSeen = Ads.Calls.Count;
        return calls;
    }

    private int _adsSeen;
}
