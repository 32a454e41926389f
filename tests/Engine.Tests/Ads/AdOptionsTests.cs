/*
 * Checks how the ad simulator takes its options, from Configure, from the two settings files and
 * from the automatic viewer, and what both ad networks then report. The constructor boots an empty
 * scene so that the host can step simulated time. Ostrel calls are recorded as text in the shared
 * listener, while the first network's callbacks go into locals or a list passed to ShowFirst. The
 * viewer test loads and shows an ad through one of the two helpers, then steps to either side of
 * the expected end.
 */
namespace Engine.Tests.Ads;

public sealed class AdOptionsTests : EngineTest
{
    private readonly OstrelRecorder _listener = new();

    public AdOptionsTests()
    {
        Scenes.Register("S", _ => { });
        Host.Boot("S");
    }

    [Fact]
    public void Offline_StopsTheSecondNetworkStarting_AndTheFirstFromFilling()
    {
        // One fill option drives both networks: the first one's load ends in NetworkError and
        // Ostrel's initialisation fails with Internal, so no Ostrel load is needed here.
        AdSimulator.Configure(AdFillOption.TryParse("offline", out var f) ? f : null, null, null, null);
        FirstAdError? error = null;
        FirstInterstitialAd.Load("u", (_, e) => error = e);
        OstrelAds.Initialize("1234567", false, _listener);
        Host.StepSeconds(1.1f);

        Assert.Equal(FirstAdError.NetworkError, error!.Code);
        Assert.Equal(["init failed Internal"], _listener.Calls);
    }

    [Fact]
    public void TheSettingsFiles_ThePersistentOneOverTheShippedOne_AndBadValuesAreSkippedWithALogLine()
    {
        var shipped = new TempDir();
        AppPaths.ShippedDataPath = shipped.Path;
        File.WriteAllText(Path.Combine(shipped.Path, AdSimulator.SettingsFileName), """
            { "fill": "nofill", "ids": { "ostrelGameId": "5550001", "noAdsBefore": "2023-08-01" }, "loadLatency": 2.5, "viewer": "close:1" }
            """);
        // This file repeats "fill" to prove that it wins over the shipped one, and leaves out
        // "ids", "loadLatency" and "viewer" to prove that those still come through from there.
        File.WriteAllText(Path.Combine(Data.Path, AdSimulator.SettingsFileName), """
            { "fill": "fill", "units": { "video": "timeout" }, "failureLatency": 0.2, "showFails": ["rewardedVideo"], "closeAfter": "soon", "thread": "worker" }
            """);

        // Both files must be on disk before this read, the test's first use of Settings.
        var s = AdSimulator.Settings;

        Assert.Equal((AdLoadOutcome.Fill, AdLoadOutcome.Timeout), (s.FirstLoad, s.LoadFor(AdNetwork.Ostrel, "video")));
        // Neither file names the video placement, so "video" is the default, kept although "ids"
        // is given in part.
        Assert.Equal(("5550001", "2023-08-01", "video"), (s.Ids.OstrelGameId, s.Ids.NoAdsBefore, s.Ids.OstrelVideoPlacement));
        // 2.5 comes from the shipped file, 0.2 is raised to the minimum failure latency, and
        // "soon" is no number, so the close delay keeps its default of 2 s and one warning is
        // logged.
        Assert.Equal((2.5f, AdSimulationSettings.MinimumFailureLatency, 2f), (s.LoadLatency, s.FailureLatency, s.CloseAfterSeconds));
        Assert.Equal(("close:1", AdThreadMode.Worker), (s.Viewer.ToString(), s.ThreadMode));
        Assert.Contains("rewardedVideo", s.ShowFails);
        Assert.Single(Logs.Warnings, w => w.Contains("\"closeAfter\"", StringComparison.Ordinal));
        shipped.Dispose();
    }

