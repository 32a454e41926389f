/*
 * Covers the first network's interstitial, rewarded and banner ads and its initialisation, run
 * against the simulator in simulated time. A test loads an ad, steps the host past the load
 * latency, shows it and then acts on it through AdSimulator.Press, keys or taps. The two load
 * helpers hook their ads to the shared _events list, so a test can compare the order of events as
 * well as their number. Many checks step to just before and just after a time limit, so changing a
 * default latency or close delay breaks them.
 */
namespace Engine.Tests.Ads;

public sealed class FirstAdsTests : EngineTest
{
    private const string Unit = "sim-first-interstitial";
    private readonly List<string> _events = [];

    public FirstAdsTests()
    {
        Scenes.Register("S", _ => { });
        Host.Boot("S");
    }

    /// <summary>
    /// Steps frames until the load is answered, then attaches the handlers, so the ad is returned
    /// unshown and with simulated time already advanced by the load latency.
    /// </summary>
    private FirstInterstitialAd LoadInterstitial()
    {
        FirstInterstitialAd? loaded = null;
        FirstInterstitialAd.Load(Unit, (ad, _) => loaded = ad);
        Assert.True(Host.StepUntil(() => loaded is not null));
        loaded!.Closed += () => _events.Add("closed");
        loaded.FailedToOpen += e => _events.Add("failed: " + e.Message);
        return loaded;
    }

    private FirstRewardedAd LoadRewarded()
    {
        FirstRewardedAd? loaded = null;
        FirstRewardedAd.Load("sim-first-rewarded", (ad, _) => loaded = ad);
        Assert.True(Host.StepUntil(() => loaded is not null));
        loaded!.Closed += () => _events.Add("closed");
        return loaded;
    }

    /// <summary>
    /// An error code of -1 marks the case that expects an ad; the other cases expect that code and
    /// a null ad.
    /// </summary>
    [Theory]
    [InlineData(AdLoadOutcome.Fill, -1)]
    [InlineData(AdLoadOutcome.NoFill, FirstAdError.NoFill)]
    [InlineData(AdLoadOutcome.NoConnection, FirstAdError.NetworkError)]
    [InlineData(AdLoadOutcome.Timeout, FirstAdError.NetworkError)]
    public void Load_CallsBackOnceAfterItsLatency_WithAFreshAdOrTheError(AdLoadOutcome outcome, int errorCode)
    {
        AdSimulator.Settings.FirstLoad = outcome;
        // Even with zero asked for, failures are held to a minimum latency, so the failing cases
        // pass the same timing checks as the fill.
        AdSimulator.Settings.FailureLatency = 0;
        var calls = new List<(FirstInterstitialAd? Ad, FirstAdError? Error)>();
        FirstInterstitialAd.Load(Unit, (ad, error) => calls.Add((ad, error)));
        FirstInterstitialAd.Load(Unit, (ad, error) => calls.Add((ad, error)));

        // Nothing may arrive by 0.95 s, and the answers are due by 1.15 s. The further 2 s would
        // bring out a callback made twice.
        Host.StepSeconds(0.95f);
        Assert.Empty(calls);
        Host.StepSeconds(0.2f);
        Host.StepSeconds(2);

        Assert.Equal(2, calls.Count);
        if (errorCode < 0)
        {
            Assert.All(calls, c => Assert.True(c.Ad!.CanShowAd()));
            // Two loads of the same unit must give two separate ads, since an ad can be shown only
            // once.
            Assert.NotSame(calls[0].Ad, calls[1].Ad);
            Assert.Contains(Unit, calls[0].Ad!.ResponseInfo, StringComparison.Ordinal);
        }
        else
        {
            Assert.All(calls, c => Assert.Equal(errorCode, c.Error!.Code));
            Assert.All(calls, c => Assert.Null(c.Ad));
        }
    }

