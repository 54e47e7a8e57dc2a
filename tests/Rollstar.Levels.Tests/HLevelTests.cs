/*
 * Plays the runner's levels through LevelRun, checking what each scene holds and how the runner
 * moves, dies, respawns and finishes in it. Every test builds its own LevelRun, loads a scene and
 * advances it by held keys or by seconds. Most tests skip the route: after 0.3 s they write the
 * ball's position beside the pit, flag, goal or wall they are about, and let play go on from
 * there. Results are read from the live objects, the store's counters and the list of scenes the
 * level asked for.
 */
using System.Numerics;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>The runner's levels, "hlevel1" … "hlevel24": what each holds, and the runner played in them.</summary>
public sealed class HLevelTests
{
    public static TheoryData<int> Numbers => new(Enumerable.Range(1, 24));

    /// <summary>
    /// One h fills the first two arguments and one flag fills the fourth and fifth, so a test
    /// cannot set either of a pair without the other.
    /// </summary>
    private static InputFrame Keys(float h, bool space = false) => new(h, h, 0, space, space, false);

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_hlevel_holds_the_runner_its_stars_a_goal_to_the_next_and_death_zones(int n)
    {
        var run = new LevelRun();
        run.Load($"hlevel{n}");
        // Objects already marked removed are left out, so the counts below see only what is still
        // in the level.
        var objects = run.Runtime.Objects.Where(o => !o.IsRemoved).ToList();

        Assert.NotNull(run.Ball.Get<Player>());
        Assert.Null(run.Ball.Get<CatControl>());
        Assert.Single(run.Runtime.FindAllByTag("p"));
        Assert.Equal($"hlevel{n}", run.Manager.levelnumber);
        // The separator is part of the prefix, so level 1 cannot pass with the title of level 12.
        Assert.StartsWith($"{n} · ", run.Named("title").Get<Label>()!.Text);

        int stars = objects.Count(o => o.Get<forstar>() != null);
        Assert.InRange(stars, 16, 22);
        var goal = Assert.Single(objects, o => o.Get<mylevelcontrol>() != null);
        // The chain ends at 24: level 23 must lead to "hlevel24", level 24 back to "levellist".
        Assert.Equal(n < 24 ? $"hlevel{n + 1}" : "levellist", goal.Get<NextLevel>()!.scene);
        Assert.Contains(objects, o => o.Get<tirgger>() != null);
        Assert.Single(objects, o => o.Get<addlive>() != null);

        var settings = run.Named("level").Get<LevelSettings>()!;
        Assert.False(string.IsNullOrEmpty(settings.Theme));
        Assert.False(string.IsNullOrEmpty(settings.Music));
        var b = settings.CameraBounds;
        // The map runs from 0 to MapSize.X across and from 0 down to -MapSize.Y, so the bounds'
        // bottom is compared with a negative height and their top must lie below 0.
        Assert.True(b.X > 0 && b.Z < settings.MapSize.X && b.Y > -settings.MapSize.Y && b.W < 0, $"camera bounds {b} leave the map");
    }

    [Fact]
    public void A_death_freezes_the_runner_and_the_level_starts_again_with_a_life_less()
    {
        var run = new LevelRun();
        run.Load("hlevel1");
        run.Seconds(0.3);
        var pit = run.Named("pit").Placement.Position2;
        run.Ball.Placement.Position = new Vector3(pit.X, pit.Y + 3, 0);
        var runner = run.Ball.Get<Player>()!;
        Assert.True(run.Host.RunUntil(() => !runner.Enabled, 120), "the runner never reached the death zone");
        var frozen = run.Ball.Placement.Position;
        // Run and jump are both held after the death; the exact comparison that follows shows that
        // neither the input nor a fall moves the runner.
        run.Hold(Keys(1, space: true), 0.5);
        Assert.Equal(frozen, run.Ball.Placement.Position);
        Assert.Equal("dead", WhenDead(run));

        Assert.True(run.RunUntilNextScene(60 * 4));
        Assert.Equal(["hlevel1"], run.Requested);
        Assert.Equal(4, run.Store.Get("totallives"));
    }

