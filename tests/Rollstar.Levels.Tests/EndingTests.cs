using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>The ending after clevel90: it plays over the level select the chain goes back to, and leaves it as it was.</summary>
public sealed class EndingTests
{
    // clevel90 finished by its recorded run, until the ending is up over the level select.
    private static (LevelRun Run, EndingShow Ending) Finished()
    {
        var run = new LevelRun();
        var player = new ReplayPlayer(Replay.Load(LevelRun.ReplayFile("clevel90")));
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        run.Requested.Clear();
        var ending = run.Runtime.Objects.Single(o => o.Get<EndingShow>() != null).Get<EndingShow>()!;
        Assert.False(ending.screen!.IsShown);
        player.Run(run.Host);
        run.Host.Script = _ => InputFrame.None;
        Assert.True(run.Host.RunUntil(() => ending.Showing, 600), "the ending never showed");
        return (run, ending);
    }

    private static UiSelection Keys(LevelRun run) => run.Runtime.Service<UiSystem>()!.Selection;

    [Fact]
    public void Finishing_the_last_level_plays_the_ending_over_the_level_select_then_leaves_it_there_with_the_rating_kept()
    {
        var (run, ending) = Finished();
        Assert.Equal(["menu2"], run.Requested);
        Assert.Equal("menu2", run.Runtime.Scenes.Current);
        Assert.Equal(3, run.Store.Get("level90"));
        var screen = ending.screen!;
        Assert.True(screen.IsShown);
        Assert.Equal(EndingShow.StarTotal(run.Store), screen.Stars);
        Assert.True(screen.Stars >= 3, "the total leaves out the level just finished");
        Assert.Equal(1, run.Audio.Count("fanfare"));
        Assert.False(Keys(run).Enabled);
        // music that plays while it is up (it may start a frame after) plays on under the fanfare, turned down
        var music = run.Runtime.Create("tune").Add(new SoundSource { Clip = run.Audio.Library.Get("music.menu"), Loop = true });
        music.Play();
        run.Seconds(0.1);
        float under = music.Volume;
        Assert.True(under < 0.5f, $"the music plays at {under:0.00} under the fanfare");

        run.Seconds(ending.seconds - ending.ShownFor - 0.2);
        Assert.True(screen.IsShown, "the ending went before its time");
        run.Seconds(ending.fadetime + 0.4);
        Assert.True(ending.Object.IsRemoved);
        Assert.InRange(run.Audio.Count("firework"), 3, 10);
        Assert.True(Keys(run).Enabled, "the level select's keys were not given back");
        Assert.True(music.Volume > under * 2, $"the music stayed at {music.Volume:0.00} after the ending (under it: {under:0.00})");
        // nothing else was loaded, and the save still holds the rating
        Assert.Equal(["menu2"], run.Requested);
        Assert.Equal(3, run.Store.Get("level90"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void It_shows_all_four_characters_the_player_s_own_largest_and_the_star_total(int character)
    {
        var (run, ending) = Finished();
        var screen = ending.screen!;
        screen.Character = character;
        run.Seconds(2);
        var log = new PictureLog();
        screen.Draw(log);
        var library = GamePictures.Create();
        Assert.All(log.Pictures, p => Assert.True(library.Has(p.Name), $"no picture \"{p.Name}\""));
        var bodies = Enumerable.Range(0, log.Pictures.Count).Where(i => log.Pictures[i].Name is "ball1" or "ball2" or "ball3" or "ball4").ToList();
        Assert.Equal(["ball1", "ball2", "ball3", "ball4"], bodies.Select(i => log.Pictures[i].Name).Order());
        var largest = bodies.MaxBy(i => log.Sizes[i].X + log.Sizes[i].Y);
        Assert.Equal("ball" + character, log.Pictures[largest].Name);
        Assert.Contains(screen.Stars + " / 360", log.Texts);
    }

    public static TheoryData<string> Presses => new() { "Enter", "Space", "Escape", "a click", "the Skip button" };

    private static InputFrame Press(string press) => press switch
    {
        "Enter" => InputFrame.None with { Nav = NavKeys.Submit },
        "Space" => InputFrame.Roll(0, jump: true),
        "Escape" => new InputFrame(0, 0, 0, false, false, true),
        "a click" => InputFrame.Touch(380, 330, true),
        _ => InputFrame.Touch(UiElement.CanvasWidth - 130, 64, true),
    };

    // Each way of skipping ends it within its fade, and none reaches the level select under it
    // (Enter would open a level, Escape go back, a click press a button).
    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_skips_it_and_presses_nothing_under_it(string press)
    {
        var (run, ending) = Finished();
        run.Seconds(1);
        run.Hold(Press(press), 0.05);
        run.Seconds(ending.fadetime + 0.1);
        Assert.True(ending.Object.IsRemoved, $"{press} did not skip the ending");
        Assert.True(ending.ShownFor < 2.5, $"{press} skipped only after {ending.ShownFor:0.0} s");
        run.Seconds(0.5);
        Assert.Equal(["menu2"], run.Requested);
        Assert.True(Keys(run).Enabled);
    }

    [Fact]
    public void A_key_still_held_from_the_level_does_not_skip_it_at_once()
    {
        var (run, ending) = Finished();
        // a press in the first moment of it counts for nothing
        Assert.True(ending.ShownFor < ending.skipafter);
        run.Hold(Press("Enter"), 0.05);
        run.Seconds(0.5);
        Assert.True(ending.Showing && !ending.Object.IsRemoved);
    }

    // Leaving the last level any other way (the pause menu's "Levels", a restart) brings no ending.
    [Theory]
    [InlineData("menu2")]
    [InlineData("clevel90")]
    public void Leaving_the_level_without_its_goal_shows_nothing(string scene)
    {
        var run = new LevelRun();
        run.Load("clevel90");
        run.Seconds(1);
        var before = run.Runtime.Objects.Single(o => o.Get<EndingShow>() != null);
        run.Runtime.Scenes.Load(scene);
        run.Seconds(3);
        Assert.True(before.IsRemoved);
        Assert.All(run.Runtime.Objects.Where(o => !o.IsRemoved && o.Get<EndingShow>() != null), o => Assert.False(o.Get<EndingShow>()!.Showing));
        Assert.Equal(0, run.Audio.Count("fanfare"));
    }

    [Fact]
    public void A_restart_between_the_goal_and_the_level_select_takes_it_away()
    {
        var run = new LevelRun();
        var player = new ReplayPlayer(Replay.Load(LevelRun.ReplayFile("clevel90")));
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        var first = run.Runtime.Objects.Single(o => o.Get<EndingShow>() != null);
        while (!run.Manager.Completed) Assert.Equal(1, player.Run(run.Host, 1));
        run.Seconds(0.5);
        // the same level loaded again before the chain's load: the ending it carried goes
        run.Runtime.Scenes.Load("clevel90");
        run.Seconds(4);
        Assert.True(first.IsRemoved);
        var live = run.Runtime.Objects.Where(o => !o.IsRemoved && o.Get<EndingShow>() != null).ToList();
        Assert.Single(live);
        Assert.False(live[0].Get<EndingShow>()!.Showing);
        Assert.Equal(0, run.Audio.Count("fanfare"));
    }

    [Fact]
    public void The_star_total_adds_the_120_levels_ratings_three_at_most_each()
    {
        var store = new ProgressStore();
        Assert.Equal(0, EndingShow.StarTotal(store));
        for (int n = 1; n <= 120; n++) store.Set("level" + n, 3);
        Assert.Equal(360, EndingShow.StarTotal(store));
        // a damaged value counts as the most or the least a level can hold; the secret levels are not on the pages
        store.Set("level7", 9);
        store.Set("level8", -4);
        store.Set("level121", 3);
        Assert.Equal(357, EndingShow.StarTotal(store));
    }

    // The mountain's top at x: the highest point of its outline's edges over x.
    private static float Top(Vector2[] hill, float x)
    {
        float top = float.MinValue;
        for (int i = 0; i < hill.Length; i++)
        {
            Vector2 a = hill[i], b = hill[(i + 1) % hill.Length];
            if (a.X == b.X || x < MathF.Min(a.X, b.X) || x > MathF.Max(a.X, b.X)) continue;
            top = MathF.Max(top, a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X));
        }
        return top;
    }

    [Fact]
    public void Every_ball_stands_on_the_mountain_and_none_hops_into_the_star_total()
    {
        var (_, ending) = Finished();
        var screen = ending.screen!;
        screen.Fade = 1;
        for (float t = 1.5f; t < ending.seconds; t += 0.05f)
        {
            screen.Time = t;
            var log = new PictureLog();
            screen.Draw(log);
            var hill = Assert.Single(log.Polygons);
            var (_, at, size) = log.TextPlaces.Single(p => p.Text.EndsWith(" / 360"));
            float textFoot = at.Y - size / 2;
            for (int i = 0; i < log.Pictures.Count; i++)
            {
                var (name, _) = log.Pictures[i];
                var (centre, _) = log.Places[i];
                if (name == "ball.shadow")
                    Assert.True(MathF.Abs(centre.Y - Top(hill, centre.X)) < 8, $"at {t:0.00} s a shadow at {centre} floats off the mountain (its top there: {Top(hill, centre.X):0})");
                else if (name is "ball1" or "ball2" or "ball3" or "ball4")
                    Assert.True(centre.Y + log.Sizes[i].Y / 2 < textFoot, $"at {t:0.00} s {name} reaches {centre.Y + log.Sizes[i].Y / 2:0}, into the star total from {textFoot:0}");
            }
        }
    }

    [Fact]
    public void While_it_fades_no_row_of_its_sky_is_drawn_twice()
    {
        // a shape's edge is feathered a pixel outward: two see-through shapes meeting there show as a line
        var (_, ending) = Finished();
        var screen = ending.screen!;
        screen.Fade = 0.5f;
        var log = new PictureLog();
        screen.Draw(log);
        var wide = log.Rectangles.Where(r => r.Size.X >= 1280).Select(r => (Foot: r.BottomLeft.Y, Head: r.BottomLeft.Y + r.Size.Y))
            .Concat(log.Places.Select((p, i) => (p.Centre, Size: log.Sizes[i])).Where(p => p.Size.X >= 1280)
                .Select(p => (Foot: p.Centre.Y - p.Size.Y / 2, Head: p.Centre.Y + p.Size.Y / 2))).ToList();
        Assert.NotEmpty(wide);
        for (float y = 0.5f; y < 720; y += 1)
        {
            int covers = wide.Count(r => y > r.Foot - 1 && y < r.Head + 1);
            Assert.True(covers <= 1, $"the row at {y} is drawn {covers} times");
        }
    }
}
