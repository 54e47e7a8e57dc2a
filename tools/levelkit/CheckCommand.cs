/*
 * Runs RunCheck.Check on the scenes named in the arguments, or on the shipped levels when none are
 * named, prints a line for each and a closing total, and returns 1 if a run failed.
 */
namespace Rollstar.LevelKit;

/// <summary>`check [NAME ...]`: replays the recorded runs, as the test suite does, and says what each proves.</summary>
public static class CheckCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Any(a => a.StartsWith('-'))) throw new UsageException($"unexpected '{args.First(a => a.StartsWith('-'))}'");
        var scenes = args.Length > 0 ? args.ToList() : RunCheck.ShippedLevels().ToList();
        int bad = 0;
        var total = TimeSpan.Zero;
        long frames = 0;
        foreach (var scene in scenes)
        {
            var r = RunCheck.Check(scene);
            total += r.Took;
            frames += r.Frames;
            if (!r.Fine) bad++;
            output.WriteLine($"{(r.Fine ? "ok  " : "FAIL")} {r.Message} ({r.Took.TotalMilliseconds:0} ms)");
        }
        // Frames count as sixtieths of a second, so 3600 frames are 60 s of play.
        double played = frames / 60.0;
        output.WriteLine($"{scenes.Count - bad} of {scenes.Count} runs fine; {played:0} s of play replayed in {total.TotalSeconds:0.00} s"
                         + (total.TotalSeconds > 0 ? $" ({played / total.TotalSeconds:0}× real time)" : ""));
        return bad == 0 ? 0 : 1;
    }
}
