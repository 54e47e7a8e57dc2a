/*
 * Drives an AnimationStateMachine through a simulated scene and checks its state, the picture it
 * puts on the SpriteRenderer beside it, and its motion. Most tests build a Rig, write parameters
 * or triggers, step some frames and then look: a write has no effect on the state until a frame
 * runs, and a frame takes at most one transition. The timings assume about 60 frames a second. The
 * last two tests stand apart: one loads graphs by name from a temporary folder, the other
 * evaluates Motion directly, without a scene.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Animation;

public class AnimationStateMachineTests
{
    // A ball-like graph: "pstate" picks the face, a trigger flashes, a float starts the roll.
    private const string BallJson = """
    {
      "parameters": { "pstate": { "type": "int", "default": 1 }, "hit": "trigger", "fadeout": "trigger", "speed": "float" },
      "default": "normal",
      "states": {
        "normal": { "picture": "ball.normal" },
        "stomp":  { "picture": "ball.stomp", "motion": { "kind": "squash", "speed": 2, "amount": 0.2, "cycles": 1 } },
        "hurt":   { "picture": "ball.hit" },
        "dizzy":  { "picture": "ball.dizzy", "motion": { "kind": "spin", "speed": 1 } },
        "dead":   { "picture": "ball.dead" },
        "roll":   { "picture": "ball.roll" },
        "flash":  { "picture": "ball.flash", "motion": { "kind": "blink", "speed": 10 } },
        "gone":   { "picture": "ball.gone" }
      },
      "transitions": [
        { "from": "any", "to": "dead", "when": "pstate == 5" },
        { "from": "any", "to": "flash", "when": ["hit"] },
        { "from": "normal", "to": "stomp", "when": ["pstate == 0"] },
        { "from": "normal", "to": "hurt", "when": ["pstate == 2"] },
        { "from": ["normal", "hurt"], "to": "dizzy", "when": ["pstate == 3"] },
        { "from": ["stomp", "hurt", "dizzy", "roll"], "to": "normal", "when": ["pstate == 1", "speed < 0.5"] },
        { "from": "normal", "to": "roll", "when": ["pstate == 1", "speed > 0.5"] },
        { "from": "flash", "to": "normal", "after": 0.3 },
        { "from": "dead", "to": "gone", "when": ["fadeout"] }
      ]
    }
    """;

    /// <summary>
    /// Parses afresh on each read, so no two rigs share a graph object.
    /// </summary>
    private static AnimationGraph Ball => AnimationGraph.Parse(BallJson, "ball.json");

    /// <summary>
    /// One object with a sprite and a state machine. The fields are filled inside the callback
    /// given to TestRig, which has run by the time the constructor returns, so tests can use them
    /// at once.
    /// </summary>
    private sealed class Rig
    {
        public readonly TestRig Test;
        public SceneObject Obj = null!;
        public AnimationStateMachine Anim = null!;
        public SpriteRenderer Sprite = null!;

        public Rig()
        {
            Test = new TestRig(rt =>
            {
                Obj = rt.Create("ball", "p");
                Sprite = Obj.Add(new SpriteRenderer { Size = new Vector2(1, 1) });
                Anim = Obj.Add(new AnimationStateMachine { Graph = Ball });
            });
        }

        public void Frames(int n) => Test.Frames(n);
    }

    [Theory]
    [InlineData(1, 0f, "normal", "ball.normal")]
    [InlineData(0, 0f, "stomp", "ball.stomp")]
    [InlineData(2, 0f, "hurt", "ball.hit")]
    [InlineData(3, 0f, "dizzy", "ball.dizzy")]
    [InlineData(5, 0f, "dead", "ball.dead")]
    [InlineData(1, 0.9f, "roll", "ball.roll")]
    [InlineData(1, 0.5f, "normal", "ball.normal")]    // "> 0.5" is strict
    [InlineData(4, 0f, "normal", "ball.normal")]      // no transition for 4
    public void Parameters_choose_the_state_and_its_picture(int pstate, float speed, string state, string picture)
    {
        var r = new Rig();
        // The default state is entered, and its picture shown, during set-up, before any frame is
        // stepped.
        Assert.Equal("normal", r.Anim.State);
        Assert.Equal("ball.normal", r.Sprite.Picture);
        r.Anim.SetInteger("pstate", pstate);
        r.Anim.SetFloat("speed", speed);
        // One frame is enough, as each row is a single step from "normal". For "roll" both
        // conditions must hold: pstate 1 with speed 0.9 passes, while 0.5 fails the strict
        // comparison.
        r.Frames(1);
        Assert.Equal(state, r.Anim.State);
        Assert.Equal(picture, r.Sprite.Picture);
    }

    [Fact]
    public void Declared_defaults_read_back_before_anything_is_written()
    {
        var r = new Rig();
        Assert.Equal(1, r.Anim.GetInteger("pstate"));
        // A name the graph doesn't declare reads as 0 instead of throwing.
        Assert.Equal(0, r.Anim.GetInteger("nothing"));
    }

    [Fact]
    public void Chains_take_one_transition_per_frame_and_return_when_the_value_changes_back()
    {
        var r = new Rig();
        r.Anim.SetInteger("pstate", 2);
        r.Frames(1);
        Assert.Equal("hurt", r.Anim.State);
        // "dizzy" can be entered from "hurt" as well as "normal", so there is no way round through
        // "normal".
        r.Anim.SetInteger("pstate", 3);
        r.Frames(1);
        Assert.Equal("dizzy", r.Anim.State);
        // The way back also asks for speed < 0.5, which holds because speed was never written and
        // is still 0.
        r.Anim.SetInteger("pstate", 1);
        r.Frames(1);
        Assert.Equal("normal", r.Anim.State);
        // "any state" wins from anywhere, and does not restart a state it is already in
        r.Anim.SetInteger("pstate", 5);
        r.Frames(1);
        Assert.Equal("dead", r.Anim.State);
        r.Frames(10);
        Assert.Equal("dead", r.Anim.State);
        // Ten frames are about 0.167 s. "any" to "dead" still matches in each of them, so if it
        // re-entered the state, the time would keep dropping back to near zero.
        Assert.True(r.Anim.StateTime > 0.15f);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it_and_waits_until_one_can()
    {
        var r = new Rig();
        r.Anim.SetTrigger("hit");
        r.Frames(1);
        Assert.Equal("flash", r.Anim.State);
        Assert.False(r.Anim.IsTriggerSet("hit"));
        // 5 frames are about 0.08 s, short of the 0.3 s "after" time; the 15 that follow bring it
        // to about 0.33 s, past it.
        r.Frames(5);
        Assert.Equal("flash", r.Anim.State);       // the flash holds for 0.3 s
        r.Frames(15);
        Assert.Equal("normal", r.Anim.State);

        // "fadeout" is only used from "dead": set early, it stays set until then
        r.Anim.SetTrigger("fadeout");
        r.Frames(3);
        Assert.Equal("normal", r.Anim.State);
        Assert.True(r.Anim.IsTriggerSet("fadeout"));
        // Takes two frames to reach "gone": the first goes to "dead", and only the next can use
        // the waiting "fadeout". The "any" transition to "dead" still matches then, but does not
        // hold the machine there.
        r.Anim.SetInteger("pstate", 5);
        r.Frames(1);
        Assert.Equal("dead", r.Anim.State);
        r.Frames(1);
        Assert.Equal("gone", r.Anim.State);
        Assert.False(r.Anim.IsTriggerSet("fadeout"));

        r.Anim.SetInteger("pstate", 1);    // else "any state → dead" would take it back
        // Set and reset with no frame between, so the "any" transition to "flash" never sees the
        // trigger. "gone" has no transition of its own, which makes "flash" the only place a
        // leftover "hit" could lead.
        r.Anim.SetTrigger("hit");
        r.Anim.ResetTrigger("hit");
        r.Frames(1);
        Assert.Equal("gone", r.Anim.State);
    }

    [Fact]
    public void Clock_scale_zero_freezes_transitions_and_motion()
    {
        var r = new Rig();
        r.Anim.SetInteger("pstate", 3);
        // The first frame enters "dizzy" and the others give the spin time to turn. The check for
        // a non-zero angle matters: a motion that never ran would also pass the frozen comparison
        // below.
        r.Frames(15);
        Assert.Equal("dizzy", r.Anim.State);
        float turned = r.Anim.MotionRotation;
        Assert.NotEqual(0f, turned);

        r.Test.Runtime.Clock.Scale = 0;
        // Writes are still stored while the clock stands still; they just wait for a frame in
        // which time passes.
        r.Anim.SetInteger("pstate", 5);
        r.Anim.SetTrigger("hit");
        r.Frames(30);
        Assert.Equal("dizzy", r.Anim.State);
        Assert.Equal(turned, r.Anim.MotionRotation);
        Assert.True(r.Anim.IsTriggerSet("hit"));

        r.Test.Runtime.Clock.Scale = 1;
        // Both "any" transitions can now fire, since pstate is 5 and "hit" is set. The one to
        // "dead" is listed first in the graph and is the one taken.
        r.Frames(1);
        Assert.Equal("dead", r.Anim.State);
    }

    [Fact]
    public void Showing_the_object_again_starts_over_in_the_default_state()
    {
        var r = new Rig();
        r.Anim.SetInteger("pstate", 2);
        r.Frames(1);
        Assert.Equal("hurt", r.Anim.State);
        r.Obj.SetActive(false);
        // Written while hidden, to show that the value is kept and acted on only after the object
        // is shown again.
        r.Anim.SetInteger("pstate", 5);
        r.Frames(3);
        Assert.Equal("hurt", r.Anim.State);        // hidden: nothing runs
        r.Obj.SetActive(true);
        // The return to the default state happens within SetActive itself, with no frame stepped
        // in between.
        Assert.Equal("normal", r.Anim.State);
        r.Frames(1);
        Assert.Equal("dead", r.Anim.State);         // parameters kept their values
    }

    [Fact]
    public void A_spawned_copy_has_parameters_of_its_own()
    {
        var r = new Rig();
        r.Anim.SetInteger("pstate", 2);
        // Copied before any frame has run, so both machines are still in "normal" with pstate 2.
        // The single frame below then sends them different ways: the copy to "dead", the first one
        // to "hurt".
        var copy = r.Test.Runtime.Spawn(r.Obj, Vector2.Zero);
        var anim = copy.Get<AnimationStateMachine>()!;
        var sprite = copy.Get<SpriteRenderer>()!;
        Assert.Equal(2, anim.GetInteger("pstate"));
        anim.SetInteger("pstate", 5);
        r.Frames(1);
        Assert.Equal("dead", anim.State);
        // The copy's machine must drive the copy's own sprite. Were it still tied to the first
        // object's renderer, the two picture checks could not both hold.
        Assert.Equal("ball.dead", sprite.Picture);
        Assert.Equal("hurt", r.Anim.State);
        Assert.Equal("ball.hit", r.Sprite.Picture);
    }

    [Fact]
    public void Squash_motion_runs_its_cycle_then_rests()
    {
        var r = new Rig();
        r.Anim.SetInteger("pstate", 0);
        r.Frames(1);
        Assert.Equal("stomp", r.Anim.State);
        r.Frames(7);   // ~0.13 s into a 0.5 s cycle: squashed
        Assert.True(r.Anim.MotionScale.X > 1.05f && r.Anim.MotionScale.Y < 0.95f, $"scale {r.Anim.MotionScale}");
        Assert.True(r.Anim.MotionOffset.Y < 0, "the bottom stays put, so the centre drops");
        // Now about 0.8 s in, past the one 0.5 s cycle. pstate is still 0, so the machine stays in
        // "stomp" and the rest pose comes from the motion ending, not from a change of state.
        r.Frames(40);
        Assert.Equal(Vector2.One, r.Anim.MotionScale);
        Assert.Equal(Vector2.Zero, r.Anim.MotionOffset);
    }

    [Fact]
    public void A_graph_bound_by_name_is_read_from_the_library_folder()
    {
        var dir = Directory.CreateTempSubdirectory("rollstar-anim");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "ball.json"), BallJson);
            AnimationStateMachine good = null!, bad = null!;
            var rig = new TestRig(rt =>
            {
                // The library is registered before the machines are added, because they look their
                // graphs up by name through it.
                rt.SetService(new AnimationGraphLibrary(dir.FullName));
                good = rt.Create("a").Add(new AnimationStateMachine { GraphName = "ball" });
                bad = rt.Create("b").Add(new AnimationStateMachine { GraphName = "nosuch" });
            });
            Assert.Equal("ball", good.Graph!.Name);
            Assert.Equal("normal", good.State);
            // A missing graph file doesn't throw: the machine is left without a graph and the log
            // names the one it wanted.
            Assert.Null(bad.Graph);
            Assert.Contains(rig.Runtime.Log.Recent, l => l.Contains("nosuch") && l.Contains("does not exist"));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(MotionKind.Spin, 2f, 90f, 0, 0.125f, 0f, 1f, 22.5f, 1f)]      // 90° a cycle, 2 cycles a second, after 1/8 s
    [InlineData(MotionKind.Blink, 4f, 1f, 0, 0.05f, 0f, 1f, 0f, 1f)]          // first half of a cycle: shown
    [InlineData(MotionKind.Blink, 4f, 1f, 0, 0.2f, 0f, 1f, 0f, 0f)]           // second half: hidden
    [InlineData(MotionKind.Fade, 2f, 1f, 1, 0.25f, 0f, 1f, 0f, 0.5f)]         // half way through a fade out
    [InlineData(MotionKind.Fade, 2f, 1f, 1, 3f, 0f, 1f, 0f, 0f)]              // and it stays out
    [InlineData(MotionKind.Fade, 1f, -1f, 1, 0.25f, 0f, 1f, 0f, 0.25f)]       // a fade in
    [InlineData(MotionKind.Slide, 1f, 0.5f, 0, 0.25f, 0.5f, 1f, 0f, 1f)]      // top of the bob
    [InlineData(MotionKind.Squash, 1f, 0.2f, 0, 0.25f, -0.1f, 1.2f, 0f, 1f)]  // fully squashed, bottom kept
    public void Motion_poses(MotionKind kind, float speed, float amount, int cycles, float time,
        float offsetY, float scaleX, float rotation, float alpha)
    {
        // The axis points straight up, so the slide row shows only in offset.Y: a quarter of a
        // cycle in, it is at its full amount, 0.5.
        var m = new Motion(kind, speed, amount, cycles, new Vector2(0, 1));
        // The size passed in matters for the squash: a height of 1 squeezed by 0.2 has to drop its
        // centre by 0.1 to keep its bottom edge where it was.
        m.Evaluate(time, new Vector2(1, 1), out var offset, out var scale, out var rot, out var a);
        // Compared to three decimals, since the poses are worked out in floating point.
        Assert.Equal(offsetY, offset.Y, 3);
        Assert.Equal(scaleX, scale.X, 3);
        Assert.Equal(rotation, rot, 3);
        Assert.Equal(alpha, a, 3);
    }
}
