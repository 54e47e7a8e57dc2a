using System.Numerics;
using Rollstar.App;
using Rollstar.Game;
using Rollstar.LevelKit;

namespace Rollstar.Levels.Tests;

/// <summary>The first levels of the chain: what they hold, and that they can be finished.</summary>
public sealed class LevelPlayTests
{
    public static TheoryData<string, string, string> Levels => new()
    {
        { "clevel1", "level1", "clevel2" },
        { "clevel2", "level2", "clevel3" },
        { "clevel3", "level3", "clevel4" },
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
        // 15 give three stars; a level places 16 to 22, so three stars need most of them
        Assert.InRange(Count<forstar>() + Count<forstarpartical>(), 16, 22);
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

    // The bot plays each level through by its plan (assets/replays/NAME.plan): every star it can
    // reach, no life spent, the best rating and the next scene. `levelkit record NAME` keeps the run.
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_finishes_each_level_by_its_plan_with_three_stars(string scene, string key, string next)
    {
        var result = new Recorder(scene, Plan.Load(Plan.FileOf(scene))).Run();
        Assert.True(result.ThreeStars, $"the bot did not finish {scene}: {result.Failure ?? result.Stars + " stars"}\n{string.Join("\n", result.Trace)}");
        var run = new LevelRun(selection: 0, lives: 0); // the run brings its own save
        var player = new ReplayPlayer(result.Replay);
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        run.Requested.Clear();
        player.Run(run.Host);
        Assert.Equal([next], run.Requested);
        Assert.True(run.MostStars >= 15, $"{run.MostStars} stars");
        Assert.Equal(3, run.Store.Get(key));
        Assert.Equal(5, run.Store.Get("totallives"));
        Assert.Equal((0, 0, 0), (run.Store.Get("star"), run.Store.Get("checkpointvalue"), run.Store.Get("counterc1")));
    }

    // ---------- played in a real level, with real physics ----------

    private static readonly InputFrame Right = InputFrame.Roll(1);

    /// <summary>clevel1 started, the ball put down at x on the ground, and the zombie given its first second.</summary>
    private static LevelRun AtZombie(float x)
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(1.2);
        var start = run.Ball.Placement.Position;
        run.Ball.Placement.Position = new Vector3(x, start.Y, start.Z);
        run.Ball.Get<PhysicsBody>()!.Velocity = Vector2.Zero;
        return run;
    }

    private static SceneObject Zombie(LevelRun run) => run.Runtime.FindAllByTag("zom").Single();

    [Fact]
    public void Rolling_into_the_zombie_throws_the_ball_back_and_costs_a_heart()
    {
        var run = AtZombie(148);
        var hearts = run.Manager;
        Assert.True(run.HoldUntil(Right, () => !hearts.h3!.ActiveSelf, 60 * 6), "the ball never met the zombie");
        var zombie = Zombie(run);
        Assert.True(zombie.Placement.Position.X > run.Ball.Placement.Position.X);
        Assert.Equal(2, run.Ball.Get<AnimationStateMachine>()!.GetInteger("pstate"));
        Assert.Equal(0, run.Cat.stopit);

        run.Hold(Right, 0.1); // frozen: the input does not fight the throw
        Assert.True(run.Ball.Get<PhysicsBody>()!.Velocity.X < -4, $"thrown back at {run.Ball.Get<PhysicsBody>()!.Velocity.X}");
        run.Hold(Right, 0.25);
        Assert.Equal((2, 1), (run.Store.Get("life1"), run.Cat.stopit));
        Assert.Equal(0, zombie.Get<AnimationStateMachine>()!.GetInteger("zstate"));
        Assert.True(hearts.h2!.ActiveSelf && hearts.h1!.ActiveSelf);
    }

    [Fact]
    public void Landing_on_the_zombie_stomps_it_and_bounces_the_ball_higher_than_a_jump()
    {
        var run = AtZombie(148);
        foreach (var s in run.Runtime.Objects.Where(o => o.Get<forstar>() != null)) run.Runtime.Remove(s); // only the stomp counts
        var zombie = Zombie(run);
        var body = run.Ball.Get<PhysicsBody>()!;
        var z = zombie.Placement.Position;
        run.Ball.Placement.Position = new Vector3(z.X, z.Y + 3, 0);
        body.Velocity = Vector2.Zero;
        int stars = run.Store.Get("star");
        var anim = zombie.Get<AnimationStateMachine>()!;

        Assert.True(run.Host.RunUntil(() => anim.GetInteger("zstate") == 1, 120), "the ball never landed on the zombie");
        float landedAt = run.Ball.Placement.Position.Y;
        float top = landedAt;
        run.Host.RunUntil(() => { top = MathF.Max(top, run.Ball.Placement.Position.Y); return body.Velocity.Y < 0; }, 120);
        Assert.True(top - landedAt > 3.2f, $"bounced {top - landedAt:F2}"); // a jump rises 2.9
        Assert.Equal(stars + 1, run.Store.Get("star"));
        run.Seconds(1);
        Assert.True(zombie.IsRemoved);
        Assert.Equal(3, run.Store.Get("life1"));
    }

