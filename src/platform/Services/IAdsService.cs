namespace Rollstar.Platform;

public enum AdNetwork { Primary, Secondary }
public enum Corner { Left, Right }

/// <summary>The seven advert operations. None reports anything; the game never waits on them.</summary>
public interface IAdsService
{
    void HideAllBanners();
    void ShowTopBanner(Corner corner);
    void ShowRectangleBanner(Corner corner);
    void ShowInterstitial(AdNetwork network);
}

/// <summary>Ads off: every call is a no-op, recorded in order so tests can check the placements.</summary>
public sealed class RecordingAdsService : IAdsService
{
    public List<string> Calls { get; } = new();

    public void HideAllBanners() => Calls.Add("hide all");
    public void ShowTopBanner(Corner corner) => Calls.Add(corner == Corner.Left ? "top banner top-left" : "top banner top-right");
    public void ShowRectangleBanner(Corner corner) => Calls.Add(corner == Corner.Left ? "rectangle bottom-left" : "rectangle bottom-right");
    public void ShowInterstitial(AdNetwork network) => Calls.Add(network == AdNetwork.Primary ? "primary interstitial" : "secondary interstitial");
}
