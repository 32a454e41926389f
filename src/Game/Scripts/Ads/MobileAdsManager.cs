using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Ads;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;

namespace Game;

/// <summary>
/// The game's one advertising object, kept for the whole run. It drives the first network (top and
/// bottom banners, an interstitial, a rewarded ad) and the second network (the placements "video",
/// "rewardedVideo" and "Banner"). The first network calls back on its own thread: those callbacks only
/// set flags and ask for the next ad, and the frame step turns the flags into the three events on the
/// main thread. The second network calls back on the main thread and its callbacks act at once.
/// </summary>
public sealed class MobileAdsManager : Component, IOstrelInitializationListener, IOstrelLoadListener, IOstrelShowListener
{
    /// <summary>Seconds after which an interstitial request that never answered may be made again.</summary>
    public const float INTERSTITIAL_REQUEST_TIMEOUT = 300f;

    /// <summary>Seconds after which a rewarded request that never answered may be made again.</summary>
    public const float REWARDED_REQUEST_TIMEOUT = 600f;

    /// <summary>Days after the start date before the first network shows anything.</summary>
    public const int FIRST_NETWORK_DELAY_DAYS = 3;

    /// <summary>The shortest and the longest wait before a failed second-network load is tried again.</summary>
    public const float MIN_RELOAD_DELAY = 1f;

    public const float MAX_RELOAD_DELAY = 60f;

    public const string NEXT_SCENE = "NextScene";

    public const string REWARD_ADS = "RewardAds";

    public static MobileAdsManager? Instance;

    // The first network's banners and ads are read and replaced from its callback thread as well.
    private readonly object _gate = new();

    public string BannerId = string.Empty;
    public string InterstitalId = string.Empty;
    public string RewardAdId = string.Empty;

    /// <summary>The second network's game id (a setting).</summary>
    public string OstrelGameId = string.Empty;

    /// <summary>The scene to load after the scene-change ad now under way; "" loads nothing.</summary>
    public string NextSceneName = string.Empty;

    /// <summary>The start date of advertising, read with the invariant culture (month first).</summary>
    public string today = "01/08/2023 17:45:28";

    public bool showTopBanner;
    public bool showDownBanner;

    public string _adUnitId = "video";
    public string _adUnitRewardId = "rewardedVideo";
    public string _adUnitBannerId = "Banner";

    /// <summary>What the manager's own pending second-network show is for: <see cref="NEXT_SCENE"/>, <see cref="REWARD_ADS"/> or "".</summary>
    public string ostrelShowString = string.Empty;

    public volatile bool _adUnitReady;

    /// <summary>"rewardedVideo" is loaded; every reward client clears it after its show.</summary>
    public volatile bool _adUnitRewardReady;

    public volatile bool _adUnitBannerReady;

    /// <summary>False when a rewarded show starts, true once the first network reports the reward as earned.</summary>
    public volatile bool IsRewardFinished;

    /// <summary>False when a rewarded show starts, true when that ad could not open; its close event is raised all the same.</summary>
    public volatile bool IsRewardAdFailedToOpen;

    private FirstBannerAd? bannerViewTop;
    private FirstBannerAd? bannerViewDown;
    private FirstInterstitialAd? interstitial;
    private FirstRewardedAd? rewardedAd;
    private float beforeTime;
    private bool IsInterstitialLoading;
    private float beforeRewardAdTime;
    private bool IsRewardAdLoading;
    private bool IsInterstitialFailedToShow;
    private bool IsInterstitialClosed;
    private bool IsRewardAdClosed;
    private int _videoLoadFailures;
    private int _rewardLoadFailures;
    private float? _videoReloadAt;
    private float? _rewardReloadAt;
    private ParsedDate? _parsedToday;

    public delegate void EventHandler();

    public event EventHandler? InterstitialClosed;

    public event EventHandler? InterstitialFaildToShow;

    public event EventHandler? RewardAdClosed;

