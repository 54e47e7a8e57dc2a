using System.Reflection;

namespace Rollstar.Levels.Tests;

public sealed class WindowFactTests
{
    // A window test that returned early without a display was counted as passed; now the run's
    // summary counts it as skipped and says why.
    [Fact]
    public void Every_window_test_is_skipped_with_the_reason_when_there_is_no_display()
    {
        var windowTests = typeof(WindowFactTests).Assembly.GetTypes().Where(t => t.Name.EndsWith("WindowTests", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(windowTests);
        foreach (var type in windowTests)
            foreach (var method in type.GetMethods())
            {
                var fact = method.GetCustomAttribute<FactAttribute>();
                if (fact == null) continue;
                Assert.True(fact is WindowFactAttribute or WindowTheoryAttribute, $"{type.Name}.{method.Name} is a window test without [WindowFact] or [WindowTheory]");
                Assert.Equal(AppProcess.HasDisplay ? null : AppProcess.NoDisplayReason, fact.Skip);
            }
    }
}
