using System.Numerics;
using PlayerBehaviour = Rollstar.Game.Player;

namespace Rollstar.Game.Tests.Player;

public class PlayerTests
{
    private static readonly Vector2 Climb = new(7.5f, 16), Off = new(8.5f, 7), Leap = new(18, 17);

    /// <summary>
    /// A floor with its top at y = 0 from x = -30 to 30, a wall whose left face is at x = 2.5 (from
    /// the floor up to 12), and the character: a 1 × 1 box on a raycast mover.
    /// </summary>
    private sealed class Stage
    {
        public readonly GameRig Rig = new();
        public SceneObject Body = null!;
        public PlayerBehaviour P = null!;
        public RaycastMover M = null!;

        public Stage(Vector2 start, float frameTime = 1f / 60f, Action<Runtime>? extra = null, Action<PlayerBehaviour>? set = null, bool wall = true)
        {
            Rig.Host.FrameTime = frameTime;
            Rig.Open("stage", ("stage", rt =>
            {
                rt.Create("floor", "", new Vector3(0, -0.5f, 0)).Add(new BoxCollider { Size = new Vector2(60, 1) });
                if (wall) rt.Create("wall", "", new Vector3(3, 6, 0)).Add(new BoxCollider { Size = new Vector2(1, 12) });
                extra?.Invoke(rt);
                Body = rt.Create("runner", "p", new Vector3(start, 0));
                M = Body.Add(new RaycastMover { LayerMask = -1 });
                P = Body.Add(new PlayerBehaviour { wallJumpClimb = Climb, wallJumpOff = Off, wallLeap = Leap });
                set?.Invoke(P);
            }));
        }

        public Vector2 At => Body.Placement.Position2;
        public float Dt => Rig.Host.FrameTime;

        public void Hold(float x, bool space = false, float y = 0)
        {
            Rig.Input.SetAxisRaw(InputState.Horizontal, x);
            Rig.Input.SetAxisRaw(InputState.Vertical, y);
            Rig.Input.SetButton(InputState.Space, space);
        }

        public void Frames(int n) => Rig.Frames(n);

        /// <summary>Runs until the condition holds; the frames it took, or -1.</summary>
        public int Until(Func<bool> condition, int max = 600)
        {
            for (int i = 1; i <= max; i++)
            {
                Rig.Frames(1);
                if (condition()) return i;
            }
            return -1;
        }
    }

    [Theory]
    [InlineData(4f, 1f, 0.4f, -50f, 20f, 10f, "Gravity: -50  Jump Velocity: 20")]
    [InlineData(2f, 0.5f, 0.25f, -64f, 16f, 8f, "Gravity: -64  Jump Velocity: 16")]
    [InlineData(3f, 1.5f, 0.5f, -24f, 12f, 8.485281f, "Gravity: -24  Jump Velocity: 12")]
    public void Start_takes_gravity_and_jump_speeds_from_the_heights_and_logs_them(float max, float min, float apex,
        float gravity, float maxVelocity, float minVelocity, string line)
    {
        var s = new Stage(new(0, 0.5f), set: p => (p.maxJumpHeight, p.minJumpHeight, p.timeToJumpApex) = (max, min, apex));
        s.Frames(1);
        Assert.Equal(gravity, s.P.Gravity);
        Assert.Equal(maxVelocity, s.P.MaxJumpVelocity);
        Assert.Equal(minVelocity, s.P.MinJumpVelocity, 5);
        Assert.Contains(line, s.Rig.Runtime.Log.Recent);
        Assert.Same(s.M, s.P.Controller);
    }

    // A held jump tops out at the full height at the apex time whatever the frame rate.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 50f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void A_held_jump_from_the_ground_rises_four_units_in_four_tenths_of_a_second(float frameTime)
    {
        var s = new Stage(new(-10, 0.5f), frameTime);
        s.Frames(3);
        Assert.True(s.M.Below);
        float ground = s.At.Y, top = ground;
        double topAt = 0, t = 0;
        s.Hold(0, space: true);
        s.Until(() =>
        {
            t += s.Dt;
            if (s.At.Y > top) (top, topAt) = (s.At.Y, t);
            return s.M.Below;
        });
        Assert.Equal(4f, top - ground, 2);
        Assert.InRange(topAt, 0.4 - frameTime, 0.4 + frameTime);
        Assert.Equal(0f, s.P.Velocity.Y);
    }

    [Fact]
    public void Letting_go_at_once_caps_the_rise_at_the_short_jump_speed()
    {
        var s = new Stage(new(-10, 0.5f));
        s.Frames(3);
        float ground = s.At.Y, top = ground;
        s.Hold(0, space: true);
        s.Frames(1);
        Assert.True(s.P.Velocity.Y > 19);
        s.Hold(0, space: false);
        float fastest = float.MinValue;
        s.Until(() =>
        {
            fastest = MathF.Max(fastest, s.P.Velocity.Y);
            top = MathF.Max(top, s.At.Y);
            return s.M.Below;
        });
        Assert.True(fastest <= 10f, $"rose at {fastest} after the release");
        float firstFrame = (20 + 20 - 50 * s.Dt) / 2 * s.Dt;
        Assert.Equal(1f + firstFrame, top - ground, 2);
    }

