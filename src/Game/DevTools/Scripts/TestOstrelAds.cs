/*
 * Drives the ad network's SDK by hand, passing itself as the listener to every call so that
 * outcomes come back through its callbacks. Creation starts the network; loading and showing are
 * separate calls made from outside. Both show methods report to the same callbacks, so the
 * placement id is what tells the ad unit from the rewarded placement.
 */
using Engine.Ads;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.DevTools.Scripts;

/// <summary>A harness for the second ad network, straight on its SDK: it starts the network, loads and shows an ad unit or the rewarded placement, and logs every answer.</summary>
public sealed class TestOstrelAds : Component, IOstrelInitializationListener, IOstrelLoadListener, IOstrelShowListener
{
    public const string REWARDED_PLACEMENT = "rewardedVideo";

    /// <summary>
    /// Read when OnCreate starts the network, so a value set after that has no effect unless
    /// InitializeAds is called again.
    /// </summary>
    public string _gameId = string.Empty;
    /// <summary>
    /// Read afresh at each load and show, and compared with the reported id on completion; changing
    /// it while an ad is showing makes that comparison fail, so no reload follows.
    /// </summary>
    public string _adUnitId = string.Empty;

    public void InitializeAds() => OstrelAds.Initialize(_gameId, true, this);

    public void OnInitializationComplete() => Log.Info("Ostrel Ads initialization complete.");

    public void OnInitializationFailed(OstrelInitializationError error, string message) =>
        Log.Info("Ostrel Ads Initialization Failed: " + error + " - " + message);

    public void LoadAd()
    {
        Log.Info("Loading Ad: " + _adUnitId);
        OstrelAds.Load(_adUnitId, this);
    }

    public void ShowAd() => OstrelAds.Show(_adUnitId, this);

    public void ShowOstrelRewardAds() => OstrelAds.Show(REWARDED_PLACEMENT, this);

    public void OnOstrelAdsAdLoaded(string placementId) => Log.Info("Ad Loaded: " + placementId);

    public void OnOstrelAdsFailedToLoad(string placementId, OstrelLoadError error, string message) =>
        Log.Info("Error loading Ad Unit " + placementId + ": " + error + " - " + message);

    public void OnOstrelAdsShowFailure(string placementId, OstrelShowError error, string message) =>
        Log.Info("Error showing Ad Unit " + placementId + ": " + error + " - " + message);

    public void OnOstrelAdsShowStart(string placementId)
    {
    }

    public void OnOstrelAdsShowClick(string placementId) => Log.Info("OnOstrelAdsShowClick " + placementId);

    public void OnOstrelAdsShowComplete(string placementId, OstrelShowCompletionState showCompletionState)
    {
        Log.Info("----------------111111111111-----------");
        // Only a full view of the ad unit requests the next load, leaving one on its way for a
        // later ShowAd; the return then skips the log lines below.
        if (placementId == _adUnitId && showCompletionState == OstrelShowCompletionState.Completed)
        {
            OstrelAds.Load(_adUnitId, this);
            return;
        }

        Log.Info("Ostrel Ads Rewarded Ad Completed");
        Log.Info("----------------9999999999999-----------");
        Log.Info("Ostrel Ads Rewarded Ad Completed");
    }

    protected override void OnCreate() => InitializeAds();
}
