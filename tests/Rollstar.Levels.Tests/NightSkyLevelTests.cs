using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The night sky's bonus levels, clevel91 on: each is built around one idea, over floating islands,
/// and its goal goes on to the next bonus level. What each holds, and its ideas with real physics.
/// </summary>
public sealed class NightSkyLevelTests
{
    // Level, the scene its goal asks for, and the behaviours its idea is made of.
    public static TheoryData<string, string, string> Levels => new()
    {
        { "clevel91", "clevel92", "mb FollowPath MovementPath playerparent formovbleblock GearControl" },
        { "clevel92", "clevel93", "addforceonplayer addforceonplayer2 addforceonplayer3 addforceangle" },
        { "clevel93", "clevel94", "fallowplayer fallowplayer1 fallowplayer2 fallowo fallowr fallowb addforceonplayer addforceonplayer2" },
        { "clevel94", "clevel95", "reddestroy bluedestroy orangedestoy destroyfallowblock addforceonplayer1 addforceonplayer" },
        { "clevel95", "clevel96", "FollowPath MovementPath rotateit GearControl playerparent" },
        { "clevel96", "clevel97", "open open1 passvarible passvarible1 insprf" },
        { "clevel97", "clevel98", "desit desit1 desit2 desit3 insprf" },
        { "clevel98", "clevel99", "cubezombie4" },
        { "clevel99", "clevel100", "aimovetowardplayer desit2 destroyother addforceonplayer updownforce" },
        { "clevel100", "clevel101", "appearother lestineffect destroyother l61 updownforce" },
        { "clevel101", "clevel102", "updownforce formovbleblock playerparent" },
        { "clevel102", "clevel103", "fordongdestroy firecircle firecircle1" },
        { "clevel103", "clevel104", "addforceangle" },
        { "clevel104", "clevel105", "blockins open zombiscript1 Firezombie" },
        { "clevel105", "clevel106", "boss2 boss3 bossno1 BossWalkAgain OpensWith" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_bonus_level_holds_its_idea_and_its_run_climbs_and_drops_to_the_next_level(string scene, string next, string mechanisms)
    {
        var run = new LevelRun();
        run.Load(scene);
        run.Seconds(0.5); // what appears at the start has appeared
        var objects = run.Runtime.Objects.Where(o => !o.IsRemoved).ToList();
        int Count<T>() where T : class => objects.Count(o => o.Get<T>() != null);

        Assert.Equal("level" + scene[6..], run.Manager.levelnumber);
        Assert.Equal("night", run.Named("level").Get<LevelSettings>()!.Theme);
        Assert.InRange(objects.Count(o => o.Tag == "star"), 16, 22);
        Assert.True(Count<tirgger>() > 0, "no death zone");
        Assert.Equal(1, Count<myflag>());
        Assert.Equal(next, Assert.Single(objects, o => o.Get<NextLevel>() != null).Get<NextLevel>()!.scene);
        var types = objects.SelectMany(o => o.Components).Select(c => c.GetType().Name).ToHashSet();
        foreach (var m in mechanisms.Split(' ')) Assert.Contains(m, types);

        // played by its recorded run: a long route that climbs and drops, ending on the next level
        var replay = Replay.Load(LevelRun.ReplayFile(scene));
        var played = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(played.Host), played.Runtime.Scenes.LastError);
        played.Requested.Clear();
        var span = HeightSpan.Watch(played);
        player.Run(played.Host);
        Assert.Equal([next], played.Requested);
        Assert.True(span.Range >= 12, $"the route climbs and drops only {span.Range:F1} units");
        Assert.InRange(replay.Frames.Count / 60.0, 45, 95);
    }

    private static float Distance(SceneObject o, Vector2 place) => Vector2.Distance(o.Placement.Position2, place);

    // The relay over clevel91's first void: each glider reaches the end of its glide as the next one
    // reaches the near end of its own, lap after lap, so the hop from one to the next is always short.
    [Fact]
    public void In_clevel91_the_relay_gliders_meet_end_to_end_every_lap()
    {
        var run = new LevelRun();
        run.Load("clevel91");
        float top = run.Named("level").Get<LevelSettings>()!.MapSize.Y;
        SceneObject g1 = run.Named("glider1"), g2 = run.Named("glider2"), g3 = run.Named("glider3");
        Vector2 Place(string name) => run.Named(name).Placement.Position2;
        Vector2 g1Far = Place("g1b"), g2Near = Place("g2b"), g2Far = g2.Placement.Position2, g3Near = g3.Placement.Position2;
        for (int lap = 0; lap < 3; lap++)
        {
            Assert.True(run.Host.RunUntil(() => Distance(g1, g1Far) < 0.1f, 60 * 6), $"glider1 never reached its far end on lap {lap}");
            Assert.True(Distance(g2, g2Near) < 0.4f, $"glider2 is at {g2.Placement.Position2} when glider1 arrives (lap {lap})");
            Assert.True(run.Host.RunUntil(() => Distance(g2, g2Far) < 0.1f, 60 * 6), $"glider2 never came back on lap {lap}");
            Assert.True(Distance(g3, g3Near) < 0.4f, $"glider3 is at {g3.Placement.Position2} when glider2 arrives (lap {lap})");
        }
        // each next one waits a little higher, so the ball hops up and clears the edge it leaves
        Assert.True(g2Near.Y > g1Far.Y && g3Near.Y > g2Far.Y, $"heights {g1Far.Y + top}, {g2Near.Y + top}, {g3Near.Y + top}");
    }

    // clevel93 is a race: every chaser it wakes is led through its own arch on the way, none is
    // outrun to the goal, and none is left dozing.
    [Fact]
    public void In_clevel93_the_run_leads_every_chaser_into_its_arch_before_the_goal()
    {
        var replay = Replay.Load(LevelRun.ReplayFile("clevel93"));
        var played = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(played.Host), played.Runtime.Scenes.LastError);
        played.Requested.Clear();
        var chasers = played.Runtime.Objects.Where(o => o.Name.Length > 0 && o.Components.Any(c => c.GetType().Name.StartsWith("fallowplayer"))).ToList();
        Assert.Equal(9, chasers.Count);
        int leftAtGoal = -1;
        played.Host.AfterFrame += _ =>
        {
            if (leftAtGoal < 0 && played.Runtime.Store.Get("level93") == 3) leftAtGoal = chasers.Count(c => !c.IsRemoved);
        };
        player.Run(played.Host);
        Assert.Equal(0, leftAtGoal);
    }

