/*
 * Registers the platform parts on one runtime as services, and adds the camera follower and then
 * the audio to its FrameSystems as well, before the UI and outside services install themselves.
 */
using Rollstar.Platform.Audio;
using Rollstar.Platform.Core;
using Rollstar.Platform.Physics;
using Rollstar.Platform.Rendering;
using Rollstar.Platform.Services;
using Rollstar.Platform.UI;

namespace Rollstar.Platform.Hosting;

/// <summary>Gives a runtime its platform parts: physics, camera following, sound, ads. Hosts and tests call this once.</summary>
public static class PlatformServices
{
    public static Runtime Install(Runtime runtime)
    {
        var physics = new PhysicsWorld(runtime);
        runtime.Physics = physics;
        runtime.SetService(physics);
        // The same physics object goes in again under its interface, so code asking for
        // IGroundProbe gets the world that runtime.Physics holds.
        runtime.SetService<IGroundProbe>(physics);
        var cameras = new CameraFollowSystem();
        runtime.SetService(cameras);
        runtime.FrameSystems.Add(cameras);
        var audio = new AudioSystem();
        runtime.SetService(audio);
        runtime.FrameSystems.Add(audio);
        runtime.SetService<IAdsService>(new RecordingAdsService());
        UiSystem.Install(runtime);
        OutsideServices.Install(runtime);
        return runtime;
    }
}
