using System.Globalization;
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Builds the level-select screen "menu2". Everything but the level buttons is level data, the
/// scene file assets/scenes/menu2.json (backdrop, top bar, the seven world pages, arrows, store,
/// loading screen, music, and the screen's behaviours); the button's look is the prefab
/// "levelbutton". The 120 buttons are the one big repetition, so they are laid out here, named by
/// the naming rule (<see cref="LevelNames"/>) and bound to the level select's fields.
///
/// Pages and buttons: world pages 1…6 (lm11 … lm66) hold blocks 0…5, the fifteen levels each
/// (1–15, 16–30, … 76–90) in five columns of three rows; world page 7 (lm77) holds blocks 6 and 7
/// (91–105 and 106–120) as two such grids side by side, a little smaller.
/// </summary>
public static class LevelSelectScene
{
    public const string Name = "menu2";
    public const string ButtonPrefab = "levelbutton";

    public static readonly string[] Pages = ["lm11", "lm22", "lm33", "lm44", "lm55", "lm66", "lm77"];

    // Layout of one block on its page, in pixels from the page's centre.
    private const float Column = 190f, Row = 148f, TopRow = 128f;
    private const float SmallScale = 0.78f, SmallColumn = 92f, SmallGridOffset = 250f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>The page (1…7) that holds a level's button.</summary>
    public static int PageOf(int level) => Math.Min(LevelNames.Block(level) + 1, 7);

    public static void Build(Runtime rt)
    {
        var loader = rt.Service<LevelLoader>()
            ?? throw new SceneLoadException($"scene \"{Name}\" needs the level data, which is not installed");
        var roots = loader.BuildSceneFile(Name, rt);
        var screen = Root(roots, "levelselect");
        var levels = screen.Get<menulevel>()
            ?? throw new SceneLoadException($"{Name}: the object \"levelselect\" has no menulevel");
        var canvas = Root(roots, "canvas");
        var template = loader.ResourceTemplate(ButtonPrefab, rt.Log)
            ?? throw new SceneLoadException($"{Name}: the prefab \"{ButtonPrefab}\" is missing or broken (see the log)");

        for (int page = 1; page <= 7; page++)
        {
            var pageObject = canvas.FindChild(Pages[page - 1])
                ?? throw new SceneLoadException($"{Name}: there is no world page \"{Pages[page - 1]}\" under the canvas");
            for (int level = 1; level <= LevelNames.Levels; level++)
            {
                if (PageOf(level) != page) continue;
                AddButton(rt, template, pageObject, screen, levels, level);
            }
        }
    }

    // The best time of a finished level, small under its stars; nothing for a level without one.
    private static void ShowBestTime(Runtime rt, SceneObject button, int level)
    {
        var label = button.FindChild("besttime")?.Get<Label>();
        if (label == null) return;
        var best = rt.Service<LevelRuns>()?.BestTime("clevel" + level.ToString(CultureInfo.InvariantCulture));
        label.Text = best is { } t ? LevelRuns.Format(t) : "";
        label.Object.SetActive(best != null);
    }

    private static SceneObject Root(IReadOnlyList<SceneObject> roots, string name)
    {
        foreach (var r in roots)
            if (r.Name == name) return r;
        throw new SceneLoadException($"{Name}: the scene file has no object \"{name}\"");
    }

    private static void AddButton(Runtime rt, SceneObject template, SceneObject page, SceneObject screen, menulevel levels, int level)
    {
        var o = rt.Spawn(template, Vector3.Zero);
        o.Name = LevelNames.Button(level);
        o.SetParent(page, keepWorld: false);

        var button = o.Get<UiButton>() ?? throw new SceneLoadException($"{Name}: the prefab \"{ButtonPrefab}\" has no UiButton");
        button.TargetObject = screen;
        button.Operation = "l" + level.ToString(CultureInfo.InvariantCulture);
        // Only the first level starts open; the level select opens the rest from the ratings.
        button.Pressable = level == 1;

        int p = LevelNames.PositionInBlock(level) - 1;
        int column = p % 5, row = p / 5;
        if (PageOf(level) < 7)
            button.Position = new Vector2((column - 2) * Column, TopRow - row * Row);
        else
        {
            float side = LevelNames.Block(level) == 6 ? -SmallGridOffset : SmallGridOffset;
            button.Position = new Vector2(side + (column - 2) * SmallColumn, TopRow - row * Row);
            button.Scale = new Vector2(SmallScale);
        }

        var number = o.FindChild("number")?.Get<Label>();
        if (number != null) number.Text = level.ToString(CultureInfo.InvariantCulture);

        ShowBestTime(rt, o, level);
        levels.SetButton(level, button);
        for (int r = 1; r <= 3; r++)
        {
            var star = o.FindChild("star" + r.ToString(CultureInfo.InvariantCulture))
                ?? throw new SceneLoadException($"{Name}: the prefab \"{ButtonPrefab}\" has no child \"star{r}\"");
            star.Name = LevelNames.StarObject(level, r);
            levels.SetStarObject(level, r, star);
        }
    }
}
