namespace Game.Tests.Scripts.Ads;

/// <summary>
/// Base of the advertising tests: three empty scenes ("Here", where the test starts, "Next" and
/// "Other"), a record of every scene load, and the game's advertising manager over the simulated
/// networks, whose units fill or not as each test says.
/// </summary>
public abstract class AdsTest : GameTest
{
    protected const string Here = "Here";
    protected const string Next = "Next";
    protected const string Other = "Other";

    protected AdsTest()
    {
        Scenes.Register(Here, static _ => { });
        Scenes.Register(Next, static _ => { });
        Scenes.Register(Other, static _ => { });
        Scenes.SceneLoaded += s => Loaded.Add(s.Name);
        Scenes.AsyncPrepareSeconds = 0.1f;
        Host.Boot(Here);
        Loaded.Clear();
        RandomSource.Seed(1);
    }

    /// <summary>The scenes loaded since the test began, in order.</summary>
    protected List<string> Loaded { get; } = [];

    protected static AdIdentifiers Ids => AdSimulator.Ids;

    protected static string Interstitial => Ids.FirstInterstitialUnitId;

    protected static string Rewarded => Ids.FirstRewardedUnitId;

    protected static string Video => Ids.OstrelVideoPlacement;

    protected static string RewardedVideo => Ids.OstrelRewardedPlacement;

    /// <summary>Lets only the named units and placements fill; the others answer "no fill".</summary>
    protected static void Fill(params string[] units)
    {
        foreach (var unit in new[] { Interstitial, Rewarded, Video, RewardedVideo, Ids.FirstBannerUnitId })
        {
            AdSimulator.Settings.UnitLoads[unit] = units.Contains(unit) ? AdLoadOutcome.Fill : AdLoadOutcome.NoFill;
        }
    }

    /// <summary>The manager as the start-up scene makes it, kept across scene loads.</summary>
    protected static MobileAdsManager CreateManager() =>
        new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>(m =>
        {
            m.BannerId = Ids.FirstBannerUnitId;
            m.InterstitalId = Interstitial;
            m.RewardAdId = Rewarded;
            m.OstrelGameId = Ids.OstrelGameId;
            m._adUnitId = Video;
            m._adUnitRewardId = RewardedVideo;
            m._adUnitBannerId = Ids.OstrelBannerPlacement;
            m.today = Ids.NoAdsBefore;
        });

    /// <summary>Steps past the networks' start-up and their first loads (each answers within about two seconds).</summary>
    protected void LetTheNetworksLoad() => LetTheNetworksLoad(Host);

    /// <summary>Steps <paramref name="host"/> past the networks' start-up and their first loads, for tests of any kind.</summary>
    internal static void LetTheNetworksLoad(HeadlessHost host)
    {
        for (var i = 0; i < 4; i++)
        {
            host.StepSeconds(0.75f);
            AdSimulator.WaitForCallbackThread(TimeSpan.FromSeconds(30));
        }

        host.Step();
    }

    /// <summary>Ends the ad on screen as a viewer would: waits for its close or skip button and presses it.</summary>
    protected void EndTheAd()
    {
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not { } ad || ad.CanClose || ad.CanSkip, 1200));
        if (AdSimulator.Current is null)
        {
            return;
        }

        if (!AdSimulator.Press(AdButton.Close) && !AdSimulator.Press(AdButton.Skip))
        {
            throw new Xunit.Sdk.XunitException("the ad on screen could not be closed");
        }

        AdSimulator.Press(AdButton.ConfirmClose);
    }

    /// <summary>Seeds the game's random numbers so that the manager's next draw between the networks is <paramref name="draw"/>.</summary>
    protected static void SeedNextDraw(int draw)
    {
        for (var seed = 1; ; seed++)
        {
            RandomSource.Seed(seed);
            if (RandomSource.Range(0, 2) == draw)
            {
                RandomSource.Seed(seed);
                return;
            }
        }
    }
}
