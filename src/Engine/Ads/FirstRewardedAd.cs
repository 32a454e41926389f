namespace Engine.Ads;

/// <summary>A first-network rewarded ad: watched to the end it reports a reward, then waits for its close button.</summary>
public sealed class FirstRewardedAd : FirstFullScreenAd
{
    /// <summary>What every simulated rewarded ad pays.</summary>
    public static readonly FirstAdReward Reward = new(10, "coins");

    private FirstRewardedAd(string unitId)
        : base(unitId)
    {
    }

    /// <summary>Loads a rewarded ad; the callback gets a fresh ad, or the error, on the network's callback thread.</summary>
    public static void Load(string unitId, Action<FirstRewardedAd?, FirstAdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        LoadAd(unitId, "RewardedAd", () => new FirstRewardedAd(unitId), (ad, error) => callback(ad as FirstRewardedAd, error));
    }

    /// <summary>Shows the ad; <paramref name="earned"/> hears of the reward before the ad is closed, if it is watched to the end.</summary>
    public void Show(Action<FirstAdReward>? earned) =>
        ShowAd(AdFormat.Rewarded, () => AdSimulator.Deliver(AdNetwork.First, 0, UnitId + " reward earned", () => earned?.Invoke(Reward)));
}