    /// <summary>
    /// Call this after the 0.5 s of held keys: 0.5 + 0.6 = 1.1 s have then passed since the death,
    /// beyond the 0.8 s the face needs. Straight after the death it would look too early.
    /// </summary>
    private static string WhenDead(LevelRun run)
    {
        run.Seconds(0.6); // the death routine shows the dead face 0.8 s after the death
        return run.Ball.Get<AnimationStateMachine>()!.State;
    }

    // The checkpoint's respawn point is set for the ball, a little low for the runner's box: it
    // must stand on the ground there, not fall through it.
    [Fact]
    public void After_a_death_past_the_checkpoint_it_starts_on_its_feet_at_the_flag_with_the_stars_it_had()
    {
        var run = new LevelRun();
        run.Load("hlevel8");
        run.Seconds(0.3);
        var flag = run.Named("checkpoint").Placement.Position2;
        // Put down 2 short of the flag, the runner has to walk into it, so the checkpoint is set
        // by play and not by the test.
        run.Ball.Placement.Position = new Vector3(flag.X - 2, flag.Y + 0.7f, 0);
        run.Store.Set("star", 7);
        Assert.True(run.HoldUntil(Keys(1), () => run.Store.Get("checkpointvalue") == 1, 120), "the runner never reached the checkpoint");
        Assert.Equal(7, run.Store.Get("counterc1"));

        // The count differs from the 7 kept at the flag, so the last assertion can tell restored
        // stars from stars merely carried over.
        run.Store.Set("star", 11);
        var pit = run.Runtime.FindAllByTag("hazard").Where(o => o.Name == "pit").Last().Placement.Position2;
        run.Ball.Placement.Position = new Vector3(pit.X, pit.Y + 3, 0);
        Assert.True(run.RunUntilNextScene(60 * 5));
        Assert.Equal(["hlevel8"], run.Requested);

        run.Seconds(0.5);
        // The level has been loaded again by now, so the respawn point, the mover and the ball are
        // looked up afresh.
        var respawn = run.Runtime.FindByTag("T1")!.Placement.Position2;
        var mover = run.Ball.Get<RaycastMover>()!;
        var at = run.Ball.Placement.Position2;
        Assert.True(Vector2.Distance(respawn, at) < 0.5f, $"at {at}, the flag's spot is {respawn}");
        Assert.True(mover.Below);
        run.Seconds(1);
        // The same height to three decimals a second later shows the runner standing, not slowly
        // sinking through the ground.
        Assert.Equal(at.Y, run.Ball.Placement.Position.Y, 3);
        Assert.Equal((7, 3), (run.Store.Get("star"), run.Store.Get("life1")));
    }

    [Theory]
    [InlineData(1, "hlevel2")]
    [InlineData(12, "hlevel13")]
    [InlineData(24, "levellist")]
    public void The_goal_rates_the_level_and_leads_to_the_next_one(int n, string next)
    {
        var run = new LevelRun();
        run.Load($"hlevel{n}");
        run.Seconds(0.3);
        var goal = run.Named("goal").Placement.Position2;
        run.Ball.Placement.Position = new Vector3(goal.X - 2.5f, goal.Y + 0.7f, 0);
        // 15 stars are enough for the top rating, which the last line expects as 3 under the
        // level's own name.
        run.Store.Set("star", 15);
        var finish = run.Named("finish");
        Assert.True(run.HoldUntil(Keys(0.6f), () => finish.ActiveSelf, 60 * 3), "the runner never reached the goal");
        var panel = finish.Get<FinishPanel>()!;
        Assert.Equal(($"Bonus {n}", "15 stars"), (panel.levelname!.Text, panel.starcount!.Text));
        Assert.True(run.RunUntilNextScene(60 * 3), "no scene was asked for after the goal");
        Assert.Equal([next], run.Requested);
        Assert.Equal(3, run.Store.Get($"hlevel{n}"));
    }

