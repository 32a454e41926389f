using DAL;
using Engine.Ads;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Effects;

namespace Game;

/// <summary>
/// The sleep refill of a room: a button shown while sleep is at 66 or below that refills it by 100, for a
/// rewarded video when either ad network has one ready, or else for 50 coins. A refill plays its
/// sparkles, wakes the girl and saves the raised sleep at once. For the second network this component
/// is the show listener itself, and only a completed show refills.
/// </summary>
public sealed class FullSleepValue : Component, IOstrelShowListener
{
    /// <summary>Sleep at or below this shows the button.</summary>
    public const float SHOW_AT_OR_BELOW = 66f;

    public const int PRICE = 50;

    public const float REFILL = 100f;

    public ParticleSystem? _sleep_full;

    /// <summary>The coin price badge, shown while no video is ready.</summary>
    public GameObject? _obj_coin;

    /// <summary>The video badge, shown while a video is ready.</summary>
    public GameObject? _obj_ads;

    /// <summary>The room's girl; the scene's controller is looked up when none is set.</summary>
    public GLAniController? _girl;

    private MobileAdsManager? _subscribed;

    public void ButtonFullSleepValue()
    {
        if (_obj_ads.IsAlive() && _obj_ads.ActiveSelf)
        {
            ShowVideo();
            return;
        }

        // The sleep is raised and saved before the coins are taken, so no crash can keep the coins and lose the sleep.
        if (DALPetExp.GetCoinCount() >= PRICE)
        {
            Refill();
            DALPetExp.AddCoin(-PRICE);
        }
    }

    public void ShowVideo()
    {
        var ads = MobileAdsManager.Instance;
        if (!ads.IsAlive())
        {
            return;
        }

        if (ads.IsOstrelRewardAdReady)
        {
            ads.ShowOstrelRewardAds(this);
        }
        else if (ads.IsRewardedAdReady)
        {
            Unsubscribe();
            ads.RewardAdClosed += OnRewardAdClosed;
            _subscribed = ads;
            ads.ShowRewardedAd();
        }
    }

    public void OnOstrelAdsShowFailure(string placementId, OstrelShowError error, string message) => LoadNextVideo();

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
            Refill();
        }

        LoadNextVideo();
    }

    protected override void Start()
    {
        var sleep = DALPetStatus.GetStatusObj_Sleep();
        GameObject.SetActive(sleep is not null && sleep.GetValue() <= SHOW_AT_OR_BELOW);
        var ads = MobileAdsManager.Instance;
        var videoReady = ads.IsAlive() && (ads.IsOstrelRewardAdReady || ads.IsRewardedAdReady);
        _obj_ads?.SetActive(videoReady);
        _obj_coin?.SetActive(!videoReady);
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// The first network's reward is given when its ad closes, whether or not it reported the reward as
    /// earned; an ad that never opened gives nothing.
    /// </summary>
    private void OnRewardAdClosed()
    {
        var ads = _subscribed;
        Unsubscribe();
        if (ads.IsAlive() && ads.IsRewardAdFailedToOpen)
        {
            Log.Info("FullSleepValue: the rewarded ad did not open; no refill");
            return;
        }

        Refill();
    }

    private void Refill()
    {
        if (_sleep_full.IsAlive())
        {
            _sleep_full.GameObject.SetActive(true);
            _sleep_full.Play();
        }

        var girl = _girl.IsAlive() ? _girl : GameObject.FindObjectOfType<GLAniController>();
        girl?.ToAwake();

        if (DALPetStatus.GetStatusObj_Sleep() is not { } sleep)
        {
            Log.Warning("FullSleepValue: there is no sleep meter to refill");
            return;
        }

        sleep.AddValue(REFILL);

        // Saved now rather than by the next timed update, so a paid refill is never lost.
        DALPetStatus.SaveValues();
        if (sleep.IsAlmostFull() && GameObject is not null && !IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }

    private static void LoadNextVideo()
    {
        if (MobileAdsManager.Instance is { } ads && ads.IsAlive())
        {
            ads._adUnitRewardReady = false;
            ads.LoadOstrelRewardAds();
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed is not null)
        {
            _subscribed.RewardAdClosed -= OnRewardAdClosed;
            _subscribed = null;
        }
    }
}
