namespace Engine.Ads;

/// <summary>The ad settings the game reads: the first network's unit ids, the second network's game id and placements, and the date before which no ads show.</summary>
public sealed class AdIdentifiers
{
    public string FirstBannerUnitId { get; set; } = "sim-first-banner";

    public string FirstInterstitialUnitId { get; set; } = "sim-first-interstitial";

    public string FirstRewardedUnitId { get; set; } = "sim-first-rewarded";

    public string OstrelGameId { get; set; } = "0000000";

    public string OstrelVideoPlacement { get; set; } = "video";

    public string OstrelRewardedPlacement { get; set; } = "rewardedVideo";

    public string OstrelBannerPlacement { get; set; } = "Banner";

    /// <summary>The start date of advertising as text; the game parses it.</summary>
    public string NoAdsBefore { get; set; } = "01/08/2023 17:45:28";
}
