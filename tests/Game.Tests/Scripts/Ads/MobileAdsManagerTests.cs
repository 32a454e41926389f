/*
 * Tests MobileAdsManager over two simulated ad networks: which ad a scene change shows, when the
 * next scene loads, which events are raised and on which thread, and how date gates, retries and
 * banners behave. Most tests choose the units that fill, create the manager and let the networks
 * load, which ReadyManager does in one call. They then ask for an ad, end it with EndTheAd and
 * compare the scenes in Loaded. Settings that affect loading must be in place before the manager
 * makes its requests. Where callbacks run on a worker thread, tests wait for that thread and step
 * the host before they look at results.
 */
using System.Globalization;

namespace Game.Tests.Scripts.Ads;

public sealed class MobileAdsManagerTests : AdsTest
{
    /// <summary>
    /// Filled by Listen with the event's name and the id of the thread it was raised on, so one
    /// comparison checks the count, the order and the thread.
    /// </summary>
    private readonly List<string> _events = [];

    /// <summary>
    /// The draw decides only when both networks have a plain ad: 1 gives Ostrel and 0 gives First.
    /// Rewarded ads are used when no plain one is ready. An empty next scene still shows an ad but
    /// loads nothing afterwards.
    /// </summary>
    public static TheoryData<string, int, string, string, string> SceneChangeAds => new()
    {
        // units that fill, the draw between the networks, the next scene, the ad shown, when the scene loads
        { "interstitial video", 1, Next, "Ostrel Video", "after the ad" },
        { "interstitial video", 0, Next, "First Interstitial", "after the ad" },
        { "interstitial", 0, Next, "First Interstitial", "after the ad" },
        { "video", 0, Next, "Ostrel Video", "after the ad" },
        { "rewarded", 0, Next, "First Rewarded", "after the ad" },
        { "rewarded video", 0, Next, "Ostrel Video", "after the ad" },
        { "", 0, Next, "none", "at once" },
        { "", 0, "", "none", "never" },
        { "interstitial", 0, "", "First Interstitial", "never" },
    };

    /// <summary>
    /// Keys are single words, because ReadyManager splits its text at spaces. "rewarded video"
    /// therefore fills Rewarded and Video, which is why that case shows the Ostrel video;
    /// RewardedVideo needs one word that matches no other arm, such as "rewardedVideo".
    /// </summary>
    private string Unit(string key) => key switch
    {
        "interstitial" => Interstitial,
        "rewarded" => Rewarded,
        "video" => Video,
        _ => RewardedVideo,
    };

