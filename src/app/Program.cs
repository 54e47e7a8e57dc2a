namespace Rollstar.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "map") return MapCommand.Run(args[1..]);
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"rollstar: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 64;
        }
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (options.Validate) return ValidateCommand.Run(options);
        return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
    }
}
