/*
 * Tests the two button scripts, one that follows what rests on it and one that latches, together
 * with the gate each drives. The button writes the gate's isopen (1 sends it to t1, 2 to t2), and
 * the gate moves on its own updates. The Button rig calls the trigger handlers by hand to check
 * tags and state changes. CratesOnAButton lets real bodies fall on the trigger, so that the
 * physics produces the enter, stay and leave events and their order matters.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

/// <summary>
/// Two rigs are used because hand-made events isolate the script's rules, while the crates show
/// that those rules still hold when events arrive step by step.
/// </summary>
public class ButtonTests
{
    private sealed class Button
    {
        public readonly GameRig Rig = new();
        public Behaviour Script = null!;
        public SlidingGate Gate = null!;
        public AnimationStateMachine Anim = null!;

        /// <summary>
        /// The latching flag picks a matching pair: passvarible1 with open1, or passvarible with
        /// open. The casts on Gate rely on that pairing, so both choices must change together.
        /// </summary>
        public Button(bool latching)
        {
            Rig.Open("b", ("b", rt =>
            {
                var up = rt.Create("up", "", new Vector3(0, 4, 0));
                var down = rt.Create("down", "", new Vector3(0, 1, 0));
                var gate = new SceneObject("gate");
                // The gate starts on the lower marker, which is where a closed gate stands.
                gate.Placement.LocalPosition = down.Placement.LocalPosition;
                Gate = latching ? new open1() : new open();
                (Gate.t1, Gate.t2, Gate.step) = (up.Placement, down.Placement, 0.1f);
                gate.Add(Gate);
                rt.AddToScene(gate);

                var button = new SceneObject("button");
                button.Add(new SoundSource());
                Anim = button.Add(new AnimationStateMachine());
                button.Add(new BoxCollider { IsTrigger = true });
                Script = latching
                    ? new passvarible1 { buttonsound = GameRig.Clip("click"), myopenscript = (open1)Gate }
                    : new passvarible { buttonsound = GameRig.Clip("click"), myopenscript = (open)Gate };
                button.Add(Script);
                rt.AddToScene(button);
            }));
            // Lets the scene run before a test calls the handlers directly.
            Rig.Frames(2);
        }

        public SceneObject Presser(string tag) => Rig.Runtime.Create("presser", tag);
        public int Press => Anim.GetInteger("press");
    }

    [Theory]
    [InlineData(false, "p", true)]
    [InlineData(false, "box", true)]
    [InlineData(false, "zom", true)]
    [InlineData(false, "bomb", true)]
    [InlineData(false, "box1", false)]
    [InlineData(false, "enemy", false)]
    [InlineData(true, "p", true)]
    [InlineData(true, "box", true)]
    [InlineData(true, "bomb", true)]
    [InlineData(true, "box1", true)]
    [InlineData(true, "zom", false)]
    [InlineData(true, "star", false)]
    public void Each_kind_of_button_is_pressed_by_its_own_tags(bool latching, string tag, bool presses)
    {
        // The tag sets overlap but neither contains the other: "zom" presses only the following
        // button and "box1" only the latching one. A press must set the gate, the animation and
        // the sound together, and a refused tag must leave all three at 0.
        var b = new Button(latching);
        b.Script.TriggerEnter(GameRig.With(b.Presser(tag)));
        Assert.Equal(presses ? (1, 1, 1) : (0, 0, 0), (b.Gate.isopen, b.Press, b.Rig.Played("click")));
    }

    [Theory]
    [InlineData(false, 2, 0)]   // follows what rests on it
    [InlineData(true, 1, 1)]    // latches
    public void A_presser_leaving_closes_the_following_button_but_not_the_latching_one(bool latching, int isopenAfter, int pressAfter)
    {
        var b = new Button(latching);
        var crate = b.Presser("box");
        // Enter, stay and leave are sent in the order a real visit gives them. The following
        // button ends with isopen 2 and press 0, while the latching one keeps 1 and 1.
        b.Script.TriggerEnter(GameRig.With(crate));
        b.Script.TriggerStay(GameRig.With(crate));
        b.Script.TriggerLeave(GameRig.With(crate));
        Assert.Equal((isopenAfter, pressAfter), (b.Gate.isopen, b.Press));
        // Leaving and staying by a non-presser change nothing either way.
        b.Gate.isopen = 7;
        // The 7 is a value neither button writes here, so any change to isopen by a "star" would
        // show.
        b.Script.TriggerStay(GameRig.With(b.Presser("star")));
        b.Script.TriggerLeave(GameRig.With(b.Presser("star")));
        Assert.Equal(7, b.Gate.isopen);
    }

    /// <summary>
    /// A floor, a button's trigger on it and crates dropped on the button, at one physics step a
    /// frame so each frame is one step of the story.
    /// </summary>
    private sealed class CratesOnAButton
    {
        public readonly GameRig Rig = new();
        public readonly List<SceneObject> Crates = new();
        public open Gate = null!;

        public CratesOnAButton(int crates)
        {
            // Must match the physics step, since the two-crate test checks the gate after single
            // frames and needs each to hold exactly one step.
            Rig.Host.FrameTime = Clock.PhysicsStep;
            Rig.Open("c", ("c", rt =>
            {
                var floor = rt.Create("floor", "", new Vector3(0, -0.5f, 0));
                floor.Add(new BoxCollider { Size = new Vector2(20, 1) });
                var up = rt.Create("up", "", new Vector3(6, 4, 0));
                var down = rt.Create("down", "", new Vector3(6, 1, 0));
                var gate = rt.Create("gate", "", down.Placement.LocalPosition);
                Gate = gate.Add(new open { t1 = up.Placement, t2 = down.Placement, step = 0.05f });

                var button = new SceneObject("button");
                button.Placement.LocalPosition = new Vector3(0, 0.2f, 0);
                button.Add(new SoundSource());
                button.Add(new AnimationStateMachine());
                // The trigger reaches from y 0, the top of the floor, to 0.4. It is 3 wide so that
                // two crates fit on it.
                button.Add(new BoxCollider { IsTrigger = true, Size = new Vector2(3, 0.4f) });
                button.Add(new passvarible { buttonsound = GameRig.Clip("click"), myopenscript = Gate });
                rt.AddToScene(button);

                for (int i = 0; i < crates; i++)
                {
                    // The crates stand at x -0.6 and 0.6, which leaves a gap of 0.2 between them
                    // so they do not touch. Their undersides start at about 0.5, just above the
                    // trigger, so each enters it by falling.
                    var c = rt.Create("crate" + i, "box", new Vector3(-0.6f + 1.2f * i, 1 + 0.01f * i, 0));
                    c.Add(new PhysicsBody { Mass = 2 });
                    c.Add(new BoxCollider { Size = new Vector2(1, 1) });
                    Crates.Add(c);
                }
            }));
        }

        public float GateY => Gate.Placement.Position.Y;

        /// <summary>Lifts a crate well away from the button, as if something carried it off.</summary>
        public void TakeOff(int i)
        {
            // x -8 is outside the trigger but still over the floor, so the crate lands there and
            // does not come back.
            Crates[i].Placement.Position = new Vector3(-8, 3, 0);
            Crates[i].Get<PhysicsBody>()!.Velocity = Vector2.Zero;
        }
    }

    [Fact]
    public void Crates_resting_on_a_button_hold_its_gate_open_and_taking_the_last_one_off_closes_it()
    {
        var s = new CratesOnAButton(1);
        // The gate has 3 units to climb at 0.05 a step, which is 60 steps or 1.2 s, so 3 s cover
        // the fall and the whole climb.
        s.Rig.Seconds(3); // the crate falls, settles (and may sleep) on the button
        Assert.Equal(1, s.Gate.isopen);
        Assert.Equal(4f, s.GateY, 3);
        // One click although the crate rests there for many steps: staying must not sound the
        // button again.
        Assert.Equal(1, s.Rig.Played("click"));

        s.TakeOff(0);
        s.Rig.Seconds(3);
        Assert.Equal(2, s.Gate.isopen);
        Assert.Equal(1f, s.GateY, 3);
    }

    [Fact]
    public void Of_two_crates_one_taken_off_starts_the_gate_closing_and_the_other_reopens_it_the_next_step()
    {
        var s = new CratesOnAButton(2);
        s.Rig.Seconds(3);
        Assert.Equal((1, 4f), (s.Gate.isopen, s.GateY));

        s.TakeOff(0);
        // The leave is raised by the physics, so the test waits for its effect on isopen and does
        // not assume a frame.
        Assert.True(s.Rig.Host.RunUntil(() => s.Gate.isopen == 2, 5), "the leave never came");
        float top = s.GateY;
        // The gate moves before the remaining crate's stay is handled. From 4 it goes to 3.95
        // while isopen is still 2, then the stay writes 1 and the next step brings it back to 4.
        s.Rig.Frames(1);
        Assert.Equal(top - 0.05f, s.GateY, 4); // it set off toward t2...
        Assert.Equal(1, s.Gate.isopen);        // ...and the crate still there sent it back
        s.Rig.Frames(1);
        Assert.Equal(top, s.GateY, 4);
        s.Rig.Seconds(1);
        Assert.Equal((1, 4f), (s.Gate.isopen, s.GateY));
    }
}