    /// <summary>True while a full-screen ad of either network covers the game.</summary>
    public static bool IsAdOnScreen => AdSimulator.Current is not null;

    public bool IsCanRequestAds => IsPastStartDate(FIRST_NETWORK_DELAY_DAYS);

    public bool IsCanRequestOstrelAds => IsPastStartDate(0);

    public bool IsInterstitialReady => IsCanRequestAds && Volatile.Read(ref interstitial) is { } ad && ad.CanShowAd();

    public bool IsRewardedAdReady => IsCanRequestAds && Volatile.Read(ref rewardedAd) is { } ad && ad.CanShowAd();

    public bool IsOstrelAdReady => IsCanRequestOstrelAds && _adUnitReady;

    public bool IsOstrelRewardAdReady => IsCanRequestOstrelAds && _adUnitRewardReady;

    /// <summary>The banner's height in units of a layout 480 wide.</summary>
    public float BannerHight()
    {
        FirstBannerAd? view;
        lock (_gate)
        {
            view = bannerViewTop ?? bannerViewDown;
        }

        if (view is not null)
        {
            // The view measures screen pixels; callers lay out in units of a 480-wide layout.
            return view.HeightInPixels * 480f / Screen.Width;
        }

        var density = Math.Max(Screen.Dpi, 1f) / 160f;
        var heightDp = Screen.Height / density;
        var bannerDp = heightDp > 720 ? 90 : heightDp > 400 ? 50 : 32;
        return density * bannerDp * (Screen.Height / (Screen.Width / 480f)) / Screen.Height;
    }

    public static FirstAdSize BannerAdaptiveSize() => FirstAdSize.FullWidthAdaptive();

    /// <summary>Shows an ad of either network, then loads <paramref name="nextSceneName"/>; loads it at once when no ad can show.</summary>
    public void ShowInterstitialAds(string nextSceneName)
    {
        NextSceneName = nextSceneName ?? string.Empty;
        var interstitialReady = IsInterstitialReady;
        var videoReady = IsCanRequestOstrelAds && _adUnitReady;
        if (interstitialReady && videoReady)
        {
            if (RandomSource.Range(0, 2) == 1)
            {
                ShowDefaultVideo(NextSceneName);
                return;
            }
        }
        else if (!interstitialReady)
        {
            if (videoReady)
            {
                RequestInterstitial();
                ShowDefaultVideo(NextSceneName);
            }
            else if (IsRewardedAdReady)
            {
                RewardAdClosed += OnRewardAdClosedForNextScene;
                ShowRewardedAd();
            }
            else
            {
                RequestInterstitial();
                LoadNextScene(background: true);
            }

            return;
        }

        InterstitialClosed += OnInterstitialEndedForNextScene;
        InterstitialFaildToShow += OnInterstitialEndedForNextScene;
        Volatile.Read(ref interstitial)!.Show();
    }

    /// <summary>Shows the loaded interstitial; without one, asks for one and nothing follows.</summary>
    public void ShowInterstitial()
    {
        var ad = Volatile.Read(ref interstitial);
        if (ad is not null && ad.CanShowAd())
        {
            ad.Show();
        }
        else
        {
            RequestInterstitial();
        }
    }

