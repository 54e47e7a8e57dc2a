/*
 * Runs DebugLog against real files and checks what is left on disk: the move to a new file at the
 * size limit, the same move at the start of a run, and whether lines are echoed to standard error.
 * Each log is disposed before its files are read, so its writes are finished by then. The folder
 * has a random name, so tests do not meet in it, and Dispose removes it.
 */
namespace Rollstar.Platform.Tests.Store;

public sealed class DebugLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollstar-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string Current => Path.Combine(_dir, DebugLog.FileName);
    private string Older => Path.Combine(_dir, DebugLog.OlderFileName);

    [Fact]
    public void A_full_log_starts_a_new_file_and_keeps_one_older_one()
    {
        const int max = 4000;
        // 400 lines of at least 50 characters make over 20,000 bytes, so the limit of 4000 is
        // passed several times and the first lines are gone for good.
        using (var log = new DebugLog(_dir, maxBytes: max))
            for (int i = 0; i < 400; i++) log.Line($"line {i:D4} " + new string('x', 40));

        Assert.True(new FileInfo(Current).Length < max, $"the log is {new FileInfo(Current).Length} bytes");
        Assert.True(new FileInfo(Older).Length <= max + 200);
        Assert.Equal([DebugLog.OlderFileName, DebugLog.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // the newest lines are in the current file, the ones before them in the older one, nothing in between lost
        var lines = File.ReadAllLines(Older).Concat(File.ReadAllLines(Current)).Select(l => l.Split(' ')[2]).ToList();
        // The number is the third word because the log puts one word of its own before the text.
        Assert.Equal("0399", lines[^1]);
        // Steps of exactly one show that no line is lost or doubled where the older file ends and
        // the current one begins. The first surviving number is not fixed.
        for (int i = 1; i < lines.Count; i++) Assert.Equal(int.Parse(lines[i - 1]) + 1, int.Parse(lines[i]));
    }

    [Fact]
    public void A_log_left_over_the_limit_by_an_earlier_run_is_moved_aside_at_the_start()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Older, "the oldest\n");
        File.WriteAllText(Current, new string('y', 5000) + "\n");
        // The 5001 bytes already there exceed the limit, so they become the older file and push
        // out the one that held that place.
        using (var log = new DebugLog(_dir, maxBytes: 4000)) log.Line("a new run");

        Assert.StartsWith("yyyy", File.ReadAllText(Older));
        Assert.EndsWith("a new run", File.ReadAllText(Current).Trim());
    }

    [Fact]
    public void Lines_go_to_the_terminal_only_when_asked()
    {
        // Console.Error belongs to the whole process, so it has to be put back even when the test
        // fails.
        var before = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            using (var quiet = new DebugLog(_dir)) quiet.Line("quiet line");
            using (var loud = new DebugLog(null, toConsole: true)) loud.Line("loud line");
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.DoesNotContain("quiet line", captured.ToString());
        Assert.Contains("rollstar: loud line", captured.ToString());
        Assert.Contains("quiet line", File.ReadAllText(Current));
    }
}
