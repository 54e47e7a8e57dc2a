/*
 * Checks the bomb levels first as loaded scenes, then through their recorded runs, and finally
 * plays three bomb encounters by hand. The Levels table drives both theories, because Scenes takes
 * its names from the rows: a new row therefore also needs a replay file. The replay test lists the
 * devices before the run, watches them through the host's AfterFrame hook and asserts once the run
 * is over. The remaining tests place the ball or a bomb themselves and then run frames until the
 * result shows.
 */
using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>The snow levels (31 to 35, 37 to 45) and the forest's bomb levels (46, 47): what each holds, and what their recorded runs show happening.</summary>
public sealed class BombLevelTests
{
    // Each level, its theme, and the behaviours of the lessons it teaches or tests (bombs come from the spawn triggers).
    public static TheoryData<string, string, string[]> Levels => new()
    {
        { "clevel31", "snow", [nameof(bombintintite), nameof(firecircle)] },
        { "clevel32", "snow", [nameof(firecircle1), nameof(firecircle), nameof(fordongdestroy)] },
        { "clevel33", "snow", [nameof(bombintintite), nameof(firecircle)] },
        { "clevel34", "snow", [nameof(zombiscript), nameof(trans), nameof(trans1), nameof(firecircle1), nameof(firecircle)] },
        { "clevel35", "snow", [nameof(zomhead), nameof(bombcounter), nameof(jumping), nameof(fordongdestroy), nameof(firecircle)] },
        { "clevel37", "snow", [nameof(fallowbomby), nameof(fallowbomby1), nameof(fallowbomby2), nameof(firecircle1)] },
        { "clevel38", "snow", [nameof(fallowbomby2), nameof(zombiscript), nameof(firecircle), nameof(bombintintite)] },
        { "clevel39", "snow", [nameof(bombintintite), nameof(zombiscript), nameof(firecircle), nameof(firecircle1)] },
        { "clevel40", "snow", [nameof(firecircle1), nameof(firecircle), nameof(fordongdestroy), nameof(bombintintite), nameof(zombiscript)] },
        { "clevel41", "snow", [nameof(fallowbomby1), nameof(zombiscript), nameof(firecircle), nameof(bombintintite)] },
        { "clevel42", "snow", [nameof(mb), nameof(firecircle1), nameof(fordongdestroy), nameof(zombiscript), nameof(bombintintite), nameof(addforceonplayer)] },
        { "clevel43", "snow", [nameof(fallowplayer), nameof(reddestroy), nameof(addforceangle), nameof(fallowbomby2), nameof(bombintintite), nameof(addforceonplayer2), nameof(fallowplayer1)] },
        { "clevel44", "snow", [nameof(updownforce), nameof(zombiscript), nameof(bombcounter), nameof(zomhead), nameof(jumping), nameof(fordongdestroy), nameof(FollowPath), nameof(aimovetowardplayer)] },
        { "clevel45", "snow", [nameof(fallowbomby), nameof(fallowbomby1), nameof(bombintintite), nameof(zombiscript), nameof(bombcounter), nameof(zomhead), nameof(jumping), nameof(mb), nameof(firecircle)] },
        { "clevel46", "forest", [nameof(addforceonbomb), nameof(bombzombiescript), nameof(zombiscript2), nameof(fordongdestroy), nameof(bombintintite)] },
        { "clevel47", "forest", [nameof(bombcounter), nameof(zomhead), nameof(bombzombiescript), nameof(addforceonbomb), nameof(firecircle)] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_has_its_theme_its_lessons_a_checkpoint_and_16_to_22_stars(string scene, string theme, string[] lessons)
    {
        var run = new LevelRun();
        run.Load(scene);
        var objects = run.Runtime.Objects.Where(o => !o.IsRemoved).ToList();
        // Compares the exact type name, so a component of a derived class does not count towards
        // its base. An object counts once however many matching components it has.
        int Count(string behaviour) => objects.Count(o => o.Components.Any(c => c.GetType().Name == behaviour));

        // Index 6 skips the word clevel, so clevel31 must carry the level number level31.
        Assert.Equal("level" + scene[6..], run.Manager.levelnumber);
        // An object with either star component is one star; having both would not count it twice.
        Assert.InRange(objects.Count(o => o.Get<forstar>() != null || o.Get<forstarpartical>() != null), 16, 22);
        Assert.Equal(1, Count(nameof(myflag)));
        Assert.Equal(1, Count(nameof(mylevelcontrol)));
        foreach (var lesson in lessons) Assert.True(Count(lesson) > 0, $"{scene} has no {lesson}");
        var settings = run.Named("level").Get<LevelSettings>()!;
        Assert.Equal(theme, settings.Theme);
        Assert.Contains(objects, o => o.Get<ParallaxLayer>() is { FillView: true } layer && layer.Picture == $"bg.{theme}.sky");
    }

    // The recorded run, watched: the route climbs and drops at least 12 units and no life is spent;
    // every blast that throws the ball is a bomb's, every bomb zombie's block and every rolling head's
    // gate is gone by the goal, every chaser a carrier let go ends in its arch, and no cry lingers.
    public static TheoryData<string> Scenes => new(Levels.Select(row => (string)row[0]));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_recorded_run_climbs_and_drops_and_works_every_bomb_device_it_meets(string scene)
    {
        // Plays the whole recording in one go and judges it afterwards. The hook below only
        // collects, so a failure is reported after the run and not in the middle of a frame.
        var replay = Replay.Load(LevelRun.ReplayFile(scene));
        var run = new LevelRun(selection: 0, lives: 0);
        var player = new ReplayPlayer(replay);
        Assert.True(player.Start(run.Host), run.Runtime.Scenes.LastError);
        // Forgets loads asked for while starting, so that the list at the end holds just what the
        // run itself requested.
        run.Requested.Clear();
        // The list is copied before play because the devices are expected to vanish; the kept
        // references let IsRemoved be read at the goal.
        var objects = run.Runtime.Objects.ToList();
        // OfType drops the nulls left by objects without the component and by settings that are
        // not filled in.
        var blocks = objects.Select(o => o.Get<bombzombiescript>()?.dong).OfType<SceneObject>().ToList();
        var gates = objects.Select(o => o.Get<zomhead>()).OfType<zomhead>().SelectMany(h => new[] { h.t1, h.t2, h.t3 }).OfType<SceneObject>().ToList();
        var carried = objects.Select(o => o.Get<BombCarrier>()?.Carried?.Object).OfType<SceneObject>().ToList();
        var woken = new HashSet<SceneObject>();
        float low = float.MaxValue, high = float.MinValue, fastestThrow = 0;
        int mostCries = 0, oldestCry = 0;
        var cryAges = new Dictionary<SceneObject, int>();
        // Taken after the player has started, so a hook already in place by then is kept and
        // called first in each frame.
        var before = run.Host.AfterFrame;
        run.Host.AfterFrame = n =>
        {
            before?.Invoke(n);
            // A chaser must be caught while it is following, since it should be gone by the end.
            // The set keeps it once, however many frames it chases.
            foreach (var c in carried)
                if (!c.IsRemoved && c.Get<ColourChaser>()!.isfallow == 1) woken.Add(c);
            var cries = run.Runtime.Objects.Where(o => !o.IsRemoved && o.Get<VoiceCry>() != null).ToList();
            mostCries = Math.Max(mostCries, cries.Count);
            // Each cry's age goes up by one per frame seen, starting at 1, and the greatest age of
            // any cry is kept.
            foreach (var cry in cries) oldestCry = Math.Max(oldestCry, cryAges[cry] = cryAges.GetValueOrDefault(cry) + 1);
            // Heights and throws stop being measured once the next scene is requested or when
            // there is no ball. Chasers and cries are handled above this line, so they are still
            // counted then.
            if (run.Requested.Count > 0 || run.Runtime.FindByTag("p") is not { } ball) return;
            var at = ball.Placement.Position2;
            low = MathF.Min(low, at.Y);
            high = MathF.Max(high, at.Y);
            float rising = ball.Get<PhysicsBody>()!.Velocity.Y;
            // Speed alone could come from something other than a bomb, so a live blast must reach
            // the ball in the same frame. The bar of 12 is lower than the final one: a throw at 14
            // is recorded, but still fails the levels that need more than 15.
            if (rising > 12 && BlastNear(run.Runtime, at)) fastestThrow = MathF.Max(fastestThrow, rising);
        };
        player.Run(run.Host);

        // Exactly one load, of the following level: a finished clevel31 asks for clevel32, and a
        // second request would fail.
        Assert.Equal(["clevel" + (int.Parse(scene[6..]) + 1)], run.Requested);
        // If the ball was never measured, low and high keep their extreme starting values, the
        // difference is hugely negative and this fails.
        Assert.True(high - low >= 12, $"the route spans only {high - low:0.0} units of height");
        Assert.Equal(5, run.Store.Get("totallives"));
        Assert.All(blocks, b => Assert.True(b.IsRemoved, $"{b.Name} still stands at the goal"));
        Assert.All(gates, g => Assert.True(g.IsRemoved, $"{g.Name} still stands at the goal"));
        // Equal counts mean every carried chaser was let go during the run; without this, one that
        // never woke would go unnoticed by the next check.
        Assert.Equal(carried.Count, woken.Count);
        Assert.All(woken, c => Assert.True(c.IsRemoved, $"{c.Name} was still chasing at the goal"));
        Assert.True(oldestCry <= 60, $"a cry lasted {oldestCry} frames");
        // A cry is required only where a SignalKeyWalker exists; the age limit above holds for
        // every level.
        if (objects.Any(o => o.Get<SignalKeyWalker>() != null)) Assert.True(mostCries > 0, "no cry was heard");
        // Only these levels must show a strong throw; in the others the recorded route may pass
        // without one.
        if (new[] { "clevel31", "clevel33", "clevel38", "clevel39", "clevel41", "clevel42", "clevel43", "clevel45" }.Contains(scene))
            Assert.True(fastestThrow > 15, $"no blast threw the ball in {scene}");
    }

    // A bomb's force area on, and the ball inside its reach.
    private static bool BlastNear(Runtime rt, Vector2 ball)
    {
        // Distance is taken from the centre of the area, its object's position plus Offset, and a
        // ball exactly on the radius is outside.
        foreach (var o in rt.Objects)
            if (!o.IsRemoved && o.Get<RadialForceArea>() is { On: true } area && area.IsLive
                && Vector2.Distance(o.Placement.Position2 + area.Offset, ball) < area.Radius)
                return true;
        return false;
    }

    [Fact]
    public void A_bomb_the_ball_stands_beside_throws_it_up_onto_the_shelf_in_play()
    {
        var run = new LevelRun();
        run.Load("clevel31");
        // The shelf's stars are picked by their x and held from the start, so that their removal
        // later proves the ball got up there.
        var shelfStars = run.Runtime.Objects.Where(o => o.Get<forstar>() != null && o.Placement.Position.X is > 59 and < 67).ToList();
        // Gives the level time to bring in the ball and let it settle before its height is read as
        // the ground.
        run.Seconds(0.3);
        var ball = run.Ball;
        float ground = ball.Placement.Position.Y;
        // put the ball down just before the step where the shelf's bomb drops at its back, and roll into the step
        ball.Placement.Position = new Vector3(54, ground + 2.5f, 0);
        // Clears the speed it had before the move, so the upward speed waited for below has to
        // come from play.
        ball.Get<PhysicsBody>()!.Velocity = Vector2.Zero;
        // Rolls on for at most 300 frames and stops at the first one in which the ball rises
        // faster than 15.
        Assert.True(run.HoldUntil(InputFrame.Roll(1), () => ball.Get<PhysicsBody>()!.Velocity.Y > 15, 60 * 5), "no blast threw the ball");
        Assert.True(run.HoldUntil(InputFrame.Roll(1), () => shelfStars.All(s => s.IsRemoved), 60 * 2), "the ball did not reach the shelf's stars");
        Assert.Equal(3, run.Store.Get("life1"));
    }

    [Fact]
    public void The_bomb_zombie_puzzle_is_solved_by_stomping_the_zombie_in_play()
    {
        var run = new LevelRun();
        run.Load("clevel46");
        var zombie = run.Runtime.Objects.First(o => o.Get<bombzombiescript>() != null);
        var script = zombie.Get<bombzombiescript>()!;
        // The zombie's script links the puzzle: mybomb is the bomb that its stomp arms and dong
        // the block that must go.
        var bomb = script.mybomb!;
        var block = script.dong!;
        run.Seconds(1.5);
        // After a second and a half untouched, neither bomb nor block may have been set off, so
        // what follows is due to the stomp.
        Assert.Equal((0, 0), (bomb.Get<zombiscript2>()!.myvalue, block.Get<fordongdestroy>()!.desvalue));
        // drop the ball onto the zombie
        var z = zombie.Placement.Position;
        run.Ball.Placement.Position = new Vector3(z.X, z.Y + 3, 0);
        run.Ball.Get<PhysicsBody>()!.Velocity = Vector2.Zero;
        Assert.True(run.Host.RunUntil(() => bomb.Get<zombiscript2>()!.myvalue == 1, 120), "the stomp did not arm the bomb");
        // Read in the same frame in which the bomb was seen armed, so the block has to be marked
        // by then as well.
        Assert.Equal(1, block.Get<fordongdestroy>()!.desvalue);
        Assert.True(run.Host.RunUntil(() => block.IsRemoved && bomb.IsRemoved, 60), "the armed bomb did not blow the block");
        Assert.Equal(3, run.Store.Get("life1"));
    }

    [Fact]
    public void A_blast_kills_the_zombie_its_fireball_catches_and_throws_a_ball_beside_it()
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(1.5);
        var zombie = run.Runtime.FindAllByTag("zom").First(o => o.Get<zombiscript1>() != null);
        var z = zombie.Placement.Position;
        // The bomb lies between the two: 1.2 units right of the zombie, with the ball put 2.2
        // right of it and so about one unit beyond the bomb.
        var bomb = run.Runtime.SpawnResource("bomb", new Vector3(z.X + 1.2f, z.Y, 0))!;
        bomb.Get<forsmallbomb>()!.mydealy = 0.5f;
        var ball = run.Ball;
        ball.Placement.Position = new Vector3(z.X + 2.2f, z.Y + 0.3f, 0);
        ball.Get<PhysicsBody>()!.Velocity = Vector2.Zero;
        float fastest = 0;
        for (int i = 0; i < 60; i++)
        {
            run.Host.Frame();
            // The highest speed is kept because the ball may have slowed again by the last frame.
            // Length counts a throw in any direction, not just upwards.
            fastest = MathF.Max(fastest, ball.Get<PhysicsBody>()!.Velocity.Length());
        }
        // Checked before the extra wait, while the zombie's state can be read; its removal is
        // expected only after that wait.
        Assert.Equal(1, zombie.Get<AnimationStateMachine>()!.GetInteger("zstate"));
        Assert.True(fastest > 10, $"the ball beside the bomb was thrown at {fastest}");
        run.Seconds(1.5);
        Assert.True(zombie.IsRemoved && bomb.IsRemoved);
        Assert.Equal(3, run.Store.Get("life1"));
    }
}
