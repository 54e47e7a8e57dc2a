namespace Rollstar.App;

/// <summary>
/// The options of a play (window or headless), as the command line gave them. <see cref="Parse"/>
/// reads them the way the app does and throws <see cref="ArgumentException"/> with the usage
/// message where the app would refuse them; verbs such as `validate` have their own options.
/// </summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public string? Screenshot { get; init; }
    public int ScreenshotFrame { get; init; } = 60;
    public bool ShowAdPlaces { get; init; }
    public bool Watch { get; init; }

    /// <summary>Frame times, allocations, collections and peak memory printed at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Diagnostic log lines are echoed to the terminal as well as written to the log.</summary>
    public bool Verbose { get; init; }

    /// <summary>The play options of the arguments; a usage error, or a verb, throws.</summary>
    public static CommandLine Parse(string[] args)
    {
        var parsed = AppCommands.Parse(args);
        var errors = AppCommands.Errors(parsed);
        if (errors.Count > 0) throw new ArgumentException(string.Join("; ", errors));
        if (parsed.CommandResult.Command != parsed.RootCommandResult.Command)
            throw new ArgumentException($"'{parsed.CommandResult.Command.Name}' is a verb of its own, not a play");
        return PlayOptions.Read(parsed);
    }
}
