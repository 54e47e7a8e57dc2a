using Rollstar.Platform.Store;

namespace Rollstar.Platform.Services;

/// <summary>
/// Opens the game's outside addresses. Only absolute http and https addresses are passed on;
/// anything else is refused with a log line.
/// </summary>
public sealed class OutsideLinks
{
    private readonly DebugLog? _log;

    public OutsideLinks(LinkSettings settings, ILinkOpener opener, DebugLog? log)
    {
        Settings = settings;
        Opener = opener;
        _log = log;
    }

    public LinkSettings Settings { get; set; }

    /// <summary>The window host puts the desktop opener here; headless runs keep a recorder.</summary>
    public ILinkOpener Opener { get; set; }

    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 2048) return false;
        foreach (var ch in address)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
               && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>True when the address was handed to the opener.</summary>
    public bool Open(string? address)
    {
        if (!IsAllowed(address))
        {
            _log?.Line($"refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        Opener.Open(address!);
        return true;
    }

    public bool OpenThisGameStore() => Open(Settings.ThisGameStore);
    public bool OpenThisGameWeb() => Open(Settings.ThisGameWeb);
    public bool OpenPaidEdition() => Open(Settings.PaidEdition);
    public bool OpenOtherGame() => Open(Settings.OtherGame);
    public bool OpenPrivacyPolicy() => Open(Settings.PrivacyPolicy);
}
