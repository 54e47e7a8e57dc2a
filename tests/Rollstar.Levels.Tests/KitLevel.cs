using Rollstar.LevelKit;

namespace Rollstar.Levels.Tests;

/// <summary>
/// A small level drafted from a sketch into a copy of the assets, for the level tools' tests:
/// a start wall, a pit at x 30-34 (its death zone under it), a zombie between markers, a
/// checkpoint, stars and the goal at x 72.
/// </summary>
public sealed class KitLevel : IDisposable
{
    public const string Scene = "clevel99";

    public const string Sketch = """
        level clevel99
        size auto 20
        ground 12 grass
        wall 6
        flat 3
        slope 3 -6
        flat 24      # to x 30
        pit 4
        flat 12      # to x 46
        hill 6 1.5
        flat 28      # to x 80
        wall 6
        flat 2
        start 8
        stars 12 5 2
        arc 30 34 3 3
        zombie 56 52 62
        checkpoint 48
        star 66 +2
        goal 72
        place spot 40 16
        thing crate 76 +0.5 name=box Mass=3
        """;

    public KitLevel(string sketch = Sketch)
    {
        Draft = SketchReader.Read(sketch, "kit.sketch", kind => File.Exists(Assets.Of("prefabs", kind + ".json")));
        Text = TmjWriter.Write(Draft, TmjWriter.TemplatesIn(Assets.Root));
        File.WriteAllText(Assets.Of("levels", Draft.Scene + ".tmj"), Text);
        Loader = LevelSim.NewLoader(Assets.Root);
    }

    public AssetsCopy Assets { get; } = new();
    public Draft Draft { get; }
    public string Text { get; }
    public LevelLoader Loader { get; }

    public LevelSim Sim() => new(Draft.Scene, Loader);

    public RunResult Play(string plan, bool search = false) =>
        new Recorder(Draft.Scene, Plan.Parse(plan, "kit.plan"), Loader) { SearchOnFailure = search, SearchBudget = TimeSpan.FromSeconds(60) }.Run();

    public void Dispose() => Assets.Dispose();
}
