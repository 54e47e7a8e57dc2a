namespace Rollstar.Game;

/// <summary>
/// The app-services platform as the game sees it: a check (and repair) of its dependencies whose
/// answer may come on a worker thread, and its default app instance. Found with Runtime.Service.
/// </summary>
public interface IAppServices
{
    Task<AppDependencyStatus> CheckAndFixDependenciesAsync();

    object? DefaultInstance { get; }
}
