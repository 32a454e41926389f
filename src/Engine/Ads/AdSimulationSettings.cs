namespace Engine.Ads;

/// <summary>How the simulated networks behave: fill, failures, latencies, how long ads last, threads and the automatic viewer.</summary>
public sealed class AdSimulationSettings
{
    /// <summary>The shortest delay of any simulated failure, so that a caller that retries at once cannot spin.</summary>
    public const float MinimumFailureLatency = 1f;

    private float _failureLatency = MinimumFailureLatency;

    public AdIdentifiers Ids { get; set; } = new();

    /// <summary>What loads of the first network give, unless <see cref="UnitLoads"/> says otherwise for a unit.</summary>
    public AdLoadOutcome FirstLoad { get; set; } = AdLoadOutcome.Fill;

    /// <summary>What loads of the second network give, unless <see cref="UnitLoads"/> says otherwise for a placement.</summary>
    public AdLoadOutcome OstrelLoad { get; set; } = AdLoadOutcome.Fill;

    /// <summary>The chance of a fill for <see cref="AdLoadOutcome.Random"/>.</summary>
    public double FillRate { get; set; } = 0.5;

    /// <summary>Per ad unit or placement id, what its loads give.</summary>
    public Dictionary<string, AdLoadOutcome> UnitLoads { get; } = new(StringComparer.Ordinal);

    /// <summary>Ad units and placements whose shows fail to open.</summary>
    public HashSet<string> ShowFails { get; } = new(StringComparer.Ordinal);

    public bool OstrelInitFails { get; set; }

    public float InitLatency { get; set; } = 0.5f;

    public float LoadLatency { get; set; } = 1f;

    /// <summary>The delay of failed initialisations and loads; never below <see cref="MinimumFailureLatency"/>.</summary>
    public float FailureLatency
    {
        get => _failureLatency;
        set => _failureLatency = float.IsFinite(value) ? Math.Max(MinimumFailureLatency, value) : MinimumFailureLatency;
    }

    /// <summary>Seconds after its load at which a full-screen ad can no longer show; 0 for never.</summary>
    public float ExpireAfterSeconds { get; set; }

    public float InterstitialSeconds { get; set; } = 5f;

    public float VideoSeconds { get; set; } = 8f;

    public float RewardedSeconds { get; set; } = 15f;

    /// <summary>Seconds before the close button of an interstitial or rewarded ad works.</summary>
    public float CloseAfterSeconds { get; set; } = 2f;

    /// <summary>Seconds before a video can be skipped.</summary>
    public float SkipAfterSeconds { get; set; } = 3f;

    public AdThreadMode ThreadMode { get; set; } = AdThreadMode.MainNextFrame;

    public AdViewer Viewer { get; set; } = AdViewer.Manual;

    /// <summary>The dots per inch the banners are sized for; null for the screen's.</summary>
    public float? Dpi { get; set; }

    /// <summary>Sets both networks' fill from a command-line or settings-file value.</summary>
    public void ApplyFill(AdFillOption fill)
    {
        FirstLoad = fill.Outcome;
        OstrelLoad = fill.Outcome;
        FillRate = fill.FillRate;

        // Offline: the second network cannot start, so it never begins its reload-on-failure cycle.
        OstrelInitFails = fill.Offline;
    }

    internal AdLoadOutcome LoadFor(AdNetwork network, string unitId) =>
        UnitLoads.TryGetValue(unitId, out var outcome) ? outcome : network == AdNetwork.First ? FirstLoad : OstrelLoad;
}