    public void ShowRewardedAd()
    {
        var ad = Volatile.Read(ref rewardedAd);
        if (ad is null || !ad.CanShowAd())
        {
            Log.Info("Rewarded ad is not ready yet");
            return;
        }

        IsRewardFinished = false;
        IsRewardAdFailedToOpen = false;
        ad.Show(reward =>
        {
            Log.Info("Rewarded interstitial granded a reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture));
            IsRewardFinished = true;
        });
    }

    /// <summary>Shows "rewardedVideo" with the caller as the second network's show listener.</summary>
    public void ShowOstrelRewardAds(IOstrelShowListener showListener) => OstrelAds.Show(_adUnitRewardId, showListener);

    public void LoadOstrelRewardAds()
    {
        _rewardReloadAt = null;
        OstrelAds.Load(_adUnitRewardId, this);
    }

    public void LoadOstrelAds()
    {
        _videoReloadAt = null;
        OstrelAds.Load(_adUnitId, this);
    }

    public void ShowOstrelAd() => OstrelAds.Show(_adUnitId, this);

    public void ShowDefaultVideo(string nextSceneName)
    {
        NextSceneName = nextSceneName ?? string.Empty;
        ostrelShowString = NEXT_SCENE;
        ShowOstrelAd();
    }

    public void ShowOstrelRewardAd()
    {
        ostrelShowString = REWARD_ADS;
        OstrelAds.Show(_adUnitRewardId, this);
    }

    public void ShowOstrelAds(IOstrelShowListener showListener) => OstrelAds.Show(_adUnitId, showListener);

    /// <summary>Asks the first network for the next interstitial; may be called from its callback thread.</summary>
    public void RequestInterstitial()
    {
        if (!IsCanRequestAds)
        {
            return;
        }

        if (StartRequest(ref IsInterstitialLoading, ref beforeTime, ref interstitial, INTERSTITIAL_REQUEST_TIMEOUT, "Interstitial Is Loading", "RequestInterstitial"))
        {
            FirstInterstitialAd.Load(InterstitalId, OnInterstitialLoaded);
        }
    }

    /// <summary>Asks the first network for the next rewarded ad; it has no date gate, only its readiness has.</summary>
    public void RequestRewardedAd()
    {
        if (StartRequest(ref IsRewardAdLoading, ref beforeRewardAdTime, ref rewardedAd, REWARDED_REQUEST_TIMEOUT, "RewardedAd Is Loading", "RequestRewardedAd"))
        {
            FirstRewardedAd.Load(RewardAdId, OnRewardedAdLoaded);
        }
    }

    public void RequestBannerTop() => RequestBanner(top: true);

    public void RequestBannerDown() => RequestBanner(top: false);

    public void ShowBannerAds(ScreenAnchor anchor)
    {
        bool top;
        switch (anchor)
        {
            case ScreenAnchor.LowerCenter:
                top = false;
                break;
            case ScreenAnchor.UpperCenter:
                top = true;
                break;
            default:
                return;
        }

        FirstBannerAd? view;
        lock (_gate)
        {
            showTopBanner = top;
            showDownBanner = !top;
            view = top ? bannerViewTop : bannerViewDown;
        }

        if (view is null)
        {
            RequestBanner(top);
        }
        else
        {
            view.Show();
        }
    }

    public void HideBannerAds() => PutBannersAway(destroy: false);

    public void DestroyBanner() => PutBannersAway(destroy: true);

    public void LoadOstrelBanner() => OstrelBanner.Load(
        _adUnitBannerId,
        () =>
        {
            _adUnitBannerReady = true;
            Log.Info("Banner loaded");
        },
        message => Log.Info("Banner Error: " + message));

    public void ShowBanner() => OstrelBanner.Show(_adUnitBannerId);

    public void ShowOstrelBanner(OstrelBannerPosition position)
    {
        OstrelBanner.SetPosition(position);
        ShowBanner();
    }

    public void HideOstrelBanner() => OstrelBanner.Hide();

    public void OnInitializationComplete()
    {
        Log.Info("Ostrel Ads initialization complete.");
        LoadOstrelAds();
        LoadOstrelRewardAds();
    }

    public void OnInitializationFailed(OstrelInitializationError error, string message) =>
        Log.Info("Ostrel Ads Initialization Failed: " + error + " - " + message);

    public void OnOstrelAdsAdLoaded(string placementId)
    {
        Log.Info("Ostrel Ad Loaded: " + placementId);
        if (placementId == _adUnitId)
        {
            _adUnitReady = true;
            _videoLoadFailures = 0;
        }
        else if (placementId == _adUnitRewardId)
        {
            _adUnitRewardReady = true;
            _rewardLoadFailures = 0;
        }
    }

    /// <summary>
    /// A failed load is tried again after a delay that doubles with each failure in a row, from one
    /// second up to a minute, so a network that keeps failing is not asked again and again at once.
    /// The scene-change target stays: a failed load elsewhere must not cancel a change under way.
    /// </summary>
    public void OnOstrelAdsFailedToLoad(string placementId, OstrelLoadError error, string message)
    {
        Log.Info("Error loading Ad Unit: " + placementId + " - " + error + " - " + message);
        if (placementId == _adUnitId)
        {
            _adUnitReady = false;
            _videoReloadAt = Time.UnscaledTime + ReloadDelay(++_videoLoadFailures);
        }
        else if (placementId == _adUnitRewardId)
        {
            _adUnitRewardReady = false;
            _rewardReloadAt = Time.UnscaledTime + ReloadDelay(++_rewardLoadFailures);
        }
    }

    public void OnOstrelAdsShowFailure(string placementId, OstrelShowError error, string message)
    {
        Log.Info("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        if (placementId == _adUnitId)
        {
            EndVideoShow();
        }
    }

    public void OnOstrelAdsShowStart(string placementId)
    {
    }

    public void OnOstrelAdsShowClick(string placementId)
    {
    }

    public void OnOstrelAdsShowComplete(string placementId, OstrelShowCompletionState showCompletionState)
    {
        if (placementId == _adUnitId)
        {
            EndVideoShow();
        }
        else if (placementId == _adUnitRewardId && ostrelShowString == REWARD_ADS)
        {
            ostrelShowString = string.Empty;
            Log.Info("Ostrel Reward Ad Show");
            _adUnitRewardReady = false;
            LoadOstrelRewardAds();
        }
    }

    /// <summary>The wait before the <paramref name="failures"/>th failed load in a row is tried again.</summary>
    internal static float ReloadDelay(int failures) =>
        Math.Clamp(MIN_RELOAD_DELAY * MathF.Pow(2, Math.Max(0, failures - 1)), MIN_RELOAD_DELAY, MAX_RELOAD_DELAY);

    /// <summary>Forgets the scene-change target when another way (the fade's timer) loads it instead.</summary>
    internal void ForgetNextScene(string sceneName)
    {
        if (NextSceneName == sceneName)
        {
            NextSceneName = string.Empty;
        }
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        GameObject.KeepAlive(GameObject);
        Instance = this;
        Log.Info("MobileAdsManager: " + WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        AdSimulator.DevPanelLines = DevPanelLines;

        // The start-up requests touch the banners and the game's layout, so they wait for the main thread.
        FirstAds.Initialize(() => FirstAds.RunOnMainThread(() =>
        {
            RequestBannerTop();
            RequestBannerDown();
            RequestInterstitial();
            RequestRewardedAd();
        }));
        InitOstrelAds();
    }

    protected override void Update()
    {
        if (Interlocked.Exchange(ref IsInterstitialClosed, false))
        {
            Raise(InterstitialClosed, nameof(InterstitialClosed));
        }

        if (Interlocked.Exchange(ref IsInterstitialFailedToShow, false))
        {
            Raise(InterstitialFaildToShow, nameof(InterstitialFaildToShow));
        }

        if (Interlocked.Exchange(ref IsRewardAdClosed, false))
        {
            Raise(RewardAdClosed, nameof(RewardAdClosed));
        }

        var now = Time.UnscaledTime;
        if (_videoReloadAt is { } videoAt && now >= videoAt)
        {
            LoadOstrelAds();
        }

        if (_rewardReloadAt is { } rewardAt && now >= rewardAt)
        {
            LoadOstrelRewardAds();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            AdSimulator.DevPanelLines = null;
        }
    }

    /// <summary>What the ads' developer panel shows of the manager.</summary>
    private IEnumerable<string> DevPanelLines()
    {
        yield return "ready: interstitial " + Yes(IsInterstitialReady) + ", rewarded " + Yes(IsRewardedAdReady)
            + ", video " + Yes(IsOstrelAdReady) + ", rewarded video " + Yes(IsOstrelRewardAdReady);
        yield return "date gates (" + today + "): first network " + Yes(IsCanRequestAds) + ", second " + Yes(IsCanRequestOstrelAds);
        yield return "next scene: " + (NextSceneName.Length == 0 ? "none" : NextSceneName)
            + (ostrelShowString.Length == 0 ? string.Empty : ", video for " + ostrelShowString)
            + ", changes since the last ad: " + Commondata.downbuttonAds_count.ToString(CultureInfo.InvariantCulture);
    }

    private static string Yes(bool value) => value ? "yes" : "no";

    private void InitOstrelAds() => OstrelAds.Initialize(OstrelGameId, testMode: false, this);

    private void RequestBanner(bool top)
    {
        if (!IsCanRequestAds)
        {
            return;
        }

        if (top)
        {
            Log.Info("RequestBannerTop");
        }

        var view = new FirstBannerAd(BannerId, BannerAdaptiveSize(), top ? BannerPosition.Top : BannerPosition.Bottom);
        FirstBannerAd? old;
        lock (_gate)
        {
            if (top)
            {
                old = bannerViewTop;
                bannerViewTop = view;
            }
            else
            {
                old = bannerViewDown;
                bannerViewDown = view;
            }
        }

        old?.Destroy();
        view.Loaded += () =>
        {
            bool wanted;
            lock (_gate)
            {
                wanted = top ? showTopBanner : showDownBanner;
            }

            if (wanted)
            {
                view.Show();
            }
            else
            {
                view.Hide();
            }

            Log.Info(top ? "HandleAdLoaded Top event received" : "HandleAdLoaded Down event received");
        };

        // A new view is visible once loaded; until the load says otherwise it is kept out of sight.
        view.Hide();
        view.Load();
    }

    /// <summary>
    /// The start of a first-network request of a full-screen ad: refused while an earlier request is
    /// outstanding, unless it has gone unanswered for <paramref name="timeout"/> seconds; otherwise the
    /// request is marked as outstanding and the ad held so far is dropped. True when the load is to be made.
    /// </summary>
    private bool StartRequest<T>(ref bool loading, ref float sentAt, ref T? held, float timeout, string busyLog, string requestLog)
        where T : FirstFullScreenAd
    {
        T? old;
        lock (_gate)
        {
            if (loading)
            {
                if (Time.RealtimeSinceStartup - sentAt < timeout)
                {
                    Log.Info(busyLog);
                    return false;
                }

                loading = false;
            }

            Log.Info(requestLog);
            loading = true;
            sentAt = Time.RealtimeSinceStartup;
            old = held;
            held = null;
        }

        old?.Destroy();
        return true;
    }

    /// <summary>Neither banner is wanted any more: both are hidden, or destroyed and forgotten.</summary>
    private void PutBannersAway(bool destroy)
    {
        FirstBannerAd? topView, downView;
        lock (_gate)
        {
            showTopBanner = false;
            showDownBanner = false;
            topView = bannerViewTop;
            downView = bannerViewDown;
            if (destroy)
            {
                bannerViewTop = null;
                bannerViewDown = null;
            }
        }

        if (destroy)
        {
            topView?.Destroy();
            downView?.Destroy();
        }
        else
        {
            topView?.Hide();
            downView?.Hide();
        }
    }

    /// <summary>The first network's answer to a request: it is no longer outstanding, and a failure is logged. True when an ad came.</summary>
    private bool Arrived([NotNullWhen(true)] FirstFullScreenAd? ad, FirstAdError? error, ref bool loading, string kind)
    {
        lock (_gate)
        {
            loading = false;
        }

        if (error is not null)
        {
            Log.Info(kind + " ad failed to load with error: " + error.Message);
            return false;
        }

        if (ad is null)
        {
            Log.Info(kind + " ad failed to load.");
            return false;
        }

        Log.Info(kind + " ad loaded with response : " + ad.ResponseInfo);
        return true;
    }

    private void OnInterstitialLoaded(FirstInterstitialAd? ad, FirstAdError? error)
    {
        if (!Arrived(ad, error, ref IsInterstitialLoading, "Interstitial"))
        {
            return;
        }

        ad.Closed += () =>
        {
            Log.Info("Interstitial ad closed.");
            lock (_gate)
            {
                IsInterstitialLoading = false;
            }

            RequestInterstitial();
            Volatile.Write(ref IsInterstitialClosed, true);
        };
        ad.FailedToOpen += e =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + e.Message);
            Volatile.Write(ref IsInterstitialFailedToShow, true);
        };
        Volatile.Write(ref interstitial, ad);
    }

    private void OnRewardedAdLoaded(FirstRewardedAd? ad, FirstAdError? error)
    {
        if (!Arrived(ad, error, ref IsRewardAdLoading, "Rewarded"))
        {
            return;
        }

        ad.Closed += () => EndRewardedShow("Rewarded ad closed.");

        // A show that never opens ends the same way as a close, so whoever waits for the close is not left waiting.
        ad.FailedToOpen += e =>
        {
            IsRewardAdFailedToOpen = true;
            EndRewardedShow("Rewarded ad failed to open full screen content with error : " + e.Message);
        };
        Volatile.Write(ref rewardedAd, ad);
    }

    private void EndRewardedShow(string message)
    {
        Log.Info(message);
        lock (_gate)
        {
            IsRewardAdLoading = false;
        }

        RequestRewardedAd();
        Volatile.Write(ref IsRewardAdClosed, true);
    }

    private void EndVideoShow()
    {
        if (ostrelShowString == NEXT_SCENE)
        {
            ostrelShowString = string.Empty;
            LoadNextScene(background: false);
        }

        _adUnitReady = false;
        LoadOstrelAds();
    }

    private void OnInterstitialEndedForNextScene()
    {
        InterstitialClosed -= OnInterstitialEndedForNextScene;
        InterstitialFaildToShow -= OnInterstitialEndedForNextScene;
        LoadNextScene(background: true);
    }

    private void OnRewardAdClosedForNextScene()
    {
        RewardAdClosed -= OnRewardAdClosedForNextScene;
        LoadNextScene(background: true);
    }

    /// <summary>
    /// Loads the scene-change target once: it is taken out as it is loaded, and the navigator's fade
    /// timer, which would load the same target, is told that it has been loaded.
    /// </summary>
    private void LoadNextScene(bool background)
    {
        var name = NextSceneName;
        NextSceneName = string.Empty;
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        SceneChangerBehaviourScript.OnPendingTargetLoaded(name);
        if (background)
        {
            Scenes.LoadAsync(name);
        }
        else
        {
            Scenes.Load(name);
        }
    }

    private bool IsPastStartDate(int days)
    {
        var parsed = Volatile.Read(ref _parsedToday);
        var text = today;
        if (parsed is null || parsed.Text != text)
        {
            DateTime? date = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var d) ? d : null;
            if (date is null)
            {
                Log.Warning("MobileAdsManager: the advertising start date \"" + text + "\" cannot be read; no ads are shown");
            }

            parsed = new ParsedDate(text, date);
            Volatile.Write(ref _parsedToday, parsed);
        }

        return parsed.Date is { } start && WallClock.Now >= start.AddDays(days);
    }

    private static void Raise(EventHandler? handlers, string name)
    {
        if (handlers is null)
        {
            return;
        }

        // Every handler subscribed when the raise began is called, even when one of them fails.
        foreach (var handler in handlers.GetInvocationList().Cast<EventHandler>())
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Log.Error("MobileAdsManager: a handler of " + name + " failed");
                Log.Exception(ex);
            }
        }
    }

    internal static void ResetForTests() => Instance = null;

    private sealed record ParsedDate(string Text, DateTime? Date);
}