    [Fact]
    public void Releasing_late_in_a_jump_changes_nothing_and_a_press_in_the_air_away_from_walls_does_nothing()
    {
        // two falls side by side, one pressing and releasing jump on the way down
        var a = new Stage(new(-10, 6), wall: false);
        var b = new Stage(new(-10, 6), wall: false);
        for (int i = 0; i < 40; i++)
        {
            b.Hold(0, space: i is >= 10 and < 14 or >= 20 and < 21);
            a.Frames(1);
            b.Frames(1);
            Assert.Equal(a.At, b.At);
            Assert.Equal(a.P.Velocity, b.P.Velocity);
        }
        Assert.True(a.M.Below);
    }

    [Fact]
    public void With_the_clock_stopped_it_stands_still_and_a_press_does_not_jump_later()
    {
        var s = new Stage(new(-10, 0.5f), wall: false);
        s.Frames(3);
        var at = s.At;
        s.Rig.Runtime.Clock.Scale = 0;
        s.Hold(1, space: true);
        s.Frames(5);
        Assert.Equal(at, s.At);
        s.Hold(0, space: false);
        s.Frames(1);
        s.Rig.Runtime.Clock.Scale = 1;
        s.Frames(10);
        Assert.Equal(at.Y, s.At.Y, 3);
    }

    [Fact]
    public void Sliding_down_a_wall_goes_no_faster_than_three()
    {
        var s = new Stage(new(1.9f, 9));
        s.Hold(1);
        Assert.True(s.Until(() => s.M.Right) > 0);
        float y = s.At.Y;
        s.Frames(20);
        Assert.True(s.P.WallSliding);
        for (int i = 0; i < 30; i++)
        {
            y = s.At.Y;
            s.Frames(1);
            Assert.InRange((y - s.At.Y) / s.Dt, 2.999f, 3.001f);
            Assert.True(s.P.Velocity.Y >= -3f);
        }
        Assert.Equal(2f, s.At.X, 3); // against the wall's face at 2.5
    }

    [Fact]
    public void Pushing_away_while_sliding_keeps_it_on_the_wall_for_the_stick_time()
    {
        var s = new Stage(new(1.9f, 10));
        s.Hold(1);
        s.Until(() => s.M.Right);
        s.Frames(10);
        Assert.True(s.P.WallSliding);
        float x = s.At.X;
        s.Hold(-1);
        int frames = s.Until(() => s.At.X < x - 1e-4f);
        Assert.InRange(frames * s.Dt, 0.25f, 0.25f + 2 * s.Dt);
        s.Frames(20);
        Assert.True(s.At.X < x - 0.5f, "it never let go");
        Assert.False(s.M.Right);
    }

    // wall side, input relative to the wall → the velocity the jump gives (before this frame's gravity)
    [Theory]
    [InlineData(1, 1, -7.5f, 16f)]   // toward: climb
    [InlineData(1, 0, -8.5f, 7f)]    // none: off
    [InlineData(1, -1, -18f, 17f)]   // away: leap
    [InlineData(-1, -1, 7.5f, 16f)]
    [InlineData(-1, 0, 8.5f, 7f)]
    [InlineData(-1, 1, 18f, 17f)]
    public void Each_wall_jump_takes_its_own_velocity(int wallSide, int input, float vx, float vy)
    {
        // the wall's left face is at 2.5; a mirrored one has its right face at -2.5
        var s = new Stage(new(2f * wallSide, 9), extra: rt => rt.Create("left wall", "", new Vector3(-3, 6, 0)).Add(new BoxCollider { Size = new Vector2(1, 12) }));
        s.Hold(wallSide);
        s.Until(() => wallSide > 0 ? s.M.Right : s.M.Left);
        s.Frames(5);
        Assert.True(s.P.WallSliding);
        Assert.Equal(wallSide, s.P.WallDirection);

        s.Hold(input, space: true);
        s.Frames(1);
        Assert.Equal(vx, s.P.Velocity.X);
        Assert.Equal(vy - 50 * s.Dt, s.P.Velocity.Y, 4);
        Assert.False(s.M.Left || s.M.Right);
    }

