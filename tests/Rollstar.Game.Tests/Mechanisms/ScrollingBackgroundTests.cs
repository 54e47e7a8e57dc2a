/*
 * Checks two ways of keeping a background filled while the view moves. Strip sets up a
 * ScrollBackground under the camera, which copies itself once, slides against the ball's velocity
 * and wraps by its width. Row sets up a list of pictures run by one of the two BackgroundRow
 * kinds, which drift by the character's newX and are moved round when they leave the view. Both
 * fixtures set the frame time before opening their scene, and the tests then advance it with Run
 * or frame by frame. Each has a Covered method that joins the sprites' bounds into one stretch,
 * relative to the camera for Strip and in world x for Row.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class ScrollingBackgroundTests
{
    private const float Ortho = 5;

    /// <summary>Game time at the rig's own frame time (which these tests change).</summary>
    private static void Run(GameRig rig, double seconds) => rig.Frames((int)Math.Round(seconds / rig.Host.FrameTime));
    /// <summary>
    /// The orthographic size is half the view's height, so the view is 10 high and 10 times the
    /// aspect wide.
    /// </summary>
    private static readonly float ViewWidth = 2 * Ortho * CameraView.ScreenAspect;

    // ---------- the strip that copies itself ----------

    /// <summary>A camera, a ball that glides at whatever speed the test sets, and a strip under the camera.</summary>
    private sealed class Strip
    {
        public readonly GameRig Rig = new();
        public SceneObject Camera = null!, Ball = null!, Tile = null!;
        public PhysicsBody Body = null!;
        public const float Width = 20;
        /// <summary>
        /// Lies off the camera's centre, so a wrap measured from 0 and not from the start place
        /// would miss the expected positions.
        /// </summary>
        public const float Start = 0.5f;

        public Strip(float speed)
        {
            // Makes a frame last one physics step, so the expected movement can be added up frame
            // by frame.
            Rig.Host.FrameTime = Clock.PhysicsStep;
            Rig.Open("s", ("s", rt =>
            {
                Camera = new SceneObject("camera", Rollstar.Platform.Rendering.Camera.MainCameraTag);
                Camera.Add(new Camera { OrthographicSize = Ortho });
                Ball = rt.Create("ball", "p");
                Body = Ball.Add(new PhysicsBody { GravityScale = 0, LinearDrag = 0 });
                Tile = new SceneObject("strip");
                Tile.Placement.LocalPosition = new Vector3(Start, 0, 0);
                Tile.Add(new SpriteRenderer { Picture = "bg.caves.far", Size = new Vector2(Width, 6) });
                Tile.Add(new ScrollBackground { speed = speed });
                // With keepWorld false the 0.5 set above counts from the camera. The strip enters
                // the scene along with its parent, which is why the camera alone is added.
                Tile.SetParent(Camera, keepWorld: false);
                rt.AddToScene(Camera);
            }));
        }

        /// <summary>
        /// Local to the camera, so the camera's own movement does not show in it.
        /// </summary>
        public float X => Tile.Placement.LocalPosition.X;
        /// <summary>
        /// Finds the copy by name, as it bears the same name as the strip.
        /// </summary>
        public List<SceneObject> Tiles => Rig.Runtime.Objects.Where(o => o.Name == "strip" && !o.IsRemoved).ToList();

        /// <summary>The stretch of the camera's own x that the strip and its copy cover, when they touch.</summary>
        public (float From, float To) Covered()
        {
            // Sorted by left edge, so one pass can join them. With the strip at 0.5 the spans are
            // -9.5..10.5 and 10.5..30.5, which join into -9.5..30.5.
            var spans = Tiles.Select(t => t.Get<SpriteRenderer>()!.Bounds).Select(b => (b.Center.X - b.Size.X / 2, b.Center.X + b.Size.X / 2))
                .OrderBy(s => s.Item1).ToList();
            var (from, to) = spans[0];
            // A span joins when it starts no more than 0.001 past the end so far; one beyond a gap
            // leaves the end where it was, so the view check sees the hole.
            foreach (var (a, b) in spans.Skip(1))
                if (a <= to + 1e-3f) to = MathF.Max(to, b);
            float cam = Camera.Placement.Position.X;
            return (from - cam, to - cam);
        }
    }

    [Fact]
    public void The_strip_keeps_still_for_its_first_1_01_s_whatever_the_ball_does()
    {
        var s = new Strip(speed: 0.5f);
        s.Body.Velocity = new Vector2(8, 0);
        Run(s.Rig, 1.0);
        // The ball has been moving at 8 all along, so a strip already following it would be far
        // from its start.
        Assert.Equal(Strip.Start, s.X);
        Run(s.Rig, 0.02); // the copy is there, the strip not yet armed
        Assert.Equal(Strip.Start, s.X);
        Run(s.Rig, 0.04);
        Assert.True(s.X < Strip.Start);
    }

    [Fact]
    public void The_strip_makes_one_copy_of_itself_one_width_right_and_the_copy_never_copies_itself()
    {
        var s = new Strip(speed: 0.5f);
        Run(s.Rig, 1.1);
        var copy = Assert.Single(s.Tiles, t => t != s.Tile);
        Assert.Same(s.Tile, copy.Parent);
        // As a child one width to the right, the copy moves with the strip and needs no script of
        // its own.
        Assert.Equal(new Vector3(Strip.Width, 0, 0), copy.Placement.LocalPosition);
        Assert.Null(copy.Get<ScrollBackground>());
        Assert.NotNull(copy.Get<SpriteRenderer>());

        // A long run, back and forth: still the strip and its one copy.
        for (int i = 0; i < 12; i++)
        {
            s.Body.Velocity = new Vector2(i % 2 == 0 ? 9 : -6, 0);
            Run(s.Rig, 5);
        }
        Assert.Equal(2, s.Tiles.Count);
    }

    [Theory]
    [InlineData(6f, 0.5f)]
    [InlineData(-6f, 0.5f)]
    [InlineData(40f, 1f)]     // faster than a ball ever rolls
    [InlineData(-40f, 1.2f)]
    public void The_strip_moves_against_the_ball_and_wraps_by_one_width(float v, float speed)
    {
        var s = new Strip(speed);
        // Passes the still period with the ball at rest, so the strip is armed but has not left
        // its start place.
        Run(s.Rig, 1.1);
        s.Body.Velocity = new Vector2(v, 0);
        float expected = s.X;
        int jumps = 0;
        for (int i = 0; i < 800; i++)
        {
            float before = s.X;
            s.Rig.Frames(1);
            float moved = -s.Body.Velocity.X * speed * Clock.PhysicsStep;
            expected += moved;
            // Going left, -19.6 is 20.1 from the start place, more than a width, so it becomes
            // 0.4. Going right, 0.7 is past the start place and becomes -19.3.
            if (v > 0 && Strip.Start - expected > Strip.Width) { expected += Strip.Width; jumps++; }
            if (v <= 0 && Strip.Start - expected < 0) { expected -= Strip.Width; jumps++; }
            Assert.Equal(expected, s.X, 2);
            // It stays between one width left of its start place and its start place.
            Assert.InRange(s.X, Strip.Start - Strip.Width - 1e-3f, Strip.Start + 1e-3f);
            // On a wrap the frame's own movement runs against the jump, so the net change stays
            // under one width.
            Assert.True(MathF.Abs(s.X - before) < Strip.Width);
        }
        // Without a wrap in the 800 frames the checks above would pass without having tested one.
        Assert.True(jumps > 0);
    }

    [Fact]
    public void The_strip_and_its_copy_leave_no_gap_in_the_view_at_any_speed_or_turn()
    {
        // The strip's x runs between -19.5 and 0.5, and the pair covers from 10 left of it to 30
        // right. The tight ends are -9.5 on the left and 10.5 on the right, so half the view has
        // to fit within 9.5.
        var s = new Strip(speed: 0.8f);
        Run(s.Rig, 1.1);
        // Includes standstill, reversals and sudden jumps in speed, taken one after another
        // without resetting the strip.
        var speeds = new[] { 3f, 9f, -9f, 0f, 25f, -0.5f, -25f, 12f };
        foreach (var v in speeds)
        {
            s.Body.Velocity = new Vector2(v, 0);
            for (int i = 0; i < 150; i++)
            {
                s.Rig.Frames(1);
                var (from, to) = s.Covered();
                // Start place 0.5 right of the camera: the view is covered while the strip is wider than it.
                Assert.True(from <= -ViewWidth / 2 && to >= ViewWidth / 2, $"gap at speed {v}: covered {from}..{to}");
            }
        }
    }

    // ---------- the rows of pictures ----------

    private sealed class Row
    {
        public readonly GameRig Rig = new();
        public SceneObject Camera = null!, Ball = null!;
        public CatControl Cat = null!;
        public BackgroundRow Script = null!;
        public readonly List<SceneObject> Pictures = new();

        /// <param name="widths">The pictures, laid side by side from x0.</param>
        public Row(Type kind, float newX, float[] widths, float x0 = -12, float speed = 1, float frameTime = 1f / 60f, bool underCamera = false)
        {
            // Set before the scene opens, because the kind driven by a routine paces its passes by
            // time and drifts differently at different frame times.
            Rig.Host.FrameTime = frameTime;
            Rig.Open("r", ("r", rt =>
            {
                Camera = new SceneObject("camera", Rollstar.Platform.Rendering.Camera.MainCameraTag);
                Camera.Add(new Camera { OrthographicSize = Ortho });
                Ball = new SceneObject("ball", "p");
                Ball.Add(new PhysicsBody { GravityScale = 0 });
                Cat = Ball.Add(new CatControl { newX = newX });
                // The ball joins the scene ahead of the row, so there is a character to find when
                // the row wakes.
                rt.AddToScene(Ball);
                var row = new SceneObject("row");
                Script = (BackgroundRow)Activator.CreateInstance(kind)!;
                Script.Speed = speed;
                float x = x0;
                foreach (var w in widths)
                {
                    var p = new SceneObject("picture" + Pictures.Count);
                    // x is the left edge and the position is the centre: from -12, a picture 6
                    // wide sits at -9 and the next one starts at -6.
                    p.Placement.LocalPosition = new Vector3(x + w / 2, 1, 0);
                    x += w;
                    Script.sprites.Add(p.Add(new SpriteRenderer { Picture = "bg.caves.near", Size = new Vector2(w, 4) }));
                    p.SetParent(row);
                    Pictures.Add(p);
                }
                row.Add(Script);
                // Under the camera, the row enters the scene as its child and travels with it;
                // otherwise it is added by itself and stays in the world.
                if (underCamera) row.SetParent(Camera, keepWorld: false);
                rt.AddToScene(Camera);
                if (!underCamera) rt.AddToScene(row);
            }));
        }

        public float[] Xs => Pictures.Select(p => p.Placement.Position.X).ToArray();

        /// <summary>The union of the pictures, as long as it is one unbroken stretch.</summary>
        public (float From, float To) Covered()
        {
            var spans = Pictures.Select(p => p.Get<SpriteRenderer>()!.Bounds).Select(b => (A: b.Center.X - b.Size.X / 2, B: b.Center.X + b.Size.X / 2))
                .OrderBy(s => s.A).ToList();
            var (from, to) = spans[0];
            foreach (var (a, b) in spans.Skip(1))
            {
                // Stops at the first gap, so 0..4, 4..10 and 12..15 count as 0..10.
                if (a > to + 1e-3f) break;
                to = MathF.Max(to, b);
            }
            return (from, to);
        }
    }

    /// <summary>
    /// Both kinds must meet the same rules in the theories that use this; where their timing
    /// differs they have rows or tests of their own.
    /// </summary>
    public static TheoryData<Type> Kinds => new() { typeof(ScrollingBackground), typeof(ScrollingBackground1) };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_empty_row_does_nothing(Type kind)
    {
        var r = new Row(kind, newX: 3, widths: []);
        Run(r.Rig, 2);
        Assert.DoesNotContain(r.Rig.Runtime.Log.Recent, l => l.Contains("failed"));
        // A script that failed on the empty list would show in the log or be switched off.
        Assert.True(r.Script.Enabled);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void With_newX_0_nothing_moves_and_nothing_is_recycled(Type kind)
    {
        var r = new Row(kind, newX: 0, widths: [6, 6, 6, 6], x0: -40); // all but out of view on the left
        var before = r.Xs;
        // The pictures span -40..-16, so with the camera at 30 the view has left them all behind,
        // and still none may be moved.
        r.Camera.Placement.Position = new Vector3(30, 0, 0);
        Run(r.Rig, 2);
        Assert.Equal(before, r.Xs);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_single_picture_that_leaves_the_view_is_put_directly_beside_itself(Type kind)
    {
        // Wholly left of the view (centre 2.5 past its edge): moved one width right (and drifting a hair).
        var r = new Row(kind, newX: 0.001f, widths: [4], x0: -ViewWidth / 2 - 4.5f);
        Run(r.Rig, 0.4);
        // The centre began 2.5 left of the view's edge; adding the width of 4 puts it 1.5 inside.
        // newX is tiny but not zero, since at zero nothing is recycled, and its drift is lost in
        // the two decimals compared.
        Assert.Equal(-ViewWidth / 2 + 1.5f, r.Xs[0], 2);

        // The mirror case: a negative newX drifts right, and the picture past the right edge goes
        // one width left, from 2.5 outside to 1.5 inside.
        var l = new Row(kind, newX: -0.001f, widths: [4], x0: ViewWidth / 2 + 0.5f);
        Run(l.Rig, 0.4);
        Assert.Equal(ViewWidth / 2 - 1.5f, l.Xs[0], 2);
    }

    [Theory]
    [InlineData(typeof(ScrollingBackground1), 1f / 60f, 2f)]
    [InlineData(typeof(ScrollingBackground), 1f / 60f, 1f)]   // a pass every other frame, each a frame's worth
    [InlineData(typeof(ScrollingBackground), 0.02f, 2f)]
    [InlineData(typeof(ScrollingBackground1), 0.02f, 2f)]
    public void A_row_drifts_by_newX_while_the_ball_stands_still(Type kind, float frameTime, float perSecond)
    {
        var r = new Row(kind, newX: 2, widths: [30], x0: -15, frameTime: frameTime);
        Run(r.Rig, 0.5); // past the row's set-up
        float x = r.Xs[0];
        Run(r.Rig, 1);
        // The ball has no speed, so the drift comes from newX alone.
        Assert.Equal(Vector2.Zero, r.Ball.Get<PhysicsBody>()!.Velocity);
        // A pass every other frame at 1/60 s makes 30 passes of 2/60, so 1 a second. At 0.02 s
        // there is a pass each frame, 50 of 0.04, so 2 a second.
        Assert.Equal(x - perSecond, r.Xs[0], 1);
    }

    [Fact]
    public void The_routine_row_waits_for_its_find_step_and_the_frame_row_does_not()
    {
        var routine = new Row(typeof(ScrollingBackground), newX: 3, widths: [30], x0: -15);
        var framed = new Row(typeof(ScrollingBackground1), newX: 3, widths: [30], x0: -15);
        Run(routine.Rig, 0.18);
        Run(framed.Rig, 0.18);
        Assert.Equal(0f, routine.Xs[0]);
        // At 3 a second, 0.18 s allows 0.54; the bound of 0.4 leaves a few frames for set-up.
        Assert.True(framed.Xs[0] < -0.4f);
        Run(routine.Rig, 0.1);
        Assert.True(routine.Xs[0] < 0);
    }

    /// <summary>
    /// At the default 1/60 s a newX of 60 moves the row a whole unit each frame.
    /// </summary>
    public static TheoryData<Type, float> Drifts => new()
    {
        { typeof(ScrollingBackground), 4f }, { typeof(ScrollingBackground), -4f },
        { typeof(ScrollingBackground1), 4f }, { typeof(ScrollingBackground1), -4f }, { typeof(ScrollingBackground1), 60f },
    };

    [Theory]
    [MemberData(nameof(Drifts))]
    public void A_row_under_the_camera_covers_the_view_wherever_the_camera_goes(Type kind, float newX)
    {
        // Wide enough: the view, the widest picture and a frame's drift for every picture (up to 1 a frame here).
        var r = new Row(kind, newX, widths: [8, 6, 9, 9], x0: -16, underCamera: true);
        // The fixed seed repeats the same walk, so a failing frame number can be reproduced.
        var rnd = new Random(4);
        for (int frame = 0; frame < 1200; frame++)
        {
            // The camera wanders and jumps to the far ends of a level.
            var cam = r.Camera.Placement;
            // Jumps come at frames 0, 300, 600 and 900, to -4000 and 4000 in turn; in between the
            // camera moves at most 0.6 a frame.
            float x = frame % 300 == 0 ? (frame / 300 % 2 == 0 ? -4000 : 4000) : cam.Position.X + (float)(rnd.NextDouble() * 2 - 1) * 0.6f;
            cam.Position = new Vector3(x, cam.Position.Y, cam.Position.Z);
            r.Rig.Frames(1);
            var (from, to) = r.Covered();
            float c = r.Camera.Placement.Position.X;
            Assert.True(from <= c - ViewWidth / 2 + 1e-2f && to >= c + ViewWidth / 2 - 1e-2f,
                $"frame {frame}: the row covers {from - c}..{to - c} of a view {-ViewWidth / 2}..{ViewWidth / 2}");
        }
    }

    [Fact]
    public void A_row_finds_the_ball_again_when_the_one_it_found_is_taken_away()
    {
        // At wake the first character is found; the level manager may remove it for the chosen one.
        var r = new Row(typeof(ScrollingBackground1), newX: 0, widths: [30], x0: -15);
        // Gives the row time to find the first ball, whose newX of 0 would keep it still for good.
        r.Rig.Frames(2);
        var chosen = new SceneObject("chosen", "p");
        chosen.Add(new CatControl { newX = 3 });
        r.Rig.Runtime.AddToScene(chosen);
        // The new character is already in the scene, so the row has one to find as soon as the old
        // one goes.
        r.Rig.Runtime.Remove(r.Ball);
        r.Rig.Frames(2);
        float x = r.Xs[0];
        Run(r.Rig, 1);
        // A drift of 3 in a second can come only from the chosen character's newX.
        Assert.Equal(x - 3, r.Xs[0], 1);
    }
}
