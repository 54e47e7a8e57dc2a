namespace Rollstar.Platform.Services;

/// <summary>Our app services: nothing to install, so the check answers "all dependencies available" from the thread pool.</summary>
public sealed class DefaultAppServices : IAppServices
{
    public AppInstance DefaultApp { get; } = new("rollstar");

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(() => DependencyStatus.Available);
}
