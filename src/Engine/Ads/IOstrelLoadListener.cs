namespace Engine.Ads;

/// <summary>Hears how a second-network load ended.</summary>
public interface IOstrelLoadListener
{
    void OnOstrelAdsAdLoaded(string placementId);

    void OnOstrelAdsFailedToLoad(string placementId, OstrelLoadError error, string message);
}