    [Fact]
    public void Falling_on_the_spikes_ends_the_life_and_the_level_starts_again_at_the_checkpoint()
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(0.3);
        var flag = run.Named("checkpoint");
        var ground = run.Ball.Placement.Position.Y;
        run.Ball.Placement.Position = new Vector3(flag.Placement.Position.X - 1.5f, ground, 0);
        run.Store.Set("star", 6);
        Assert.True(run.HoldUntil(Right, () => run.Store.Get("checkpointvalue") == 1, 120), "the ball never reached the checkpoint");
        Assert.Equal(6, run.Store.Get("counterc1"));

        run.Store.Set("star", 9);
        var pit = run.Named("pit2").Placement.Position; // the pit after the checkpoint
        run.Ball.Placement.Position = new Vector3(pit.X, pit.Y + 2, 0);
        run.Ball.Get<PhysicsBody>()!.Velocity = Vector2.Zero;
        Assert.True(run.RunUntilNextScene(60 * 4));
        Assert.Equal(["clevel1"], run.Requested);
        Assert.Equal(4, run.Store.Get("totallives"));

        run.Seconds(0.25);
        var respawn = run.Runtime.FindByTag("T1")!.Placement.Position;
        Assert.True(Vector2.Distance(new(respawn.X, respawn.Y), new(run.Ball.Placement.Position.X, run.Ball.Placement.Position.Y)) < 0.5f);
        Assert.Equal((6, 3), (run.Store.Get("star"), run.Store.Get("life1")));
        Assert.True(run.Runtime.FindByTag("cc1")!.ActiveSelf);
    }

    [Fact]
    public void The_pause_button_stops_the_ball_the_zombies_and_the_animations_and_the_pause_key_resumes()
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Hold(Right, 1.5);
        var pauseButton = run.Runtime.FindByTag("onpause")!.Get<UiButton>()!.ScreenRect().Center;
        run.Hold(InputFrame.Touch(pauseButton.X, pauseButton.Y, held: true), 1 / 60.0);
        run.Hold(InputFrame.Touch(pauseButton.X, pauseButton.Y, held: false), 1 / 60.0);
        Assert.Equal(0f, run.Runtime.Clock.Scale);
        Assert.True(run.Runtime.FindByTag("onpausemenu")!.ActiveSelf);

        var ball = run.Ball.Placement.Position;
        var star = run.Runtime.Objects.First(o => o.Get<forstar>() != null && !o.IsRemoved).Get<AnimationStateMachine>()!;
        float bob = star.StateTime;
        float zombieTurn = Zombie(run).Placement.Rotation;
        run.Hold(Right, 2);
        Assert.Equal(ball, run.Ball.Placement.Position);
        Assert.Equal((bob, zombieTurn), (star.StateTime, Zombie(run).Placement.Rotation));

        run.Hold(InputFrame.None with { Pause = true }, 1 / 60.0);
        run.Hold(Right, 0.5);
        Assert.Equal(1f, run.Runtime.Clock.Scale);
        Assert.False(run.Runtime.FindByTag("onpausemenu")?.ActiveSelf ?? false);
        Assert.True(run.Ball.Placement.Position.X > ball.X + 1);
        Assert.True(star.StateTime > bob);
    }

    // What the ball prefab's tuning promises at 60 frames a second: it rolls up to speed briskly,
    // tops out at a speed it can be steered at, stops soon after the input is let go, and jumps
    // about three ball heights (the ball is 1 high).
    [Fact]
    public void The_ball_rolls_briskly_to_a_steerable_speed_and_jumps_about_three_ball_heights()
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(0.3);
        var body = run.Ball.Get<PhysicsBody>()!;
        run.Hold(Right, 0.5);
        Assert.InRange(body.Velocity.X, 5.5f, 8.5f);
        run.Hold(Right, 1);
        Assert.InRange(body.Velocity.X, 7.5f, 10.5f);
        run.Hold(InputFrame.None, 1);
        Assert.InRange(body.Velocity.X, -1f, 1f);

        float start = run.Ball.Placement.Position.Y, top = start;
        run.Hold(InputFrame.Roll(0, jump: true), 1 / 60.0);
        run.Host.RunUntil(() => { top = MathF.Max(top, run.Ball.Placement.Position.Y); return body.Velocity.Y < 0; }, 120);
        Assert.InRange(top - start, 2.6f, 3.3f);
    }

    [Fact]
    public void The_face_stays_upright_while_the_body_rolls_and_follows_pstate()
    {
        var run = new LevelRun(selection: 2);
        run.Load("clevel1");
        run.Hold(Right, 1);
        var sprites = new List<SpriteRenderer>();
        run.Ball.GetAll(sprites);
        var log = new PictureLog();
        foreach (var s in sprites) s.Draw(log);
        float turn = run.Ball.Placement.Rotation;
        Assert.True(MathF.Abs(turn) > 90, $"the ball turned only {turn} degrees");
        Assert.Contains(("ball2", turn), log.Pictures);
        Assert.Contains(("ball2.face1", 0f), log.Pictures);

        run.Ball.Get<AnimationStateMachine>()!.SetInteger("pstate", 5);
        run.Seconds(0.05);
        log.Pictures.Clear();
        foreach (var s in sprites) s.Draw(log);
        Assert.Contains(log.Pictures, p => p.Name == "ball2.face5");
    }

    // The ground test looks just under the ball, so sliding down a wall in the air is no ground to jump from.
    [Fact]
    public void A_wall_beside_the_ball_is_no_ground()
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(0.3);
        float ground = run.Ball.Placement.Position.Y;
        // the right edge of the level rises 10 above the ground at x = 272: the ball is put against it, in the air
        run.Ball.Placement.Position = new Vector3(271.45f, ground + 2.5f, 0);
        run.Hold(Right, 2 / 60.0); // the point it tests at follows it from the next frame
        bool groundInTheAir = false;
        Assert.True(run.HoldUntil(Right, () =>
        {
            float y = run.Ball.Placement.Position.Y;
            groundInTheAir |= y > ground + 0.5f && run.Cat.istouchingground;
            return y < ground + 0.05f;
        }, 120), "the ball never came down");
        Assert.False(groundInTheAir);
        run.Seconds(0.1);
        Assert.True(run.Cat.istouchingground);
    }

    // The chosen character and its camera stay; the camera follows it and keeps inside the level.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_chosen_character_plays_and_its_camera_follows_it_inside_the_level(int selection)
    {
        var run = new LevelRun(selection);
        run.Load("clevel2");
        run.Seconds(0.3);
        Assert.Equal("p" + selection, run.Ball.Name);
        Assert.Single(run.Runtime.FindAllByTag("p"));
        var camera = Camera.FindMain(run.Runtime)!;
        Assert.Equal("cam" + selection, camera.Object.Name);
        Assert.Same(run.Ball, camera.Object.Get<CameraFollow>()!.Target);
        var bounds = run.Named("level").Get<LevelSettings>()!.CameraBounds;
        Assert.InRange(camera.Placement.Position.X, bounds.X, bounds.Z);

        run.Hold(Right, 2);
        var gap = camera.Placement.Position2 - run.Ball.Placement.Position2;
        Assert.True(gap.Length() < 5, $"camera {gap} from the ball");
        Assert.InRange(camera.Placement.Position.Y, bounds.Y, bounds.W);
    }
}

