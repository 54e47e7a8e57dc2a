using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>World 1's mechanism levels, clevel4 … clevel15 (12 is the boss's): what each holds, and the mechanisms with real physics.</summary>
public sealed class WorldOneLevelTests
{
    private static readonly InputFrame Right = InputFrame.Roll(1);

    // Level, its rating key, the scene its goal asks for, and the mechanisms it teaches or tests.
    public static TheoryData<string, string, string, string> Levels => new()
    {
        { "clevel4", "level4", "clevel5", "addforceonplayer addforceonplayer2" },
        { "clevel5", "level5", "clevel6", "addforceangle addforceonplayer3" },
        { "clevel6", "level6", "clevel7", "mb playerparent" },
        { "clevel7", "level7", "clevel8", "formovbleblock updownforce" },
        { "clevel8", "level8", "clevel9", "FollowPath MovementPath rotateit GearControl" },
        { "clevel9", "level9", "clevel10", "forwheel forwheel1 instintiecanwheel GearControl" },
        { "clevel10", "level10", "clevel11", "addforceangle updownforce rotateit mb forwheel addforceonplayer3 formovbleblock" },
        { "clevel11", "level11", "clevel12", "addforceonplayer2 FollowPath addforceangle mb rotateit formovbleblock addforceonplayer3 instintiecanwheel" },
        { "clevel13", "level13", "clevel14", "addforceonplayer forwheel updownforce FollowPath instintiecanwheel GearControl" },
        { "clevel14", "level14", "clevel15", "FollowPath MovementPath addforceonplayer2 mb addforceangle addforceonplayer3 forwheel1 formovbleblock updownforce" },
        { "clevel15", "level15", "clevel16", "updownforce rotateit mb instintiecanwheel GearControl addforceonplayer2" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_holds_its_mechanisms_and_its_run_climbs_to_the_next_scene(string scene, string key, string next, string mechanisms)
    {
        var run = new LevelRun();
        run.Load(scene);
        var objects = run.Runtime.Objects.Where(o => !o.IsRemoved).ToList();
        int Count<T>() where T : class => objects.Count(o => o.Get<T>() != null);

        Assert.Equal(key, run.Manager.levelnumber);
        Assert.InRange(Count<forstar>() + Count<forstarpartical>(), 16, 22);
        Assert.True(Count<tirgger>() > 0, "no death zone");
        var settings = run.Named("level").Get<LevelSettings>()!;
        Assert.Equal("meadow", settings.Theme);
        var types = objects.SelectMany(o => o.Components).Select(c => c.GetType().Name).ToHashSet();
        foreach (var m in mechanisms.Split(' ')) Assert.Contains(m, types);

        // played by its recorded run: the route climbs and drops, and a long level has its checkpoint
        var replay = Replay.Load(LevelRun.ReplayFile(scene));
        var played = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(played.Host), played.Runtime.Scenes.LastError);
        played.Requested.Clear();
        var span = HeightSpan.Watch(played);
        player.Run(played.Host);
        Assert.Equal([next], played.Requested);
        Assert.True(span.Range >= 6, $"the route climbs and drops only {span.Range:F1} units");
        if (replay.Frames.Count / 60.0 > 45) Assert.Equal(1, Count<myflag>());
    }

    private static void Put(LevelRun run, float x, float h)
    {
        var settings = run.Named("level").Get<LevelSettings>()!;
        run.Ball.Placement.Position = new Vector3(x, h - settings.MapSize.Y, 0);
        run.Ball.Get<PhysicsBody>()!.Velocity = Vector2.Zero;
    }

    private static float H(LevelRun run, SceneObject o) => o.Placement.Position.Y + run.Named("level").Get<LevelSettings>()!.MapSize.Y;

    // clevel4's first bank is 5 high over the meadow: a jump at it falls back, the pad in front of it throws the ball up.
    [Fact]
    public void A_real_pad_throws_the_ball_onto_a_ledge_it_cannot_reach_by_jumping()
    {
        var run = new LevelRun();
        run.Load("clevel4");
        run.Seconds(1.2);
        Put(run, 28.6f, 6.6f);
        run.Seconds(0.5);
        float best = 0;
        for (int hop = 0; hop < 3; hop++)
        {
            run.Hold(InputFrame.Roll(1, jump: true), 1 / 60.0);
            run.Host.RunUntil(() => { best = MathF.Max(best, H(run, run.Ball)); return false; }, 60);
        }
        Assert.True(run.Ball.Placement.Position.X < 30, "the ball got up the bank by jumping");
        Assert.InRange(best, 6.8f, 10.5f);

        Put(run, 20, 6.6f);
        Assert.True(run.HoldUntil(Right, () => run.Ball.Placement.Position.X > 31 && run.Cat.istouchingground, 240), "the pad did not throw the ball up the bank");
        Assert.InRange(H(run, run.Ball), 11.3f, 11.7f);
    }

    // clevel6's second glider crosses a 13-unit pit; the ball rides it from one side to the other.
    [Fact]
    public void A_real_ride_on_a_moving_platform_carries_the_ball_across_a_gap()
    {
        var run = new LevelRun();
        run.Load("clevel6");
        var glider = run.Named("glider2");
        Assert.True(run.Host.RunUntil(() => run.Runtime.Clock.Time > 1.2 && glider.Placement.Position.X < 41.7f, 60 * 10), "the glider never came back");
        var deck = glider.Placement.Position;
        run.Ball.Placement.Position = new Vector3(deck.X, deck.Y + 0.6f, 0);
        run.Ball.Get<PhysicsBody>()!.Velocity = Vector2.Zero;
        Assert.True(run.Host.RunUntil(() => run.Ball.Parent == glider, 30), "the glider never took the ball");
        Assert.True(run.Host.RunUntil(() => glider.Placement.Position.X > 51.3f, 60 * 5), "the glider never crossed");
        Assert.Same(glider, run.Ball.Parent);
        Assert.InRange(H(run, run.Ball), 10.3f, 10.8f);
        Assert.True(run.HoldUntil(Right, () => run.Ball.Placement.Position.X > 55 && run.Cat.istouchingground, 120), "the ball did not roll off onto the far side");
        Assert.Null(run.Ball.Parent);
        Assert.Empty(run.Requested); // no death on the way
    }

    // clevel9's first wheel spawner, started by the ball and left running for two minutes of play:
    // its millstones roll away down the climb and out of the level, so the scene stops growing.
    [Fact]
    public void A_real_wheel_spawner_left_running_does_not_fill_the_level()
    {
        var run = new LevelRun();
        run.Load("clevel9");
        run.Seconds(1.2);
        Put(run, 43, 13.1f);
        var spawner = run.Runtime.Objects.Select(o => o.Get<instintiecanwheel>()).First(s => s != null)!;
        Assert.True(run.Host.RunUntil(() => spawner.fristtime, 30), "the ball never started the spawner");
        Put(run, 5, 10.6f); // back on the meadow, out of the wheels' way
        run.Seconds(30);
        int settled = run.Runtime.Objects.Count;
        int most = 0;
        for (int i = 0; i < 6; i++)
        {
            run.Seconds(15);
            most = Math.Max(most, run.Runtime.Objects.Count);
        }
        Assert.True(most <= settled + 4, $"{settled} objects after 30 s, up to {most} later");
        Assert.InRange(spawner.WheelCount, 1, 25);
        Assert.Empty(run.Requested);
    }
}
