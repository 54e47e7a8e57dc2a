/*
 * Checks the two kinds of star and the two behaviours concerned with lives. LevelWithStars builds
 * a level with stars of one kind and two stars already counted, so a first pickup gives 3.
 * Contacts are passed in by hand, and frames are run between them where timing decides the result.
 * The lives tests need no level and open a small menu scene on a plain GameRig instead.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Play;

public class PickupTests
{
    /// <summary>
    /// The star type is a type parameter, so both kinds get the same collider and sound source. The
    /// burst is returned so that a test can tell the template from the copy made of it.
    /// </summary>
    private static (LevelRig lv, List<SceneObject> stars, SceneObject burst) LevelWithStars<T>(int count) where T : Behaviour, new()
    {
        var stars = new List<SceneObject>();
        // Made outside any scene, as it serves only as the template for the burst star.
        var burst = new SceneObject("burst");
        var lv = new LevelRig
        {
            Extra = (rt, _) =>
            {
                // Extra can run again when the level is reloaded, so the list is emptied to hold
                // the current build's stars alone.
                stars.Clear();
                for (int i = 0; i < count; i++)
                {
                    var s = rt.Create($"star{i}", "star", new Vector3(3 + i, 1, 0));
                    s.Add(new CircleCollider { IsTrigger = true });
                    s.Add(new SoundSource());
                    var b = s.Add(new T());
                    if (b is forstarpartical burstStar)
                    {
                        burstStar.mytrans = burst;
                        burstStar.myclip = GameRig.Clip("starclip");
                    }
                    stars.Add(s);
                }
            },
        };
        // Set before Start, because plain stars add to a value they have read in a frame, not to
        // the one stored at the moment of contact.
        lv.Store.Set("star", 2);
        lv.Start();
        return (lv, stars, burst);
    }

    [Fact]
    public void A_plain_star_adds_one_and_goes_at_the_end_of_the_frame()
    {
        var (lv, stars, _) = LevelWithStars<forstar>(1);
        stars[0].Get<forstar>()!.TriggerEnter(GameRig.With(lv.Player));
        Assert.Equal(3, lv.Store.Get("star"));
        // The count changes at once but the object lasts until the frame ends, so code running
        // later in the same frame can still meet a star that has been counted.
        Assert.False(stars[0].IsRemoved);
        lv.Frames(1);
        Assert.True(stars[0].IsRemoved);
    }

    // Each plain star counts from "star" as read in the latest frame.
    [Fact]
    public void Two_plain_stars_taken_in_one_frame_add_one_in_all()
    {
        var (lv, stars, _) = LevelWithStars<forstar>(3);
        stars[0].Get<forstar>()!.TriggerEnter(GameRig.With(lv.Player));
        stars[1].Get<forstar>()!.TriggerEnter(GameRig.With(lv.Player));
        // Both stars had read 2, so both write 3. After the next frame the third star has read 3
        // and writes 4.
        Assert.Equal(3, lv.Store.Get("star"));
        lv.Frames(1);
        stars[2].Get<forstar>()!.TriggerEnter(GameRig.With(lv.Player));
        Assert.Equal(4, lv.Store.Get("star"));
    }

    [Fact]
    public void Enemies_passing_through_stars_collect_nothing()
    {
        var (lv, plain, _) = LevelWithStars<forstar>(1);
        var zombie = lv.Runtime.Create("zombie", "zom");
        plain[0].Get<forstar>()!.TriggerEnter(GameRig.With(zombie));
        var (lv2, burstStars, _) = LevelWithStars<forstarpartical>(1);
        var bomb = lv2.Runtime.Create("bomb", "bomb");
        burstStars[0].Get<forstarpartical>()!.TriggerEnter(GameRig.With(bomb));
        lv.Frames(1);
        // Forty frames outlast the 0.5 s after which a taken burst star goes, so a pickup started
        // by the bomb would have removed the star by now.
        lv2.Frames(40);

        Assert.Equal(2, lv.Store.Get("star"));
        Assert.False(plain[0].IsRemoved);
        Assert.Equal(2, lv2.Store.Get("star"));
        Assert.False(burstStars[0].IsRemoved);
        Assert.True(burstStars[0].Get<CircleCollider>()!.Enabled);
    }

    [Fact]
    public void A_burst_star_sounds_bursts_switches_its_collider_off_at_once_and_goes_0_5_s_later()
    {
        var (lv, stars, burst) = LevelWithStars<forstarpartical>(1);
        var star = stars[0];
        star.Get<forstarpartical>()!.TriggerEnter(GameRig.With(lv.Player));

        Assert.Equal(3, lv.Store.Get("star"));
        Assert.Equal(1, lv.Played("starclip"));
        // Off in the same frame, so a ball that stays inside does not count again.
        Assert.False(star.Get<CircleCollider>()!.Enabled);
        // On pickup the field changes from the template to the copy placed in the scene, so it
        // must be read after the contact to reach the copy.
        var copy = star.Get<forstarpartical>()!.mytrans!;
        Assert.NotSame(burst, copy);
        Assert.True(copy.InScene);
        Assert.Equal(star.Position, copy.Position);

        // One frame before the half second is up the star must still exist, though its collider is
        // already off.
        lv.Frames(GameRig.FramesFor(0.5) - 1);
        Assert.False(star.IsRemoved);
        lv.Frames(1);
        Assert.True(star.IsRemoved);
        Assert.True(copy.InScene); // the burst stays
        Assert.Equal(3, lv.Store.Get("star"));
    }

    // The bar shows the count at once (0.0666 a star); the plain star sounds through the level
    // manager's star clip, the burst star through its own.
    [Theory]
    [InlineData(typeof(forstar), "star")]
    [InlineData(typeof(forstarpartical), "starclip")]
    public void A_taken_star_shows_on_the_star_bar(Type kind, string clip)
    {
        // The generic argument must be known when compiling, so the Type from the test data picks
        // between two fixed calls.
        var (lv, stars, _) = kind == typeof(forstar) ? LevelWithStars<forstar>(1) : LevelWithStars<forstarpartical>(1);
        ((Behaviour)stars[0].Components.First(c => c.GetType() == kind)).TriggerEnter(GameRig.With(lv.Player));
        // Two stars at the start plus this one give 3 × 0.0666 = 0.1998.
        Assert.Equal(3 * 0.0666f, lv.StarFill.FillAmount, 4);
        Assert.Equal(1, lv.Played(clip));
        Assert.Equal(kind == typeof(forstar) ? 1 : 0, lv.Played("star"));
    }

    // "totallives" at the scene's start, and set later → "totallives" after some steps.
    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(3, 0, 0)]
    [InlineData(5, 2, 2)]
    public void Lives_refill_only_in_a_scene_entered_with_none(int atStart, int later, int expected)
    {
        var rig = new GameRig();
        // Stored before the scene opens, since whether lives are refilled depends on the value
        // found on entry.
        rig.Store.Set("totallives", atStart);
        rig.Open("menu", ("menu", rt => rt.Create("refill").Add(new addlive())));
        rig.Frames(5);
        // In the first row the count is set back to 0 here and still ends at 5, so a scene entered
        // with none goes on refilling. In the second it was entered with 3, so the later 0 stays.
        rig.Store.Set("totallives", later);
        rig.Frames(5);
        Assert.Equal(expected, rig.Store.Get("totallives"));
    }

    [Fact]
    public void The_lives_indicator_starts_at_life_0_and_its_routines_clear_one_flag_each()
    {
        var rig = new GameRig();
        getlives lives = null!;
        rig.Open("menu", ("menu", rt =>
        {
            var o = rt.Create("lives");
            o.Add(new AnimationStateMachine());
            lives = o.Add(new getlives());
        }));
        rig.Frames(1);
        Assert.Equal((true, true, true, true), (lives.ftime, lives.stime, lives.ttime, lives.fourtime));
        Assert.Equal(0, lives.Object.Get<AnimationStateMachine>()!.GetInteger("life"));
        // The flags other than ttime are still true when checked further down, so this call must
        // not clear them.
        lives.myfuction();

        // The third routine runs alone first, which shows that it clears ttime after 0.1 s and
        // leaves the other three flags set.
        lives.StartRoutine(lives.DelaySomething3());
        rig.Frames(GameRig.FramesFor(0.1) - 1);
        Assert.True(lives.ttime);
        rig.Frames(1);
        Assert.Equal((true, true, false, true), (lives.ftime, lives.stime, lives.ttime, lives.fourtime));
        lives.StartRoutine(lives.DelaySomething1());
        lives.StartRoutine(lives.DelaySomething2());
        lives.StartRoutine(lives.DelaySomething4());
        // The remaining three routines wait side by side, so a single 0.1 s is enough for them
        // together.
        rig.Seconds(0.1);
        Assert.Equal((false, false, false, false), (lives.ftime, lives.stime, lives.ttime, lives.fourtime));
    }
}
