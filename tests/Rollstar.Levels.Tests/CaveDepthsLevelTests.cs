using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The deep caves, clevel66 onward: each holds the mechanisms it combines, and its recorded run
/// climbs and drops at least twelve units without losing a life; and the combinations these levels
/// are the first to make, played in the levels with real physics.
/// </summary>
public sealed class CaveDepthsLevelTests
{
    private static readonly InputFrame Right = InputFrame.Roll(1);

    // Each level and the behaviours it combines (the cave's triggers and scenery with earlier worlds' mechanisms).
    public static TheoryData<string, string[]> Levels => new()
    {
        { "clevel66", [nameof(lestineffect), nameof(addforceangle), nameof(destroyother), nameof(mb), nameof(FollowPath), nameof(w1), nameof(l61), nameof(ScrollBackground), nameof(ScrollingBackground1)] },
        { "clevel67", [nameof(fallowplayer), nameof(fallowplayer1), nameof(fallowplayer2), nameof(destroyother), nameof(bluedestroy), nameof(formovbleblock), nameof(updownforce), nameof(lestineffect)] },
        { "clevel68", [nameof(rotateit), nameof(FollowPath), nameof(destroyother), nameof(w1), nameof(GearControl), nameof(blockins), nameof(cubezombie4)] },
        { "clevel69", [nameof(forwheel), nameof(instintiecanwheel), nameof(blockins), nameof(aimovetowardplayer), nameof(appearother), nameof(rotateit), nameof(destroyother), nameof(cubezombie4)] },
        { "clevel70", [nameof(bombintintite), nameof(fordongdestroy), nameof(addforceonbomb), nameof(bombzombiescript), nameof(zombiscript2), nameof(destroyother), nameof(w1)] },
        { "clevel71", [nameof(addforceonplayer2), nameof(zombiscript), nameof(mb), nameof(addforceonplayer3), nameof(addforceonplayer), nameof(updownforce)] },
        { "clevel73", [nameof(fallowbomby), nameof(fallowbomby1), nameof(fallowbomby2), nameof(reddestroy), nameof(formovbleblock), nameof(updownforce), nameof(insprf), nameof(desit3)] },
        { "clevel74", [nameof(cubezombie4), nameof(destroyother), nameof(addforceangle), nameof(bombintintite), nameof(FollowPath), nameof(GearControl), nameof(firecircle), nameof(bombcounter), nameof(zomhead), nameof(fallowplayer1), nameof(addforceonplayer)] },
        { "clevel75", [nameof(fallowplayer), nameof(lestineffect), nameof(appearother), nameof(firecircle1), nameof(mb), nameof(fallowplayer2), nameof(zombiscript), nameof(cubezombie4), nameof(formovbleblock), nameof(addforceangle), nameof(addforceonbomb), nameof(bombintintite)] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_is_a_cave_level_with_its_mechanisms_a_checkpoint_death_zones_and_16_to_22_stars(string scene, string[] mechanisms)
    {
        var run = new LevelRun();
        run.Load(scene);
        run.Seconds(0.5);
        var objects = run.Runtime.Objects.Where(o => !o.IsRemoved).ToList();
        var types = objects.SelectMany(o => o.Components).Select(c => c.GetType().Name).ToHashSet();
        foreach (var m in mechanisms) Assert.True(types.Contains(m), $"{scene} has no {m}");
        Assert.Equal("level" + scene[6..], run.Manager.levelnumber);
        Assert.InRange(objects.Count(o => o.Tag == "star"), 16, 22);
        Assert.Single(objects, o => o.Get<myflag>() != null);
        Assert.Contains(objects, o => o.Get<tirgger>() != null);

        // the world's look and its own loop, in the world's slot
        var settings = run.Named("level").Get<LevelSettings>()!;
        var caves = WorldTheme.Named("caves")!;
        Assert.Equal(("caves", caves.Music), (settings.Theme, settings.Music));
        Assert.Contains(objects, o => o.Get<ParallaxLayer>() is { Picture: "bg.caves.sky" });
        Assert.Equal(caves.MusicSlot, Assert.Single(objects, o => o.Get<MusicHandover>() != null).Get<MusicHandover>()!.slot);
        Assert.Contains(caves.Music, run.Audio.LoopingSources.Select(s => s.Clip?.Name));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_run_climbs_twelve_units_and_drops_twelve_without_losing_a_life(string scene, string[] _)
    {
        var replay = Replay.Load(LevelRun.ReplayFile(scene));
        var run = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        run.Requested.Clear();
        float low = float.MaxValue, high = float.MinValue, climb = 0, drop = 0;
        run.Host.AfterFrame += _ =>
        {
            if (run.Requested.Count > 0 || run.Runtime.FindByTag("p") is not { } ball) return;
            float h = ball.Placement.Position.Y;
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
            climb = MathF.Max(climb, h - low);
            drop = MathF.Max(drop, high - h);
        };
        player.Run(run.Host);
        Assert.Equal(["clevel" + (int.Parse(scene[6..]) + 1)], run.Requested);
        Assert.True(climb >= 12, $"the route climbs only {climb:0.0} units");
        Assert.True(drop >= 12, $"the route drops only {drop:0.0} units");
        Assert.Equal(5, run.Store.Get("totallives"));
        Assert.InRange(replay.Frames.Count / 60.0, 30, 90);
    }

    // clevel67: the blue key lies on a cracked slab in the tunnel's roof; it comes down only once
    // the ball has rolled under, and the ball then pushes it into its door.
    [Fact]
    public void In_clevel67_the_key_drops_from_its_cracked_slab_when_the_ball_rolls_under_and_opens_its_door()
    {
        var run = new LevelRun();
        run.Load("clevel67");
        var key = run.Named("key");
        var slab = run.Named("keyslab");
        var door = run.Runtime.Objects.Single(o => o.Get<bluedestroy>() != null);
        run.Seconds(1);
        Put(run, 97.5f, 12.5f);
        run.Seconds(3);
        float resting = H(run, key);
        Assert.True(resting > 15, $"the key fell before the ball came: h {resting:0.0}");

        Assert.True(run.HoldUntil(InputFrame.Roll(0.4f), () => run.Ball.Placement.Position.X > 101.6f, 60 * 4));
        run.Seconds(1.5);
        Assert.True(slab.IsRemoved);
        Assert.InRange(H(run, key), 12.3f, 13);

        Assert.True(run.HoldUntil(Right, () => door.Get<bluedestroy>()!.block is not { IsRemoved: false }, 60 * 6), $"the key stopped at {key.Placement.Position2}");
        Assert.True(run.HoldUntil(Right, () => run.Ball.Placement.Position.X > 124, 60 * 3), "the way on is still shut");
    }

    // clevel69: the trap lets the spiked wheel out of its pen under the ledge; the pillars the ball
    // raises are too high for it, so the ball waits on them until the far door opens.
    [Fact]
    public void In_clevel69_the_trap_lets_the_spiked_wheel_out_and_it_cannot_follow_up_the_risen_pillars()
    {
        var run = new LevelRun();
        run.Load("clevel69");
        var wheel = run.Named("millwheel");
        var door = run.Named("doorR").Get<open>()!;
        run.Seconds(1);
        Put(run, 97, 22.5f);
        run.Seconds(1);
        Assert.InRange(wheel.Placement.Position.X, 100, 104); // held in its pen

        Assert.True(run.HoldUntil(Right, () => run.Named("fence") is { ActiveSelf: false }, 60 * 3), "the trap never fired");
        Assert.Equal(2, door.isopen);
        Assert.True(run.HoldUntil(Right, () => run.Ball.Placement.Position.X > 108.2f, 60 * 2));
        // up the pillars as they rise: a jump at each landing
        run.Host.Script = _ => InputFrame.Roll(1, jump: run.Cat.istouchingground);
        Assert.True(run.Host.RunUntil(() => run.Cat.istouchingground && H(run, run.Ball) > 22.5f, 60 * 4), $"the ball stands at {run.Ball.Placement.Position2}");
        run.Hold(InputFrame.Roll(0.3f), 2);
        run.Host.Script = _ => InputFrame.None;

        Assert.True(wheel.Placement.Position.X > 104.5f, "the wheel stayed in its pen");
        Assert.True(H(run, wheel) < 19.5f, "the wheel climbed the pillars");
        Assert.Equal(3, run.Store.Get("life1"));
        Assert.True(run.Host.RunUntil(() => door.isopen == 1, 60 * 8), "the far door never opened");
    }

    // clevel73: the red key lies at the lip of the steep shaft. Pushed off, it tumbles down and rests
    // in the tunnel while the ball rolls on to the door, which holds it (the rock hangs down to the
    // door, so nothing flies over it); from behind the key the ball pushes it on into its door.
    [Fact]
    public void In_clevel73_the_door_holds_the_ball_until_the_key_from_the_lip_is_pushed_into_it()
    {
        var run = new LevelRun();
        run.Load("clevel73");
        var key = run.Named("redkey");
        var door = run.Runtime.Objects.Single(o => o.Get<reddestroy>() != null).Get<reddestroy>()!;
        bool Shut() => door.block is { IsRemoved: false };
        run.Seconds(1);
        Put(run, 30, 28.5f);
        run.Seconds(0.5);

        Assert.True(run.HoldUntil(InputFrame.Roll(0.6f), () => H(run, key) < 11 && H(run, run.Ball) < 11, 60 * 5), "the key or the ball is still up the shaft");
        run.Hold(Right, 2);
        Assert.True(Shut(), "the door opened without its key");
        Assert.InRange(run.Ball.Placement.Position.X, 49, 53.6f);

        Put(run, key.Placement.Position.X - 2, 10.5f);
        Assert.True(run.HoldUntil(InputFrame.Roll(0.6f), () => !Shut(), 60 * 5), $"the key stopped at {key.Placement.Position2}");
        Assert.True(run.HoldUntil(Right, () => run.Ball.Placement.Position.X > 57, 60 * 3), "the way on is still shut");
        Assert.Equal(3, run.Store.Get("life1"));
    }

    // clevel73: the lintel over the lip is too low to jump the key, so the ball cannot leave it on the
    // gallery and be shut in the tunnel below without it.
    [Fact]
    public void In_clevel73_the_ball_cannot_jump_over_the_key_at_the_lip()
    {
        var run = new LevelRun();
        run.Load("clevel73");
        var key = run.Named("redkey");
        run.Seconds(1);
        Put(run, 31, 28.5f);
        Assert.True(run.HoldUntil(InputFrame.Roll(1, jump: true), () => run.Ball.Placement.Position.X > 36.5f, 60 * 4), $"the ball stands at {run.Ball.Placement.Position2}");
        Assert.True(key.Placement.Position.X > 35.5f || H(run, key) < 27, $"the key was left at {key.Placement.Position2}");
    }

    private static void Put(LevelRun run, float x, float h)
    {
        run.Ball.Placement.Position = new Vector3(x, h - run.Named("level").Get<LevelSettings>()!.MapSize.Y, 0);
        run.Ball.Get<PhysicsBody>()!.Velocity = Vector2.Zero;
    }

    private static float H(LevelRun run, SceneObject o) => o.Placement.Position.Y + run.Named("level").Get<LevelSettings>()!.MapSize.Y;
}