    // clevel100's slabs over the dark show only to a ball in the air: rolled off the low island's end
    // the ball finds nothing and falls; jumping from the same place, the first slab is there to land on.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_clevel100_the_slabs_over_the_dark_show_to_a_jump_and_not_to_a_roll(bool jump)
    {
        var run = new LevelRun();
        run.Load("clevel100");
        float top = run.Named("level").Get<LevelSettings>()!.MapSize.Y;
        run.Seconds(0.3);
        var ball = run.Ball;
        var body = ball.Get<PhysicsBody>()!;
        var slab = run.Named("js1");
        Assert.False(slab.ActiveSelf);
        ball.Placement.Position = new Vector3(176, 16.6f - top, 0);
        body.Velocity = Vector2.Zero;
        run.Hold(InputFrame.Roll(1), 0.5);
        float H() => ball.Placement.Position.Y + top;
        if (jump)
        {
            run.Hold(InputFrame.Roll(1, jump: true), 0.1);
            bool stood = run.HoldUntil(InputFrame.Roll(0.3f),
                () => ball.Placement.Position.X is > 183f and < 186f && H() is > 16.2f and < 17f && MathF.Abs(body.Velocity.Y) < 0.5f, 90);
            Assert.True(slab.ActiveSelf, "the first slab did not show to the jump");
            Assert.True(stood, $"the ball never stood on the first slab (it is at x {ball.Placement.Position.X:F1} h {H():F1})");
        }
        else
        {
            run.Hold(InputFrame.Roll(0.4f), 1.2);
            Assert.False(slab.ActiveSelf, "the first slab showed to a ball that never left the ground");
            Assert.True(H() < 14, $"the ball rolled off the edge and is still at h {H():F1}");
        }
    }
}
