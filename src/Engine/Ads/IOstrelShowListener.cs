namespace Engine.Ads;

/// <summary>Hears what happens to a second-network show, on the main thread.</summary>
public interface IOstrelShowListener
{
    void OnOstrelAdsShowFailure(string placementId, OstrelShowError error, string message);

    void OnOstrelAdsShowStart(string placementId);

    void OnOstrelAdsShowClick(string placementId);

    void OnOstrelAdsShowComplete(string placementId, OstrelShowCompletionState showCompletionState);
}
