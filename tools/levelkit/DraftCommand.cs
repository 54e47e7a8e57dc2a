/*
 * Takes a sketch through reading, writing and a trial load, and returns the process exit code. Run
 * finds the sketch, has SketchReader make a Draft, checks that the target may be replaced, and
 * only then saves the text from TmjWriter. If the map landed where the game looks for that scene,
 * Problems builds it with the game's own loader and reports what fails. Exit codes are 0 for
 * success, 1 for a refused or faulty draft and 2 for a missing sketch; bad arguments throw
 * UsageException.
 */
using Rollstar.App;
using Rollstar.Game;

namespace Rollstar.LevelKit;

/// <summary>
/// `draft`: a sketch written as a Tiled map, then loaded as the game loads it. It will not write
/// over a map that was changed after it was drafted (in Tiled, say) unless told to.
/// </summary>
public static class DraftCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        string? what = null, outFile = null, mapFile = null;
        bool force = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i past the value it takes, so the loop does not read it again as an argument.
            string Value() => i + 1 < args.Length ? args[++i] : throw new UsageException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--out": outFile = Value(); break;
                case "--map": mapFile = Value(); break;
                case "--force": force = true; break;
                case "-h" or "--help": output.WriteLine(SketchReader.Help); return 0;
                default:
                    if (args[i].StartsWith('-') || what != null) throw new UsageException($"unexpected '{args[i]}'");
                    what = args[i];
                    break;
            }
        }
        if (what == null) throw new UsageException("draft needs a level name or a sketch file");
        var root = AssetPaths.Root;
        // A name ending in .sketch is used as a path as it stands; anything else is looked up in
        // the sketches folder.
        var sketch = what.EndsWith(".sketch", StringComparison.Ordinal) ? what : Path.Combine(root, "levels", "sketches", what + ".sketch");
        if (!File.Exists(sketch))
        {
            Console.Error.WriteLine($"levelkit: no sketch {sketch}");
            return 2;
        }

        Draft draft;
        // The reader is given a test for kinds: one counts when prefabs holds a .json of that
        // name.
        try { draft = SketchReader.ReadFile(sketch, kind => File.Exists(Path.Combine(root, "prefabs", kind + ".json"))); }
        catch (SketchException e)
        {
            Console.Error.WriteLine($"levelkit: {e.Message}");
            return 1;
        }
        // The default has to wait until here, since the scene name comes out of the sketch.
        outFile ??= Path.Combine(root, "levels", draft.Scene + ".tmj");
        // A file with no fingerprint also counts as changed, so a map made by hand is kept.
        // --force skips the check without reading the file.
        if (File.Exists(outFile) && !force && !TmjWriter.Untouched(File.ReadAllText(outFile)))
        {
            Console.Error.WriteLine($"levelkit: {outFile} was changed after it was drafted (in Tiled, or by hand, or never drafted): "
                                    + "drafting again would lose that; --force writes over it");
            return 1;
        }
        string text;
        // The whole text exists before the file is opened for writing, so a bad "@" reference
        // leaves the old map as it was.
        try { text = TmjWriter.Write(draft, TmjWriter.TemplatesIn(root)); }
        catch (SketchException e)
        {
            Console.Error.WriteLine($"levelkit: {Path.GetFileName(sketch)}: {e.Message}");
            return 1;
        }
        File.WriteAllText(outFile, text);

        int stars = draft.Objects.Count(o => o.Kind is "star" or "bigstar");
        int zombies = draft.Objects.Count(o => o.Kind.Contains("zombie"));
        output.WriteLine($"drafted {draft.Scene}: {draft.Width:0.#} × {draft.Height:0.#} units, {draft.Terrain.Count} pieces of ground, "
                         + $"{stars} stars, {zombies} zombies → {outFile}");
        foreach (var w in draft.Warnings) output.WriteLine("  note: " + w);

        // loaded as the game loads it, from the file just written
        bool inPlace = Path.GetFullPath(outFile) == Path.GetFullPath(Path.Combine(root, "levels", draft.Scene + ".tmj"));
        if (inPlace)
        {
            var problems = Problems(draft.Scene);
            foreach (var p in problems) output.WriteLine("  problem: " + p);
            // The map stays on disk although the exit code is 1, so it can be opened to look for
            // the problem.
            if (problems.Count > 0) return 1;
            if (!RunCheck.ShippedLevels(root).Contains(draft.Scene))
                output.WriteLine($"  note: {draft.Scene} is not in assets/scenes.json yet: add it there to ship it");
            if (mapFile != null) return MapCommand.Run(draft.Scene, mapFile, LevelMap.DefaultScale, output);
        }
        return 0;
    }

    /// <summary>
    /// Builds the map in a fresh runtime with no console log; an empty list means it loaded. The
    /// loader is asked for only after both installs. Only LevelDataException becomes a list, other
    /// errors pass through.
    /// </summary>
    private static List<string> Problems(string scene)
    {
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        GameModule.Install(runtime);
        try
        {
            runtime.Service<LevelLoader>()!.BuildMap(scene, runtime);
            return [];
        }
        catch (LevelDataException e)
        {
            return e.Problems.Select(p => p.ToString()).ToList();
        }
    }
}
