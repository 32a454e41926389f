/*
 * Runs ad requests against the simulator and checks which callbacks the listener hears, in what
 * order and in which frame. The constructor boots a scene; StartNetwork and then LoadAndWait bring
 * the network and a placement to readiness. Both clear the shared recorder, so a test's expected
 * list starts after its setup. Tests set outcomes and latencies in AdSimulator.Settings before the
 * request they affect, then step the host to let time pass.
 */
namespace Engine.Tests.Ads;

public sealed class OstrelAdsTests : EngineTest
{
    private readonly OstrelRecorder _listener = new();

    public OstrelAdsTests()
    {
        Scenes.Register("S", _ => { });
        Host.Boot("S");
    }

    /// <summary>
    /// Has to come before LoadAndWait, because a load made before initialisation fails with
    /// NotInitialized.
    /// </summary>
    private void StartNetwork()
    {
        OstrelAds.Initialize("1234567", testMode: false, _listener);
        Host.StepUntil(() => OstrelAds.IsInitialized);
        _listener.Clear();
    }

    /// <summary>
    /// Asserts the wait itself, so a load that never fills fails here and not in a later check. The
    /// clear also drops earlier show calls.
    /// </summary>
    private void LoadAndWait(string placement)
    {
        OstrelAds.Load(placement, _listener);
        Assert.True(Host.StepUntil(() => _listener.Calls.Contains("loaded " + placement)));
        _listener.Clear();
    }

    [Theory]
    [InlineData("1234567", false, "init complete", 0.5f)]
    [InlineData("", false, "init failed InvalidArgument", 1f)]
    [InlineData("1234567", true, "init failed Internal", 1f)]
    public void Initialize_AnswersTheListenerOnceAfterItsLatency_FailuresNeverSoonerThanASecond(string gameId, bool offline, string expected, float latency)
    {
        AdSimulator.Settings.OstrelInitFails = offline;
        OstrelAds.Initialize(gameId, false, _listener);
        // Repeated while the first request is pending; the one-element list below shows it adds no
        // second answer.
        OstrelAds.Initialize(gameId, false, _listener);

        // Silence is checked 0.05 s before the answer is due: at 0.45 s for success, 0.95 s for
        // failures. The two seconds after leave room for a duplicate to show up.
        Host.StepSeconds(latency - 0.05f);
        Assert.Empty(_listener.Calls);
        Host.StepSeconds(2);
        Assert.Equal([expected], _listener.Calls);
        Assert.Equal(expected == "init complete", OstrelAds.IsInitialized);
        Assert.True(_listener.AllOnMainThread);
    }

    [Theory]
    [InlineData(AdLoadOutcome.Fill, "loaded video", 1f)]
    [InlineData(AdLoadOutcome.NoFill, "load failed video NoFill", 1f)]
    [InlineData(AdLoadOutcome.NoConnection, "load failed video NoConnection", 1f)]
    [InlineData(AdLoadOutcome.Timeout, "load failed video Timeout", 1f)]
    public void Load_JoinsALoadUnderWay_AndEachListenerHearsOnce(AdLoadOutcome outcome, string expected, float latency)
    {
        StartNetwork();
        AdSimulator.Settings.LoadLatency = 0.2f;
        // Set well below the second that failed loads are expected to take, so the silence at 0.95
        // s shows the setting cannot shorten it. A fill is checked at 0.15 s against its own 0.2
        // s.
        AdSimulator.Settings.FailureLatency = 0.1f;
        AdSimulator.Settings.UnitLoads["video"] = outcome;
        var other = new OstrelRecorder();
        OstrelAds.Load("video", _listener);
        OstrelAds.Load("video", _listener);
        OstrelAds.Load("video", other);

        Host.StepSeconds((outcome == AdLoadOutcome.Fill ? 0.2f : latency) - 0.05f);
        Assert.Empty(_listener.Calls);
        Host.StepSeconds(1);
        Assert.Equal([expected], _listener.Calls);
        Assert.Equal([expected], other.Calls);
    }

    [Fact]
    public void BeforeInitialisation_LoadsAndShowsFail_SaysWhy()
    {
        OstrelAds.Load("video", _listener);
        OstrelAds.Show("video", _listener);
        Host.StepSeconds(1.1f);

        // The show was requested second but is answered first, since the load failure is held back
        // for about a second.
        Assert.Equal(["show failed video NotInitialized", "load failed video NotInitialized"], _listener.Calls);
    }