/// <summary>The ball's feel does not follow the display: the same input for the same seconds plays the same.</summary>
public sealed class DisplayRateTests
{
    private static (float X, float Y, int Stars) Play(int hz)
    {
        var run = new LevelRun();
        run.Host.Paced = true;
        run.Host.FrameTime = 1f / hz;
        run.Load("clevel1");
        var start = run.Ball.Placement.Position;
        // roll right for 2.5 s, with a jump pressed for one drawn frame at 1 s
        run.Host.Script = n => InputFrame.Roll(1, jump: n == hz);
        run.Host.RunSeconds(2.5);
        var end = run.Ball.Placement.Position;
        return (end.X - start.X, end.Y - start.Y, run.MostStars);
    }

    [Fact]
    public void The_same_input_for_the_same_seconds_moves_the_ball_the_same_at_30_60_120_and_144_frames_per_second()
    {
        var at60 = Play(60);
        Assert.True(at60.X > 5, $"the ball rolled only {at60.X:F2}");
        foreach (var hz in new[] { 30, 120, 144 })
        {
            var other = Play(hz);
            Assert.True(MathF.Abs(other.X - at60.X) <= 0.02f * MathF.Abs(at60.X), $"{hz} fps: rolled {other.X:F2}, at 60 fps {at60.X:F2}");
            Assert.True(MathF.Abs(other.Y - at60.Y) <= 0.02f * MathF.Max(1, MathF.Abs(at60.Y)), $"{hz} fps: rose {other.Y:F2}, at 60 fps {at60.Y:F2}");
            Assert.Equal(at60.Stars, other.Stars);
        }
    }
}

/// <summary>The level's camera in play: on the ball from the first frame, and a cut to the checkpoint on a respawn.</summary>
public sealed class LevelCameraTests
{
    private static SceneObject Camera(LevelRun run) => run.Runtime.FindByTag("MainCamera")!;

