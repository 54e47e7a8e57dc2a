/*
 * Picks a command by the first argument and hands it the rest; the number it returns is the
 * process exit code. Commands report a bad command line by throwing UsageException, which Main
 * turns into a message, the usage and code 64 through Refuse. Other exceptions are not caught
 * here.
 */
using Rollstar.App;

namespace Rollstar.LevelKit;

/// <summary>The level maker's tools: draft a map from a sketch, look at it whole, record its run, check every run.</summary>
public static class Program
{
    /// <summary>
    /// Shown on standard output for help and on standard error after a refusal. It is typed by
    /// hand, so a command or option added elsewhere must be added here too.
    /// </summary>
    public const string Usage = """
        usage: dotnet run --project tools/levelkit -- COMMAND ...
          draft NAME|FILE.sketch [--out FILE.tmj] [--force] [--map PNG]
                                  write assets/levels/NAME.tmj from assets/levels/sketches/NAME.sketch
          map NAME OUT.png [--scale S]
                                  the whole level in one picture (as `rollstar map`)
          record NAME ... | --all [--search] [--trace] [--path] [--follow NAME] [--dry] [--plan FILE] [--keep FILE]
                                  play assets/replays/NAME.plan with the bot and keep the run as
                                  assets/replays/NAME.replay when it earns three stars (--all:
                                  every shipped level, after a change to the game; --keep: the
                                  run as played, whatever came of it, to watch with --replay;
                                  --path: the trace and where the ball flies; --follow NAME:
                                  the trace and where that object goes)
          check [NAME ...]        replay the recorded runs (every shipped level when no name is given)
          moves                   the moves a plan can use
          sketch                  the commands a sketch can use
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            Console.WriteLine(Usage);
            // No arguments at all is a misuse and gives 64; asking for help gives 0.
            return args.Length == 0 ? 64 : 0;
        }
        // The command's name is dropped, so each Run sees its own arguments from index 0.
        var rest = args[1..];
        try
        {
            // The calls run inside the try, so a UsageException thrown deep in a command's
            // argument parsing still ends in Refuse.
            return args[0] switch
            {
                "draft" => DraftCommand.Run(rest, Console.Out),
                "map" => MapCommand.Run(rest),
                "record" => RecordCommand.Run(rest, Console.Out),
                "check" => CheckCommand.Run(rest, Console.Out),
                "moves" => Print(Plan.MovesHelp()),
                "sketch" => Print(SketchReader.Help),
                _ => Refuse($"no command \"{args[0]}\""),
            };
        }
        catch (UsageException e)
        {
            return Refuse(e.Message);
        }
    }

    private static int Print(string text)
    {
        Console.WriteLine(text);
        return 0;
    }

    /// <summary>
    /// Writes to standard error, which keeps the complaint out of output that is piped on.
    /// </summary>
    internal static int Refuse(string why)
    {
        Console.Error.WriteLine($"levelkit: {why}");
        Console.Error.WriteLine(Usage);
        return 64;
    }
}

/// <summary>A command line that makes no sense: said with the usage, exit code 64.</summary>
public sealed class UsageException(string message) : Exception(message);