    [Fact]
    public void AVideo_StartsInALaterFrame_CanBeSkippedAfterThreeSeconds_AndIsUsedUp()
    {
        StartNetwork();
        LoadAndWait("video");
        // Taken before Show, so that frame + 1 rules out a start callback raised inside the call.
        var frame = Time.FrameCount;

        OstrelAds.Show("video", _listener);
        Assert.Empty(_listener.Calls);
        Assert.True(Input.IsCaptured);
        Host.Step();
        Assert.Equal(["start video"], _listener.Calls);
        Assert.Equal(frame + 1, _listener.Frames[0]);

        Host.StepSeconds(2.5f);
        // Refused at about 2.5 s; the next 0.6 s carries playback to about 3.1 s, past the skip
        // limit.
        Assert.False(AdSimulator.Press(AdButton.Skip));
        Assert.False(AdSimulator.Press(AdButton.Close));
        Host.StepSeconds(0.6f);
        Assert.True(AdSimulator.Press(AdButton.Skip));
        Host.Step(2);
        Assert.Equal(["start video", "complete video Skipped 0"], _listener.Calls);
        Assert.Null(AdSimulator.Current);
        Assert.False(Input.IsCaptured);

        OstrelAds.Show("video", _listener);
        Host.Step();
        Assert.Equal("show failed video NotReady", _listener.Calls[^1]);
        Assert.True(_listener.AllOnMainThread);
    }

    [Fact]
    public void AVideoWatchedToTheEnd_CompletesByItself_EvenWhileTheGameClockStands()
    {
        StartNetwork();
        LoadAndWait("video");
        Time.TimeScale = 0;
        OstrelAds.Show("video", _listener);
        // Pressed before any step, yet the click is recorded after the start.
        Assert.True(AdSimulator.Press(AdButton.Click));
        Host.StepSeconds(AdSimulator.Settings.VideoSeconds + 0.1f);

        Assert.Equal(["start video", "click video", "complete video Completed 1"], _listener.Calls);
        Assert.Null(AdSimulator.Current);
    }

    [Theory]
    [InlineData(false, "complete rewardedVideo Skipped 0")]
    [InlineData(true, "complete rewardedVideo Completed 1")]
    public void ARewardedPlacement_ClosedEarlyAsksFirst_AndIsSkipped_WatchedIsCompleted(bool watch, string expected)
    {
        StartNetwork();
        LoadAndWait("rewardedVideo");
        OstrelAds.Show("rewardedVideo", _listener);
        Host.StepSeconds(2.1f);
        Assert.Equal(AdFormat.Rewarded, AdSimulator.Current!.Format);

        if (watch)
        {
            Host.StepSeconds(AdSimulator.Settings.RewardedSeconds);
        }
        else
        {
            // Close opens a question and leaves the ad running. KeepWatching dismisses it, so
            // Close must be pressed again before ConfirmClose can end the ad.
            Assert.True(AdSimulator.Press(AdButton.Close));
            Assert.True(AdSimulator.Current!.IsConfirmingClose);
            Host.StepSeconds(1);
            Assert.True(AdSimulator.Press(AdButton.KeepWatching));
            Assert.True(AdSimulator.Press(AdButton.Close));
            Assert.True(AdSimulator.Press(AdButton.ConfirmClose));
            Host.Step();
        }

        Assert.Equal(["start rewardedVideo", expected], _listener.Calls);
    }

    [Fact]
    public void AShowThatFails_UsesThePlacementUp_AndASecondFullScreenAdCannotShowOverTheFirst()
    {
        StartNetwork();
        LoadAndWait("video");
        LoadAndWait("rewardedVideo");
        AdSimulator.Settings.ShowFails.Add("video");

        OstrelAds.Show("video", _listener);
        Host.Step();
        Assert.Equal(["show failed video VideoPlayerError"], _listener.Calls);

        AdSimulator.Settings.ShowFails.Clear();
        // The simulated fault is gone by now, so NotReady can come only from the failed show
        // having spent the load.
        OstrelAds.Show("video", _listener);
        OstrelAds.Show("rewardedVideo", _listener);
        Host.Step();
        Assert.Equal(["show failed video VideoPlayerError", "show failed video NotReady", "start rewardedVideo"], _listener.Calls);

        // Loaded again while the rewarded ad is on screen, so the refusal is AlreadyShowing and
        // not NotReady.
        LoadAndWait("video");
        OstrelAds.Show("video", _listener);
        Host.Step();
        Assert.Equal(["show failed video AlreadyShowing"], _listener.Calls);
    }
}
