
/*
 * Plays levels with the bot and saves the runs that are good enough. Run parses the options,
 * settles the list of levels and calls Record for each one in turn, counting failures. Record
 * loads the plan, lets a Recorder play it, optionally keeps the run as played, and then either
 * explains what fell short or saves the replay. A single SharedLoader serves the map check, the
 * run and the replay's sources.
 */
namespace Rollstar.LevelKit;

/// <summary>
/// `record NAME`: the bot plays the level by its plan (assets/replays/NAME.plan); a run that earns
/// three stars is kept as assets/replays/NAME.replay with the fingerprints of the level it was
/// played on. Otherwise it says where the ball got stuck and what the bot did before.
/// </summary>
public static class RecordCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var scenes = new List<string>();
        string? planFile = null, keep = null, follow = null;
        bool search = false, trace = false, dry = false, all = false, path = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--search": search = true; break;
                case "--trace": trace = true; break;
                // A path or a followed object is shown as part of the trace, so both options
                // switch tracing on as well.
                case "--path": path = trace = true; break;
                case "--follow": follow = i + 1 < args.Length ? args[++i] : throw new UsageException("--follow needs an object's name"); trace = true; break;
                case "--dry": dry = true; break;
                case "--all": all = true; break;
                case "--plan": planFile = i + 1 < args.Length ? args[++i] : throw new UsageException("--plan needs a file"); break;
                case "--keep": keep = i + 1 < args.Length ? args[++i] : throw new UsageException("--keep needs a file"); break;
                default:
                    if (args[i].StartsWith('-')) throw new UsageException($"unexpected '{args[i]}'");
                    scenes.Add(args[i]);
                    break;
            }
        }
        // after a change to the game every run may need recording again: one command for all
        if (all) scenes.AddRange(RunCheck.ShippedLevels().Where(s => !scenes.Contains(s)));
        if (scenes.Count == 0) throw new UsageException("record needs a level name (or --all)");
        // Both options name a single file, so with several levels one plan would drive them all
        // and each kept run would overwrite the last. With --all the check counts the shipped
        // levels too.
        if (planFile != null && scenes.Count > 1) throw new UsageException("--plan goes with one level");
        if (keep != null && scenes.Count > 1) throw new UsageException("--keep goes with one level");
        int failed = 0;
        foreach (var scene in scenes)
            if (Record(scene, planFile, search, trace, path, follow, dry, keep, output) != 0) failed++;
        if (scenes.Count > 1) output.WriteLine($"{scenes.Count - failed} of {scenes.Count} levels {(dry ? "could be recorded" : "recorded")}");
        return failed == 0 ? 0 : 1;
    }

    private static int Record(string scene, string? planFile, bool search, bool trace, bool path, string? follow, bool dry, string? keep, TextWriter output)
    {
        var loader = LevelSim.SharedLoader;
        if (!loader.HasMap(scene))
        {
            Console.Error.WriteLine($"levelkit: there is no level {scene} (assets/levels/{scene}.tmj)");
            return 2;
        }
        // Changes only this call's copy, so the next level still gets its own default plan.
        planFile ??= Plan.FileOf(scene);
        Plan plan;
        try
        {
            // A missing plan is no error, even one given with --plan: the bot plays with an empty
            // plan. Only a plan that exists but cannot be read ends the level here.
            if (File.Exists(planFile)) plan = Plan.Load(planFile);
            else
            {
                output.WriteLine($"no plan ({planFile}): the bot rolls right and stomps what it meets");
                plan = new Plan(scene + ".plan", []);
            }
        }
        catch (PlanException e)
        {
            Console.Error.WriteLine($"levelkit: {e.Message}");
            return 1;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        RunResult result;
        try
        {
            // Watch gets each trace line as output only with --trace, and is null otherwise.
            result = new Recorder(scene, plan, loader) { SearchOnFailure = search, Watch = trace ? output.WriteLine : null, ShowPath = path, Follow = follow }.Run();
        }
        catch (LevelDataException e)
        {
            Console.Error.WriteLine($"levelkit: {e.Message}");
            return 1;
        }
        // a run that fell short can be watched in the window (--replay FILE), frame by frame
        if (keep != null)
        {
            foreach (var kv in RunCheck.Sources(scene, loader)) result.Replay.Sources[kv.Key] = kv.Value;
            result.Replay.Save(keep);
            output.WriteLine($"the run as played → {keep}");
        }
        // Printed whether or not the run succeeded, since the lines are not written into the plan
        // for you.
        if (result.Searched.Count > 0)
        {
            output.WriteLine("the route search found (put these lines in the plan to keep them):");
            foreach (var s in result.Searched) output.WriteLine("  " + s);
        }
        if (!result.ThreeStars)
        {
            // The last 14 trace lines stand in for the full trace, so they are left out when
            // --trace was on.
            if (!trace)
            {
                output.WriteLine("the last things the bot did:");
                foreach (var line in result.Trace.TakeLast(14)) output.WriteLine("  " + line);
            }
            // No Failure text here means the goal was reached but with too few stars. ThreeStars
            // decides that; the 15 is only wording in this message.
            output.WriteLine(result.Failure != null
                ? $"{scene}: {result.Failure}"
                : $"{scene}: reached the goal at {result.Seconds:0.0} s with {result.Stars} stars; three stars need 15");
            // Sorted by x so the list reads from left to right through the level.
            if (result.StarsLeft.Count > 0)
                output.WriteLine($"  stars not taken (x, h): {string.Join("  ", result.StarsLeft.OrderBy(p => p.X).Select(p => $"{p.X:0.#},{p.Y:0.#}"))}");
            output.WriteLine($"nothing recorded ({clock.Elapsed.TotalSeconds:0.0} s)");
            return 1;
        }

        // Set again because the --keep block may not have run; if it did, the same keys are simply
        // overwritten.
        foreach (var kv in RunCheck.Sources(scene, loader)) result.Replay.Sources[kv.Key] = kv.Value;
        var file = RunCheck.ReplayFile(scene);
        // --dry skips only this save. The level still returns 0, so Run counts it as one that
        // could be recorded.
        if (!dry) result.Replay.Save(file);
        output.WriteLine($"{(dry ? "would record" : "recorded")} {scene}: goal at {result.Seconds:0.0} s with {result.Stars} stars, "
                         + $"{result.Replay.Frames.Count} frames{(dry ? "" : " → " + file)} ({clock.Elapsed.TotalSeconds:0.0} s)");
        if (result.StarsLeft.Count > 0)
            output.WriteLine($"  stars not taken (x, h): {string.Join("  ", result.StarsLeft.OrderBy(p => p.X).Select(p => $"{p.X:0.#},{p.Y:0.#}"))}");
        return 0;
    }
}
