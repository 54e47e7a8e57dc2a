/*
 * Checks that behaviours which leave and rejoin the runtime's call lists are still called once a
 * frame and begin only once, and that one removed before its start never begins.
 */
namespace Rollstar.Platform.Tests.Core;

/// <summary>The lists of what gets called: joining and leaving them many times over never doubles a call.</summary>
public class ScheduleTests
{
    // Hidden and shown again before the lists are tidied, hidden for a frame, or removed before its start.
    [Theory]
    [InlineData("flicker", 1)]
    [InlineData("flicker", 5)]
    [InlineData("hidden a frame", 3)]
    [InlineData("disabled and enabled", 4)]
    public void A_behaviour_switched_off_and_on_gets_one_call_a_frame_and_one_start(string how, int times)
    {
        Probe probe = null!;
        SceneObject o = null!;
        var rig = new TestRig(rt =>
        {
            o = rt.Create("o");
            probe = o.Add(new Probe());
            o.Add(new AnimationStateMachine());
        });
        rig.Frames(2);
        for (int i = 0; i < times; i++)
        {
            if (how == "disabled and enabled") { probe.Enabled = false; probe.Enabled = true; continue; }
            // In the "flicker" case no frame runs between hiding and showing, so the behaviour
            // rejoins before the lists have been tidied.
            o.SetActive(false);
            if (how == "hidden a frame") rig.Frames(1);
            o.SetActive(true);
        }
        // The begin call came in the two frames before the loop, so one found from here on would
        // be a second start.
        probe.Calls.Clear();
        rig.Frames(3);
        Assert.Equal(3, probe.Calls.Count(c => c.StartsWith("frame")));
        Assert.DoesNotContain(probe.Calls, c => c.StartsWith("begin"));
        Assert.Equal(1, AnimationSystem.For(rig.Runtime).MachineCount);
    }

    [Fact]
    public void A_behaviour_removed_before_its_start_never_starts_and_a_copy_of_it_does()
    {
        Probe probe = null!;
        var rig = new TestRig();
        var o = rig.Runtime.Create("o");
        probe = o.Add(new Probe());
        // Copied while the probe is still on the object, so the removal below must not reach the
        // copy.
        var copy = rig.Runtime.Spawn(o, System.Numerics.Vector3.Zero).Get<Probe>()!;
        o.Remove(probe);
        rig.Frames(2);
        Assert.Equal(["wake"], probe.Calls);
        Assert.Contains(copy.Calls, c => c.StartsWith("begin"));
        Assert.Contains(copy.Calls, c => c.StartsWith("frame"));
    }
}