    [Fact]
    public void AnInterstitial_ShowsOnce_ClosesOnlyAfterItsDelay_AndRaisesClosedOnceInALaterFrame()
    {
        var ad = LoadInterstitial();
        ad.Show();
        Assert.False(ad.CanShowAd());
        Assert.True(Input.IsCaptured);
        Assert.Equal(AdFormat.Interstitial, AdSimulator.Current!.Format);

        Host.StepSeconds(1.5f);
        // At 1.5 s the 2 s close delay has not passed, so both the button and Escape are refused;
        // at 2.1 s Escape closes the ad.
        Assert.False(AdSimulator.Press(AdButton.Close));
        Host.PressKey(Key.Escape);
        Assert.NotNull(AdSimulator.Current);

        Host.StepSeconds(0.6f);
        Host.PressKey(Key.Escape);
        Assert.Null(AdSimulator.Current);
        Host.Step(3);
        Assert.Equal(["closed"], _events);
        Assert.False(Input.IsCaptured);

        // A used ad reports through FailedToOpen and does not raise Closed again, so the list
        // grows by just one entry.
        ad.Show();
        Host.Step(3);
        Assert.Equal(["closed", "failed: The ad has already been shown."], _events);
    }

    [Fact]
    public void TheCloseButton_WorksWithATap()
    {
        LoadInterstitial().Show();
        Host.StepSeconds(2.1f);
        Host.TapGui(AdOverlay.Layout().Close.Center);
        Host.Step();
        Assert.Equal(["closed"], _events);
    }

    [Fact]
    public void TheAdvertisersButton_SaysOnScreenThatASimulatedAdHasNoPageToOpen()
    {
        LoadInterstitial().Show();
        Host.Step();
        Host.TapGui(AdOverlay.Layout().Cta.Center);

        Assert.Equal("This ad is simulated: there is no advertiser's page to open.", Toast.Current);
        // The tap must leave the ad open, as only closing ends it.
        Assert.NotNull(AdSimulator.Current);
    }

