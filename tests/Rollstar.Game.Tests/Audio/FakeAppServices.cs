/*
 * Answers a dependency check from the thread pool after a short delay, with a preset status or an
 * exception, so callers meet a result that arrives later.
 */
namespace Rollstar.Game.Tests;

/// <summary>An app-services platform whose dependency check answers on a worker thread.</summary>
public sealed class FakeAppServices : IAppServices
{
    private readonly DependencyStatus _answer;
    private readonly bool _fail;

    public FakeAppServices(DependencyStatus answer, bool fail = false)
    {
        _answer = answer;
        _fail = fail;
    }

    public AppInstance DefaultApp { get; } = new("test app");
    public int Checks;

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        // Counted atomically before the task starts, so overlapping calls and failing checks count
        // too.
        Interlocked.Increment(ref Checks);
        return Task.Run(async () =>
        {
            await Task.Delay(5);
            if (_fail) throw new InvalidOperationException("check broke");
            return _answer;
        });
    }
}
