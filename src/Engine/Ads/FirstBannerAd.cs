/*
 * Drives one banner strip held by AdSimulator: the constructor registers it, Load marks it loaded
 * after a simulated delay, Show and Hide set its visible flag, and Destroy takes it away for good.
 * Loaded and Visible are separate flags, so a banner hidden before its load finishes still raises
 * Loaded but stays hidden. Once built, the strip is read and changed through AdSimulator's Locked
 * and ChangeBanner.
 */
namespace Engine.Ads;

/// <summary>A first-network banner: a strip across the top or bottom of the screen once it has loaded.</summary>
public sealed class FirstBannerAd
{
    private readonly SimulatedBanner _banner;

    public FirstBannerAd(string unitId, FirstAdSize size, BannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        UnitId = unitId;
        Size = size;
        Position = position;
        // Size must be set by now, as both pixel measures derive from it: 50 dp at a density of 2
        // gives 100 pixels.
        _banner = new SimulatedBanner
        {
            Network = AdNetwork.First,
            UnitId = unitId,
            Row = position == BannerPosition.Top ? 0 : 1,
            FullWidth = true,
            HeightPixels = HeightInPixels,
            WidthPixels = WidthInPixels,
            Visible = true,
        };
        AdSimulator.AddBanner(_banner);
        AdSimulator.Record(AdNetwork.First, "BannerAd created for " + unitId + " at the " + position.ToString().ToLowerInvariant());
    }

    public event Action? Loaded;

    public event Action<FirstAdError>? LoadFailed;

    public string UnitId { get; }

    public FirstAdSize Size { get; }

    public BannerPosition Position { get; }

    public bool IsLoaded => AdSimulator.Locked(() => _banner.Loaded);

    /// <summary>Whether it is to be seen once loaded (a new banner is).</summary>
    public bool IsVisible => AdSimulator.Locked(() => _banner.Visible);

    public bool IsDestroyed { get; private set; }

    public float HeightInPixels => Size.HeightDp * AdSimulator.Density;

    public float WidthInPixels => Size.WidthDp * AdSimulator.Density;

    public void Load()
    {
        if (IsDestroyed)
        {
            return;
        }

        AdSimulator.Record(AdNetwork.First, "BannerAd.Load " + UnitId);
        // The outcome is drawn up front because it decides the delay as well as which event is
        // raised.
        var outcome = AdSimulator.DrawLoad(AdNetwork.First, UnitId);
        AdSimulator.Deliver(AdNetwork.First, AdSimulator.LatencyOf(outcome), "banner " + UnitId + " " + outcome, () =>
        {
            // Destroy may have run during the delay; without this second test a removed banner
            // would still raise its events.
            if (IsDestroyed)
            {
                return;
            }

            if (outcome == AdLoadOutcome.Fill)
            {
                AdSimulator.ChangeBanner(_banner, static b => b.Loaded = true);
                Loaded?.Invoke();
            }
            else
            {
                LoadFailed?.Invoke(FirstAdError.ForLoad(outcome));
            }
        });
    }

    public void Show() => AdSimulator.ChangeBanner(_banner, static b => b.Visible = true);

    public void Hide() => AdSimulator.ChangeBanner(_banner, static b => b.Visible = false);

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        AdSimulator.RemoveBanner(_banner);
        AdSimulator.Record(AdNetwork.First, "BannerAd destroyed " + UnitId);
    }
}