    [Theory]
    [InlineData("fails")]
    [InlineData("expired")]
    [InlineData("destroyed")]
    [InlineData("another ad showing")]
    public void AShowThatCannotHappen_RaisesFailedToOpenOnce_AndNoClose(string why)
    {
        var ad = LoadInterstitial();
        switch (why)
        {
            case "fails":
                AdSimulator.Settings.ShowFails.Add(Unit);
                break;
            case "expired":
                // The limit is set after the ad was loaded and still applies to it: 30.5 s later
                // CanShowAd is false.
                AdSimulator.Settings.ExpireAfterSeconds = 30;
                Host.StepSeconds(30.5f);
                Assert.False(ad.CanShowAd());
                break;
            case "destroyed":
                ad.Destroy();
                break;
            default:
                // The rewarded ad's closing would also land in _events, so the single entry
                // expected below relies on it staying open through the 10 s step.
                LoadRewarded().Show(null);
                break;
        }

        ad.Show();
        Host.StepSeconds(10);
        Assert.Single(_events);
        Assert.StartsWith("failed: ", _events[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedAd_PaysOnlyWhenWatchedToTheEnd_BeforeItCloses_AndClosesEitherWay(bool watch)
    {
        var ad = LoadRewarded();
        var rewards = new List<FirstAdReward>();
        // Stops the game's clock, as a paused game would; the ad has to keep counting regardless,
        // which the elapsed 2.1 s below proves.
        Time.TimeScale = 0;
        ad.Show(r =>
        {
            rewards.Add(r);
            _events.Add("earned");
        });
        Host.StepSeconds(2.1f);
        // Press succeeds, but before the reward is earned it only opens a confirmation, and the ad
        // stays current.
        Assert.True(AdSimulator.Press(AdButton.Close));
        Assert.True(AdSimulator.Current!.IsConfirmingClose);
        Host.StepSeconds(5);
        // Five seconds have gone by with the question open and the ad still stands at 2.1 s, so
        // waiting there does not count as watching.
        Assert.Equal(2.1f, AdSimulator.Current!.Elapsed, 0.05f);

        if (watch)
        {
            AdSimulator.Press(AdButton.KeepWatching);
            // A full ad length on top of the 2.1 s already watched is sure to pass the end. After
            // that Close works without a confirmation.
            Host.StepSeconds(AdSimulator.Settings.RewardedSeconds);
            Assert.True(AdSimulator.Current!.RewardEarned);
            Assert.True(AdSimulator.Press(AdButton.Close));
        }
        else
        {
            Assert.True(AdSimulator.Press(AdButton.ConfirmClose));
        }

        Host.Step(2);
        // The order matters: the reward has to arrive before the closing, and closing early brings
        // no reward.
        Assert.Equal(watch ? ["earned", "closed"] : ["closed"], _events);
        Assert.Equal(watch ? [FirstRewardedAd.Reward] : [], rewards);
    }

    [Fact]
    public void ABanner_ShowsOnceLoaded_HidesAndIsSizedForTheScreen()
    {
        var top = new FirstBannerAd("sim-first-banner", FirstAdSize.FullWidthAdaptive(), BannerPosition.Top);
        var loaded = 0;
        top.Loaded += () => loaded++;
        top.Load();
        // Load alone shows nothing; the banner appears once its latency has passed, with no call
        // to Show.
        Assert.Empty(AdSimulator.VisibleBanners);
        Host.StepSeconds(1.1f);

        Assert.Equal(1, loaded);
        Assert.Equal([(AdNetwork.First, "sim-first-banner", true)], AdSimulator.VisibleBanners);
        Assert.Equal(90f, top.HeightInPixels);
        top.Hide();
        Assert.Empty(AdSimulator.VisibleBanners);
        top.Show();
        top.Destroy();
        Assert.Empty(AdSimulator.VisibleBanners);
    }

    /// <summary>
    /// Pixels are dp times dpi / 160, so the expected heights are 90, 50 and 32 dp: 150 px at 480
    /// dpi is 150 * 160 / 480 = 50. A higher dpi makes the same screen shorter in dp, which selects
    /// a lower banner.
    /// </summary>
    [Theory]
    [InlineData(160f, 90f)]
    [InlineData(480f, 150f)]
    [InlineData(1200f, 240f)]
    public void TheAdaptiveBannerHeight_FollowsTheScreensHeightInDp(float dpi, float pixels)
    {
        AdSimulator.Settings.Dpi = dpi;
        Assert.Equal(pixels, new FirstBannerAd("b", FirstAdSize.FullWidthAdaptive(), BannerPosition.Bottom).HeightInPixels, 0.01f);
    }

    [Fact]
    public void ABannerThatFailsToLoad_SaysSoOnce_AndOneDestroyedFirstSaysNothing()
    {
        AdSimulator.Settings.FirstLoad = AdLoadOutcome.NoFill;
        var failing = new FirstBannerAd("b1", FirstAdSize.FullWidthAdaptive(), BannerPosition.Bottom);
        var gone = new FirstBannerAd("b2", FirstAdSize.FullWidthAdaptive(), BannerPosition.Bottom);
        var heard = new List<string>();
        failing.LoadFailed += e => heard.Add("b1 " + e.Code);
        gone.LoadFailed += _ => heard.Add("b2");
        failing.Load();
        gone.Load();
        // Destroyed while its load is still pending, so the failure that falls due during the next
        // 3 s must not reach its handler.
        gone.Destroy();
        Host.StepSeconds(3);

        // The 3 is the code that a NoFill outcome reports.
        Assert.Equal(["b1 3"], heard);
        Assert.Empty(AdSimulator.VisibleBanners);
    }

    [Fact]
    public void Initialize_CompletesAfterItsLatency_AndTheExecutorRunsOnTheMainThreadInALaterFrame()
    {
        AdSimulator.Settings.ThreadMode = AdThreadMode.Worker;
        var ran = new List<(int Frame, bool Main)>();
        var completedOn = -1;
        FirstAds.Initialize(() =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            FirstAds.RunOnMainThread(() => ran.Add((Time.FrameCount, MainThread.IsMainThread)));
        });
        Host.StepSeconds(0.4f);
        // Without this wait the check below could pass merely because the callback thread had not
        // yet run.
        AdSimulator.WaitForCallbackThread(TimeSpan.FromSeconds(10));
        Assert.False(FirstAds.IsInitialized);

        Assert.True(Host.StepUntil(() =>
        {
            AdSimulator.WaitForCallbackThread(TimeSpan.FromSeconds(10));
            return ran.Count > 0;
        }));
        Assert.True(FirstAds.IsInitialized);
        // The completion callback arrives off the main thread, and RunOnMainThread is what brings
        // the inner action back to it.
        Assert.NotEqual(Environment.CurrentManagedThreadId, completedOn);
        Assert.True(ran[0].Main);
    }
}