    private MobileAdsManager ReadyManager(string fills)
    {
        // An empty text gives no units at all, so Fill sets each one it knows, the banner
        // included, to no fill.
        Fill([.. fills.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Unit)]);
        var ads = CreateManager();
        LetTheNetworksLoad();
        return ads;
    }

    private void Listen(MobileAdsManager ads)
    {
        ads.InterstitialClosed += () => _events.Add("closed " + Environment.CurrentManagedThreadId);
        ads.InterstitialFaildToShow += () => _events.Add("failed " + Environment.CurrentManagedThreadId);
        ads.RewardAdClosed += () => _events.Add("reward closed " + Environment.CurrentManagedThreadId);
    }

    [Theory]
    [MemberData(nameof(SceneChangeAds))]
    public void ShowInterstitialAds_ShowsTheAdTheReadinessGives_AndLoadsTheNextSceneOnce(string fills, int draw, string next, string shown, string loads)
    {
        var ads = ReadyManager(fills);
        // Seeded after the networks have loaded and right before the request, so that no other use
        // of the random source can take the draw.
        SeedNextDraw(draw);
        ads.ShowInterstitialAds(next);
        Host.Step();

        var current = AdSimulator.Current;
        Assert.Equal(shown, current is null ? "none" : current.Network + " " + current.Format);
        if (current is not null)
        {
            Host.StepSeconds(1);
            // The scene must wait while the ad is up; a second into the ad nothing may have
            // loaded.
            Assert.Empty(Loaded);
            EndTheAd();
        }

        // Goes on well past the close, so that a second load of the same scene would appear in
        // Loaded.
        Host.StepSeconds(3);
        Assert.Null(AdSimulator.Current);
        Assert.Equal(loads == "never" ? [] : [Next], Loaded);
    }

    [Fact]
    public void AnInterstitialThatFailsToOpen_StillLoadsTheNextScene_AfterItsEvent()
    {
        // The unit still fills and reports ready; only opening it fails.
        AdSimulator.Settings.ShowFails.Add(Interstitial);
        var ads = ReadyManager("interstitial");
        Listen(ads);
        ads.ShowInterstitialAds(Next);
        Host.StepSeconds(1);

        Assert.Null(AdSimulator.Current);
        Assert.Equal(["failed " + Environment.CurrentManagedThreadId], _events);
        Assert.Equal([Next], Loaded);
    }

    [Fact]
    public void ARewardedAdThatFailsToOpen_RaisesItsClosedEvent_SoTheChangeAndTheRewardFlowGoOn()
    {
        AdSimulator.Settings.ShowFails.Add(Rewarded);
        var ads = ReadyManager("rewarded");
        Listen(ads);
        ads.ShowInterstitialAds(Next);
        Host.StepSeconds(1);

        // A rewarded ad that cannot open is reported through the same event as one that closed.
        // IsRewardFinished is what tells listeners that no reward was earned.
        Assert.Equal(["reward closed " + Environment.CurrentManagedThreadId], _events);
        Assert.Equal([Next], Loaded);
        Assert.False(ads.IsRewardFinished);

        // A fresh rewarded ad is asked for, so rewarded features are not left without one.
        AdSimulator.Settings.ShowFails.Clear();
        Host.StepSeconds(2);
        Assert.True(ads.IsRewardedAdReady);
    }

    [Fact]
    public void TheEvents_AreRaisedOncePerCloseOnTheMainThread_ThoughTheNetworkCallsBackOnItsOwn()
    {
        // Makes the network call back on a thread of its own, so the manager has to carry each
        // event over to the main thread.
        AdSimulator.Settings.ThreadMode = AdThreadMode.Worker;
        var ads = ReadyManager("interstitial");
        Listen(ads);
        var main = Environment.CurrentManagedThreadId;

        ads.ShowInterstitial();
        EndTheAd();
        Assert.True(Host.StepUntil(
            () =>
            {
                AdSimulator.WaitForCallbackThread(TimeSpan.FromSeconds(30));
                return _events.Count > 0;
            }));
        // Leaves time for a duplicate event to arrive before the list is compared.
        Host.StepSeconds(2);
        AdSimulator.WaitForCallbackThread(TimeSpan.FromSeconds(30));
        Host.Step(3);

        Assert.Equal(["closed " + main], _events);
        var callbacks = AdSimulator.Journal.Where(e => e.Network == AdNetwork.First && e.Text.StartsWith("callback", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(callbacks);
        Assert.All(callbacks, e => Assert.NotEqual(main, e.ThreadId));

        // The close asked for the next interstitial from the network's thread, and it has come.
        Assert.True(ads.IsInterstitialReady);
    }

    [Fact]
    public void AHandlerThatUnsubscribesWhileTheEventIsRaised_LeavesTheOthersCalled()
    {
        var ads = ReadyManager("interstitial");
        var calls = new List<string>();
        // Declared before the lambda is assigned, because the handler has to refer to itself to
        // unsubscribe.
        MobileAdsManager.EventHandler? first = null;
        first = () =>
        {
            calls.Add("first");
            ads.InterstitialClosed -= first;
        };
        ads.InterstitialClosed += first;
        // Sits between the other two on purpose of order: the third handler is reached only if the
        // exception is caught for each handler by itself. The error logged must name the event.
        ads.InterstitialClosed += () => throw new InvalidOperationException("a faulty handler");
        ads.InterstitialClosed += () => calls.Add("third");

        ads.ShowInterstitial();
        EndTheAd();
        Host.StepSeconds(0.5f);
        Assert.Equal(["first", "third"], calls);
        Assert.Contains(Logs.Errors, e => e.Contains("InterstitialClosed", StringComparison.Ordinal));
    }

    [Fact]
    public void ASeededStressRun_OfCallbacksOnTheNetworksThread_LoadsEachTargetExactlyOnce()
    {
        AdSimulator.Settings.ThreadMode = AdThreadMode.Worker;
        // Ads that are short and can be closed at once keep sixty rounds brief, while a fill rate
        // of 0.7 makes some loads fail, so that the kind of ad varies between rounds.
        AdSimulator.Settings.CloseAfterSeconds = 0;
        AdSimulator.Settings.SkipAfterSeconds = 0;
        AdSimulator.Settings.InterstitialSeconds = 0.2f;
        AdSimulator.Settings.VideoSeconds = 0.2f;
        AdSimulator.Settings.RewardedSeconds = 0.2f;
        AdSimulator.Settings.FillRate = 0.7;
        AdSimulator.Settings.FirstLoad = AdLoadOutcome.Random;
        AdSimulator.Settings.OstrelLoad = AdLoadOutcome.Random;
        // Three separate seeds cover the simulator, the game's draws and the delays chosen by this
        // test.
        AdSimulator.Seed(7);
        RandomSource.Seed(11);
        var random = new Random(5);
        var ads = CreateManager();
        LetTheNetworksLoad();

        var targets = new List<string>();
        var formats = new HashSet<string>();
        for (var round = 0; round < 60; round++)
        {
            // Neighbouring targets differ, so a scene loaded twice or skipped puts Loaded out of
            // step with the targets.
            var target = round % 2 == 0 ? Next : Other;
            AdSimulator.Settings.LoadLatency = (float)(random.NextDouble() * 0.3);
            ads.ShowInterstitialAds(target);
            targets.Add(target);
            // The upper bound is exclusive, so this steps one to three frames. An ad may or may
            // not be up afterwards; with none ready the scene simply loads.
            Host.Step(random.Next(1, 4));
            AdSimulator.WaitForCallbackThread(TimeSpan.FromSeconds(30));
            if (AdSimulator.Current is { } shown)
            {
                formats.Add(shown.Network + " " + shown.Format);
                Host.StepSeconds((float)(random.NextDouble() * 0.3));
                EndTheAd();
            }

            Assert.True(
                Host.StepUntil(
                    () =>
                    {
                        AdSimulator.WaitForCallbackThread(TimeSpan.FromSeconds(30));
                        // Each round has to finish before the next begins, so a failure names the
                        // round it happened in.
                        return Loaded.Count == targets.Count;
                    },
                    120),
                "round " + round + " did not load its scene");
        }

        Host.StepSeconds(2);
        AdSimulator.WaitForCallbackThread(TimeSpan.FromSeconds(30));
        Host.Step(2);
        Assert.Equal(targets, Loaded);
        Assert.Empty(Logs.Errors);

        // The run went through every kind of scene-change ad, not one path only.
        Assert.Equal(["First Interstitial", "First Rewarded", "Ostrel Video"], formats.Order());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ja-JP")]
    public void TheStartDate_IsReadMonthFirstOnEveryThread_WhateverTheCulture(string culture)
    {
        var ads = CreateManager();
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // "01/08/2023 17:45:28" is 8 January 2023: the second network opens then, the first three days later.
            (bool First, bool Ostrel) Gates() => (ads.IsCanRequestAds, ads.IsCanRequestOstrelAds);
            (bool, bool) OnAWorker()
            {
                (bool, bool) result = default;
                // The gates are also read on another thread with the culture set there explicitly.
                // Join makes sure the result is written before it is returned.
                var worker = new Thread(() =>
                {
                    CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                    result = Gates();
                });
                worker.Start();
                worker.Join();
                return result;
            }

            // One second before the start both gates are shut. Read day first, the text would mean
            // 1 August, and the second network would still be closed at the next check.
            WallClock.Set(new DateTime(2023, 1, 8, 17, 45, 27, DateTimeKind.Local));
            Assert.Equal((false, false), Gates());
            WallClock.Set(new DateTime(2023, 1, 8, 17, 45, 28, DateTimeKind.Local));
            Assert.Equal((false, true), Gates());
            Assert.Equal((false, true), OnAWorker());
            WallClock.Set(new DateTime(2023, 1, 11, 17, 45, 28, DateTimeKind.Local));
            Assert.Equal((true, true), Gates());
            Assert.Equal((true, true), OnAWorker());
        }
        finally
        {
            // The culture belongs to the thread, which goes on to run other tests, so it is put
            // back even when an assertion fails.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void AStartDateThatCannotBeRead_KeepsBothGatesClosed_AndIsReportedOnce()
    {
        var ads = CreateManager();
        // Set after the manager exists, so the gates must read the current text. Three properties
        // are asked, yet only one warning may appear.
        ads.today = "the eighth of January";
        Assert.False(ads.IsCanRequestAds);
        Assert.False(ads.IsCanRequestOstrelAds);
        Assert.False(ads.IsInterstitialReady);
        Assert.Single(Logs.Warnings, w => w.Contains("the eighth of January", StringComparison.Ordinal));
    }

    [Fact]
    public void BeforeTheStartDate_NothingIsRequestedOrReady_ButTheFirstRewardedAdStillLoads()
    {
        WallClock.Set(new DateTime(2023, 1, 1, 12, 0, 0, DateTimeKind.Local));
        Fill(Interstitial, Rewarded, Video, RewardedVideo, Ids.FirstBannerUnitId);
        var ads = CreateManager();
        LetTheNetworksLoad();

        Assert.False(ads.IsInterstitialReady || ads.IsRewardedAdReady || ads.IsOstrelAdReady || ads.IsOstrelRewardAdReady);
        // The dot limits this to entries of the first network, such as "RewardedAd.Load"; the
        // second network writes "Load" and the placement with nothing before it.
        var loads = AdSimulator.Journal.Select(static e => e.Text).Where(static t => t.Contains(".Load ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["RewardedAd.Load " + Rewarded], loads);

        // Moving the clock is enough: ads loaded earlier become ready without another step, so the
        // gate is checked when readiness is asked and not only when loading.
        WallClock.Set(new DateTime(2023, 2, 1, 12, 0, 0, DateTimeKind.Local));
        Assert.True(ads.IsRewardedAdReady);
        Assert.True(ads.IsOstrelAdReady);
    }

    [Fact]
    public void ASecondNetworkLoadThatFails_IsTriedAgainAfterADelayThatDoubles_UpToAMinute()
    {
        Fill();
        AdSimulator.Settings.FailureLatency = 1;
        // Longer frames cut the 240 seconds to about 2400 steps, and a journal entry's frame
        // number times 0.1 gives its time in seconds.
        Host.FrameDelta = 0.1f;
        CreateManager();
        Host.StepSeconds(240);

        var attempts = AdSimulator.Journal.Where(static e => e.Text == "Load video").Select(static e => e.Frame * 0.1f).ToArray();
        // Pairs each attempt with the one after it and rounds the difference, since attempts fall
        // on whole frames. The eight gaps expected below add up to 191 seconds, which fits in the
        // run.
        var gaps = attempts.Zip(attempts.Skip(1), static (a, b) => MathF.Round(b - a)).ToArray();

        // Each gap is the failure's one second of latency plus the wait: 1, 2, 4, ... seconds, at most a minute.
        Assert.Equal([2f, 3f, 5f, 9f, 17f, 33f, 61f, 61f], gaps[..8]);
    }

    [Fact]
    public void ASecondNetworkLoadFailure_DoesNotCancelTheSceneChangeUnderWay()
    {
        var ads = ReadyManager("interstitial rewardedVideo");
        ads.ShowInterstitialAds(Next);
        Host.Step();
        // Reports a failed load of the other network while the interstitial is on screen. The
        // pending scene must survive that and load once the ad ends.
        ads.OnOstrelAdsFailedToLoad(Video, OstrelLoadError.NoFill, "no fill");
        EndTheAd();
        Host.StepSeconds(1);
        Assert.Equal([Next], Loaded);
    }

    [Fact]
    public void ARepeatedInterstitialRequest_WaitsForTheOneUnderWay_UntilFiveMinutesHavePassed()
    {
        AdSimulator.Settings.ThreadMode = AdThreadMode.Manual;
        var ads = CreateManager();
        Host.StepSeconds(1);
        // In manual mode answers wait until they are released. Only this one round is let through,
        // so the interstitial request that follows stays unanswered and still counts as loading.
        AdSimulator.RunPendingCallbacks();
        Host.StepSeconds(2);
        Logs.Clear();

        ads.RequestInterstitial();
        Assert.Contains("Interstitial Is Loading", Logs.Messages.Select(static m => m.Text));

        // The cap on a frame's length has to be raised as well, or a ten-second frame would be cut
        // short. Thirty such frames make 300 seconds, the five minutes after which a new request
        // is allowed.
        Time.MaximumDeltaTime = 10;
        Host.FrameDelta = 10;
        Host.Step(30);
        Logs.Clear();
        ads.RequestInterstitial();
        Assert.Contains("RequestInterstitial", Logs.Messages.Select(static m => m.Text));
        Assert.DoesNotContain("Interstitial Is Loading", Logs.Messages.Select(static m => m.Text));
    }

    [Theory]
    [InlineData(ScreenAnchor.UpperCenter, true, false)]
    [InlineData(ScreenAnchor.LowerCenter, false, true)]
    [InlineData(ScreenAnchor.UpperLeft, false, false)]
    [InlineData(ScreenAnchor.MiddleCenter, false, false)]
    [InlineData(ScreenAnchor.LowerRight, false, false)]
    public void ShowBannerAds_ShowsTheTopOrBottomBanner_ForTheCentredAnchorsOnly(ScreenAnchor anchor, bool top, bool bottom)
    {
        var ads = ReadyManager("interstitial");
        // ReadyManager has just set the banner unit to no fill, so it is switched on here before
        // both banners are asked for by hand. Once loaded they stay hidden until ShowBannerAds is
        // called.
        AdSimulator.Settings.UnitLoads[Ids.FirstBannerUnitId] = AdLoadOutcome.Fill;
        ads.RequestBannerTop();
        ads.RequestBannerDown();
        Host.StepSeconds(1.5f);
        Assert.Empty(AdSimulator.VisibleBanners);

        ads.ShowBannerAds(anchor);
        var visible = AdSimulator.VisibleBanners;
        Assert.Equal(top, visible.Any(static b => b.AtTop));
        Assert.Equal(bottom, visible.Any(static b => !b.AtTop));

        ads.HideBannerAds();
        Assert.Empty(AdSimulator.VisibleBanners);
    }

    [Fact]
    public void ABannerThatLoadsAfterItWasHidden_StaysHidden()
    {
        Fill(Ids.FirstBannerUnitId);
        var ads = CreateManager();
        // One step only, so the banner is still loading when it is shown and hidden. The later of
        // the two calls must win when the load completes.
        Host.Step();
        ads.ShowBannerAds(ScreenAnchor.UpperCenter);
        ads.HideBannerAds();
        LetTheNetworksLoad();
        Assert.Empty(AdSimulator.VisibleBanners);

        ads.ShowBannerAds(ScreenAnchor.UpperCenter);
        // The banner kept from that load appears at once, with no further step.
        Assert.Single(AdSimulator.VisibleBanners);
    }

    [Fact]
    public void BannerHight_IsInUnitsOfALayout480Wide_EstimatedBeforeABannerExistsAndMeasuredAfter()
    {
        // The expected values imply a screen 720 pixels wide: 90 pixels times 480 / 720 is 60
        // units, 100 pixels give 66.7 and 150 give 100.
        var ads = CreateManager();

        // At 160 dpi the screen is 1280 dp tall, so the banner is 90 dp: 90 pixels, 60 units of a 480-wide layout.
        Assert.Equal(60f, ads.BannerHight(), 3);

        // At 320 dpi it is 640 dp tall, so 50 dp: 100 pixels, about 66.7 units.
        Screen.Dpi = 320;
        Assert.Equal(66.667f, ads.BannerHight(), 2);

        // The simulator has a density of its own, apart from Screen.Dpi: 480 / 160 gives three
        // pixels per dp for the loaded view.
        AdSimulator.Settings.Dpi = 480;
        Fill(Ids.FirstBannerUnitId);
        LetTheNetworksLoad();

        // The loaded view measures 50 dp at three pixels each: 150 pixels, 100 units.
        Assert.Equal(100f, ads.BannerHight(), 2);
    }

    [Fact]
    public void ASecondManager_RemovesItsWholeObject_AndTheFirstStaysTheInstance()
    {
        var first = CreateManager();
        var second = CreateManager();
        // The check comes after a step, which gives the second object's removal time to complete.
        // Its whole object must go, not just the component, while the first manager also outlives
        // the scene change below.
        Host.Step();
        Assert.Same(first, MobileAdsManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);

        Scenes.Load(Next);
        Host.Step();
        Assert.True(first.IsAlive());
    }
}
