namespace Engine.Ads;

/// <summary>A first-network interstitial: a full-screen ad that waits for its close button.</summary>
public sealed class FirstInterstitialAd : FirstFullScreenAd
{
    private FirstInterstitialAd(string unitId)
        : base(unitId)
    {
    }

    /// <summary>Loads an interstitial; the callback gets a fresh ad, or the error, on the network's callback thread.</summary>
    public static void Load(string unitId, Action<FirstInterstitialAd?, FirstAdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        LoadAd(unitId, "InterstitialAd", () => new FirstInterstitialAd(unitId), (ad, error) => callback(ad as FirstInterstitialAd, error));
    }

    public void Show() => ShowAd(AdFormat.Interstitial, null);
}
