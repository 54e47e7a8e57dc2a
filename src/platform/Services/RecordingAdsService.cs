namespace Rollstar.Platform.Services;

/// <summary>
/// Ads off: every call is a no-op, recorded in order so tests can check the placements. It also
/// keeps which banners would be up now, for the placeholder frames of --show-ad-places.
/// </summary>
public sealed class RecordingAdsService : IAdsService
{
    private readonly bool[] _shown = new bool[4];

    public List<string> Calls { get; } = new();

    /// <summary>Interstitials asked for so far, and the network of the last one.</summary>
    public int InterstitialCount { get; private set; }
    public AdNetwork LastInterstitial { get; private set; }

    public bool IsShown(AdPlace place) => _shown[(int)place];

    public void HideAllBanners()
    {
        Calls.Add("hide all");
        Array.Clear(_shown);
    }

    public void ShowTopBanner(Corner corner)
    {
        Calls.Add(corner == Corner.Left ? "top banner top-left" : "top banner top-right");
        _shown[(int)(corner == Corner.Left ? AdPlace.TopLeft : AdPlace.TopRight)] = true;
    }

    public void ShowRectangleBanner(Corner corner)
    {
        Calls.Add(corner == Corner.Left ? "rectangle bottom-left" : "rectangle bottom-right");
        _shown[(int)(corner == Corner.Left ? AdPlace.BottomLeft : AdPlace.BottomRight)] = true;
    }

    public void ShowInterstitial(AdNetwork network)
    {
        Calls.Add(network == AdNetwork.Primary ? "primary interstitial" : "secondary interstitial");
        InterstitialCount++;
        LastInterstitial = network;
    }
}
