using Engine.Ads;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.LittleGame.Selector;

/// <summary>
/// A rewarded video asked for on behalf of a game or screen, paying the caller's reward. The second
/// network's rewarded video goes first, with this request as its show listener: only a show watched to
/// the end rewards, and every end of it (watched, skipped or failed) marks the placement used and loads
/// it again. Else the first network's rewarded ad: the reward comes when it closes, watched through or
/// not, but not when it never opened. Else nothing happens. The request belongs to its owner: once the
/// owner is gone no reward is paid, and <see cref="Release"/> (the owner's destroy step) takes the
/// request off the manager's event, so a late close finds nobody.
/// </summary>
public sealed class RewardedVideoRequest : IOstrelShowListener
{
    private readonly Component _owner;
    private readonly Action _reward;
    private MobileAdsManager? _subscribed;

    public RewardedVideoRequest(Component owner, Action reward)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reward);
        _owner = owner;
        _reward = reward;
    }

    /// <summary>True while either network has a rewarded video ready to show.</summary>
    public static bool IsReady => MobileAdsManager.Instance is { } ads && ads.IsAlive() && (ads.IsOstrelRewardAdReady || ads.IsRewardedAdReady);

    /// <summary>Shows a rewarded video when one is ready; false when none could be shown.</summary>
    public bool Show()
    {
        var ads = MobileAdsManager.Instance;
        if (!ads.IsAlive())
        {
            return false;
        }

        if (ads.IsOstrelRewardAdReady)
        {
            ads.ShowOstrelRewardAds(this);
            return true;
        }

        if (!ads.IsRewardedAdReady)
        {
            return false;
        }

        Release();
        ads.RewardAdClosed += OnRewardAdClosed;
        _subscribed = ads;
        ads.ShowRewardedAd();
        return true;
    }

    /// <summary>Takes the request off the first network's close event.</summary>
    public void Release()
    {
        if (_subscribed is not null)
        {
            _subscribed.RewardAdClosed -= OnRewardAdClosed;
            _subscribed = null;
        }
    }

    public void OnOstrelAdsShowFailure(string placementId, OstrelShowError error, string message)
    {
        Log.Info("RewardedVideoRequest: the rewarded video could not be shown (" + error + "): " + message);
        MarkUsedAndReload();
    }

    public void OnOstrelAdsShowStart(string placementId)
    {
    }

    public void OnOstrelAdsShowClick(string placementId)
    {
    }

    public void OnOstrelAdsShowComplete(string placementId, OstrelShowCompletionState showCompletionState)
    {
        if (showCompletionState == OstrelShowCompletionState.Completed)
        {
            Reward();
        }

        MarkUsedAndReload();
    }

    private static void MarkUsedAndReload()
    {
        if (MobileAdsManager.Instance is { } ads && ads.IsAlive())
        {
            ads._adUnitRewardReady = false;
            ads.LoadOstrelRewardAds();
        }
    }

    /// <summary>The handler of the manager's close event: it leaves the event first, then rewards an ad that did open.</summary>
    private void OnRewardAdClosed()
    {
        var ads = _subscribed;
        Release();
        if (ads.IsAlive() && ads.IsRewardAdFailedToOpen)
        {
            Log.Info("RewardedVideoRequest: the rewarded ad did not open; no reward");
            return;
        }

        Reward();
    }

    private void Reward()
    {
        if (!_owner.IsAlive())
        {
            Log.Info("RewardedVideoRequest: the video ended after " + _owner.GetType().Name + " was gone; no reward");
            return;
        }

        _reward();
    }
}
