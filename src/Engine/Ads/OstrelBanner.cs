/*
 * Loads, places, shows and removes a single banner for the second network through AdSimulator.
 * Load draws the outcome at once but builds the banner later, inside the delivered callback, and
 * stores it in _banner, which Show and Hide then act on. A loaded banner starts invisible, so Show
 * has to follow onLoaded. The chosen position is kept apart from the banner, so it can be set
 * before or after a load.
 */
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Ads;

/// <summary>The second network's banner: one small banner at a chosen position, shown once it has loaded.</summary>
public static class OstrelBanner
{
    private const int WidthDp = 320;
    private const int HeightDp = 50;
    private static OstrelBannerPosition _position = OstrelBannerPosition.BottomCenter;
    private static SimulatedBanner? _banner;

    /// <summary>
    /// Joins the reset on first use of the class; until then the fields still hold the same values
    /// as their initialisers.
    /// </summary>
    static OstrelBanner() => EngineReset.Join(() =>
    {
        _banner = null;
        _position = OstrelBannerPosition.BottomCenter;
    });

    public static bool IsLoaded => AdSimulator.Locked(() => _banner is { Loaded: true });

    public static void SetPosition(OstrelBannerPosition position)
    {
        _position = position;
        if (_banner is { } b)
        {
            AdSimulator.ChangeBanner(b, Place);
        }
    }

    /// <summary>Loads the banner placement; one of the two callbacks runs on the main thread in a later frame.</summary>
    public static void Load(string placementId, Action? onLoaded, Action<string>? onError)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        AdSimulator.Record(AdNetwork.Ostrel, "Banner.Load " + placementId);
        // Without initialisation no outcome is drawn: the load becomes NoConnection and still
        // reports through the delivered callback.
        var outcome = OstrelAds.IsInitialized ? AdSimulator.DrawLoad(AdNetwork.Ostrel, placementId) : AdLoadOutcome.NoConnection;
        AdSimulator.Deliver(AdNetwork.Ostrel, AdSimulator.LatencyOf(outcome), "banner " + placementId + " " + outcome, () =>
        {
            if (outcome != AdLoadOutcome.Fill)
            {
                onError?.Invoke(OstrelAds.IsInitialized ? "No banner is available for " + placementId + "." : "The network is not initialised.");
                return;
            }

            // The previous banner goes only once a fill has arrived, so a failed load leaves it in
            // place.
            Hide(destroy: true);
            var density = AdSimulator.Density;
            var banner = new SimulatedBanner
            {
                Network = AdNetwork.Ostrel,
                UnitId = placementId,
                HeightPixels = HeightDp * density,
                WidthPixels = WidthDp * density,
                Loaded = true,
            };
            Place(banner);
            _banner = banner;
            AdSimulator.AddBanner(banner);
            onLoaded?.Invoke();
        });
    }

    public static void Show(string placementId)
    {
        // The id must match the placement that filled last, since a newer fill replaces the
        // banner.
        if (_banner is not { } b || b.UnitId != placementId)
        {
            Log.Warning("Ostrel Ads: banner " + placementId + " is not loaded, so it cannot be shown.");
            return;
        }

        AdSimulator.ChangeBanner(b, static x => x.Visible = true);
    }

    public static void Hide(bool destroy = false)
    {
        if (_banner is not { } b)
        {
            return;
        }

        AdSimulator.ChangeBanner(b, static x => x.Visible = false);
        if (destroy)
        {
            AdSimulator.RemoveBanner(b);
            _banner = null;
        }
    }

    /// <summary>
    /// Row 1 is the bottom and row 2 the centre, so Center gives (2, 1). BottomCenter and undefined
    /// values take the default arm, (1, 1).
    /// </summary>
    private static void Place(SimulatedBanner b)
    {
        (b.Row, b.Column) = _position switch
        {
            OstrelBannerPosition.TopLeft => (0, 0),
            OstrelBannerPosition.TopCenter => (0, 1),
            OstrelBannerPosition.TopRight => (0, 2),
            OstrelBannerPosition.Center => (2, 1),
            OstrelBannerPosition.BottomLeft => (1, 0),
            OstrelBannerPosition.BottomRight => (1, 2),
            _ => (1, 1),
        };
    }
}
