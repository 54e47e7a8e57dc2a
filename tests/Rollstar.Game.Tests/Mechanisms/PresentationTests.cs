/*
 * Tests the sound and motion that dress up the mechanisms: a gate's clips and its lagging picture,
 * a button's sinking plate, and scenery hung on a camera. Each test builds a small level in a
 * GameRig, changes one input such as isopen or the "press" integer, runs frames, and checks
 * positions or the number of times a clip was played. The camera test also relies on
 * RemovesOnStart, which takes one of two cameras away while the level starts.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

/// <summary>How the gates, buttons and camera-hung scenery look and sound: the parts that are not level rules.</summary>
public class PresentationTests
{
    [Fact]
    public void A_gate_rumbles_as_it_sets_off_thuds_as_it_stops_and_its_picture_eases_after_it()
    {
        var rig = new GameRig();
        open gate = null!;
        SceneObject look = null!;
        rig.Open("g", ("g", rt =>
        {
            var up = rt.Create("up", "", new Vector3(0, 3, 0));
            var down = rt.Create("down");
            var g = new SceneObject("gate");
            g.Add(new SoundSource());
            // The gate stands at the origin, level with its lower mark, so opening it means a
            // climb of 3 units.
            gate = g.Add(new open { t1 = up.Placement, t2 = down.Placement, step = 0.06f });
            look = new SceneObject("look");
            // The picture is a child of the gate and would move with it rigidly; the lag measured
            // below comes from GateLook working against that.
            look.SetParent(g);
            g.Add(new GateLook { look = look, slideclip = GameRig.Clip("slide"), stopclip = GameRig.Clip("stop") });
            rt.AddToScene(g);
        }));
        rig.Frames(5);
        // A gate at rest makes no sound when the level opens.
        Assert.Equal((0, 0), (rig.Played("slide"), rig.Played("stop")));

        gate.isopen = 1;
        rig.Frames(10);
        Assert.Equal((1, 0), (rig.Played("slide"), rig.Played("stop")));
        // Taken from world positions, so it is negative while the gate climbs: the picture hangs
        // below it, by more than 0.05 but no more than 0.35.
        var lag = look.Placement.Position.Y - gate.Placement.Position.Y;
        Assert.True(lag < -0.05f && lag >= -0.35f - 1e-4f, $"the picture lags by {lag}");

        rig.Seconds(2);
        // Still one slide after the whole climb: it sounds on setting off, not as long as the gate
        // moves.
        Assert.Equal((1, 1), (rig.Played("slide"), rig.Played("stop")));
        Assert.Equal(3f, gate.Placement.Position.Y, 4);
        // Checked to two places only, since the picture eases toward the gate and is last to
        // arrive.
        Assert.Equal(3f, look.Placement.Position.Y, 2);
    }

    [Fact]
    public void A_buttons_plate_sinks_while_pressed_and_rises_when_let_go()
    {
        var rig = new GameRig();
        AnimationStateMachine anim = null!;
        SceneObject plate = null!;
        rig.Open("b", ("b", rt =>
        {
            var button = new SceneObject("button");
            anim = button.Add(new AnimationStateMachine());
            plate = new SceneObject("plate");
            plate.Placement.LocalPosition = new Vector3(0, 0.06f, 0);
            // The plate reads "press" from the state machine on its parent and sinks by depth from
            // where it was placed: 0.06 - 0.14 = -0.08.
            plate.Add(new ButtonPlate { anim = anim, depth = 0.14f });
            plate.SetParent(button);
            rt.AddToScene(button);
        }));
        rig.Frames(3);
        // Nothing has moved while unpressed, so the height set in the level counts as the raised
        // one.
        Assert.Equal(0.06f, plate.Placement.LocalPosition.Y, 4);
        anim.SetInteger("press", 1);
        rig.Seconds(0.5);
        Assert.Equal(-0.08f, plate.Placement.LocalPosition.Y, 3);
        anim.SetInteger("press", 0);
        // It comes back to 0.06 rather than to 0, so the starting height is kept through a press.
        rig.Seconds(0.5);
        Assert.Equal(0.06f, plate.Placement.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(true, 5f, 2f)]    // keeps where the level drew it, seen from the camera
    [InlineData(false, 1f, -3f)]  // goes to its offset from the camera's centre
    public void Scenery_hangs_under_the_camera_that_stays_after_the_first_frame(bool keepPlace, float localX, float localY)
    {
        // Two character cameras; as the level manager does, the first is taken away in the first frame.
        var rig = new GameRig();
        SceneObject first = null!, chosen = null!, scenery = null!;
        rig.Open("c", ("c", rt =>
        {
            first = rt.Create("cam1", Camera.MainCameraTag);
            first.Add(new Camera());
            chosen = rt.Create("cam2", Camera.MainCameraTag, new Vector3(10, 4, -10));
            chosen.Add(new Camera());
            // Seen from the second camera at (10, 4) this is (5, 2), the result expected when the
            // place is kept; otherwise the offset (1, -3) counts.
            scenery = rt.Create("scenery", "", new Vector3(15, 6, 0));
            scenery.Add(new CameraChild { keepPlace = keepPlace, offset = new Vector2(1, -3) });
            rt.Create("manager").Add(new RemovesOnStart { target = first });
        }));
        rig.Frames(3);
        Assert.True(first.IsRemoved);
        // The scenery has to outlive the first camera, which bears the same tag and was there to
        // be chosen.
        Assert.False(scenery.IsRemoved);
        Assert.Same(chosen, scenery.Parent);
        Assert.Equal(new Vector2(localX, localY), new Vector2(scenery.Placement.LocalPosition.X, scenery.Placement.LocalPosition.Y));

        // No frame is run after this move: the scenery follows at once because it is a child of
        // the camera. With the place kept it ends at X = 22, with the offset at 18.
        chosen.Placement.Position += new Vector3(7, 0, 0);
        Assert.Equal(10 + 7 + localX, scenery.Placement.Position.X, 4);
    }

    /// <summary>
    /// Removes its target in Begin instead of during the building of the level, so both cameras
    /// exist when the level starts.
    /// </summary>
    private sealed class RemovesOnStart : Behaviour
    {
        public SceneObject? target;
        public override void Begin() => Runtime.Remove(target);
    }
}
