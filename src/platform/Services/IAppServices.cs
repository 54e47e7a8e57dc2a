namespace Rollstar.Platform.Services;

/// <summary>
/// The app-services platform, set up once at start: an asynchronous check (and repair) of its
/// dependencies, whose answer may arrive on a worker thread, and its default app instance.
/// </summary>
public interface IAppServices
{
    /// <summary>Returns at once; the task completes with the status, usually on a worker thread.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    AppInstance DefaultApp { get; }
}
