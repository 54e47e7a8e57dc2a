/*
 * Defines the switches for playing the game and turns a parsed command line into a run. AddTo
 * hooks everything onto the root command: the options, a validator that reports clashing
 * combinations, and an action. When the parse succeeds, that action passes through Read, which
 * packs the values into a CommandLine, and Play, which hands it to the headless or the window run.
 * The static Option objects are the shared keys: registering, checking and reading a value all go
 * through the same instances.
 */
using System.CommandLine;

namespace Rollstar.App;

/// <summary>
/// The options of a play, the combinations that would do nothing (refused as usage errors), and the
/// root command's action: a window run, or a headless one.
/// </summary>
public static class PlayOptions
{
    public static readonly Option<bool> Headless = new("--headless") { Description = "No window and no sound: fixed 1/60 s frames (60 of them, or --frames N)" };
    public static readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene (default: the first of assets/scenes.json)", HelpName = "NAME" };
    public static readonly Option<int?> Frames = AppCommands.Count("--frames", "Stop after this many game frames (1/60 s each), in the window or headless");
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep the save file and the log in this folder", HelpName = "DIR" };
    public static readonly Option<string?> Record = AppCommands.File("--record", "Record the play (each frame's duration and input) into this file");
    public static readonly Option<string?> Replay = AppCommands.File("--replay", "Play a recording back and print the final scene and state");
    public static readonly Option<string?> Screenshot = AppCommands.File("--screenshot", "Render a frame (--frame N, default 60) to this PNG and exit; needs a display");
    /// <summary>
    /// The default of 60 is not held by the option: its value stays null when it is not given, and
    /// Read fills in 60. Change the number there and in both descriptions together.
    /// </summary>
    public static readonly Option<int?> Frame = AppCommands.Count("--frame", "The game frame --screenshot renders (default 60)", min: 1);
    public static readonly Option<bool> ShowAdPlaces = new("--show-ad-places") { Description = "Draw labelled frames where the adverts would be" };
    public static readonly Option<bool> Watch = new("--watch") { Description = "Load the level again, in place, whenever its map or a prefab it uses is saved; a broken save shows its problems over the game" };

    public static readonly Option<bool> Stats = new("--stats") { Description = "At exit, print the frame times (median, p99, worst), bytes allocated per frame, collections and peak memory" };

    /// <summary>
    /// Must stay below the option fields: static initializers run in textual order, so an option
    /// declared further down would still be null here. AddTo registers from this list and Given
    /// reports from it, but a new option also needs its line in Read and any clashes in Conflicts.
    /// </summary>
    private static readonly Option[] All = [Headless, Scene, Frames, DataDir, Record, Replay, Screenshot, Frame, ShowAdPlaces, Watch, Stats];

    public static void AddTo(RootCommand root)
    {
        foreach (var o in All) root.Options.Add(o);
        root.Validators.Add(result =>
        {
            // Tests presence, not value, so an option written out with the value false still
            // counts as given.
            bool Has(Option o) => result.GetResult(o) != null;
            // Each problem becomes its own error, and any error keeps the action below from
            // running.
            foreach (var problem in Conflicts(Has)) result.AddError(problem);
        });
        root.SetAction(parsed => Play(Read(parsed)));
    }

    /// <summary>Combinations where an option would do nothing, or where two cannot both be done.</summary>
    private static IEnumerable<string> Conflicts(Func<Option, bool> has)
    {
        // The checks are independent, so one command line can break several: --headless with
        // --screenshot and --show-ad-places yields two messages, this one and the next. Pairs not
        // named here are accepted, such as --headless with --record.
        if (has(Headless) && has(Screenshot)) yield return "--screenshot draws the window's picture; it cannot be used with --headless";
        if (has(Headless) && has(ShowAdPlaces)) yield return "--show-ad-places draws frames in the window; with --headless it would do nothing";
        if (has(Frame) && !has(Screenshot)) yield return "--frame picks the frame of --screenshot; without --screenshot it would do nothing";
        if (has(Frames) && has(Screenshot)) yield return "--frames cannot be used with --screenshot; --frame N picks the frame to render";
        if (has(Record) && has(Replay)) yield return "--record and --replay cannot be used together";
        if (has(Record) && has(Screenshot)) yield return "--record cannot be used with --screenshot (a screenshot plays no frames of its own to keep)";
        if (has(Watch) && has(Replay)) yield return "--watch loads the level again when it changes; a replay plays the level it was recorded on";
        if (has(Watch) && has(Screenshot)) yield return "--watch cannot be used with --screenshot: a screenshot plays no longer than its frame";
        if (has(Stats) && has(Screenshot)) yield return "--stats counts the frames of a play; --screenshot plays none worth counting";
    }

    /// <summary>The play options named on the command line (verbs refuse them).</summary>
    public static IEnumerable<string> Given(ParseResult parsed) =>
        All.Where(o => parsed.GetResult(o) is { Implicit: false }).Select(o => o.Name);

    /// <summary>
    /// Checks no combinations itself; it relies on the validator having refused them during the
    /// parse.
    /// </summary>
    public static CommandLine Read(ParseResult parsed) => new()
    {
        Headless = parsed.GetValue(Headless),
        Scene = parsed.GetValue(Scene),
        Frames = parsed.GetValue(Frames),
        DataDir = parsed.GetValue(DataDir),
        Record = parsed.GetValue(Record),
        Replay = parsed.GetValue(Replay),
        Screenshot = parsed.GetValue(Screenshot),
        ScreenshotFrame = parsed.GetValue(Frame) ?? 60,
        ShowAdPlaces = parsed.GetValue(ShowAdPlaces),
        Watch = parsed.GetValue(Watch),
        Stats = parsed.GetValue(Stats),
        Verbose = parsed.GetValue(AppCommands.Verbose),
    };

    /// <summary>
    /// Only Headless picks the run, and the result becomes the command's exit code.
    /// </summary>
    private static int Play(CommandLine options) => options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
}
