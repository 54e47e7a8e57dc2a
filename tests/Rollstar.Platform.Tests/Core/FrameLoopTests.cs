/*
 * Pins down the timing of the runtime's frame: when behaviours wake, begin, step and get their
 * frame call, when routines resume, and when removals and scene loads take effect. A test usually
 * builds its scene in the callback given to TestRig, which runs while the rig is constructed, then
 * advances a counted number of frames and reads what the behaviours noted. Waiter measures waits
 * and steps; Probe lists its calls, with entries such as "frame@f1s0" giving the frame number and
 * step count. Wake comes at once, begin waits for a frame, and removal waits for the frame's end.
 */
namespace Rollstar.Platform.Tests.Core;

public class FrameLoopTests
{
    private sealed class Waiter : Behaviour
    {
        public double Seconds;
        /// <summary>
        /// Stays -1 until the wait has ended, so tests also read it as proof that a routine was
        /// frozen or dropped.
        /// </summary>
        public long ResumedFrame = -1;
        public int Steps;
        public override void Begin() => StartRoutine(Run());
        private IEnumerable<Wait> Run()
        {
            // Seconds is read when the routine starts in Begin, so it must be set before the first
            // frame.
            yield return Wait.For(Seconds);
            ResumedFrame = Runtime.Clock.FrameCount;
        }
        public override void Step() => Steps++;
    }

    // A wait resumes on the first frame at or after its time, never before, at any frame rate.
    [Theory]
    [InlineData(0.3, 60, 18)]
    [InlineData(0.2, 60, 12)]
    [InlineData(0.25, 30, 8)]   // 7.5 frames: the 8th frame is the first after the time has passed
    [InlineData(1.0, 50, 50)]
    [InlineData(0.0, 60, 1)]    // a zero wait is one frame
    public void Wait_resumes_on_first_frame_after_its_time(double seconds, int fps, int framesAfterStart)
    {
        Waiter w = null!;
        var rig = new TestRig(rt => w = rt.Create("w").Add(new Waiter { Seconds = seconds }), 1f / fps);
        // The spare frames let a routine that resumes slightly late report its real frame instead
        // of -1.
        rig.Frames(framesAfterStart + 3);
        // Begin runs in frame 1 (the first frame), so the wait counts from there.
        Assert.Equal(1 + framesAfterStart, w.ResumedFrame);
    }

    [Fact]
    public void Clock_scale_zero_freezes_routines_and_steps_but_frames_go_on()
    {
        Waiter w = null!;
        Probe p = null!;
        var rig = new TestRig(rt =>
        {
            var o = rt.Create("w");
            w = o.Add(new Waiter { Seconds = 0.5 });
            p = o.Add(new Probe());
        });
        // Six frames are 0.1 s, so the 0.5 s wait is still pending when the clock stops.
        rig.Frames(6);
        int steps = w.Steps;
        rig.Runtime.Clock.Scale = 0;
        int framesBefore = p.Calls.Count(c => c.StartsWith("frame"));
        // Two seconds' worth of frames would end the wait if it ran on unscaled time.
        rig.Frames(120);
        Assert.Equal(steps, w.Steps);
        Assert.Equal(-1, w.ResumedFrame);
        Assert.Equal(framesBefore + 120, p.Calls.Count(c => c.StartsWith("frame")));
        Assert.Equal(0f, rig.Runtime.Clock.FrameTime);
        rig.Runtime.Clock.Scale = 1;
        // About 0.67 s, enough for the 0.4 s still left of the wait.
        rig.Frames(40);
        Assert.True(w.ResumedFrame > 0);
    }

    [Fact]
    public void Wake_then_begin_before_first_step_and_frame()
    {
        Probe p = null!;
        var rig = new TestRig(rt => p = rt.Create("p").Add(new Probe()));
        Assert.Equal(["wake"], p.Calls); // wakes at load, nothing else yet
        rig.Frames(1);
        // 1/60 s is less than one step: the first frame has no step yet.
        Assert.Equal("begin@f1s0", p.Calls[1]);
        Assert.Equal("frame@f1s0", p.Calls[2]);
        // Two frames add up to about 0.033 s, which passes the 0.02 s step length for the first
        // time.
        rig.Frames(1);
        Assert.Equal("step@f2s0", p.Calls[3]); // first step of frame 2, before the step counter moves
    }