    [Fact]
    public void Touching_a_ceiling_or_landing_stops_the_vertical_speed()
    {
        // a ceiling whose underside is 1.5 above the character's head
        var s = new Stage(new(-10, 0.5f), extra: rt => rt.Create("ceiling", "", new Vector3(-10, 3, 0)).Add(new BoxCollider { Size = new Vector2(4, 1) }));
        s.Frames(2);
        s.Hold(0, space: true);
        Assert.True(s.Until(() => s.M.Above, 30) > 0);
        Assert.Equal(0f, s.P.Velocity.Y);
        Assert.Equal(2f, s.At.Y, 3);
        s.Frames(1);
        Assert.True(s.P.Velocity.Y < 0, "it stays under the ceiling");
        Assert.True(s.Until(() => s.M.Below, 60) > 0);
        Assert.Equal((0f, 0.5f), (s.P.Velocity.Y, MathF.Round(s.At.Y, 3)));
    }

    [Fact]
    public void On_the_ground_the_speed_eases_to_six_in_about_a_fifth_of_a_second_and_more_slowly_in_the_air()
    {
        var s = new Stage(new(-20, 0.5f), wall: false);
        s.Frames(2);
        s.Hold(1);
        s.Frames(6); // 0.1 s: the smoothing time on the ground
        Assert.InRange(s.P.Velocity.X, 0.55f * 6, 0.65f * 6);
        s.Frames(30);
        Assert.Equal(6f, s.P.Velocity.X, 2);

        var air = new Stage(new(-20, 30), wall: false);
        air.Hold(1);
        air.Frames(12); // 0.2 s: the smoothing time in the air
        Assert.InRange(air.P.Velocity.X, 0.55f * 6, 0.65f * 6);
    }

    // The two forgiving windows the levels switch on: jump just after running off a ledge, and a
    // press just before landing that jumps on landing. Off (0) they change nothing.
    [Theory]
    [InlineData(0.08f, 0f, 3, true)]     // pressed 3 frames after leaving the ledge: still a jump
    [InlineData(0.08f, 0f, 8, false)]    // too late
    [InlineData(0f, 0f, 1, false)]       // off
    public void A_jump_just_after_running_off_a_ledge_still_counts_when_switched_on(float coyote, float buffer, int late, bool jumps)
    {
        // a ledge 4 high ending at x = 0
        var s = new Stage(new(-3, 4.5f), wall: false,
            extra: rt => rt.Create("ledge", "", new Vector3(-10, 2, 0)).Add(new BoxCollider { Size = new Vector2(20, 4) }),
            set: p => (p.coyoteTime, p.jumpBufferTime) = (coyote, buffer));
        s.Frames(2);
        s.Hold(1);
        s.Until(() => !s.M.Below);
        s.Frames(late - 1);
        s.Hold(1, space: true);
        s.Frames(1);
        Assert.Equal(jumps, s.P.Velocity.Y > 15);
    }

    [Theory]
    [InlineData(0.1f, 4, true, true)]     // pressed 4 frames before landing, held: a full jump on landing
    [InlineData(0.1f, 4, false, true)]    // let go before landing: a short one
    [InlineData(0.1f, 9, true, false)]    // pressed too early
    [InlineData(0f, 2, true, false)]      // off
    public void A_jump_pressed_just_before_landing_happens_on_landing_when_switched_on(float buffer, int early, bool held, bool jumps)
    {
        var probe = new Stage(new(-10, 3), wall: false);
        int fall = probe.Until(() => probe.M.Below);

        var s = new Stage(new(-10, 3), wall: false, set: p => p.jumpBufferTime = buffer);
        s.Frames(fall - early);
        s.Hold(0, space: true);
        s.Frames(1);
        s.Hold(0, space: held);
        float fastest = 0;
        s.Until(() => { fastest = MathF.Max(fastest, s.P.Velocity.Y); return s.P.Velocity.Y < 0 && s.M.Below; }, 60);
        s.Frames(1);
        if (!jumps) Assert.Equal(0f, fastest);
        else Assert.InRange(fastest, held ? 19f : 9f, held ? 20f : 10f);
    }

    // The level manager knows only the ball's freeze; the runner it freezes by switching it off.
    [Fact]
    public void The_level_manager_freezes_the_runner_during_a_side_hit_and_for_good_at_a_death()
    {
        var lv = new LevelRig
        {
            Extra = (rt, _) =>
            {
                var o = rt.Create("runner", "p", new Vector3(0, 5, 0));
                o.Add(new RaycastMover { LayerMask = -1 });
                o.Add(new PlayerBehaviour());
            },
        };
        lv.Store.Set("selection", 0); // no ball shown: the runner is the player
        lv.Start();
        var runner = lv.Runtime.FindByTag("p")!.Get<PlayerBehaviour>()!;

        lv.Manager.OnZombiePush1();
        Assert.False(runner.Enabled);
        lv.Seconds(0.35);
        Assert.True(runner.Enabled);

        lv.Manager.Die();
        Assert.False(runner.Enabled);
        lv.Seconds(2);
        Assert.False(runner.Enabled);
    }
}
