/*
 * Starts a built dll under the dotnet host, waits for it to end and returns its exit code with
 * everything it printed. The Run overloads pick Rollstar.dll beside the tests, and all overloads
 * end in the RunDll that takes both unset and set, where the process is really started.
 */
using System.Diagnostics;

namespace Rollstar.Levels.Tests;

/// <summary>Runs the built app as its own process, the way a player or CI starts it.</summary>
public static class AppProcess
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NoDisplayReason = "no display (DISPLAY is not set): run under xvfb-run to include the window tests";

    public static (int Code, string Text) Run(params string[] args) => Run(args, null);

    /// <param name="unset">Environment variables the app must not see.</param>
    public static (int Code, string Text) Run(string[] args, string[]? unset) =>
        RunDll(Path.Combine(AppContext.BaseDirectory, "Rollstar.dll"), args, unset);

    /// <summary>
    /// The array passed on cannot bind to a params element, so this reaches the three-argument
    /// overload and does not call itself.
    /// </summary>
    public static (int Code, string Text) RunDll(string dll, params string[] args) => RunDll(dll, args, null);

    public static (int Code, string Text) RunDll(string dll, string[] args, string[]? unset) => RunDll(dll, args, unset, null);

    /// <param name="set">Environment variables to give the app.</param>
    public static (int Code, string Text) Run(string[] args, string[]? unset, IReadOnlyDictionary<string, string>? set) =>
        RunDll(Path.Combine(AppContext.BaseDirectory, "Rollstar.dll"), args, unset, set);

    public static (int Code, string Text) RunDll(string dll, string[] args, string[]? unset, IReadOnlyDictionary<string, string>? set)
    {
        // The dotnet command line sets this variable for processes it starts, so the app runs on
        // the same host as the tests; otherwise dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // tests never make a sound, device or not
        info.Environment["ROLLSTAR_NO_AUDIO"] = "1";
        // Order matters: unset can remove the audio switch above, and set comes last, so it wins
        // when a name is in both.
        foreach (var name in unset ?? []) info.Environment.Remove(name);
        foreach (var (name, value) in set ?? new Dictionary<string, string>()) info.Environment[name] = value;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start the app");
        // Both pipes are read while the app runs; if one filled up unread, the app would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            // Output gathered before the timeout is dropped, and -1 stands in for the exit code.
            return (-1, "timed out");
        }
        // Standard error follows all of standard output, so the text does not show how the two
        // were interleaved.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
