namespace Rollstar.App;

public static class Program
{
    public static int Main(string[] args) => AppCommands.Run(args);
}
