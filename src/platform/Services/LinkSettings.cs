using System.Text.Json;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Services;

/// <summary>
/// The outside addresses the menus open, read from assets/settings/links.json. A missing file, a
/// damaged file or a missing key keeps the default for that address.
/// </summary>
public sealed class LinkSettings
{
    public const string FileName = "links.json";

    /// <summary>This game's page in the store application.</summary>
    public string ThisGameStore { get; set; } = "https://rollstar.example/store/rollstar";

    /// <summary>This game's page on the store's web site.</summary>
    public string ThisGameWeb { get; set; } = "https://rollstar.example/games/rollstar";

    /// <summary>The store page of the paid edition.</summary>
    public string PaidEdition { get; set; } = "https://rollstar.example/store/rollstar-plus";

    /// <summary>The store page of another game of ours.</summary>
    public string OtherGame { get; set; } = "https://rollstar.example/store/more-games";

    public string PrivacyPolicy { get; set; } = "https://rollstar.example/privacy";

    public static LinkSettings Load(string path, DebugLog? log)
    {
        var s = new LinkSettings();
        if (!File.Exists(path)) return s;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Line($"{path}: expected an object of addresses; using the built-in ones");
                return s;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    log?.Line($"{path}: \"{p.Name}\" should be an address in quotes; keeping the built-in one");
                    continue;
                }
                var v = p.Value.GetString()!;
                switch (p.Name)
                {
                    case "thisGameStore": s.ThisGameStore = v; break;
                    case "thisGameWeb": s.ThisGameWeb = v; break;
                    case "paidEdition": s.PaidEdition = v; break;
                    case "otherGame": s.OtherGame = v; break;
                    case "privacyPolicy": s.PrivacyPolicy = v; break;
                    default: log?.Line($"{path}: unknown address \"{p.Name}\" ignored"); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Line($"{path} could not be read ({e.Message}); using the built-in addresses");
        }
        return s;
    }
}
