namespace Rollstar.Game;

/// <summary>
/// Checks the app-services platform once at start and keeps its default app instance, or logs
/// why it could not.
/// </summary>
public class nimboraintiation : Behaviour
{
    private AppInstance? app;

    // The answer may come on a worker thread; the log is not safe to write from there, so a
    // failure is parked here and written on the next frame.
    private string? _failure;

    public override void Begin()
    {
        var services = Runtime.Service<IAppServices>();
        if (services == null) return;
        Task<DependencyStatus> check;
        try { check = services.CheckDependenciesAsync(); }
        catch (Exception e) { Volatile.Write(ref _failure, e.Message); return; }
        check.ContinueWith(t => Answer(services, t), TaskScheduler.Default);
    }

    private void Answer(IAppServices services, Task<DependencyStatus> t)
    {
        if (t.IsCompletedSuccessfully && t.Result.AllAvailable)
            Volatile.Write(ref app, services.DefaultApp);
        else
            Volatile.Write(ref _failure, t.IsCompletedSuccessfully ? t.Result.ToString() : t.Exception?.GetBaseException().Message ?? "cancelled");
    }

    public override void Frame()
    {
        var failure = Interlocked.Exchange(ref _failure, null);
        if (failure != null) Log($"Could not resolve all app-services dependencies: {failure}");
    }

    /// <summary>True once the platform answered that everything is there.</summary>
    public bool HasApp => Volatile.Read(ref app) != null;
}
