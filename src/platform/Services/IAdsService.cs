namespace Rollstar.Platform.Services;

public enum AdNetwork { Primary, Secondary }
public enum Corner { Left, Right }

/// <summary>
/// The seven advert operations (hide all; top banner left or right; rectangle banner left or
/// right; interstitial of either network). None reports anything; the game never waits on them.
/// </summary>
public interface IAdsService
{
    void HideAllBanners();
    void ShowTopBanner(Corner corner);
    void ShowRectangleBanner(Corner corner);
    void ShowInterstitial(AdNetwork network);
}
