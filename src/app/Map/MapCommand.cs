/*
 * Offers the map drawing as a command, reached in two ways: through the parsed command line built
 * by Create, or through a Run that reads raw words itself. Both end in the same Run, which builds
 * a fresh runtime, loads the scene, plays one frame, has LevelMap draw it and writes the result as
 * a PNG. The exit code is 0 for success, 2 when the level does not load or the file cannot be
 * written, and 64 for wrong arguments or a picture that is too large. Errors go to the error
 * stream, results to the given writer.
 */
using System.CommandLine;
using System.Globalization;
using Rollstar.Game;

namespace Rollstar.App;

/// <summary>
/// `map NAME OUT.png [--scale S]`: loads a level headless, as it is when it starts, and draws the
/// whole of it into one picture (see <see cref="LevelMap"/>). Needs no display.
/// </summary>
public static class MapCommand
{
    public const string Usage = "usage: rollstar map NAME OUT.png [--scale S]   (S: pixels per unit, default 16)";

    /// <summary>The `map` verb of the app's command line.</summary>
    public static Command Create()
    {
        var scene = new Argument<string>("NAME") { Description = "The level to draw (a scene of assets/levels)" };
        var file = new Argument<string>("OUT.png") { Description = "The picture to write" };
        var scale = new Option<float>("--scale")
        {
            Description = $"Pixels per world unit, {LevelMap.MinScale} to {LevelMap.MaxScale}",
            HelpName = "S",
            DefaultValueFactory = _ => LevelMap.DefaultScale,
        };
        // The same range test stands in the Run that takes raw words; a change to one has to be
        // made in the other. NaN is caught by IsFinite, as both comparisons are false for it.
        scale.Validators.Add(result =>
        {
            float s = result.GetValueOrDefault<float>();
            if (!float.IsFinite(s) || s < LevelMap.MinScale || s > LevelMap.MaxScale)
                result.AddError($"--scale takes a number from {LevelMap.MinScale} to {LevelMap.MaxScale}");
        });
        var command = new Command("map", "Draw a whole level into one picture (terrain, pictures, markers, paths, the star count); needs no display")
        {
            scene, file, scale,
        };
        // Both arguments are required, so the parser reports a missing one before this action
        // runs; the value returned by Run becomes the exit code.
        command.SetAction(parsed => Run(parsed.GetValue(scene)!, parsed.GetValue(file)!, parsed.GetValue(scale), Console.Out));
        return command;
    }

    /// <summary>Runs the command on the words after "map" (the level tools call it so); returns the exit code.</summary>
    public static int Run(string[] args, TextWriter? output = null)
    {
        output ??= Console.Out;
        string? scene = null, file = null;
        float scale = LevelMap.DefaultScale;
        for (int i = 0; i < args.Length; i++)
        {
            // Words are read from left to right, so help only wins if no earlier word was refused.
            if (args[i] is "-h" or "--help") { output.WriteLine(Usage); return 0; }
            if (args[i] == "--scale")
            {
                // The ++i consumes the number along with the option, and the length test before it
                // keeps a trailing "--scale" from reading past the end. The invariant culture
                // makes "0.5" or "2.5" parse alike on all machines.
                if (i + 1 >= args.Length || !float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out scale)
                    || !float.IsFinite(scale) || scale < LevelMap.MinScale || scale > LevelMap.MaxScale)
                    return Refuse($"--scale takes a number from {LevelMap.MinScale} to {LevelMap.MaxScale}");
            }
            else if (args[i].StartsWith('-')) return Refuse($"unknown option '{args[i]}'");
            else if (scene == null) scene = args[i];
            else if (file == null) file = args[i];
            else return Refuse($"unexpected '{args[i]}'");
        }
        // Checked after the loop because the option may stand before, between or after the two
        // names.
        if (scene == null || file == null) return Refuse("map needs a scene name and a picture file");
        return Run(scene, file, scale, output);
    }

    /// <param name="loader">Level data to draw from (tools and tests); the game's own by default.</param>
    public static int Run(string scene, string file, float scale, TextWriter output, LevelLoader? loader = null)
    {
        // A new store and a log that stays off the console keep the run apart from the player's
        // progress and its output clean; the seed is the app's own.
        var runtime = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false), AppRuntime.Seed));
        GameModule.Install(runtime);
        if (loader != null) LevelData.Install(runtime, loader);
        // Both values have to be in the store before the scene loads, so that loading and the
        // first frame find them.
        runtime.Store.Set("selection", 1);
        runtime.Store.Set("totallives", 5);
        // The script answers every frame with no input, so nothing moves the ball by hand.
        var host = new HeadlessHost(runtime) { Script = _ => InputFrame.None };
        if (!host.Load(scene))
        {
            Console.Error.WriteLine($"rollstar: {runtime.Scenes.LastError}");
            return 2;
        }
        host.Frame(); // the level as it starts: the chosen character shown, the others gone

        var levels = runtime.Service<LevelLoader>();
        // Stays null for a scene that has no map file; the drawing then goes without paths.
        TiledMap? map = null;
        if (levels != null && levels.HasMap(scene))
        {
            try { map = levels.ReadMap(levels.MapPath(scene)); }
            catch (LevelDataException) { /* it loaded, so this cannot fail; without it only the paths are missing */ }
        }
        RasterTarget image;
        LevelMapInfo info;
        // The exception's message ends with the parameter's name, which .NET appends; the split
        // cuts it off so that the user reads only the reason.
        try { (image, info) = LevelMap.Draw(runtime, scene, map, GamePictures.Create(), scale); }
        catch (ArgumentOutOfRangeException e) { return Refuse(e.Message.Split(" (Parameter")[0]); }
        try
        {
            // The full path is taken first, because a bare file name has no directory part; a
            // missing folder is created, an existing one is left as it is.
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            PngWriter.Write(file, image.Width, image.Height, image.ToRgba());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rollstar: cannot write {file}: {e.Message}");
            return 2;
        }
        output.WriteLine($"map of \"{scene}\": {info.PixelWidth} × {info.PixelHeight} px, {info.Size.X:0.#} × {info.Size.Y:0.#} units, "
                         + $"{info.Stars} stars, {info.Zombies} zombies → {file}");
        // Missing pictures are only reported, in sorted order so that two runs compare easily; the
        // exit code stays 0.
        if (info.MissingPictures.Count > 0) output.WriteLine($"pictures not in the library: {string.Join(", ", info.MissingPictures.Order())}");
        return 0;
    }

    /// <summary>
    /// Prints the reason and the usage line, and returns the code so that callers can refuse in a
    /// single return statement.
    /// </summary>
    private static int Refuse(string why)
    {
        Console.Error.WriteLine($"rollstar: {why}");
        Console.Error.WriteLine(Usage);
        return 64;
    }
}
