using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class MoverTests
{
    private const int MyForce = 30;

    /// <summary>A mover on a floating body of mass 1 (no gravity, no drag), started and run for a frame.</summary>
    private static (GameRig rig, SceneObject o, BoundedMover mover) Mover(Type kind)
    {
        var rig = new GameRig();
        SceneObject o = null!;
        BoundedMover mover = null!;
        rig.Open("level", ("level", rt =>
        {
            o = new SceneObject(kind.Name);
            o.Add(new PhysicsBody { Mass = 1, GravityScale = 0, LinearDrag = 0 });
            o.Add(new Rotator());
            mover = (BoundedMover)Activator.CreateInstance(kind)!;
            mover.myforce = MyForce;
            if (mover is forwheel1 w) w.or = o.Get<Rotator>();
            o.Add(mover);
            rt.AddToScene(o);
        }));
        rig.Frames(1);
        return (rig, o, mover);
    }

    private static void Meet(GameRig rig, BoundedMover mover, string tag) =>
        mover.TriggerEnter(GameRig.With(rig.Runtime.Create("marker", tag)));

    // Markers met in one step, in order → which way the mover goes: "rb" wins when both come together.
    // (The block starts going right and the wheel left; the markers work the same for every mover.)
    public static TheoryData<Type, string, bool, bool> Markers()
    {
        var data = new TheoryData<Type, string, bool, bool>();
        foreach (var kind in new[] { typeof(formovbleblock), typeof(forwheel1) })
        {
            data.Add(kind, "lb", true, false);
            data.Add(kind, "rb", false, true);
            data.Add(kind, "lb rb", false, true);
            data.Add(kind, "rb lb", false, true);
            data.Add(kind, "rb | lb", true, false); // a step apart: the later one counts
            data.Add(kind, "rb l r p", false, true); // other tags change nothing
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Markers))]
    public void The_markers_turn_it_and_both_in_one_step_leave_it_going_the_second_way(Type kind, string met, bool mu, bool mn)
    {
        var (rig, _, mover) = Mover(kind);
        foreach (var tag in met.Split(' '))
        {
            if (tag == "|") rig.Frames(2);
            else Meet(rig, mover, tag);
        }
        Assert.Equal((mu, mn), (mover.mu, mover.mn));
    }

    // Kind → the push of its first step, and the counter-push per step that follows 0.2 s behind.
    [Theory]
    [InlineData(typeof(formovbleblock), 1f, 0f, -10f, 0f)]
    [InlineData(typeof(updownforce), 0f, 1f, -10f, 0f)]   // rising, it is pushed back sideways
    [InlineData(typeof(forwheel), -1f, 0f, 0f, 0f)]      // wheels start going left and never push back
    [InlineData(typeof(forwheel1), -1f, 0f, 0f, 0f)]
    public void It_pushes_its_way_every_step_with_a_counter_push_0_2_s_behind(Type kind, float dx, float dy, float cx, float cy)
    {
        var (rig, o, _) = Mover(kind);
        var body = o.Get<PhysicsBody>()!;
        var drive = new Vector2(dx, dy) * MyForce;
        var counter = new Vector2(cx, cy);
        long steps0 = rig.Runtime.Clock.StepCount;
        var v0 = body.Velocity;
        rig.Seconds(0.15);
        long n = rig.Runtime.Clock.StepCount - steps0;
        Near(v0 + drive * 0.02f * n, body.Velocity);

        // one second on: every step pushed; all but the last 0.2 s of them have been pushed back
        rig.Seconds(1);
        n = rig.Runtime.Clock.StepCount;
        var v = body.Velocity - drive * 0.02f * n;
        if (counter == Vector2.Zero) { Near(Vector2.Zero, v); return; }
        float backs = Vector2.Dot(v, counter) / (counter.LengthSquared() * 0.02f);
        Assert.InRange(backs, n - 12, n - 9);
        Near(counter * 0.02f * backs, v);
    }

    [Fact]
    public void The_spinning_wheel_spins_its_way_of_travel()
    {
        var (rig, o, _) = Mover(typeof(forwheel1));
        var rotator = o.Get<Rotator>()!;
        Assert.Equal(Vector3.Zero, rotator.Rotation);
        Meet(rig, o.Get<forwheel1>()!, "lb");
        Assert.Equal(new Vector3(0, 0, -2), rotator.Rotation);
        rig.Frames(2);
        Meet(rig, o.Get<forwheel1>()!, "rb");
        Assert.Equal(new Vector3(0, 0, 2), rotator.Rotation);
        float turn = o.Placement.Rotation;
        long steps = rig.Runtime.Clock.StepCount;
        rig.Frames(6);
        Assert.Equal(turn + 2 * (rig.Runtime.Clock.StepCount - steps), o.Placement.Rotation, 3);
    }

    // With real markers and real contacts: a block goes to and fro between them for as long as it runs.
    [Fact]
    public void A_block_shuttles_between_its_markers()
    {
        var rig = new GameRig();
        SceneObject block = null!;
        rig.Open("level", ("level", rt =>
        {
            foreach (var (tag, x) in new[] { ("lb", -3f), ("rb", 3f) })
            {
                var m = rt.Create(tag, tag, new Vector3(x, 0, 0));
                m.Add(new BoxCollider { Size = new Vector2(0.4f, 3), IsTrigger = true });
            }
            block = new SceneObject("block");
            block.Add(new PhysicsBody { Mass = 2, GravityScale = 0, LinearDrag = 3, FreezeRotation = true, FreezePositionY = true });
            block.Add(new BoxCollider { Size = new Vector2(2, 0.5f) });
            block.Add(new formovbleblock { myforce = 40 });
            rt.AddToScene(block);
        }));
        float min = 0, max = 0;
        int turns = 0;
        bool right = true;
        for (int i = 0; i < 60 * 20; i++)
        {
            rig.Frames(1);
            float x = block.Placement.Position.X;
            (min, max) = (MathF.Min(min, x), MathF.Max(max, x));
            var m = block.Get<formovbleblock>()!;
            if (m.mu != right) { right = m.mu; turns++; }
        }
        Assert.True(turns >= 4, $"{turns} turns");
        Assert.InRange(min, -4.5f, -2f);
        Assert.InRange(max, 2f, 4.5f);
        Assert.Equal(0f, block.Placement.Position.Y, 4);
    }

    // The turner: after "l" it turns clockwise 2 degrees a step, after "r" counter-clockwise.
    [Theory]
    [InlineData("l", -2f)]
    [InlineData("r", 2f)]
    [InlineData("lb", 0f)]
    public void The_turner_turns_by_the_last_marker_it_met(string tag, float perStep)
    {
        var rig = new GameRig();
        rotateit turner = null!;
        rig.Open("level", ("level", rt => turner = rt.Create("turner").Add(new rotateit())));
        rig.Frames(4);
        Assert.Equal(0f, turner.Placement.Rotation);
        turner.TriggerEnter(GameRig.With(rig.Runtime.Create("marker", tag)));
        long steps = rig.Runtime.Clock.StepCount;
        rig.Frames(30);
        Assert.Equal(perStep * (rig.Runtime.Clock.StepCount - steps), turner.Placement.Rotation, 3);
    }

    // The gear shows its setting every step: 1 → "state" 2, 2 → "state" 1, anything else leaves it.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    public void The_gear_shows_its_setting(int aControl, int state)
    {
        var rig = new GameRig();
        SceneObject gear = null!;
        rig.Open("level", ("level", rt =>
        {
            gear = rt.Create("gear");
            gear.Add(new AnimationStateMachine());
            gear.Add(new GearControl { aControl = aControl });
        }));
        rig.Frames(3);
        Assert.Equal(state, gear.Get<AnimationStateMachine>()!.GetInteger("state"));
        if (aControl != 1) return;
        gear.Get<GearControl>()!.aControl = 2;
        rig.Frames(3);
        Assert.Equal(1, gear.Get<AnimationStateMachine>()!.GetInteger("state"));
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
