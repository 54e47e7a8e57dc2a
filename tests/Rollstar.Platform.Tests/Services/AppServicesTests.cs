/*
 * Installs the platform services into a fresh runtime and expects the dependency check to pass and
 * the default app to be named rollstar; the ten-second limit turns a check that never ends into a
 * failure.
 */
namespace Rollstar.Platform.Tests.Services;

public class AppServicesTests
{
    [Fact]
    public async Task The_check_answers_all_dependencies_available_and_there_is_a_default_app()
    {
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        var app = runtime.Service<IAppServices>()!;
        var status = await app.CheckDependenciesAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(status.AllAvailable);
        Assert.Equal("all dependencies available", status.ToString());
        Assert.Equal("rollstar", app.DefaultApp.Name);
    }
}
