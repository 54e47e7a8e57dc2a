namespace Rollstar.Platform;

/// <summary>Gives a runtime its platform parts: physics, sound, ads. Hosts and tests call this once.</summary>
public static class PlatformServices
{
    public static Runtime Install(Runtime runtime)
    {
        var physics = new PhysicsWorld(runtime);
        runtime.Physics = physics;
        runtime.SetService(physics);
        var audio = new AudioSystem();
        runtime.SetService(audio);
        runtime.FrameSystems.Add(audio);
        runtime.SetService<IAdsService>(new RecordingAdsService());
        UiSystem.Install(runtime);
        OutsideServices.Install(runtime);
        return runtime;
    }
}
