using System.CommandLine;

namespace Rollstar.App;

/// <summary>
/// The app's command line: the root command plays (window or headless, see <see cref="PlayOptions"/>);
/// every verb is a command of its own made by one factory in <see cref="Verbs"/>. A new verb is a
/// new file with a `Create()` that returns its command, added to that list.
/// </summary>
public static class AppCommands
{
    /// <summary>Exit code of a usage error (an option unknown, malformed, or that would do nothing).</summary>
    public const int UsageError = 64;

    /// <summary>The verbs, in the order help lists them.</summary>
    private static readonly Func<Command>[] Verbs =
    [
        ValidateCommand.Create,
        MapCommand.Create,
        IconCommand.Create,
        TiledProjectCommand.Create,
    ];

    /// <summary>Echoes the diagnostic log lines to the terminal; taken by every command.</summary>
    public static readonly Option<bool> Verbose = new("--verbose", "-v")
    {
        Description = "Also print the diagnostic log lines on the terminal",
        Recursive = true,
    };

    public static RootCommand Build()
    {
        var root = new RootCommand("Rollstar: roll a ball through a chain of short levels. With no verb, plays.");
        root.Options.Add(Verbose);
        PlayOptions.AddTo(root);
        foreach (var verb in Verbs) root.Subcommands.Add(verb());
        return root;
    }

    public static ParseResult Parse(IReadOnlyList<string> args) => Build().Parse(args);

    /// <summary>What is wrong with the arguments: the parser's errors, then options given to a verb that are the play's.</summary>
    public static List<string> Errors(ParseResult parsed)
    {
        var errors = parsed.Errors.Select(e => e.Message).ToList();
        var command = parsed.CommandResult.Command;
        if (command != parsed.RootCommandResult.Command)
            foreach (var given in PlayOptions.Given(parsed))
                errors.Add($"{given} is an option of playing; '{command.Name}' does not take it (see rollstar {command.Name} --help)");
        return errors;
    }

    /// <summary>Runs the command line: usage errors are printed with a pointer to the help, exit code 64.</summary>
    public static int Run(string[] args)
    {
        var parsed = Parse(args);
        var errors = Errors(parsed);
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine($"rollstar: {e}");
            var name = parsed.CommandResult.Command == parsed.RootCommandResult.Command ? "" : " " + parsed.CommandResult.Command.Name;
            Console.Error.WriteLine($"rollstar: see 'rollstar{name} --help' for the options");
            return UsageError;
        }
        return parsed.Invoke();
    }

    /// <summary>A whole number option that says so when it is out of range (rather than "cannot parse").</summary>
    public static Option<int?> Count(string name, string description, string helpName = "N", int min = 0) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (!long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n))
            {
                result.AddError($"{name} takes a whole number, not '{text}'");
                return null;
            }
            if (n < min || n > int.MaxValue)
            {
                result.AddError($"{name} {text} is out of range ({min} to {int.MaxValue})");
                return null;
            }
            return (int)n;
        },
    };

    /// <summary>A file option: a folder given where a file belongs is a usage error.</summary>
    public static Option<string?> File(string name, string description, string helpName = "FILE")
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            if (!string.IsNullOrEmpty(path) && Directory.Exists(path)) result.AddError($"{name} {path}: that is a folder; {name} takes a file");
        });
        return option;
    }
}