    [Fact]
    public void AnUnreadableSettingsFile_IsLoggedAndTheDefaultsHold()
    {
        File.WriteAllText(Path.Combine(Data.Path, AdSimulator.SettingsFileName), "{ not json");

        Assert.Equal(AdLoadOutcome.Fill, AdSimulator.Settings.FirstLoad);
        Assert.Single(Logs.Errors);
    }

    /// <summary>
    /// The float is the second at which the ad must end. With "complete:1" an interstitial ends at
    /// 6.0, while "close:1" ends a rewarded ad at 2.0 and not 1.0, in step with the 2 s default
    /// close delay. With "close:10" the video has already completed at 8.0.
    /// </summary>
    [Theory]
    [InlineData("complete:1", AdNetwork.First, AdFormat.Interstitial, 6.0f, "closed")]
    [InlineData("close:0", AdNetwork.First, AdFormat.Interstitial, 2.0f, "closed")]
    [InlineData("close:0", AdNetwork.First, AdFormat.Rewarded, 2.0f, "closed")]
    [InlineData("complete:0", AdNetwork.First, AdFormat.Rewarded, 15.0f, "earned closed")]
    [InlineData("skip:0", AdNetwork.Ostrel, AdFormat.Video, 3.0f, "complete video Skipped 0")]
    [InlineData("close:10", AdNetwork.Ostrel, AdFormat.Video, 8.0f, "complete video Completed 1")]
    [InlineData("close:1", AdNetwork.Ostrel, AdFormat.Rewarded, 2.0f, "complete rewardedVideo Skipped 0")]
    public void TheAutomaticViewer_EndsEachAdAsItsOptionSays(string viewer, AdNetwork network, AdFormat format, float endsAfter, string expected)
    {
        AdSimulator.Settings.Viewer = AdViewer.TryParse(viewer, out var v) ? v : throw new ArgumentException(viewer);
        var heard = new List<string>();
        if (network == AdNetwork.First)
        {
            ShowFirst(format, heard);
        }
        else
        {
            ShowOstrel(format == AdFormat.Video ? "video" : "rewardedVideo");
        }

        // For an end at 6.0 the ad must still be up at 5.9 and be gone by 6.2. The extra frame
        // afterwards lets the closing callbacks arrive before the text is compared.
        Host.StepSeconds(endsAfter - 0.1f);
        Assert.NotNull(AdSimulator.Current);
        Host.StepSeconds(0.3f);
        Assert.Null(AdSimulator.Current);
        Host.Step();
        Assert.Equal(expected, string.Join(" ", network == AdNetwork.First ? heard : _listener.Calls));
    }

    private void ShowFirst(AdFormat format, List<string> heard)
    {
        FirstFullScreenAd? ad = null;
        if (format == AdFormat.Rewarded)
        {
            FirstRewardedAd.Load("r", (a, _) => ad = a);
        }
        else
        {
            FirstInterstitialAd.Load("i", (a, _) => ad = a);
        }

        Assert.True(Host.StepUntil(() => ad is not null));
        // The handler is attached before Show so that no closing can be missed; "earned" is added
        // by the reward callback, which gives the order "earned closed".
        ad!.Closed += () => heard.Add("closed");
        if (ad is FirstRewardedAd rewarded)
        {
            rewarded.Show(_ => heard.Add("earned"));
        }
        else
        {
            ((FirstInterstitialAd)ad).Show();
        }
    }

    private void ShowOstrel(string placement)
    {
        OstrelAds.Initialize("1234567", false, _listener);
        Assert.True(Host.StepUntil(() => OstrelAds.IsInitialized));
        OstrelAds.Load(placement, _listener);
        Assert.True(Host.StepUntil(() => _listener.Calls.Contains("loaded " + placement)));
        OstrelAds.Show(placement, _listener);
        Host.Step();
        // Drops the calls recorded while initialising, loading and opening, so that the caller
        // compares just what the end of the ad adds.
        _listener.Clear();
    }
}