    [Fact]
    public void The_camera_looks_ahead_of_the_runner_and_keeps_its_height_through_a_jump()
    {
        var run = new LevelRun();
        run.Load("hlevel1");
        run.Seconds(0.3);
        var camera = Camera.FindMain(run.Runtime)!;
        run.Hold(Keys(1), 2);
        Assert.True(camera.Placement.Position.X > run.Ball.Placement.Position.X + 1, "the view does not look ahead");

        // Runner and camera come to rest first, so the heights taken next are a still baseline for
        // the jump.
        run.Hold(Keys(0), 1.5);
        float y = camera.Placement.Position.Y, top = run.Ball.Placement.Position.Y, ground = top;
        float lowest = y, highest = y;
        // The condition is also the sampler: each time it is asked, it widens the runner's peak
        // and the camera's lowest and highest point.
        Assert.True(run.HoldUntil(Keys(0, space: true), () =>
        {
            top = MathF.Max(top, run.Ball.Placement.Position.Y);
            (lowest, highest) = (MathF.Min(lowest, camera.Placement.Position.Y), MathF.Max(highest, camera.Placement.Position.Y));
            // The runner is on the ground before take-off too, so landing counts only once the
            // peak has passed 1 above the start.
            return top > ground + 1 && run.Ball.Get<RaycastMover>()!.Below;
        }, 120));
        Assert.True(top - ground > 3.5f, $"jumped {top - ground}");
        Assert.True(highest - lowest < 0.1f, $"the view moved {highest - lowest} up and down");
    }

    [Fact]
    public void It_shows_its_run_its_jump_and_its_wall_slide_and_faces_the_way_it_goes()
    {
        var run = new LevelRun();
        run.Load("hlevel1");
        run.Seconds(0.3);
        var anim = run.Ball.Get<AnimationStateMachine>()!;
        var sprite = run.Ball.Get<SpriteRenderer>()!;
        run.Hold(Keys(1), 0.5);
        Assert.Equal(("run", false), (anim.State, sprite.FlipX));
        run.Hold(Keys(-1), 0.4);
        Assert.Equal(("run", true), (anim.State, sprite.FlipX));
        run.Hold(Keys(0), 0.6);
        Assert.Equal("idle", anim.State);
        // 0.15 s is short enough to catch the runner still going up; the second that follows
        // brings it down again.
        run.Hold(Keys(0, space: true), 0.15);
        Assert.Equal("rise", anim.State);
        run.Seconds(1);

        // the wall at the end of the level, its face 2 from the map's right edge
        var settings = run.Named("level").Get<LevelSettings>()!;
        var goal = run.Named("goal").Placement.Position2;
        // With the wall's face 2 from the map's edge, 2.6 puts the runner's middle 0.6 from it,
        // and 5 above the goal leaves height to slide down.
        run.Ball.Placement.Position = new Vector3(settings.MapSize.X - 2.6f, goal.Y + 5, 0);
        var runner = run.Ball.Get<Player>()!;
        Assert.True(run.HoldUntil(Keys(1), () => runner.WallSliding, 60), "it never slid on the wall");
        run.Hold(Keys(1), 0.1);
        var dust = run.Ball.Placement.Children.Select(c => c.Object).Single(o => o.Name == "dust").Get<ParticleEmitter>()!;
        Assert.Equal(("slide", false, true), (anim.State, sprite.FlipX, dust.Emitting));

        // Emptied here, the record can hold "walljump" only from the kick that follows.
        run.Audio.ClearRecord();
        // One frame of jump, then two with no keys: the turn to the left must come from the kick
        // off the wall, as no direction is held.
        run.Hold(Keys(0, space: true), 1 / 60.0);
        run.Hold(Keys(0), 2 / 60.0);
        Assert.Equal(("kick", true), (anim.State, sprite.FlipX));
        Assert.Contains("walljump", run.Audio.Record);
        Assert.False(dust.Emitting);
    }
}
