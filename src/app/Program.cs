using System.Runtime.InteropServices;

namespace Rollstar.App;

public static partial class Program
{
    public static int Main(string[] args)
    {
        // The Windows build has no console of its own (a double-click opens no black window);
        // started from a terminal, it writes to that terminal.
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
        return AppCommands.Run(args);
    }

    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
