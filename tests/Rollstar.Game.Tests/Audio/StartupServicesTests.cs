/*
 * Checks the startup component that asks the platform's app services whether their dependencies
 * are available, then either keeps the default app instance or logs one error. Each test enters a
 * scene holding that component with a chosen service, runs frames until the answer shows, and
 * reads the instance and the log.
 */
using System.Diagnostics;

namespace Rollstar.Game.Tests;

public class StartupServicesTests
{
    private static (MenuRig rig, nimboraintiation start) Enter(IAppServices? services)
    {
        // The service is replaced before the scene is entered, so the component finds the chosen
        // one from its first frame.
        var rig = new MenuRig();
        // null takes away the platform's own services too
        rig.Runtime.SetService(services!);
        nimboraintiation start = null!;
        rig.Content("newcredit", rt => start = rt.Create("services").Add<nimboraintiation>());
        rig.Enter("newcredit");
        return (rig, start);
    }

    /// <summary>Runs frames until the condition holds or two real seconds pass.</summary>
    private static bool FramesUntil(MenuRig rig, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(2))
        {
            // At least one frame runs before the condition is read. Frames advance only game time;
            // the short sleep gives real time to a check that may finish on another thread.
            rig.Frames(1);
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    private static List<string> ErrorLines(MenuRig rig) =>
        rig.Runtime.Log.Recent.Where(l => l.Contains("app-services")).ToList();

    [Fact]
    public void An_available_platform_leaves_its_default_instance_kept_and_logs_nothing()
    {
        var services = new FakeAppServices(DependencyStatus.Available);
        var (rig, start) = Enter(services);

        Assert.True(FramesUntil(rig, () => start.HasApp));
        Assert.Same(services.DefaultApp, MenuRig.Private<AppInstance>(start, "app"));
        // The extra frames would bring out a late log line or a repeated check.
        rig.Frames(5);
        Assert.Empty(ErrorLines(rig));
        Assert.Equal(1, services.Checks);
    }

    [Theory]
    [InlineData(false, "a dependency is missing", false, "a dependency is missing")]
    [InlineData(false, "an update is required", false, "an update is required")]
    [InlineData(true, "all dependencies available", true, "check broke")]
    public void A_failed_check_writes_one_error_line_with_the_status_and_keeps_no_instance(bool available, string status, bool broken, string said)
    {
        var (rig, start) = Enter(new FakeAppServices(new DependencyStatus(available, status), broken));

        Assert.True(FramesUntil(rig, () => ErrorLines(rig).Count > 0));
        rig.Frames(5);
        var line = Assert.Single(ErrorLines(rig));
        Assert.Contains("Could not resolve all app-services dependencies", line);
        Assert.Contains(said, line);
        Assert.False(start.HasApp);
    }

    [Fact]
    public void The_platforms_own_services_answer_available()
    {
        var (rig, start) = Enter(new DefaultAppServices());
        Assert.True(FramesUntil(rig, () => start.HasApp));
        Assert.Empty(ErrorLines(rig));
    }

    [Fact]
    public void Without_an_app_services_platform_nothing_happens()
    {
        var (rig, start) = Enter(null);
        // There is no event to wait for, so a fixed number of frames stands in for the condition.
        rig.Frames(5);
        Assert.False(start.HasApp);
        Assert.Empty(ErrorLines(rig));
    }
}
