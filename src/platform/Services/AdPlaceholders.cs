using System.Numerics;
using Rollstar.Platform.Core;
using Rollstar.Platform.Input;
using Rollstar.Platform.Rendering;
using Rollstar.Platform.UI;

namespace Rollstar.Platform.Services;

/// <summary>
/// For --show-ad-places: labelled frames where the banners shown now would be (standard banners
/// 320×50 at the top corners, rectangles 300×250 at the bottom ones), and a brief full-screen frame
/// for an interstitial that closes itself after a second of real time or at a press. Driven by the
/// recording ads service; draws nothing with any other service.
/// </summary>
public sealed class AdPlaceholders : UiElement
{
    public static readonly Vector2 BannerSize = new(320, 50);
    public static readonly Vector2 RectangleSize = new(300, 250);

    private int _seenInterstitials;
    private double _interstitialUntil = -1;

    public AdPlaceholders()
    {
        Anchor = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        BlocksPointer = true;
        Order = 10000;
    }

    /// <summary>Seconds of real time an interstitial frame stays up.</summary>
    public float InterstitialSeconds { get; set; } = 1f;

    /// <summary>Puts the frames on a screen object kept across scene loads.</summary>
    public static AdPlaceholders Install(Runtime runtime)
    {
        var o = runtime.Create("ad places");
        runtime.KeepAcrossLoads(o);
        return o.Add(new AdPlaceholders());
    }

    private RecordingAdsService? Ads => Runtime.Service<IAdsService>() as RecordingAdsService;

    /// <summary>True while an interstitial frame is up.</summary>
    public bool InterstitialShown
    {
        get
        {
            var ads = Ads;
            if (ads == null) return false;
            var now = Runtime.Clock.RealTime;
            if (ads.InterstitialCount != _seenInterstitials)
            {
                _seenInterstitials = ads.InterstitialCount;
                _interstitialUntil = now + InterstitialSeconds;
            }
            return now < _interstitialUntil;
        }
    }

    /// <summary>The frame of a banner place on the virtual screen.</summary>
    public static UiRect PlaceRect(AdPlace place) => place switch
    {
        AdPlace.TopLeft => new UiRect(new Vector2(0, CanvasHeight - BannerSize.Y), BannerSize),
        AdPlace.TopRight => new UiRect(new Vector2(CanvasWidth - BannerSize.X, CanvasHeight - BannerSize.Y), BannerSize),
        AdPlace.BottomLeft => new UiRect(Vector2.Zero, RectangleSize),
        _ => new UiRect(new Vector2(CanvasWidth - RectangleSize.X, 0), RectangleSize),
    };

    // Only an interstitial takes presses; banners let them through.
    public override bool HitTest(Vector2 point) => IsShown && InterstitialShown;

    protected internal override void OnPointerDown(Pointer pointer) => _interstitialUntil = -1;

    protected override void DrawElement(IDrawContext draw, UiRect rect, Vector2 scale)
    {
        var ads = Ads;
        if (ads == null) return;
        Frame(draw, AdPlace.TopLeft, ads, "ad: top banner, left");
        Frame(draw, AdPlace.TopRight, ads, "ad: top banner, right");
        Frame(draw, AdPlace.BottomLeft, ads, "ad: rectangle, bottom left");
        Frame(draw, AdPlace.BottomRight, ads, "ad: rectangle, bottom right");
        if (!InterstitialShown) return;
        var screen = UiRect.Screen;
        draw.Rectangle(screen.Min, screen.Size, new Color(0.1f, 0.1f, 0.14f, 0.82f), 0, 8, new Color(1f, 0.85f, 0.2f));
        var label = ads.LastInterstitial == AdNetwork.Primary ? "ad: interstitial, primary network" : "ad: interstitial, secondary network";
        draw.Text(label, screen.Center + new Vector2(0, 20), 44, Color.White, TextAlign.Center, Color.Black, 3);
        draw.Text("closes by itself, or press to close", screen.Center - new Vector2(0, 40), 26, new Color(0.85f, 0.85f, 0.9f), TextAlign.Center, Color.Black, 2);
    }

    private static void Frame(IDrawContext draw, AdPlace place, RecordingAdsService ads, string label)
    {
        if (!ads.IsShown(place)) return;
        var r = PlaceRect(place);
        draw.Rectangle(r.Min, r.Size, new Color(0.95f, 0.95f, 0.98f, 0.55f), 4, 3, new Color(0.85f, 0.2f, 0.6f));
        float size = place is AdPlace.TopLeft or AdPlace.TopRight ? 20 : 24;
        draw.Text(label, r.Center, size, new Color(0.35f, 0.05f, 0.25f), TextAlign.Center, Color.White, 2);
    }
}
