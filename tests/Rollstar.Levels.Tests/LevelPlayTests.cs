using System.Numerics;
using Rollstar.App;
using Rollstar.Game;
using Rollstar.Platform;

namespace Rollstar.Levels.Tests;

/// <summary>The first levels of the chain: what they hold, and that they can be finished.</summary>
public sealed class LevelPlayTests
{
    /// <summary>Set to 1 to have the bot runs write their replays into assets/replays (after a level changes).</summary>
    public const string RecordVariable = "ROLLSTAR_RECORD_REPLAYS";

    public static TheoryData<string, string, string> Levels => new()
    {
        { "clevel1", "level1", "clevel2" },
        { "clevel2", "level2", "clevel3" },
        { "clevel3", "level3", "clevel4" }, // not built yet: asked for, reported, nothing breaks
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_loads_with_what_its_lessons_need(string scene, string key, string _)
    {
        var run = new LevelRun();
        run.Load(scene);
        var objects = run.Runtime.Objects.Where(o => !o.IsRemoved).ToList();
        int Count<T>() where T : class => objects.Count(o => o.Get<T>() != null);

        Assert.Equal(key, run.Manager.levelnumber);
        Assert.True(Count<forstar>() + Count<forstarpartical>() >= 15, "fewer than 15 stars: three stars cannot be earned");
        Assert.Equal(1, Count<mylevelcontrol>());
        Assert.Equal(1, Count<myflag>());
        Assert.NotNull(run.Runtime.FindByTag("cc1"));
        Assert.NotNull(run.Runtime.FindByTag("T1"));
        Assert.True(Count<tirgger>() > 0, "no death zone");
        Assert.True(Count<zombiscript1>() + Count<zombiscript12>() + Count<Firezombie>() + Count<escript>() + Count<level2zombie>() + Count<staticzombie1>() > 0);
        Assert.True(run.Runtime.FindAllByTag("l").Count > 0 && run.Runtime.FindAllByTag("r").Count > 0, "zombies without patrol markers");
        Assert.Single(objects, o => o.Get<addlive>() != null);

        var settings = run.Named("level").Get<LevelSettings>()!;
        Assert.Equal(("meadow", "music.level1"), (settings.Theme, settings.Music));
        var b = settings.CameraBounds;
        Assert.True(b.X > 0 && b.Z < settings.MapSize.X && b.Y > -settings.MapSize.Y && b.W < 0, $"camera bounds {b} leave the map");
        Assert.Contains(objects, o => o.Get<ParallaxLayer>() is { FillView: true, Picture: "bg.meadow.sky" });
    }

    [Fact]
    public void Every_level_of_the_chain_validates()
    {
        var output = new StringWriter();
        int rc = ValidateCommand.Run(AssetPaths.Root, output, runtime =>
        {
            GameModule.Install(runtime);
            DemoScene.Register(runtime);
        });
        Assert.True(rc == 0, output.ToString());
        foreach (var scene in new[] { "clevel1", "clevel2", "clevel3" }) Assert.DoesNotContain(scene + ".tmj", output.ToString());
    }

    // The bot plays each level through: every star it can reach, no life spent, the best rating and
    // the next scene. With ROLLSTAR_RECORD_REPLAYS=1 it also writes the replay the next test plays.
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_finishes_each_level_with_three_stars(string scene, string key, string next)
    {
        var run = new LevelRun();
        var recorder = ReplayRecorder.Begin(run.Runtime, scene, LevelRun.Seed);
        var bot = new LevelBot(run.Runtime, BotPlans.Levels[scene]);
        run.Host.Script = _ => bot.Next();
        recorder.Attach(run.Host);
        run.Load(scene);

        bool finished = run.RunUntilNextScene(60 * 90);
        Assert.True(finished, $"the bot did not finish {scene}:\n{string.Join("\n", bot.Trace)}");
        Assert.Equal([next], run.Requested);
        Assert.True(run.MostStars >= 15, $"{run.MostStars} stars");
        Assert.Equal(3, run.Store.Get(key));
        Assert.Equal(5, run.Store.Get("totallives"));
        Assert.Equal((0, 0, 0), (run.Store.Get("star"), run.Store.Get("checkpointvalue"), run.Store.Get("counterc1")));
        if (Environment.GetEnvironmentVariable(RecordVariable) == "1") recorder.Save(LevelRun.ReplayFile(scene));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_run_of_each_level_reaches_its_goal(string scene, string key, string next)
    {
        var replay = Replay.Load(LevelRun.ReplayFile(scene));
        Assert.Equal(scene, replay.Scene);
        var run = new LevelRun(selection: 0, lives: 0); // the recording brings its own save
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        run.Requested.Clear();

        player.Run(run.Host);
        Assert.True(player.Finished);
        Assert.Equal([next], run.Requested);
        Assert.Equal(3, run.Store.Get(key));
        Assert.True(run.MostStars >= 15, $"{run.MostStars} stars");
    }
}
