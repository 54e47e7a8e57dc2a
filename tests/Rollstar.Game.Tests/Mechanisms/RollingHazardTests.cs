/*
 * Runs the four rolling hazard kinds inside a real level and reads back their body, rotation,
 * sound, scale and removal. Level builds a rig holding one hazard and starts it without running a
 * frame, so each test decides how far the clock goes. Contacts are sent by calling CollisionEnter
 * directly, and the tag of the visiting object decides the reaction: the ball costs a life, and a
 * zombie loosens the waiting kind. Expected distances and turns are worked out from the runtime's
 * own step counter.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class RollingHazardTests
{
    private const float Speed = 3f;

    /// <summary>
    /// The set callback runs after the defaults and before the hazard joins its object, so a test's
    /// values win and are in place before the hazard starts. For desit2 neither isleft nor speed is
    /// written, so left changes nothing there.
    /// </summary>
    private static (LevelRig lv, RollingHazard hazard) Level(Type kind, bool left = false, Action<RollingHazard>? set = null)
    {
        RollingHazard hazard = null!;
        var lv = new LevelRig
        {
            Extra = (rt, _) =>
            {
                var o = new SceneObject(kind.Name, "hazard");
                o.Placement.LocalPosition = new Vector3(10, 5, 0);
                // No gravity and a frozen rotation leave the hazard's own script as the source of
                // movement and turning that the tests measure. desit1 begins kinematic because it
                // waits to be knocked loose.
                o.Add(new PhysicsBody { GravityScale = 0, FreezeRotation = true, CanSleep = false, Kind = kind == typeof(desit1) ? BodyKind.Kinematic : BodyKind.Dynamic });
                o.Add(new CircleCollider { Radius = 0.6f });
                o.Add(new SoundSource { Clip = GameRig.Clip("rumble"), Loop = true, PlayOnStart = true });
                hazard = (RollingHazard)Activator.CreateInstance(kind)!;
                if (kind != typeof(desit2))
                {
                    Zombies.Set(hazard, "isleft", left);
                    Zombies.Set(hazard, "speed", Speed);
                }
                // A zero scale speed holds the size still, so the pulse plays no part unless a
                // test sets its own values through the callback.
                if (hazard is desit d) (d.mMinScale, d.mMaxScale, d.mScaleSpeed) = (Vector3.One, Vector3.One * 1.5f, Vector3.Zero);
                // Matches the lifetime of 4 in the desit1 row below.
                if (hazard is desit1 d1) d1.mydealy = 4;
                set?.Invoke(hazard);
                o.Add(hazard);
                rt.AddToScene(o);
            },
        };
        lv.Start(frames: 0);
        return (lv, hazard);
    }

    // Each kind: whether it rolls from the start, and its lifetime in seconds (0: for good).
    [Theory]
    [InlineData(typeof(desit), true, 20)]
    [InlineData(typeof(desit1), false, 4)]
    [InlineData(typeof(desit2), false, 0)]
    [InlineData(typeof(desit3), true, 25)]
    public void Each_kind_rolls_when_its_row_says_at_a_steady_speed_and_lives_its_lifetime(Type kind, bool rolls, double lifetime)
    {
        foreach (var left in new[] { false, true })
        {
            var (lv, hazard) = Level(kind, left);
            var body = hazard.Object.Get<PhysicsBody>()!;
            lv.Frames(3);
            body.Velocity = new Vector2(body.Velocity.X, 4); // knocked upward: rolling puts it back level
            var start = hazard.Placement.Position;
            // Counting the steps really run ties the expected distance to them, however frames and
            // steps happen to divide the second.
            long steps = lv.Runtime.Clock.StepCount;
            lv.Seconds(1);
            long n = lv.Runtime.Clock.StepCount - steps;
            int way = left ? -1 : 1;
            if (rolls)
            {
                Assert.Equal(new Vector2(way * Speed, 0), body.Velocity);
                Assert.Equal(start.X + way * Speed * n * Clock.PhysicsStep, hazard.Placement.Position.X, 3);
                Assert.Equal(start.Y, hazard.Placement.Position.Y, 4);
                // The turn has the opposite sign to the travel: 50 steps to the right give -70, to
                // the left +70. It uses the total step count and not n, since turning began before
                // the measured second.
                Assert.Equal(-way * 1.4f * lv.Runtime.Clock.StepCount, hazard.Placement.Rotation, 2); // a turn every step since the start
            }
            else
            {
                Assert.Equal(0f, hazard.Placement.Rotation);
                Assert.Equal(start.X, hazard.Placement.Position.X);
            }

            // With 1 s already run, a lifetime of 20 waits 18.9 s more and stands at 19.9 s plus
            // the first three frames, still alive; the next 0.2 s crosses 20. The kind without a
            // lifetime is watched for about 30 s instead.
            lv.Seconds((lifetime == 0 ? 30 : lifetime) - 1.1);
            Assert.False(hazard.Object.IsRemoved);
            lv.Seconds(0.2);
            Assert.Equal(lifetime > 0, hazard.Object.IsRemoved);
        }
    }

    [Theory]
    [InlineData(typeof(desit))]
    [InlineData(typeof(desit1))]
    [InlineData(typeof(desit2))]
    [InlineData(typeof(desit3))]
    public void Each_kind_ends_the_life_at_a_touch_of_the_ball_only(Type kind)
    {
        var (lv, hazard) = Level(kind);
        lv.Frames(15);
        // For desit1 this contact also sets it rolling; what matters here is that neither it nor
        // the crate costs a life.
        hazard.CollisionEnter(GameRig.With(lv.Runtime.Create("zombie", "zom")));
        hazard.CollisionEnter(GameRig.With(lv.Runtime.Create("crate", "box")));
        Assert.Equal(3, lv.Life1);
        hazard.CollisionEnter(GameRig.With(lv.Player)); // desit1 too, before anything set it rolling
        Assert.Equal(2, lv.Life1);
        Assert.Equal([false, false, false], lv.Hearts);
        lv.Seconds(3);
        Assert.Equal([LevelRig.Scene], lv.Loads); // the death reloads the level
    }

    [Fact]
    public void The_waiting_hazard_rolls_once_an_enemy_knocks_it_loose()
    {
        var (lv, hazard) = Level(typeof(desit1), left: true);
        var body = hazard.Object.Get<PhysicsBody>()!;
        var sound = hazard.Object.Get<SoundSource>()!;
        lv.Frames(10);
        // The sound source was built with PlayOnStart, so its silence shows that the waiting
        // hazard switches it off.
        Assert.Equal((BodyKind.Kinematic, false, false), (body.Kind, sound.Enabled, sound.IsPlaying));

        hazard.CollisionEnter(GameRig.With(lv.Player));
        hazard.CollisionEnter(GameRig.With(lv.Runtime.Create("crate", "box")));
        lv.Frames(10);
        Assert.Equal(BodyKind.Kinematic, body.Kind);
        Assert.Equal(0f, hazard.Placement.Rotation);

        hazard.CollisionEnter(GameRig.With(lv.Runtime.Create("zombie", "zom")));
        // Checked before another frame runs, so body and sound must change within the contact call
        // itself.
        Assert.Equal((BodyKind.Dynamic, true, true), (body.Kind, sound.Enabled, sound.IsPlaying));
        lv.Frames(10);
        Assert.Equal(new Vector2(-Speed, 0), body.Velocity);
        Assert.True(hazard.Placement.Rotation > 0);
    }

    [Fact]
    public void The_size_pulse_turns_back_at_both_bounds_and_never_shrinks_below_the_minimum()
    {
        var (lv, hazard) = Level(typeof(desit), set: h =>
        {
            var d = (desit)h;
            (d.mMinScale, d.mMaxScale, d.mScaleSpeed) = (new Vector3(0.6f, 0.8f, 1), new Vector3(1.4f, 1.2f, 1), new Vector3(0.8f, -0.5f, 0));
        });
        var seen = new List<Vector3>();
        // At 60 frames a second this is 8 s. X needs 1 s from bound to bound (0.8 at 0.8 a second)
        // and Y 0.8 s, so both turn back several times.
        for (int i = 0; i < 60 * 8; i++)
        {
            lv.Frames(1);
            seen.Add(hazard.Placement.LocalScale);
        }
        // The furthest the size moves in one physics step. The upper bound may be overshot by that
        // much before the pulse turns, while the lower bound is held.
        float step = 0.8f * Clock.PhysicsStep;
        Assert.InRange(seen.Min(s => s.X), 0.6f, 0.6f + 1e-4f);
        Assert.InRange(seen.Max(s => s.X), 1.4f, 1.4f + step + 1e-4f);
        Assert.InRange(seen.Min(s => s.Y), 0.8f, 0.8f + 1e-4f);
        Assert.All(seen, s => Assert.Equal(1f, s.Z));
        // after the low point it grows again: a pulse, not a one-way shrink
        int low = seen.FindIndex(s => s.X <= 0.6f + 1e-4f);
        // The check on the smallest X above ensures that low was found, so this looks only at
        // sizes from the low point on.
        Assert.True(seen.Skip(low).Max(s => s.X) > 1.3f);
        Assert.Equal(0.6f, hazard.Object.Get<CircleCollider>()!.Radius); // the collider keeps its shape, scaled
    }
}
