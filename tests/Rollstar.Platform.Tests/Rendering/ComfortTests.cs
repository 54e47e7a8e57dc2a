/*
 * Runs the same scene with ReduceMotion on and off. Scene sets the Comfort service before it adds
 * the camera and the blinking face; the test then starts a shake, samples the view's offset and
 * the face's MotionAlpha after each of 20 frames, and lastly checks that the view is back in
 * place.
 */
namespace Rollstar.Platform.Tests.Rendering;

/// <summary>Reduce motion: the view does not shake and blinking pictures hold still; off, both move.</summary>
public sealed class ComfortTests
{
    private static (TestRig Rig, Camera Camera, AnimationStateMachine Face) Scene(bool reduced)
    {
        Camera? camera = null;
        AnimationStateMachine? face = null;
        var rig = new TestRig(rt =>
        {
            rt.SetService(new Comfort { ReduceMotion = reduced });
            camera = rt.Create("camera", Camera.MainCameraTag).Add(new Camera());
            var o = rt.Create("face");
            o.Add(new SpriteRenderer { Picture = "face" });
            // The graph names no default and has no transitions, so the test relies on the machine
            // starting in its only state.
            var graph = AnimationGraph.Parse("""{ "states": { "hit": { "picture": "face", "motion": { "kind": "blink", "speed": 8, "amount": 0.6 } } } }""", "hit");
            face = o.Add(new AnimationStateMachine { Graph = graph });
        });
        return (rig, camera!, face!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blast_shakes_the_view_and_blinks_flash_unless_motion_is_reduced(bool reduced)
    {
        var (rig, camera, face) = Scene(reduced);
        var still = camera.View.Center;
        camera.Shake(0.4f, 0.5f);
        var offsets = new List<float>();
        // A set keeps distinct values, so finding just 1 in it means that the face was fully
        // opaque in every sampled frame.
        var alphas = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            rig.Frames(1);
            offsets.Add((camera.View.Center - still).Length());
            alphas.Add(face.MotionAlpha);
        }
        if (reduced)
        {
            Assert.All(offsets, d => Assert.Equal(0, d));
            Assert.Equal([1f], alphas);
        }
        else
        {
            Assert.True(offsets.Max() > 0.05f, $"the view moved at most {offsets.Max()}");
            Assert.Contains(alphas, a => a < 1f);
        }
        // the shake dies away and the view comes back to its place
        rig.Frames(30);
        // 50 frames are about 0.83 s, past the 0.5 s shake, so the centre must match exactly.
        Assert.Equal(still, camera.View.Center);
    }
}
