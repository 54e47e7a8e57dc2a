/*
 * Tests the pads that throw a body when touched. Make builds a level with one pad of a given kind
 * and a spare crate, then lets enough time pass for the pad to find the body it throws. A test
 * calls Touch, which hands the contact straight to the pad's handler, and reads the effect from
 * the change in velocity, the animation integer and the record of played clips. Time matters
 * throughout: a touch before the pad's find step is ignored, and a press lasts 0.2 s.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

/// <summary>
/// The pads, touched by hand as the physics layer would report it. The ball floats (no gravity, no
/// drag, mass 1), so its velocity shows exactly the forces the pads gave it: F × 0.02 s ÷ mass.
/// </summary>
public class PadTests
{
    /// <summary>
    /// On a body of mass 1 one push of this force gives a change of (50, 200) × 0.02 = (1, 4); on
    /// the crate of mass 2 it gives (0.5, 2).
    /// </summary>
    private static readonly Vector2 Force = new(50, 200);

    /// <summary>
    /// Bundles the level with the pad, its script and the crate. Make fills the fields in part
    /// while the level is being built, so they can be used only after Make has returned.
    /// </summary>
    private sealed class Pad
    {
        public LevelRig Level = null!;
        public SceneObject Object = null!;
        public ForcePad Script = null!;
        public SceneObject Crate = null!;
        public PhysicsBody Ball => Level.Player.Get<PhysicsBody>()!;
        public int Param(string name) => Object.Get<AnimationStateMachine>()!.GetInteger(name);

        /// <summary>
        /// The tag "p" means the real player; for another tag a new object bearing it is made. The
        /// flag chooses which handler gets the contact, so a pad can also be touched in the way it
        /// should ignore.
        /// </summary>
        public void Touch(string tag, bool trigger)
        {
            var other = tag == "p" ? Level.Player : Level.Runtime.Create("toucher", tag);
            var contact = GameRig.With(other);
            if (trigger) Script.TriggerEnter(contact);
            else Script.CollisionEnter(contact);
        }
    }

    /// <summary>
    /// The default of 1.2 s lies after the find step of the kinds tested; the test of early touches
    /// passes shorter times to land on either side of it.
    /// </summary>
    private static Pad Make(Type kind, double startSeconds = 1.2, float rotation = 0)
    {
        var pad = new Pad();
        pad.Level = new LevelRig
        {
            Extra = (rt, _) =>
            {
                pad.Crate = rt.Create("crate");
                // Twice the ball's mass, so a throw of the crate shows a different velocity from
                // the same force.
                pad.Crate.Add(new PhysicsBody { Mass = 2, GravityScale = 0 });
                var o = new SceneObject(kind.Name);
                o.Placement.LocalRotation = rotation;
                o.Add(new AnimationStateMachine());
                o.Add(new SoundSource());
                var script = (ForcePad)Activator.CreateInstance(kind)!;
                (script.x, script.y) = (Force.X, Force.Y);
                // Gives each kind what it needs before it joins the scene. Type patterns also
                // match derived types, so the kinds that share TriggerPad get their clip from one
                // case; only the silent pad is given a body.
                switch (script)
                {
                    case addforceonplayer p: p.buttonsound = GameRig.Clip("buttonsound"); break;
                    case TriggerPad t: t.myclip = GameRig.Clip("myclip"); break;
                    case addforceonplayer1 b: b.body = pad.Crate.Get<PhysicsBody>(); break;
                }
                pad.Script = o.Add(script);
                pad.Object = rt.AddToScene(o);
            },
        };
        pad.Level.Start(1);
        // Gravity goes off before the waiting time below, so the ball does not gather speed by
        // falling while the pad gets ready.
        pad.Ball.GravityScale = 0;
        pad.Level.Seconds(startSeconds);
        return pad;
    }

    /// <summary>
    /// Half a second is longer than a press of 0.2 s, so on return the push has been given and the
    /// press is over. The caller passes the velocity from before the touch.
    /// </summary>
    private static Vector2 Thrown(Pad pad, Vector2 before, PhysicsBody body)
    {
        pad.Level.Seconds(0.5);
        return body.Velocity - before;
    }

    // Pad kind, what touches it, how (trigger or collision) → thrown or not.
    public static TheoryData<Type, string, bool, bool> Touches => new()
    {
        { typeof(addforceonplayer), "p", false, true },
        { typeof(addforceonplayer), "bomb", false, true },   // a bomb throws the player, not itself
        { typeof(addforceonplayer), "p", true, false },
        { typeof(addforceonplayer), "zom", false, false },
        { typeof(addforceonplayer), "enemy", false, false },
        { typeof(addforceangle), "p", false, true },
        { typeof(addforceangle), "bomb", false, true },
        { typeof(addforceangle), "enemy", false, false },
        { typeof(addforceonplayer1), "p", false, true },
        { typeof(addforceonplayer1), "bomb", false, true },
        { typeof(addforceonplayer1), "p", true, false },
        { typeof(addforceonplayer2), "p", true, true },
        { typeof(addforceonplayer2), "bomb", true, false },
        { typeof(addforceonplayer2), "p", false, false },
        { typeof(addforceonplayer3), "p", true, true },
        { typeof(addforceonplayer3), "zom", true, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Each_pad_throws_once_per_press_when_touched_its_own_way(Type kind, string tag, bool trigger, bool throws)
    {
        var pad = Make(kind);
        // The silent pad throws the body its settings name; the others throw the player.
        var body = kind == typeof(addforceonplayer1) ? pad.Crate.Get<PhysicsBody>()! : pad.Ball;
        var before = body.Velocity;
        pad.Touch(tag, trigger);
        var dv = Thrown(pad, before, body);
        // the launcher throws straight along its up direction, with the strength y alone
        var force = kind == typeof(addforceangle) ? new Vector2(0, Force.Y) : Force;
        // The ball should gain (1, 4), the crate (0.5, 2), and the launcher, which stands upright
        // here, gives (0, 4).
        var expected = throws ? force * 0.02f / body.Mass : Vector2.Zero;
        Assert.True(Vector2.Distance(expected, dv) < 1e-4f, $"expected a change of {expected}, got {dv}");
        // Also checks the body that should stay still: the silent pad leaves the ball alone, and a
        // bomb that sets off one of the others does not move the crate.
        if (kind == typeof(addforceonplayer1)) Assert.Equal(Vector2.Zero, pad.Ball.Velocity);
        else if (tag == "bomb" && throws) Assert.Equal(Vector2.Zero, pad.Crate.Get<PhysicsBody>()!.Velocity);
    }

    // Pad kind → the integer its press shows for 0.2 s, and the clip it plays on each press.
    [Theory]
    [InlineData(typeof(addforceonplayer), false, "pressunpress", "buttonsound")]
    [InlineData(typeof(addforceangle), false, "pressunpress", "buttonsound")]
    [InlineData(typeof(addforceonplayer2), true, "redup", "myclip")]
    [InlineData(typeof(addforceonplayer3), true, "blueup", "myclip")]
    public void A_press_shows_for_0_2_s_and_sounds_once(Type kind, bool trigger, string parameter, string clip)
    {
        var pad = Make(kind);
        pad.Touch("p", trigger);
        // Read before a frame has run: the integer and the clip come with the touch itself, not
        // with a later update.
        Assert.Equal(1, pad.Param(parameter));
        Assert.Equal(1, pad.Level.Played(clip));
        // A press lasts 12 frames of 1/60 s. After 11, at about 0.183 s, it still shows; the
        // twelfth ends it.
        pad.Level.Frames(11);
        Assert.Equal(1, pad.Param(parameter));
        pad.Level.Frames(1);
        Assert.Equal(0, pad.Param(parameter));
        pad.Touch("p", trigger);
        // The second press sounds again, so the clip plays once per press and not once per pad.
        Assert.Equal(2, pad.Level.Played(clip));
    }

    [Fact]
    public void The_silent_pad_neither_animates_nor_sounds()
    {
        var pad = Make(typeof(addforceonplayer1));
        pad.Touch("p", trigger: false);
        Assert.Empty(pad.Level.Audio.Record);
        // None of the integers used by the other pads is set.
        Assert.Equal((0, 0, 0), (pad.Param("pressunpress"), pad.Param("redup"), pad.Param("blueup")));
        // Two frames are about 0.033 s, longer than a physics step, so the push has had time to
        // reach the crate. This shows that the pad did work, only silently.
        pad.Level.Frames(2);
        Assert.True(pad.Crate.Get<PhysicsBody>()!.Velocity != Vector2.Zero);
    }

    // Before its find step a pad has no body to throw: a touch then does nothing at all.
    [Theory]
    [InlineData(typeof(addforceonplayer), false, 0.9, false)]
    [InlineData(typeof(addforceonplayer), false, 1.05, true)]
    [InlineData(typeof(addforceangle), false, 0.9, false)]
    [InlineData(typeof(addforceonplayer2), true, 0.4, false)]
    [InlineData(typeof(addforceonplayer2), true, 0.55, true)]
    [InlineData(typeof(addforceonplayer3), true, 0.4, false)]
    public void A_touch_before_the_find_step_does_nothing(Type kind, bool trigger, double at, bool throws)
    {
        // The collision pad finds its body between 0.9 s and 1.05 s, the trigger pad between 0.4 s
        // and 0.55 s.
        var pad = Make(kind, startSeconds: at);
        pad.Touch("p", trigger);
        var dv = Thrown(pad, Vector2.Zero, pad.Ball);
        Assert.Equal(throws, dv != Vector2.Zero);
        // An early touch makes no sound either, so the whole press is skipped, not just the throw.
        Assert.Equal(throws ? 1 : 0, pad.Level.Audio.Record.Count(c => c is "buttonsound" or "myclip"));
    }

    // Two touches within a press make two presses: two forces.
    [Fact]
    public void Presses_overlap_freely()
    {
        var pad = Make(typeof(addforceonplayer));
        pad.Touch("p", trigger: false);
        // 3 frames are 0.05 s, well within the first press.
        pad.Level.Frames(3);
        pad.Touch("p", trigger: false);
        var dv = Thrown(pad, Vector2.Zero, pad.Ball);
        // Two pushes add up to (2, 8).
        Assert.True(Vector2.Distance(2 * Force * 0.02f, dv) < 1e-4f, $"{dv}");
        // Both presses have ended by now; the overlap does not leave the integer stuck at 1.
        Assert.Equal(0, pad.Param("pressunpress"));
    }

    [Fact]
    public void The_launcher_throws_along_its_tilt_and_grows_after_each_press_ends()
    {
        var pad = Make(typeof(addforceangle), rotation: 30);
        var launcher = (addforceangle)pad.Script;
        // Ix and Iy are what one finished press adds to x and y.
        launcher.Iy = 50;
        launcher.Ix = 5;
        Assert.Equal(30f, launcher.angle, 3);
        // The up direction turned 30 degrees counter-clockwise: (-sin 30°, cos 30°) = (-0.5,
        // 0.866).
        var up = new Vector2(-MathF.Sin(MathF.PI / 6), MathF.Cos(MathF.PI / 6));

        // two presses within 0.2 s: both with the strength the level set
        pad.Touch("p", trigger: false);
        pad.Level.Seconds(0.1);
        pad.Touch("p", trigger: false);
        // 0.1 s into the first press the strength is still 200, because growth waits for a press
        // to end.
        Assert.Equal(Force.Y, launcher.y);
        var dv = Thrown(pad, Vector2.Zero, pad.Ball);
        // Two throws of 200 × 0.02 = 4 make 8 along the tilt; the force x of 50 has no part in it.
        Assert.True(Vector2.Distance(up * (2 * Force.Y * 0.02f), dv) < 1e-3f, $"{dv}");
        // Each of the two presses added its share as it ended: x goes from 50 to 60, y from 200 to
        // 300.
        Assert.Equal((Force.X + 10, Force.Y + 100), (launcher.x, launcher.y));

        // the third press throws with the grown strength
        var before = pad.Ball.Velocity;
        pad.Touch("p", trigger: false);
        dv = Thrown(pad, before, pad.Ball);
        // With 300 the throw is 300 × 0.02 = 6 along the same tilt. Its own growth comes only
        // afterwards and brings y to 350.
        Assert.True(Vector2.Distance(up * ((Force.Y + 100) * 0.02f), dv) < 1e-3f, $"{dv}");
        Assert.Equal(Force.Y + 150, launcher.y);
    }
}
