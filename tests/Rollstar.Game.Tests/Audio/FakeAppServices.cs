namespace Rollstar.Game.Tests;

/// <summary>An app-services platform whose dependency check answers on a worker thread.</summary>
public sealed class FakeAppServices : IAppServices
{
    private readonly AppDependencyStatus _answer;
    private readonly bool _fail;

    public FakeAppServices(AppDependencyStatus answer, bool fail = false)
    {
        _answer = answer;
        _fail = fail;
    }

    public object Instance { get; } = new();
    public int Checks;

    public object? DefaultInstance => Instance;

    public Task<AppDependencyStatus> CheckAndFixDependenciesAsync()
    {
        Interlocked.Increment(ref Checks);
        return Task.Run(async () =>
        {
            await Task.Delay(5);
            if (_fail) throw new InvalidOperationException("check broke");
            return _answer;
        });
    }
}