    [Fact]
    public void A_respawn_at_the_checkpoint_cuts_to_it_instead_of_sweeping_through_the_level()
    {
        var run = new LevelRun();
        run.Store.Set("checkpointvalue", 1);
        run.Store.Set("counterc1", 4);
        run.Load("clevel1");
        var respawn = run.Runtime.FindByTag("T1")!.Placement.Position2;
        var xs = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            run.Host.Frame();
            xs.Add(Camera(run).Placement.Position.X);
        }
        var moves = xs.Zip(xs.Skip(1), (a, b) => MathF.Abs(b - a)).OrderDescending().ToList();
        Assert.True(moves[0] > 10, $"the camera never cut: its largest move was {moves[0]:F2}");
        Assert.True(moves[1] < 0.6f, $"the camera swept: a second move of {moves[1]:F2} in one frame");
        Assert.InRange(xs[^1] - respawn.X, -4f, 4f);
    }

    [Fact]
    public void The_first_frame_of_a_level_shows_the_ball()
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Host.Frame();
        var view = CameraView.Of(Camera(run).Get<Camera>()!);
        Assert.True(view.Overlaps(run.Ball.Placement.Position2, 0.5f), $"the ball at {run.Ball.Placement.Position2} is outside the first frame's view {view.Center}");
        Assert.False(run.Runtime.FindByTag("onpausemenu") is { ActiveInHierarchy: true }, "the pause menu is open");
    }
}

/// <summary>The flags of a level stand on the ground they are placed on.</summary>
public sealed class FlagPlacementTests
{
    [Theory]
    [InlineData("checkpoint")]
    [InlineData("goal")]
    public void A_flag_stands_on_the_ground_with_its_pole_at_its_place(string name)
    {
        var run = new LevelRun();
        run.Load("clevel1");
        var flag = run.Named(name);
        var sprite = flag.GetInTree<SpriteRenderer>()!;
        var (centre, size) = sprite.Bounds;
        var ground = run.Runtime.Service<PhysicsWorld>()!.GroundBelow(flag.Placement.Position2 + new Vector2(0, 2), 6, 1 << Layers.Ground);
        Assert.NotNull(ground);
        float foot = centre.Y - size.Y / 2;
        Assert.True(MathF.Abs(foot - ground!.Value) < 0.2f, $"the {name}'s picture ends {foot - ground.Value:F2} from the ground");
    }
}

/// <summary>The ball stays inside its level: the map's sides hold it, and a fall out of the map ends the life.</summary>
public sealed class MapEdgeTests
{
    // Levels drawn with no wall at their left end.
    [Theory]
    [InlineData("clevel12")]
    [InlineData("clevel31")]
    [InlineData("clevel121")]
    public void Rolling_left_from_the_start_stops_the_ball_at_the_maps_edge(string scene)
    {
        var run = new LevelRun();
        run.Load(scene);
        run.Hold(InputFrame.Roll(-1), 5);
        var at = run.Ball.Placement.Position2;
        Assert.True(at.X >= 0 && at.X < 1.5f, $"the ball is at x {at.X:F1}");
        Assert.Equal(3, run.Store.Get("life1"));
        Assert.True(run.Cat.istouchingground, $"the ball is not on the ground at {at}");
    }

    [Fact]
    public void A_ball_that_falls_out_below_the_map_loses_the_life()
    {
        var run = new LevelRun();
        run.Load("clevel31");
        run.Seconds(0.5);
        run.Ball.Placement.Position2 = new Vector2(20, -60);   // the map is 34 high: 26 below its bottom
        run.Seconds(0.2);
        Assert.Equal(2, run.Store.Get("life1"));
        Assert.True(run.RunUntilNextScene(60 * 4));
        Assert.Equal(["clevel31"], run.Requested);
    }
}

/// <summary>What the camera shows of a ball high in the air.</summary>
public sealed class HighBallViewTests
{
    // The hearts, the star bar and the title take the top of the screen: a ball thrown high (a
    // boss's bounce, a pad) stays in the picture below them.
    [Fact]
    public void A_ball_high_above_the_ground_stays_below_the_display_at_the_top()
    {
        var run = new LevelRun();
        run.Load("clevel31");
        run.Seconds(0.5);
        var body = run.Ball.Get<PhysicsBody>()!;
        var high = run.Ball.Placement.Position2 + new Vector2(6, 10);
        for (int i = 0; i < 120; i++)
        {
            run.Ball.Placement.Position2 = high;
            body.Velocity = Vector2.Zero;
            run.Host.Frame();
        }
        var view = CameraView.Of(run.Runtime.FindByTag("MainCamera")!.Get<Camera>()!);
        float belowTop = (view.Top - run.Ball.Placement.Position2.Y) * view.PixelsPerUnit;
        Assert.True(belowTop >= 140, $"the ball's middle is {belowTop:F0} px below the top of the screen, under the display");
    }
}
