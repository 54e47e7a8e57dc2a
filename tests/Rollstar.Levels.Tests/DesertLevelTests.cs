using Rollstar.LevelKit;
using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>The desert levels (16 to 30, 24 is the boss's): what each holds, what their recorded runs show happening, and the way in.</summary>
public sealed class DesertLevelTests
{
    // Each level and the behaviours of the lessons it teaches or tests.
    public static TheoryData<string, string[]> Levels => new()
    {
        { "clevel16", [nameof(fallowplayer), nameof(fallowo)] },
        { "clevel17", [nameof(fallowplayer1), nameof(fallowplayer2), nameof(fallowr), nameof(fallowb)] },
        { "clevel18", [nameof(reddestroy), nameof(bluedestroy), nameof(orangedestoy), nameof(destroyfallowblock)] },
        { "clevel19", [nameof(aimovetowardplayer), nameof(bluedestroy), nameof(fallowplayer1)] },
        { "clevel20", [nameof(desit), nameof(desit2), nameof(disablefallow), nameof(enblefallow), nameof(orangedestoy), nameof(fallowplayer)] },
        { "clevel21", [nameof(desit3), nameof(desit), nameof(desit1), nameof(desit2), nameof(aimovetowardplayer), nameof(fallowplayer2)] },
        { "clevel22", [nameof(cubezombie4), nameof(fallowplayer1)] },
        { "clevel23", [nameof(fallowplayer), nameof(fallowplayer1), nameof(fallowplayer2), nameof(reddestroy), nameof(bluedestroy),
                       nameof(destroyfallowblock), nameof(disablefallow), nameof(aimovetowardplayer), nameof(desit), nameof(desit1), nameof(cubezombie4)] },
        { "clevel25", [nameof(fallowplayer), nameof(updownforce), nameof(aimovetowardplayer), nameof(addforceangle), nameof(bluedestroy), nameof(mb), nameof(fallowplayer1)] },
        { "clevel26", [nameof(addforceonplayer), nameof(desit), nameof(desit3), nameof(desit2), nameof(cubezombie4), nameof(addforceonplayer3), nameof(mb),
                       nameof(fallowplayer1), nameof(bluedestroy)] },
        { "clevel27", [nameof(formovbleblock), nameof(reddestroy), nameof(addforceonplayer1), nameof(addforceonplayer2), nameof(bluedestroy), nameof(orangedestoy),
                       nameof(fallowplayer2), nameof(cubezombie4), nameof(destroyfallowblock)] },
        { "clevel28", [nameof(desit), nameof(desit1), nameof(level2zombie), nameof(formovbleblock), nameof(aimovetowardplayer), nameof(cubezombie4), nameof(fallowplayer1)] },
        { "clevel29", [nameof(fallowplayer), nameof(fallowplayer1), nameof(fallowplayer2), nameof(cubezombie4), nameof(updownforce), nameof(bluedestroy),
                       nameof(disablefallow), nameof(enblefallow), nameof(mb), nameof(desit2)] },
        { "clevel30", [nameof(desit), nameof(fallowplayer), nameof(FollowPath), nameof(fallowplayer1), nameof(level2zombie), nameof(desit1), nameof(reddestroy),
                       nameof(addforceangle), nameof(updownforce), nameof(bluedestroy), nameof(formovbleblock), nameof(cubezombie4), nameof(fallowplayer2),
                       nameof(destroyfallowblock)] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_is_a_desert_level_with_its_lessons_a_checkpoint_and_16_to_22_stars(string scene, string[] lessons)
    {
        var run = new LevelRun();
        run.Load(scene);
        var objects = run.Runtime.Objects.Where(o => !o.IsRemoved).ToList();
        int Count(string behaviour) => objects.Count(o => o.Components.Any(c => c.GetType().Name == behaviour));

        Assert.Equal("level" + scene[6..], run.Manager.levelnumber);
        int stars = objects.Count(o => o.Get<forstar>() != null || o.Get<forstarpartical>() != null);
        Assert.InRange(stars, 16, 22);
        Assert.Equal(1, Count(nameof(myflag)));
        Assert.Equal(1, Count(nameof(mylevelcontrol)));
        foreach (var lesson in lessons) Assert.True(Count(lesson) > 0, $"{scene} has no {lesson}");

        var settings = run.Named("level").Get<LevelSettings>()!;
        Assert.Equal(("desert", "music.level2"), (settings.Theme, settings.Music));
        Assert.Contains(objects, o => o.Get<ParallaxLayer>() is { FillView: true, Picture: "bg.desert.sky" });
        // every chaser can be woken by a switch of its level, and has an arch of its colour to end in
        foreach (var chaser in objects.Select(o => o.Get<ColourChaser>()).OfType<ColourChaser>())
        {
            string colour = chaser switch { fallowplayer => "oo", fallowplayer1 => "rr", _ => "bbb" };
            Assert.Contains(objects, o => o.Get<ChaseSwitch>() is { } s && Woken(s) == chaser);
            Assert.Contains(objects, o => o.Tag == colour);
        }
    }

    private static ColourChaser? Woken(ChaseSwitch s) => s switch
    {
        fallowo o => o.myfallow,
        fallowr r => r.myfallow,
        fallowb b => b.myfallow,
        _ => null,
    };

    // The recorded run, watched: the route climbs and drops at least 6 units, no life is spent, and
    // every chaser the run wakes ends in an arch of its colour (the ball never touched one).
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_run_climbs_and_drops_and_leads_every_woken_chaser_into_its_colour(string scene, string[] _)
    {
        var replay = Replay.Load(LevelRun.ReplayFile(scene));
        var run = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        run.Requested.Clear();
        var chasers = run.Runtime.Objects.Where(o => o.Get<ColourChaser>() != null).ToList();
        var woken = new HashSet<SceneObject>();
        var span = HeightSpan.Watch(run);
        var before = run.Host.AfterFrame;
        run.Host.AfterFrame = n =>
        {
            before?.Invoke(n);
            foreach (var c in chasers)
                if (!c.IsRemoved && c.Get<ColourChaser>()!.isfallow == 1) woken.Add(c);
        };
        player.Run(run.Host);
        Assert.Equal(["clevel" + (int.Parse(scene[6..]) + 1)], run.Requested);
        Assert.True(span.Range >= 6, $"the route spans only {span.Range:0.0} units of height");
        Assert.Equal(5, run.Store.Get("totallives"));
        Assert.Equal(chasers.Count, woken.Count);
        foreach (var c in woken)
        {
            Assert.True(c.IsRemoved, $"{c.Name} was still chasing at the goal");
            var anim = c.Get<AnimationStateMachine>()!;
            Assert.Equal(1, anim.GetInteger("ostate") + anim.GetInteger("rstate") + anim.GetInteger("bstate"));
        }
    }

    [Fact]
    public void A_tumbleweed_rolling_at_a_ball_that_does_not_jump_ends_its_life()
    {
        var run = new LevelRun();
        run.Load("clevel20");
        Assert.True(run.HoldUntil(InputFrame.Roll(1), () => run.Store.Get("life1") < 3, 60 * 6), "the ball rolled on untouched");
        var ball = run.Ball.Placement.Position2;
        var weed = run.Runtime.Objects.Where(o => !o.IsRemoved && o.Get<desit>() != null).MinBy(o => Vector2.Distance(o.Placement.Position2, ball))!;
        Assert.True(Vector2.Distance(weed.Placement.Position2, ball) < 1.5f, "something other than a tumbleweed ended the life");
        Assert.True(run.RunUntilNextScene(60 * 4));
        Assert.Equal(["clevel20"], run.Requested);
        Assert.Equal(4, run.Store.Get("totallives"));
    }

    [Fact]
    public void The_level_select_offers_the_first_desert_level_once_level_15_is_rated()
    {
        // levels 13 to 15 are not in this build yet; the button of 16 opens on the rating of 15 alone
        var rig = new RealMenuRig();
        rig.Store.Set("tovrin", 1);
        rig.Store.Set("level15", 2);
        rig.Store.Set("levelselection", 3);
        rig.Enter("menu2");
        rig.Seconds(1);
        var c1 = rig.Button("canvas/pages/" + LevelSelectScene.Pages[1] + "/c1");
        Assert.True(c1.Pressable);
        Assert.False(rig.Button("canvas/pages/" + LevelSelectScene.Pages[1] + "/c2").Pressable);
        rig.Click("canvas/pages/" + LevelSelectScene.Pages[1] + "/c1");
        rig.Seconds(3.6);
        Assert.Empty(rig.Failed);
        Assert.Equal("clevel16", rig.Scene);
    }

    [Fact]
    public void The_desert_music_takes_over_from_the_meadow_music_and_plays_on_through_the_desert()
    {
        static List<string> Playing(Runtime rt) => rt.Service<AudioSystem>()!.LoopingSources.Select(s => s.Clip?.Name ?? "").ToList();
        var straight = new LevelRun();
        straight.Load("clevel16"); // from the level select, with no music kept
        straight.Seconds(0.5);
        Assert.Equal(["music.level2"], Playing(straight.Runtime));

        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(0.5);
        Assert.Equal(["music.level1"], Playing(run.Runtime));
        foreach (var scene in new[] { "clevel16", "clevel17" })
        {
            Assert.True(run.Runtime.Scenes.LoadNow(scene));
            run.Seconds(0.5);
            Assert.Equal(["music.level2"], Playing(run.Runtime));
        }
    }

    // The orange key of clevel27 pushed off its lip while the block is away falls into the pit:
    // it must come back to the lip, so the level goes on without the ball losing a life.
    [Fact]
    public void A_key_knocked_into_a_pit_comes_back_and_the_level_can_still_be_finished()
    {
        const string plan = """
        roll 1
        at 16 goto 17.4
        until block1 left-of 21.5
        hopon block1 0.9
        ride block1 to 32 -1
        roll 1
        at 44 goto 45
        jumpto 46.5
        goto 47.5
        wait 1
        roll 1
        flyto 60
        roll 1
        at 66 jumpto 71.5
        goto 75.3                 # behind the orange key, at the lip
        until block2 right-of 88  # the block is away: push the key off into the pit
        roll 0.5
        until orange right-of 77.6
        roll -1
        for 0.4
        stop
        until orange below 5
        until orange above 20     # back on the lip
        goto 75.3
        until block2 right-of 88
        until block2 left-of 86
        roll 0.6
        until ball right-of 78.6
        hopon block2 0.6
        ride block2 to 92 -1.2
        roll 1
        at 117 goto 122.6
        until vaultguard gone
        stomp
        stomp
        stomp
        roll 1
        """;
        var result = new Recorder("clevel27", Plan.Parse(plan, "lostkey.plan")).Run();
        // The bot stops at a death, so reaching the goal means no life was spent on the key.
        Assert.True(result.GoalReached, result.Failure);
    }

    [Fact]
    public void A_key_pushed_off_the_side_of_the_map_comes_back_too()
    {
        var run = new LevelRun();
        run.Load("clevel27");
        run.Seconds(0.5);
        var key = run.Runtime.FindByTag("orange")!;
        var home = key.Placement.Position2;
        key.Placement.Position2 = new Vector2(-3, -20);   // off the left edge, falling
        run.Seconds(3);
        Assert.True(Vector2.Distance(home, key.Placement.Position2) < 0.3f, $"the key is at {key.Placement.Position2}, it lay at {home}");
    }

    // A room the camera holds still over, and a way out of it: the ball goes in from (x, h) until past
    // x `inside` (rolling at `pace`: a slow ball leaves the camera more of its lead), then at full
    // roll on to x `outside` (back the way it came, or on to the room's far exit). The
    // camera must hold while it is in, and show the whole ball every frame on the way out, following
    // it again at the end. Doors, chasers and zombies in the way (every object of each name) are taken
    // out of the scene first.
    public static TheoryData<string, float, float, float, float, float, string[]> HeldRooms => new()
    {
        { "clevel29", 122, 28.5f, 125.5f, 1, 112, [] },                                   // the blue key's chamber, back out to the left
        { "clevel29", 122, 28.5f, 125.5f, 0.5f, 112, [] },
        { "clevel29", 120, 28.5f, 123.05f, 0.2f, 112, [] },                               // edged just into the hold and back
        { "clevel29", 122, 28.5f, 125.5f, 1, 137.5f, ["keeper", "colourzombie"] },         // on to the foot of its lift
        { "clevel23", 64, 6.5f, 72, 1, 91, ["keyblock-red", "orangechaser"] },            // through the still room and its door
        { "clevel23", 91, 6.5f, 70, 1, 91, ["keyblock-red", "orangechaser"] },            // into it from the tunnel, and back out
        { "clevel23", 91, 6.5f, 70, 0.5f, 91, ["keyblock-red", "orangechaser"] },
        { "clevel20", 112, 6.5f, 92, 1, 112, ["keyblock-orange", "keeper"] },             // into the still room from its tunnel, and back out
        { "clevel20", 112, 6.5f, 92, 0.5f, 112, ["keyblock-orange", "keeper"] },
    };

    [Theory]
    [MemberData(nameof(HeldRooms))]
    public void The_camera_held_over_a_room_keeps_the_ball_in_the_picture_on_the_way_out(string scene, float x, float h, float inside, float pace, float outside, string[] away)
    {
        var run = new LevelRun();
        run.Load(scene);
        run.Seconds(0.5);
        foreach (var o in run.Runtime.Objects.Where(o => away.Contains(o.Name)).ToList()) o.SetActive(false);
        float height = run.Runtime.FindByTag("level")!.Get<LevelSettings>()!.MapSize.Y;   // h counts up from the map's foot
        run.Ball.Placement.Position2 = new Vector2(x, h - height);
        run.Seconds(0.5);
        var camera = run.Runtime.FindByTag("MainCamera")!;
        var follow = camera.Get<CameraFollow>()!;
        float X() => run.Ball.Placement.Position2.X;

        int inward = MathF.Sign(inside - x);
        Assert.True(run.HoldUntil(InputFrame.Roll(inward * pace), () => (X() - inside) * inward > 0, 600), $"the ball never got past x {inside}: it is at {X():F1}");
        run.Seconds(0.1);
        Assert.False(follow.Following, "the camera does not hold over the room");

        int outward = MathF.Sign(outside - X());
        string? lost = null;
        run.Host.AfterFrame += _ =>
        {
            if (lost == null && !CameraView.Of(camera.Get<Camera>()!).Overlaps(run.Ball.Placement.Position2, -0.5f))
                lost = $"the ball at x {X():F1} left the picture of the camera at x {camera.Placement.Position2.X:F1}";
        };
        Assert.True(run.HoldUntil(InputFrame.Roll(outward), () => (X() - outside) * outward > 0, 900), $"the ball never got out to x {outside}: it is at {X():F1}");
        Assert.Null(lost);
        Assert.True(follow.Following, $"the camera stayed over the room with the ball at x {X():F1}");
    }
}
