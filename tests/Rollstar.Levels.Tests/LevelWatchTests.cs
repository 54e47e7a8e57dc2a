/*
 * Plays a small kit level headless, rewrites its files mid-play and checks how the watch responds.
 * Each test builds its own Watched, which wires the runtime, the kit's loader, the watch and a
 * host with the ball already rolling right. A test then saves a map or prefab and steps frames
 * until the change shows in the scene, reading the outcome from the runtime's objects and from the
 * watch's Reloads and Problems.
 */
using System.Numerics;
using Rollstar.App;
using Rollstar.Game;
using Rollstar.LevelKit;

namespace Rollstar.Levels.Tests;

/// <summary>`--watch`: a level saved while it plays comes back in place; a broken save shows its problems and the game plays on.</summary>
public sealed class LevelWatchTests
{
    private sealed class Watched : IDisposable
    {
        public Watched()
        {
            Runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
            GameModule.Install(Runtime);
            LevelData.Install(Runtime, Kit.Loader);
            // The interval is kept short so that a save is noticed within the 0.5 s runs and
            // 60-frame limits used below.
            Watch = LevelWatch.Install(Runtime, interval: 0.1);
            // Right roll is held on every frame, so a ball that keeps gaining X shows that the
            // game is still running.
            Host = new HeadlessHost(Runtime) { Script = _ => InputFrame.Roll(1) };
            Runtime.Store.Set("selection", 1);
            Assert.True(Host.Load(KitLevel.Scene), Runtime.Scenes.LastError);
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so Kit.Loader is ready when the
        /// constructor needs it.
        /// </summary>
        public KitLevel Kit { get; } = new();
        public Runtime Runtime { get; }
        public HeadlessHost Host { get; }
        public LevelWatch Watch { get; }
        public string Map => Kit.Assets.Of("levels", KitLevel.Scene + ".tmj");
        public SceneObject Ball => Runtime.FindByTag("p")!;

        public void Save(string sketch) =>
            File.WriteAllText(Map, TmjWriter.Write(SketchReader.Read(sketch, "kit.sketch"), TmjWriter.TemplatesIn(Kit.Assets.Root)));

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void A_saved_map_comes_back_within_a_second_with_the_ball_and_camera_where_they_were()
    {
        using var w = new Watched();
        w.Host.RunSeconds(1.5);
        // Absent before the save, so finding it later can only mean that the new map was loaded.
        Assert.Null(w.Runtime.FindByName("newstar"));

        w.Save(KitLevel.Sketch + "\nthing star 40 16 name=newstar\n");
        var ball = w.Ball.Placement.Position;
        var camera = Camera.FindMain(w.Runtime)!.Placement.Position;
        Assert.True(w.Host.RunUntil(() => w.Runtime.FindByName("newstar") != null, 60), "the new star never came");
        Assert.Equal(1, w.Watch.Reloads);
        // The range leans forward because up to 60 frames of right roll may pass before the star
        // appears: from X = 10, it accepts 9.5 to 13.5.
        Assert.InRange(w.Ball.Placement.Position.X, ball.X - 0.5f, ball.X + 3.5f); // it rolled on a little, from where it was
        Assert.InRange(Camera.FindMain(w.Runtime)!.Placement.Position.X, camera.X - 0.5f, camera.X + 3.5f);
        Assert.True(w.Ball.Get<PhysicsBody>()!.Velocity.X > 3, "the ball lost its speed");
    }

    [Fact]
    public void A_broken_save_shows_its_problems_over_the_game_which_plays_on_until_a_save_mends_it()
    {
        using var w = new Watched();
        w.Host.RunSeconds(0.5);
        var good = File.ReadAllText(w.Map);
        // Half the text leaves the map's JSON cut off, so it cannot be parsed.
        File.WriteAllText(w.Map, good[..(good.Length / 2)]);
        w.Host.RunSeconds(0.5);

        Assert.NotEmpty(w.Watch.Problems);
        var panel = w.Runtime.FindByName(LevelWatch.PanelName);
        Assert.NotNull(panel);
        var lines = w.Runtime.Objects.Where(o => !o.IsRemoved && o.Parent == panel).Select(o => o.Get<Label>()!.Text).ToList();
        Assert.Contains(lines, l => l.Contains($"{KitLevel.Scene}.tmj"));
        float x = w.Ball.Placement.Position.X;
        w.Host.RunSeconds(0.5);
        Assert.True(w.Ball.Placement.Position.X > x + 1, "the game stopped");
        // A save that fails to load must not count as a reload.
        Assert.Equal(0, w.Watch.Reloads);

        w.Save(KitLevel.Sketch + "\nthing star 40 16 name=newstar\n");
        Assert.True(w.Host.RunUntil(() => w.Runtime.FindByName("newstar") != null, 60), "the mended map never came back");
        Assert.Null(w.Runtime.FindByName(LevelWatch.PanelName));
        Assert.Empty(w.Watch.Problems);
    }

    [Fact]
    public void A_saved_prefab_the_level_uses_brings_the_level_back_with_it()
    {
        using var w = new Watched();
        w.Host.RunSeconds(0.5);
        var prefab = w.Kit.Assets.Of("prefabs", "star.json");
        // Replace changes nothing if the prefab's size text differs, and the wait below then times
        // out.
        File.WriteAllText(prefab, File.ReadAllText(prefab).Replace("\"Size\": [0.9, 0.9]", "\"Size\": [1.5, 1.5]"));
        // One resized star is enough, and exact comparison works because 1.5 has an exact float
        // form.
        bool Bigger() => w.Runtime.FindAllByTag("star").Any(s => s.Get<SpriteRenderer>()?.Size == new Vector2(1.5f, 1.5f));
        Assert.True(w.Host.RunUntil(Bigger, 60), "the stars never took the prefab's new size");
        Assert.Equal(1, w.Watch.Reloads);
    }
}
