namespace Rollstar.Levels.Tests;

/// <summary>What long play leaves behind: things spawned again and again must also go again.</summary>
public sealed class LongPlayTests
{
    [Fact]
    public void The_fire_zombies_flames_burn_out_instead_of_piling_up()
    {
        var run = new LevelRun();
        run.Load("clevel3");
        var seen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        int most = 0;
        for (int second = 0; second < 150; second++)
        {
            run.Seconds(1);
            var alive = run.Runtime.Objects.Where(o => o.Name == "firedrop" && !o.IsRemoved).ToList();
            foreach (var o in alive) seen.Add(o);
            most = Math.Max(most, alive.Count);
        }
        Assert.True(seen.Count >= 4, $"only {seen.Count} flames in 150 s: the test no longer sees the zombies turn");
        Assert.InRange(most, 1, 2); // each lasts 1.6 s, and a zombie turns every few seconds
    }
}