    [Fact]
    public void Steps_follow_the_accumulator_with_a_catch_up_cap()
    {
        Waiter w = null!;
        var rig = new TestRig(rt => w = rt.Create("w").Add(new Waiter { Seconds = 99 }));
        rig.Frames(60); // one second at 60 fps = 50 steps
        // The fiftieth step falls exactly on the one-second mark, where rounding may leave it just
        // short.
        Assert.InRange(w.Steps, 49, 50);
        rig.Host.FrameTime = 1f; // clamped to 0.1 s, then at most 5 steps
        int before = w.Steps;
        rig.Frames(1);
        Assert.Equal(5, w.Steps - before);
    }

    [Fact]
    public void Object_spawned_inside_a_callback_wakes_at_once_and_starts_next()
    {
        Probe spawned = null!;
        Probe parent = null!;
        // Built outside the runtime and never added to a scene, so its own Probe must stay without
        // calls.
        var template = new SceneObject("t");
        template.Add(new Probe());
        var rig = new TestRig(rt =>
        {
            parent = rt.Create("spawner").Add(new Probe());
            parent.OnFrame = self =>
            {
                // Spawns once only; otherwise the second frame would replace the copy with one
                // that has merely woken, and Calls[1] below would not exist.
                if (spawned != null) return;
                var copy = self.Runtime.Spawn(template, new System.Numerics.Vector3(1, 2, 0));
                spawned = copy.Get<Probe>()!;
                Assert.Equal(["wake"], spawned.Calls); // woken inside the callback
            };
        });
        rig.Frames(1);
        // Nothing but the wake so far: a copy made during a frame doesn't begin within that same
        // frame.
        Assert.Single(spawned.Calls);
        rig.Frames(1);
        Assert.StartsWith("begin", spawned.Calls[1]);
        Assert.Empty(template.Get<Probe>()!.Calls); // the template itself never runs
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), spawned.Object.Position);
    }

    [Fact]
    public void Removal_takes_effect_at_end_of_frame_with_children_and_ends_routines_while_finds_skip_it_at_once()
    {
        Waiter w = null!;
        SceneObject parent = null!, child = null!;
        var rig = new TestRig(rt =>
        {
            parent = rt.Create("parent", "enemy");
            child = rt.Create("child", "kid");
            child.SetParent(parent);
            w = child.Add(new Waiter { Seconds = 0.5 });
        });
        // The waiter has begun by now, and its 0.5 s wait needs about 30 frames, so removal hits a
        // pending routine.
        rig.Frames(2);
        var remover = rig.Runtime.Create("remover").Add(new Probe());
        remover.OnFrame = self =>
        {
            self.Runtime.Remove(parent);
            self.Runtime.Remove(parent); // harmless
            Assert.False(parent.IsRemoved);
            // Still in the scene until the frame ends, but no find returns it or its children any more.
            Assert.Null(self.Runtime.FindByTag("enemy"));
            Assert.Empty(self.Runtime.FindAllByTag("kid"));
            Assert.Null(self.Runtime.FindByName("child"));
        };
        rig.Frames(1);
        // Without this the callback would run again in later frames, where the parent is already
        // removed and its checks no longer hold.
        remover.OnFrame = null;
        Assert.True(parent.IsRemoved);
        Assert.True(child.IsRemoved);
        Assert.Null(rig.Runtime.FindByTag("enemy"));
        // One second, twice the wait, so a surviving routine would have resumed.
        rig.Frames(60);
        Assert.Equal(-1, w.ResumedFrame); // its routine never resumed
        rig.Runtime.Remove(parent); // removing a gone object does nothing
        rig.Frames(1);
    }

    /// <summary>Lets go of its object's children when the object stops being live.</summary>
    private sealed class HandOver : Behaviour
    {
        public override void OnHidden()
        {
            // Walks over a copy, because SetParent(null) takes the child out of the collection
            // being read.
            foreach (var c in Placement.Children.ToArray()) c.Object.SetParent(null);
        }
    }

    // An object hears that it is removed or hidden before its children go with it, so it can let one go first.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_can_hand_a_child_over_before_it_goes(bool removed)
    {
        SceneObject parent = null!, child = null!;
        Probe probe = null!;
        var rig = new TestRig(rt =>
        {
            parent = rt.Create("parent");
            parent.Add(new HandOver());
            child = rt.Create("child");
            child.SetParent(parent);
            probe = child.Add(new Probe());
        });
        rig.Frames(2);
        if (removed) rig.Runtime.Remove(parent);
        else parent.SetActive(false);
        rig.Frames(1);
        // Counted after the parent has gone, so the two further calls can only come from a child
        // that lives on by itself.
        int frames = probe.Calls.Count(c => c.StartsWith("frame"));
        rig.Frames(2);
        Assert.Null(child.Parent);
        Assert.False(child.IsRemoved);
        Assert.Equal(frames + 2, probe.Calls.Count(c => c.StartsWith("frame")));
    }

    [Fact]
    public void Hidden_objects_get_no_calls_and_their_children_are_hidden()
    {
        Probe child = null!;
        SceneObject parent = null!;
        var rig = new TestRig(rt =>
        {
            parent = rt.Create("parent");
            var c = rt.Create("child", "kid");
            c.SetParent(parent);
            child = c.Add(new Probe());
        });
        rig.Frames(2);
        parent.SetActive(false);
        // Taken straight after hiding: a single call in the next ten frames would break the
        // equality.
        int n = child.Calls.Count;
        rig.Frames(10);
        Assert.Equal(n, child.Calls.Count);
        // The child was never hidden itself; a hidden parent is enough to keep it out of finds.
        Assert.Null(rig.Runtime.FindByTag("kid"));
        parent.SetActive(true);
        rig.Frames(1);
        Assert.True(child.Calls.Count > n);
    }

    [Fact]
    public void Object_created_hidden_wakes_when_first_shown()
    {
        Probe p = new();
        var rig = new TestRig();
        var o = new SceneObject("late");
        o.SetActive(false);
        o.Add(p);
        rig.Runtime.AddToScene(o);
        rig.Frames(3);
        Assert.Empty(p.Calls);
        // Showing the object wakes it inside SetActive, with no frame run in between.
        o.SetActive(true);
        Assert.Equal(["wake"], p.Calls);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_calls_until_enabled()
    {
        Probe p = null!;
        var rig = new TestRig(rt => { p = rt.Create("o").Add(new Probe()); p.Enabled = false; });
        rig.Frames(5);
        // Being disabled doesn't hold back the wake, only the begin and what follows it.
        Assert.Equal(["wake"], p.Calls);
        p.Enabled = true;
        rig.Frames(1);
        Assert.StartsWith("begin", p.Calls[1]);
    }

    [Fact]
    public void Several_routines_of_one_behaviour_run_side_by_side()
    {
        var log = new List<string>();
        Probe p = null!;
        var rig = new TestRig(rt => p = rt.Create("o").Add(new Probe()));
        IEnumerable<Wait> R(string name, double wait)
        {
            log.Add(name + " start");
            yield return Wait.For(wait);
            log.Add(name + " end");
        }
        rig.Frames(1);
        p.StartRoutine(R("a", 0.5));
        p.StartRoutine(R("b", 0.1));
        Assert.Equal(["a start", "b start"], log); // each runs at once to its first wait
        // 40 frames are about 0.67 s, past both waits; "b" ends first at 0.1 s although it was
        // started second.
        rig.Frames(40);
        Assert.Equal(["a start", "b start", "b end", "a end"], log);
    }

    [Fact]
    public void Scene_load_keeps_only_kept_objects_and_waits_for_end_of_frame()
    {
        SceneObject kept = null!, dropped = null!;
        var rig = new TestRig(rt =>
        {
            kept = rt.Create("music");
            var child = rt.Create("music-child");
            child.SetParent(kept);
            dropped = rt.Create("level-thing");
            rt.KeepAcrossLoads(child); // keeping a child keeps its whole tree
        });
        SceneObject? built = null;
        rig.Runtime.Scenes.Register("next", rt => built = rt.Create("fresh"));
        // The list gives scenes their numbers, so Load(1) below means "next".
        rig.Runtime.Scenes.SetList(["test", "next"]);
        var p = rig.Runtime.Create("loader").Add(new Probe());
        p.OnFrame = self => { self.Runtime.Scenes.Load(1); Assert.False(dropped.IsRemoved); };
        rig.Frames(1);
        Assert.Equal("next", rig.Runtime.Scenes.Current);
        Assert.True(dropped.IsRemoved);
        Assert.False(kept.IsRemoved);
        Assert.NotNull(built);
        // The loader is gone too, since it was not kept. Kept objects stay ahead of the newly
        // built one.
        Assert.Equal(["music", "music-child", "fresh"], rig.Runtime.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_reported_and_ends_the_old_one_then_goes_back()
    {
        // the old scene left standing would be a dead end: a faded level with its HUD, for good
        var rig = new TestRig(rt => rt.Create("stay"));
        rig.Runtime.Scenes.Load("menu2");
        rig.Frames(1);
        Assert.Null(rig.Runtime.Scenes.Current);
        Assert.Contains("menu2", rig.Runtime.Scenes.LastError);
        Assert.Null(rig.Runtime.FindByName("stay"));
        // The extra 0.1 s carries the run safely past the fallback's waiting time.
        rig.Host.RunSeconds(rig.Runtime.Scenes.Fallback.WaitSeconds + 0.1);
        Assert.Equal("test", rig.Runtime.Scenes.Current); // the first of the list: this build has no other
    }

    [Fact]
    public void A_failing_scene_build_leaves_nothing_half_built()
    {
        var rig = new TestRig();
        // Creates an object before throwing, so there is something half built to clear away.
        rig.Runtime.Scenes.Register("broken", rt => { rt.Create("half"); throw new SceneLoadException("broken.tmj: object 3 'gate': field 'speed' is not a number"); });
        // The exception doesn't get out of LoadNow; failure shows as false, with the message in
        // LastError.
        Assert.False(rig.Runtime.Scenes.LoadNow("broken"));
        Assert.Empty(rig.Runtime.Objects);
        Assert.Contains("speed", rig.Runtime.Scenes.LastError);
    }

    [Fact]
    public void Find_by_tag_returns_first_shown_in_creation_order()
    {
        SceneObject a = null!, b = null!;
        var rig = new TestRig(rt => { a = rt.Create("a", "p"); b = rt.Create("b", "p"); });
        Assert.Same(a, rig.Runtime.FindByTag("p"));
        a.SetActive(false);
        Assert.Same(b, rig.Runtime.FindByTag("p"));
        Assert.Single(rig.Runtime.FindAllByTag("p"));
        Assert.Null(rig.Runtime.FindByTag("nobody"));
    }

    [Fact]
    public void Spawned_copy_remaps_references_inside_its_tree()
    {
        var template = new SceneObject("zombie");
        var head = new SceneObject("head");
        head.SetParent(template);
        var outside = new SceneObject("marker");
        // Covers the kinds of reference Spawn must tell apart: the root itself, a part within the
        // tree, an object outside it, and a list mixing the last two.
        var holder = template.Add(new Holder { Root = template, Part = head, Outside = outside, List = [head, outside] });
        var rig = new TestRig();
        var copy = rig.Runtime.Spawn(template, new System.Numerics.Vector3(3, 0, 0));
        var h = copy.Get<Holder>()!;
        Assert.NotSame(holder, h);
        Assert.Same(copy, h.Root);
        Assert.Same(copy.FindChild("head"), h.Part);
        Assert.Same(outside, h.Outside);
        Assert.Same(copy.FindChild("head"), h.List![0]);
        // The copy needs its own list, or remapping its entries would rewrite the template's.
        Assert.NotSame(holder.List, h.List);
    }

    private sealed class Holder : Behaviour
    {
        public SceneObject? Root, Part, Outside;
        public List<SceneObject>? List;
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_switched_off_not_fatal()
    {
        Probe p = null!;
        var rig = new TestRig(rt => p = rt.Create("bad").Add(new Probe { OnFrame = _ => throw new InvalidOperationException("boom") }));
        // The exception thrown in the first frame must not escape from Frames, and the remaining
        // frames still run.
        rig.Frames(3);
        Assert.False(p.Enabled);
        Assert.Contains(rig.Runtime.Log.Recent, l => l.Contains("boom") && l.Contains("bad"));
    }
}
