using System.Diagnostics;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Services;

/// <summary>
/// Opens an address with the desktop's own opener (xdg-open, open, explorer). The address is one
/// argument of the program, started directly: no shell ever reads it.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly DebugLog? _log;

    public DesktopLinkOpener(DebugLog? log = null) => _log = log;

    /// <summary>Starts the program; tests swap it to see what would run.</summary>
    public Func<ProcessStartInfo, Process?> Start { get; set; } = Process.Start;

    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static ProcessStartInfo StartInfo(string address)
    {
        var psi = new ProcessStartInfo
        {
            FileName = OpenerProgram,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(address);
        return psi;
    }

    public void Open(string address)
    {
        try
        {
            using var p = Start(StartInfo(address));
        }
        catch (Exception e)
        {
            // A link the desktop cannot open changes nothing in the game.
            _log?.Line($"could not open {address}: {e.Message}");
        }
    }
}
